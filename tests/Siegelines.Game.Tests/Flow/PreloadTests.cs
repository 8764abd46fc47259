/*
 * Runs the launch scene for eight seconds with a prompt, a late and a silent SDK, and checks when
 * Main loads and which flags apply.
 */
using Siegelines.Game.Flow;

namespace Siegelines.Game.Tests.Flow;

public sealed class PreloadTests
{
    /// <summary>
    /// A null delay means the SDK never answers: Main then loads after the five-second fallback and
    /// hearts stay at the built-in 3 instead of 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(1f, 1.2f)]
    [InlineData(null, 5.2f)]
    public void LaunchScene_LoadsMainExactlyOnce_WhenTheSdkAnswersAtOnceLateOrNever(float? sdkDelay, float mainBy)
    {
        using var flow = FlowWorld.Start(flags: """{ "dailyChallengeHearts": 5 }""", sdkDelay: sdkDelay);
        float? mainAt = null;
        flow.World.Scenes.sceneLoaded += (scene, _) => mainAt ??= scene.name == GameScenes.Main ? Engine.Timing.Time.realtimeSinceStartup : null;

        flow.Seconds(8f);

        Assert.Equal(1, flow.LoadCount(GameScenes.Main));
        Assert.InRange(mainAt!.Value, 0f, mainBy);
        Assert.Equal(sdkDelay != null ? 5 : 3, RemoteConfigLoader.RemoteSettings.dailyChallengeHearts);
    }
}
