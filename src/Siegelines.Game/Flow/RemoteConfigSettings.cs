namespace Siegelines.Game.Flow;

/// <summary>
/// The remote feature flags. The construction values are the values in force until the remote
/// configuration replaces the whole record.
/// </summary>
public sealed class RemoteConfigSettings
{
    public bool coinsOnLevels = false;
    public bool crownCollection = false;
    public bool mapProgression = false;
    public bool OnboardingButtonPopup = false;
    public bool OnboardingSmall = false;
    public bool prolongedWin = false;
    public bool newProgressionLevels = false;
    public bool newProgressionLevels2 = false;
    public bool newLevels100 = false;
    public bool puShopFeedback = false;
    public bool fakeMultiplayer = false;
    public bool StoryMode = true;
    public bool dailyChallenge = false;
    public int dailyChallengeHearts = 3;
    public bool dailyChallengeAllowFreezeRv = false;
}
