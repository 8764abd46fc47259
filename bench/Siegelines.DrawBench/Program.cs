using System.Globalization;
using Siegelines.BenchKit;
using Siegelines.Desktop.Fonts;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Rendering;
using Siegelines.Desktop.Ui;
using Siegelines.Game.Localization;

namespace Siegelines.DrawBench;

/// <summary>
/// What drawing the game's own level scene costs, in the game's own window (its flags,
/// anti-aliasing and shaders) at 540 × 960, uncapped: two grid boards played as layout runs, 64
/// buildings with about 2,000 units and 20 with about 300, each with its storeys, labels, links,
/// link dots, units in their outfits and the HUD. The game is stepped between frames; the frame
/// (scene, UI, present) is timed. Prints p95 and median frame time, the worst frame from the
/// level's first drawn frame on, the processor time a frame took (all threads, and the drawing
/// thread alone: steadier than wall time on a shared machine), units and pictures drawn and resident memory per board, then
/// the budgets (draw.big.frameMs.p95, draw.small.frameMs.p95). Run under Xvfb for software rendering.
/// Options: --check, --runs N, --frames N (300), --board big|small (both), --msaa on|off (instead
/// of the window's own choice, to compare), --screenshot FILE (each board's last frame, to FILE
/// with the board's name before the extension, first run only), --size WxH (another window size).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        BenchArguments arguments;
        try
        {
            arguments = BenchArguments.Parse(args);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 2;
        }

        var frames = 300;
        var boards = BenchBoard.All;
        string? screenshot = null;
        AntiAliasing? antiAliasing = null;
        (int Width, int Height) size = (0, 0);
        var rest = arguments.Rest;
        for (var i = 0; i < rest.Length; i++)
        {
            switch (rest[i])
            {
                case "--frames" when i + 1 < rest.Length && int.TryParse(rest[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--board" when i + 1 < rest.Length && rest[i + 1] is "big" or "small":
                    boards = [rest[++i] == "big" ? BenchBoard.Big : BenchBoard.Small];
                    break;
                case "--msaa" when i + 1 < rest.Length && rest[i + 1] is "on" or "off":
                    antiAliasing = rest[++i] == "on" ? AntiAliasing.Multisample4x : AntiAliasing.None;
                    break;
                case "--size" when i + 1 < rest.Length && TryParseSize(rest[i + 1], out size):
                    i++;
                    break;
                case "--screenshot" when i + 1 < rest.Length:
                    screenshot = rest[++i];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{rest[i]}'. Options: --check, --runs N, --frames N, --board big|small, --msaa on|off, --screenshot FILE, --size WxH.");
                    return 2;
            }
        }

        var check = new BudgetCheck(BudgetTable.Load());
        using var window = new HostWindow(vsync: false, antiAliasing, size.Width, size.Height);
        Console.WriteLine($"window: {window.Width} x {window.Height}, {window.Renderer}, {window.AntiAliasing}");
        var fonts = LanguageFonts.Load(SystemLanguage.English, LocManager.GetLocData(), null, new FontLocator(FontLocator.RootsFromEnvironment()), out _);
        using (var scene = new SceneRenderer())
        using (var ui = new UiRenderer(fonts))
        {
            var frame = new HostFrame(window, scene, ui);
            for (var run = 0; run < arguments.Runs; run++)
            {
                foreach (var board in boards)
                {
                    var shot = run == 0 && screenshot != null ? ShotPath(screenshot, board) : null;
                    var result = BoardRun.Measure(board, frame, fonts, frames, shot);
                    check.Add(board.Figure, result.Sample.P95);
                    Console.WriteLine(result.Describe(board));
                }
            }
        }

        return check.Report(arguments.Check);
    }

    private static string ShotPath(string path, BenchBoard board)
    {
        var extension = Path.GetExtension(path);
        return string.Concat(path.AsSpan(0, path.Length - extension.Length), "-", board.Name, extension.Length > 0 ? extension : ".png");
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        var parts = text.Split('x');
        size = (0, 0);
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || width < 1 || height < 1)
        {
            return false;
        }

        size = (width, height);
        return true;
    }
}
