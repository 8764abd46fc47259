using System.Globalization;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Ui;

/// <summary>
/// The level-complete screen's claim button. It reads "Continue" until the multiplier is offered;
/// from then on its label follows the needle every frame: "Claim +N", N being the reward times the
/// multiplier under the needle.
/// </summary>
public sealed class RVClaimButton : Component
{
    private bool _looping;
    private int _shownAmount = -1;

    public Text? buttonText;

    public GameManager? _gameManager;

    public GameUi? _gameUi;

    public MultiplierMeter? _meter;

    public int _coinsEarned;

    /// <summary>Whether the label follows the needle.</summary>
    public bool IsShowingMultiplier => _looping;

    /// <summary>Gives the button the screen's needle.</summary>
    public void Init(MultiplierMeter? meter) => _meter = meter;

    /// <summary>From now on, every frame, the label offers <paramref name="coinsEarned"/> times the needle's multiplier.</summary>
    public void ProcessMultiplierTextLoop(int coinsEarned)
    {
        _coinsEarned = coinsEarned;
        _looping = true;
        _shownAmount = -1;
        RefreshMultiplierText();
    }

    /// <summary>The reward times the multiplier under the needle, truncated; the reward alone without a needle.</summary>
    public int CalculateCoinsFromMeter() => _meter != null ? (int)(_coinsEarned * _meter.GetMultiplier()) : _coinsEarned;

    /// <summary>Ends the label loop and reads "Continue" in the device language.</summary>
    public void UpdateLoc()
    {
        _looping = false;
        if (buttonText != null)
        {
            LocManager.UpdateTMP(buttonText);
            buttonText.text = LocManager.Get("Generic.Continue");
        }
    }

    protected override void Awake()
    {
        _gameManager = GameManager.Instance;
        _gameUi = GameUi.Instance;
    }

    protected override void Update()
    {
        if (_looping)
        {
            RefreshMultiplierText();
        }
    }

    private void RefreshMultiplierText()
    {
        var amount = CalculateCoinsFromMeter();
        // The text is only rebuilt when the amount changes, not on every frame of the swing.
        if (buttonText == null || amount == _shownAmount)
        {
            return;
        }

        _shownAmount = amount;
        buttonText.text = string.Format(CultureInfo.InvariantCulture, "{0} +{1}", LocManager.Get("Generic.Claim"), amount);
    }
}
