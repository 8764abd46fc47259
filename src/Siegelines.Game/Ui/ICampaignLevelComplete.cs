using System.Collections;

namespace Siegelines.Game.Ui;

/// <summary>The campaign's steps in the level-complete opening: the region progress (a timed sequence of its own), the crown counter and the headline.</summary>
public interface ICampaignLevelComplete
{
    IEnumerator ShowRegionProgressAnimation();

    void ShowCrownCollectionAnimation();

    void ShowLevelTextAnimation();
}
