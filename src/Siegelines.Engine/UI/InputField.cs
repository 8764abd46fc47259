using Siegelines.Engine.Input;

namespace Siegelines.Engine.UI;

/// <summary>
/// A single-line text box. A click focuses it; while focused it takes the frame's typed
/// characters (up to <see cref="characterLimit"/>, 0 for none), Backspace removes the last one,
/// and Enter, Escape or a press anywhere else ends the edit (<see cref="onEndEdit"/>). Every change
/// calls <see cref="onValueChanged"/>. The text is shown in <see cref="textComponent"/> literally
/// (no rich text), and <see cref="placeholder"/> shows while it is empty. The caret sits at the end.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.53f;

    private string _text = string.Empty;
    private int _characterLimit;
    private Text? _textComponent;
    private float _focusTime;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            SetText(_text, true);
        }
    }

    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public Graphic? placeholder { get; set; }

    public bool isFocused { get; private set; }

    public UiEvent<string> onValueChanged { get; } = new();

    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Whether the host should draw the caret this frame (it blinks while focused).</summary>
    public bool caretVisible => isFocused && ((gameObject.World.Clock.unscaledTime - _focusTime) % (2f * CaretBlinkSeconds)) < CaretBlinkSeconds;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            ActivateInputField();
        }
    }

    public void ActivateInputField()
    {
        if (isFocused)
        {
            return;
        }

        isFocused = true;
        _focusTime = gameObject.World.Clock.unscaledTime;
        gameObject.World.Ui.selectedObject = gameObject;
    }

    /// <summary>Ends the edit, calling <see cref="onEndEdit"/> with the text, when focused.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }

        isFocused = false;
        if (gameObject.World.Ui.selectedObject == gameObject)
        {
            gameObject.World.Ui.selectedObject = null;
        }

        onEndEdit.Invoke(_text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    protected internal override void Update()
    {
        if (!isFocused)
        {
            return;
        }

        var ui = gameObject.World.Ui;
        if (ui.selectedObject != gameObject || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = gameObject.World.Input;
        var typed = input.inputString;
        if (typed.Length > 0)
        {
            var room = _characterLimit == 0 ? typed.Length : Math.Max(0, _characterLimit - _text.Length);
            if (room > 0)
            {
                SetText(_text + (room >= typed.Length ? typed : typed[..room]), true);
            }
        }

        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            SetText(_text[..^1], true);
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        Show();
        if (notify)
        {
            onValueChanged.Invoke(_text);
        }
    }

    private void Show()
    {
        if (_textComponent != null)
        {
            _textComponent.richText = false;
            _textComponent.text = _text;
        }

        if (placeholder != null)
        {
            placeholder.enabled = _text.Length == 0;
        }
    }
}
