using Siegelines.Desktop.Demo;
using Siegelines.Desktop.Host;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;
using Siegelines.Game.Services;

namespace Siegelines.Desktop;

/// <summary>
/// The executable: reads the command line, opens the player's data folder, the settings and the
/// log, starts a world and runs it in a window (or headless) until the game quits, the window is
/// closed or the requested frames are done.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }

        DataFolder folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine($"Siegelines: {exception.Message}");
            return CommandLine.UsageExitCode;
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

            DemoScene.Register(world);
            world.Scenes.LoadScene(DemoScene.Name);
            var report = GameLoop.Run(options, world);
            world.Quit();
            return report.Write(options.Report, Console.Out) ? 0 : 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
