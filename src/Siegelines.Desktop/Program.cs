using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;
using Siegelines.Game.Services;

namespace Siegelines.Desktop;

/// <summary>
/// The executable. Until the window exists it runs the engine loop without one: it opens the
/// player's data folder, starts a world and steps it for the requested frames, then quits cleanly.
/// </summary>
internal static class Program
{
    private const float DefaultFrameSeconds = 1f / 60f;

    private static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"Siegelines: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        DataFolder folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine($"Siegelines: {exception.Message}");
            return 2;
        }

        Log.OpenFile(folder.LogPath);
        try
        {
            using var world = new World(new WorldOptions
            {
                Settings = SqliteSettingsStore.Open(folder.SettingsPath),
                Platform = new PlatformServices(new SystemClock(), BuildInfo.Default),
                Seed = options.Seed,
            });
            PublisherSdk.Options = new DesktopSdkOptions
            {
                RemoteConfigPath = options.RemoteConfig,
                InitDelaySeconds = options.SdkInitDelay,
                Cohort = options.Cohort,
            };

            var frames = options.Frames ?? 1;
            var delta = options.FixedDelta ?? DefaultFrameSeconds;
            for (var i = 0; i < frames && !world.Platform.Application.QuitRequested; i++)
            {
                world.Step(delta);
            }

            world.Quit();
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
