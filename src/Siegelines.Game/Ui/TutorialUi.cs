using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;
using Siegelines.Game.Localization;
using Siegelines.Game.Tutorials;

namespace Siegelines.Game.Ui;

/// <summary>
/// The tutorial card: a step's title, picture and line over a dimmed board, or a message alone,
/// closed with OK. It is one card for the whole game, so requests queue: a show while a card is up
/// or fading waits its turn (the same step already up only takes the new callback), and OK acts
/// once per show. A card belongs to the object that asked for it; ending that object closes its
/// cards, queued ones too, and a destroyed owner's card is neither shown nor called back.
/// </summary>
public class TutorialUi : BaseScreenUi
{
    public const float FadeSeconds = 0.2f;

    private readonly List<TutorialCard> _queue = new(4);
    private TutorialCard _shown;
    private bool _okTaken;

    public Text? titleText;

    public Text? descriptionText;

    /// <summary>The message of the text-only form.</summary>
    public Text? onlyText;

    /// <summary>The card's picture, drawn in code.</summary>
    public TutorialPictures? image;

    public Button? okButton;

    /// <summary>What OK runs for the card showing; kept after it ran.</summary>
    public Action? returnCallback;

    /// <summary>Raised when a card opens: its step (<see cref="TutorialStep.NONE"/> for a message).</summary>
    public event Action<TutorialStep>? CardOpened;

    /// <summary>Raised when a card's OK is taken, or the card is closed with its owner.</summary>
    public event Action<TutorialStep>? CardClosed;

    /// <summary>The step of the card showing or last shown; <see cref="TutorialStep.NONE"/> for a message.</summary>
    public TutorialStep ShownStep => _shown.Step;

    /// <summary>Whether a card is up and its OK not yet taken.</summary>
    public bool IsShowingCard => gameObject.activeSelf && !_okTaken;

    /// <summary>Whether OK would act now: a card is up, faded in, and its OK not yet taken.</summary>
    public bool OkAvailable => IsShowingCard && !IsFading;

    /// <summary>Cards waiting their turn.</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>Whether nothing shows, fades or waits.</summary>
    public bool IsIdle => !gameObject.activeSelf && !IsFading && _queue.Count == 0;

    /// <summary>Shows the card of <paramref name="tut"/>, or queues it behind the card up; OK runs <paramref name="callback"/>.</summary>
    public virtual void ShowTutorial(TutorialStep tut, Action? callback) => Request(new TutorialCard(tut, null, callback, null));

    /// <summary>As <see cref="ShowTutorial(TutorialStep, Action?)"/>, the card belonging to <paramref name="owner"/>.</summary>
    public void ShowTutorial(TutorialStep tut, Action? callback, object owner) => Request(new TutorialCard(tut, null, callback, owner));

    /// <summary>A card holding only <paramref name="text"/>, in the same queue.</summary>
    public void ShowTextOnly(string text, Action? callback) => Request(new TutorialCard(TutorialStep.NONE, text, callback, null));

    /// <summary>As <see cref="ShowTextOnly(string, Action?)"/>, the card belonging to <paramref name="owner"/>.</summary>
    public void ShowTextOnly(string text, Action? callback, object owner) => Request(new TutorialCard(TutorialStep.NONE, text, callback, owner));

    /// <summary>Fills the full card without showing it: fonts for the language, the texts, the picture and the callback.</summary>
    public void Init(string title, string description, TutorialPicture img, Action? callback)
    {
        SetText(titleText, title);
        SetText(descriptionText, description);
        SetText(onlyText, string.Empty);
        image?.Show(img);
        returnCallback = callback;
    }

    /// <summary>OK: the click, the card fades out, and its callback runs; once per show.</summary>
    public void OnOkButtonClicked()
    {
        if (!IsShowingCard)
        {
            return;
        }

        _okTaken = true;
        AudioManager.PlayButtonClick();
        Show(false, true, FadeSeconds);
        CardClosed?.Invoke(_shown.Step);
        if (!IsGone(_shown.Owner))
        {
            returnCallback?.Invoke();
        }
    }

    /// <summary>Closes the cards of <paramref name="owner"/>: the one up goes at once without its callback, queued ones are dropped.</summary>
    public void CloseCards(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _queue.RemoveAll(card => ReferenceEquals(card.Owner, owner));
        if (IsShowingCard && ReferenceEquals(_shown.Owner, owner))
        {
            _okTaken = true;
            Show(false, false, FadeSeconds);
            CardClosed?.Invoke(_shown.Step);
        }
    }

    /// <summary>Shows the next queued card once the last one has gone; the registry calls it every frame.</summary>
    public void ShowQueued()
    {
        while (_queue.Count > 0 && !gameObject.activeSelf && !IsFading)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            Present(next);
        }
    }

    private static bool IsGone(object? owner) => owner is Component { IsDestroyed: true };

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            LocManager.UpdateTMP(text);
            text.text = value;
        }
    }

    private void Request(TutorialCard card)
    {
        if (gameObject.activeSelf || IsFading || _queue.Count > 0)
        {
            if (card.Text == null && _shown.Text == null && card.Step == _shown.Step && IsShowingCard)
            {
                _shown = _shown with { Callback = card.Callback, Owner = card.Owner };
                returnCallback = card.Callback;
                return;
            }

            _queue.Add(card);
            return;
        }

        Present(card);
    }

    private void Present(TutorialCard card)
    {
        if (IsGone(card.Owner))
        {
            return;
        }

        if (card.Text != null)
        {
            SetText(titleText, string.Empty);
            SetText(descriptionText, string.Empty);
            SetText(onlyText, card.Text);
            image?.Show(TutorialPicture.None);
            returnCallback = card.Callback;
        }
        else
        {
            var data = TutorialData.Load(card.Step);
            if (data == null)
            {
                // The error names the path; the caller's play or sequence must not wait for a card that cannot show.
                card.Callback?.Invoke();
                return;
            }

            Init(LocManager.Get(data.Title), data.HideDescription ? string.Empty : LocManager.Get(data.Description), data.TutorialImage, card.Callback);
        }

        _shown = card;
        _okTaken = false;
        Show(true, true, FadeSeconds);
        CardOpened?.Invoke(card.Step);
    }
}
