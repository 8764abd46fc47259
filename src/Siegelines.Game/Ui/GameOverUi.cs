using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;
using Siegelines.Game.Localization;
using Siegelines.Game.Services;

namespace Siegelines.Game.Ui;

/// <summary>
/// The screen of a lost level: the level's title with "Failed", and a continue button that passes
/// through an interstitial and then restarts the campaign from the game manager's continue.
/// </summary>
public class GameOverUi : BaseScreenUi
{
    public const string InterstitialPlacement = "game_over";

    private readonly Action _afterInterstitial;
    private bool _continuePressed;

    public GameOverUi()
    {
        _afterInterstitial = AfterInterstitial;
    }

    /// <summary>The title.</summary>
    public Text? levelText;

    /// <summary>The continue button.</summary>
    public GameObject? continueButton;

    /// <summary>Whether continue has been pressed since the last <see cref="Init"/>; a second press is ignored.</summary>
    public bool ContinuePressed => _continuePressed;

    /// <summary>Prepares the screen for the level <paramref name="level"/> just lost.</summary>
    public virtual void Init(int level)
    {
        _continuePressed = false;
        if (levelText == null)
        {
            return;
        }

        LocManager.UpdateTMP(levelText);
        levelText.text = GameManager.Instance?.GameMode == EGameMode.BATTLE
            ? LocManager.Get("BattleMode.GameOver.Defeat")
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}\n{2}", LocManager.Get("Generic.Level"), level, LocManager.Get("Generic.Failed"));
    }

    /// <summary>The title drops in with a short bounce.</summary>
    public override void OnOpen()
    {
        if (levelText == null)
        {
            return;
        }

        var title = levelText.transform;
        DOTween.Kill(title, complete: true);
        title.localScale = new Vector3(1.25f);
        title.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Continue: an interstitial for the placement "game_over", then the restart. It acts once;
    /// a second press while the interstitial shows would otherwise start a second level.
    /// </summary>
    public void _OnContinueButtonClicked()
    {
        if (_continuePressed)
        {
            return;
        }

        _continuePressed = true;
        PublisherSdk.Instance.ShowInterstitial(_afterInterstitial, false, InterstitialPlacement);
    }

    private void AfterInterstitial()
    {
        GameManager.s_HasRestart = true;
        GameManager.Instance?.OnContinueButtonPressed();
    }
}
