/*
 * Checks how the desktop SDK answers requests for rewarded videos, interstitials and consent, and
 * how it reads its settings from options and a JSON configuration file. Video and consent answers
 * wait for a pump on a later frame, except that a video request is refused at once when none is on
 * offer; an interstitial's callback runs inside the call. Some tests set PublisherSdk.Options,
 * take PublisherSdk.Instance and just run frames, while others construct DesktopPublisherSdk and
 * call Pump themselves to control when answers arrive. WriteConfig supplies the configuration file
 * in both styles.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Services;

namespace Siegelines.Game.Tests.Services;

public sealed class DesktopPublisherSdkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-sdk-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// An abandoned video still counts as available: it answers false on a later frame, whereas
    /// None answers false inside the call.
    /// </summary>
    [Theory]
    [InlineData(DesktopRewardedVideos.None, false, false, true)]
    [InlineData(DesktopRewardedVideos.Watched, true, true, false)]
    [InlineData(DesktopRewardedVideos.Abandoned, true, false, false)]
    public void ShowRewardedVideo_AnswersExactlyOnce_AtOnceOnlyWhenNoneIsAvailable(
        DesktopRewardedVideos videos, bool available, bool watched, bool answersAtOnce)
    {
        using var test = new GameTestWorld();
        // The options go in before Instance is read, because the instance is expected to behave by
        // them.
        PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = WriteConfig("{}"), RewardedVideos = videos };
        var sdk = PublisherSdk.Instance;
        test.Frames(1);
        var answers = new List<bool>();

        sdk.ShowRewardedVideo(answers.Add, "coin_multiplier");
        // Taken before any frame runs, this count tells an immediate answer from a queued one. The
        // ten frames that follow would expose a second answer.
        var answeredInsideTheCall = answers.Count;
        test.Frames(10);

        Assert.Equal(available, sdk.IsRewardedVideoAvailable());
        Assert.Equal(answersAtOnce ? 1 : 0, answeredInsideTheCall);
        Assert.Equal([watched], answers);
    }

    [Fact]
    public void ShowRewardedVideo_FromAnAnswer_WaitsForTheNextFrame()
    {
        using var test = new GameTestWorld();
        PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = WriteConfig("{}"), RewardedVideos = DesktopRewardedVideos.Watched };
        var sdk = PublisherSdk.Instance;
        var frames = new List<long>();
        sdk.ShowRewardedVideo(_ =>
        {
            frames.Add(test.World.Clock.frameCount);
            // Asks again from inside an answer. If a pump also ran requests added while it was
            // running, both frame numbers would be equal, and a screen that keeps asking could
            // hold the frame forever.
            sdk.ShowRewardedVideo(_ => frames.Add(test.World.Clock.frameCount));
        });

        test.Frames(5);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void Pump_WhenAnAnswerThrows_RunsItOnce_AndAnswersTheOthersOnTheNextPump()
    {
        using var test = new GameTestWorld();
        var sdk = new DesktopPublisherSdk(new DesktopSdkOptions { RemoteConfigPath = WriteConfig("{}"), RewardedVideos = DesktopRewardedVideos.Abandoned });
        var thrown = 0;
        var answers = new List<bool>();
        // The first pump runs this answer, which throws out of Pump before the second request is
        // answered. The second pump answers that one, and the third shows that neither is
        // repeated.
        sdk.ShowRewardedVideo(_ =>
        {
            thrown++;
            throw new InvalidOperationException("screen gone");
        });
        sdk.ShowRewardedVideo(answers.Add);
        test.Frames(1);

        Assert.Throws<InvalidOperationException>(sdk.Pump);
        sdk.Pump();
        sdk.Pump();

        Assert.Equal(1, thrown);
        Assert.Equal([false], answers);
    }

    /// <summary>
    /// An option that is set wins even when it is None, as in the fourth case. A null option leaves
    /// the choice to the file, whose value is matched without regard to case, and an absent setting
    /// means None.
    /// </summary>
    [Theory]
    [InlineData("{}", null, DesktopRewardedVideos.None)]
    [InlineData("""{ "DesktopSdkSettings": { "rewardedVideos": "watched" } }""", null, DesktopRewardedVideos.Watched)]
    [InlineData("""{ "DesktopSdkSettings": { "rewardedVideos": "Abandoned" } }""", null, DesktopRewardedVideos.Abandoned)]
    [InlineData("""{ "DesktopSdkSettings": { "rewardedVideos": "abandoned" } }""", DesktopRewardedVideos.None, DesktopRewardedVideos.None)]
    [InlineData("""{ "DesktopSdkSettings": { "rewardedVideos": "none" } }""", DesktopRewardedVideos.Watched, DesktopRewardedVideos.Watched)]
    public void RewardedVideos_ComeFromTheOptionsBeforeTheConfigurationFile(string json, DesktopRewardedVideos? option, DesktopRewardedVideos expected)
    {
        using var test = new GameTestWorld();

        var sdk = new DesktopPublisherSdk(new DesktopSdkOptions { RemoteConfigPath = WriteConfig(json), RewardedVideos = option });

        Assert.Equal(expected, sdk.RewardedVideos);
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
    }

    /// <summary>
    /// Covers an unknown word, a number in place of a word, and a misspelt key. Each must log a
    /// single warning that quotes the offending text, so whoever edits the file can find it.
    /// </summary>
    [Theory]
    [InlineData("""{ "DesktopSdkSettings": { "rewardedVideos": "sometimes" } }""", "sometimes")]
    [InlineData("""{ "DesktopSdkSettings": { "rewardedVideos": 7 } }""", "7")]
    [InlineData("""{ "DesktopSdkSettings": { "videos": "watched" } }""", "videos")]
    public void RewardedVideos_MistypedInTheFile_WarnAndOfferNone(string json, string named)
    {
        using var test = new GameTestWorld();

        var sdk = new DesktopPublisherSdk(new DesktopSdkOptions { RemoteConfigPath = WriteConfig(json) });

        Assert.Equal(DesktopRewardedVideos.None, sdk.RewardedVideos);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, named));
    }

    [Fact]
    public void ShowInterstitial_RunsItsCallbackOnceInsideTheCall_AndNeedsNone()
    {
        using var test = new GameTestWorld();
        var sdk = new DesktopPublisherSdk(new DesktopSdkOptions { RemoteConfigPath = WriteConfig("{}") });
        var over = 0;

        sdk.ShowInterstitial(() => over++, ignoreDisplayConditions: false, "game_over");
        var overInsideTheCall = over;
        // Called with no callback at all, which must neither fail nor run the earlier callback
        // again.
        sdk.ShowInterstitial();
        test.Frames(3);
        sdk.Pump();

        Assert.Equal(1, overInsideTheCall);
        Assert.Equal(1, over);
    }

    /// <summary>
    /// A file without the setting answers false.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{ "DesktopSdkSettings": { "consentRulesApply": true } }""", true)]
    public void CheckConsentRulesApply_AnswersFromTheConfigurationOnce_OnALaterFrame(string config, bool apply)
    {
        using var test = new GameTestWorld();
        var sdk = new DesktopPublisherSdk(new DesktopSdkOptions { RemoteConfigPath = WriteConfig(config) });
        var answers = new List<bool>();

        sdk.CheckConsentRulesApply(answers.Add);
        // A pump in the frame of the request must hold the answer back. The next one, a frame
        // later, delivers it, and the last shows it is not delivered twice.
        sdk.Pump();
        var sameFrame = answers.Count;
        test.Frames(1);
        sdk.Pump();
        sdk.Pump();

        Assert.Equal(0, sameFrame);
        Assert.Equal([apply], answers);
    }

    private string WriteConfig(string json)
    {
        // The name is fixed, so a second call within one test overwrites the first configuration.
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }
}
