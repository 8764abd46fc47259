using Siegelines.Engine.Objects;

namespace Siegelines.Game.Ui;

/// <summary>
/// The level-complete screen's alternative button group, for the players whose result screens
/// lead straight into the next level: a menu button beside a claim button, with the video badge
/// of the multiplier offer. Its calls pass on to the claim button.
/// </summary>
public sealed class MenuButtonLayout : Component
{
    public RVClaimButton? _rvClaimButton;

    /// <summary>What shows the rewarded-video offer (the video badge on the claim button).</summary>
    public GameObject? _rvAdContent;

    /// <summary>Gives the group's claim button the screen's needle.</summary>
    public void Init(MultiplierMeter? _Meter) => _rvClaimButton?.Init(_Meter);

    /// <summary>Shows or hides the whole group, and the video offer in it.</summary>
    public void SetActive(bool _Active, bool _ActiveRV)
    {
        gameObject.SetActive(_Active);
        _rvAdContent?.SetActive(_ActiveRV);
    }

    public void UpdateLoc() => _rvClaimButton?.UpdateLoc();

    /// <summary>The multiplier is offered: the claim button's label follows the needle.</summary>
    public void OnMultiplierShowed(int _CoinsEarned) => _rvClaimButton?.ProcessMultiplierTextLoop(_CoinsEarned);
}
