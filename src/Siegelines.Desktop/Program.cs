using Siegelines.Desktop.Demo;
using Siegelines.Desktop.Host;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Services;

namespace Siegelines.Desktop;

/// <summary>
/// The executable: reads the command line, opens the player's data folder, the settings and the
/// log, starts a world and runs it in a window (or headless) until the game quits, the window is
/// closed or the requested frames are done.
/// </summary>
internal static class Program
{
    /// <summary>The exit code of a run whose layout was rejected.</summary>
    private const int LayoutRejectedExitCode = 3;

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

            MatchWatch? match = null;
            if (options.Layout != null)
            {
                if (!StartLayout(world, options.Layout, options.Level))
                {
                    return LayoutRejectedExitCode;
                }

                match = new MatchWatch();
            }
            else
            {
                DemoScene.Register(world);
                world.Scenes.LoadScene(DemoScene.Name);
            }

            var report = GameLoop.Run(options, world, match);
            world.Quit();
            if (LevelLauncher.Instance?.LayoutError is { } rejected)
            {
                Console.Error.WriteLine($"Siegelines: {rejected.Message}");
                return LayoutRejectedExitCode;
            }

            return report.Write(options.Report, Console.Out) ? 0 : 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Checks the layout before anything is built and launches it in the campaign mode; false (reported) when it is rejected.</summary>
    private static bool StartLayout(World world, string path, int level)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Siegelines: the layout {path} cannot be read: {exception.Message}");
            return false;
        }

        var name = Path.GetFileName(path);
        if (!LevelLayoutParser.TryParse(text, name, out _, out var error))
        {
            Console.Error.WriteLine($"Siegelines: {error.Message}");
            return false;
        }

        GameScenes.Register(world);
        LevelLauncher.Launch(text, name, EGameMode.CAMPAIGN, level);
        return true;
    }
}
