namespace Siegelines.Engine.UI;

/// <summary>
/// The text renderer: <see cref="text"/> with rich-text tags (see <see cref="RichText"/>; off with
/// <see cref="richText"/>), laid out in the rectangle with the world's font metrics
/// (<c>UiSystem.fontMetrics</c>). <see cref="GetLayout"/> gives the host the lines and runs to draw.
/// With <see cref="enableAutoSizing"/> the largest whole size from <see cref="fontSizeMin"/> to
/// <see cref="fontSizeMax"/> that fits the rectangle is used instead of <see cref="fontSize"/>.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private bool _autoSize;
    private float _fontSizeMin = 18f;
    private float _fontSizeMax = 72f;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private int _version;
    private bool _parsed;
    private int _layoutVersion = -1;
    private Rect _layoutRect;
    private IFontMetrics? _layoutMetrics;

    public string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _parsed = false;
                _version++;
            }
        }
    }

    /// <summary>
    /// The font the text is set in; null for the host's default. The host draws a run with the
    /// faces of one language, so this records which font a text asked for rather than switching faces per text.
    /// </summary>
    public FontAsset? font { get; set; }

    /// <summary>The font size in canvas units (pixels of the reference canvas).</summary>
    public float fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Positive(value, nameof(fontSize)));
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Whether lines break at spaces (or inside a word too long for a line) to fit the width.</summary>
    public bool enableWordWrapping
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public TextOverflow overflowMode
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    public bool enableAutoSizing
    {
        get => _autoSize;
        set => Set(ref _autoSize, value);
    }

    public float fontSizeMin
    {
        get => _fontSizeMin;
        set => Set(ref _fontSizeMin, Positive(value, nameof(fontSizeMin)));
    }

    public float fontSizeMax
    {
        get => _fontSizeMax;
        set => Set(ref _fontSizeMax, Positive(value, nameof(fontSizeMax)));
    }

    /// <summary>The distance between baselines as a multiple of the line height (1 = the font's own).</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, Positive(value, nameof(lineSpacing)));
    }

    /// <summary>Draws every glyph in the bold face, as if the whole text were inside <c>&lt;b&gt;</c>.</summary>
    public bool bold { get; set; }

    public bool richText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _parsed = false;
                _version++;
            }
        }
    }

    public float preferredWidth => GetLayout().preferredWidth;

    public float preferredHeight => GetLayout().preferredHeight;

    /// <summary>The lines and runs for the current text and rectangle; cached, so calling it every frame costs nothing when nothing changed.</summary>
    public TextLayout GetLayout()
    {
        var area = rectTransform.rect;
        var metrics = gameObject.World.Ui.fontMetrics;
        if (_layoutVersion == _version && _layoutRect == area && ReferenceEquals(_layoutMetrics, metrics))
        {
            return _layout;
        }

        if (!_parsed)
        {
            _layout.Glyphs.Clear();
            RichText.Parse(_text, _richText, _layout.Glyphs);
            _parsed = true;
        }

        _layout.Compute(this, area, metrics);
        _layoutVersion = _version;
        _layoutRect = area;
        _layoutMetrics = metrics;
        return _layout;
    }

    private static float Positive(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "Text sizes and spacing are finite and above zero.");
        }

        return value;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _version++;
        }
    }
}
