using System.Diagnostics;
using Siegelines.Desktop.Audio;
using Siegelines.Desktop.Fonts;
using Siegelines.Desktop.Input;
using Siegelines.Desktop.Rendering;
using Siegelines.Desktop.Ui;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Runs the world once per displayed frame: feed input, tell the world the screen size, step it
/// with the real frame time (or the fixed one), play its sounds, draw the 3D scene, the UI and the
/// debug overlay. Headless, the same loop runs with no window, renderer or sound.
/// </summary>
internal sealed class GameLoop
{
    /// <summary>The frame time of a headless run when no <c>--fixed-dt</c> is given.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    private readonly CommandLine _options;
    private readonly World _world;
    private readonly ScreenShake _shake = new();
    private readonly MatchWatch? _match;
    private readonly InputRecording? _recording;
    private readonly InputRecording? _replay;
    private readonly CampaignWatch? _campaign;
    private readonly StopSignals _stop;

    private GameLoop(CommandLine options, World world, MatchWatch? match, InputRecording? recording, InputRecording? replay, CampaignWatch? campaign, StopSignals stop)
    {
        _stop = stop;
        _options = options;
        _world = world;
        _match = match;
        _recording = recording;
        _replay = replay;
        _campaign = campaign;
    }

    /// <summary>
    /// Runs until the frames are done, the game quits or the window closes, or (with
    /// <paramref name="match"/>) the match is over. Each frame goes into <paramref name="recording"/>;
    /// with <paramref name="replay"/> its frames replace the window's input and frame times, and the
    /// run ends with them. With <paramref name="campaign"/> the run also ends when it says so, and
    /// the report carries the campaign's progress and levels. Ctrl+C or a polite kill ends it as
    /// closing the window does.
    /// </summary>
    public static RunReport Run(CommandLine options, World world, MatchWatch? match = null, InputRecording? recording = null, InputRecording? replay = null, CampaignWatch? campaign = null)
    {
        using var stop = new StopSignals();
        return new GameLoop(options, world, match, recording, replay, campaign, stop).Run();
    }

    private RunReport Run()
    {
        var chosenFont = _options.Font ?? EmptyToNull(_world.Settings.GetString(FontLibrary.FontSettingKey));
        var locator = new FontLocator(_options.FontDirs ?? FontLocator.RootsFromEnvironment());
        var fonts = LanguageFonts.Load(DeviceLanguage.Requested(_options), LocManager.GetLocData(), chosenFont, locator, out var language);
        LocManager.deviceLanguage = language;
        _world.Ui.fontMetrics = fonts.Metrics;
        _world.Platform.Haptics.ImpulsePlayed += _shake.Play;
        _world.Platform.Application.UrlOpenRequested += UrlOpener.Open;
        try
        {
            return _options.Headless ? RunHeadless() : RunWindowed(fonts);
        }
        finally
        {
            _world.Platform.Haptics.ImpulsePlayed -= _shake.Play;
            _world.Platform.Application.UrlOpenRequested -= UrlOpener.Open;
        }
    }

    private RunReport RunHeadless()
    {
        var delta = _options.FixedDelta ?? HeadlessFrameSeconds;
        var times = new FrameTimes(_options.Frames);
        var wall = Stopwatch.StartNew();
        var frames = 0;
        var startup = 0.0;
        using var audio = new SilentAudioOutput();
        while (!Done(frames))
        {
            var frameStart = Stopwatch.GetTimestamp();
            SetScreenSize(HostWindow.DefaultWidth, HostWindow.DefaultHeight);
            Step(delta);
            audio.Update(_world);
            frames++;
            if (frames == 1)
            {
                startup = SinceProcessStart();
            }

            var worked = Stopwatch.GetTimestamp() - frameStart;
            times.Add(worked, worked);
        }

        return Report(frames, wall, startup, audio, times);
    }

    private RunReport RunWindowed(FontLibrary fonts)
    {
        // A size asked for on the command line is this run's only; otherwise the window opens as it was left.
        var placement = _options.WindowSize == null ? WindowPlacement.Load(_world.Settings) : null;
        var size = _options.WindowSize ?? placement?.SizeWithin((0, 0)) ?? (HostWindow.DefaultWidth, HostWindow.DefaultHeight);
        using var window = new HostWindow(vsync: !_options.Uncapped, width: size.Width, height: size.Height);
        if (placement is { } remembered)
        {
            window.Place(remembered);
        }

        // A recording's canvas points and camera must mean the same at any window size, so it keeps the fixed 9:16 view.
        _world.Ui.fillWindow = _replay == null && _recording == null;
        using var audio = RaylibAudioOutput.Open();
        using var scene = new SceneRenderer();
        using var ui = new UiRenderer(fonts);
        var limiter = _options.Uncapped ? null : new FrameLimiter(_options.Fps, window.RefreshRate);
        var input = new WindowInput();
        input.Attach();
        var times = new FrameTimes(_options.Frames);
        var wall = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        var frames = 0;
        var startup = 0.0;
        while (!Done(frames) && !window.CloseRequested)
        {
            var frameStart = Stopwatch.GetTimestamp();
            var real = (float)Stopwatch.GetElapsedTime(last, frameStart).TotalSeconds;
            last = frameStart;
            if (_replay == null)
            {
                input.Feed(_world.Input);
                if (input.FullScreenPressed)
                {
                    window.ToggleFullScreen();
                }
            }

            var width = Math.Max(window.Width, 1);
            var height = Math.Max(window.Height, 1);

            SetScreenSize(width, height);
            Step(_options.FixedDelta ?? real);
            audio.Update(_world);
            _shake.Advance(real);

            var shake = _shake.Offset(height);
            window.BeginFrame(shake);
            scene.ViewOffset = shake;
            scene.Draw(_world, width, height);
            window.ApplyShake(shake);
            ui.Draw(_world);
            frames++;
            // The screenshot is of the run's last frame, whatever ends it: the frame count, a decided match or the campaign's level count.
            var shot = window.EndFrame(Done(frames) ? _options.Screenshot : null);
            if (frames == 1)
            {
                startup = SinceProcessStart();
                Log.Info($"First frame drawn {startup * 1000:F0} ms after the process started.");
            }

            var slept = limiter?.AfterPresent(frames) ?? 0;
            // Writing a screenshot is the tool's cost, not the frame's.
            var frameTicks = Stopwatch.GetTimestamp() - frameStart - shot;
            times.Add(frameTicks - slept, frameTicks);
        }

        input.Detach();
        if (_options.WindowSize == null)
        {
            window.Placement.Save(_world.Settings);
        }

        return Report(frames, wall, startup, audio, times, window: true, limiter);
    }

    /// <summary>Steps the world once: by the replay's next frame when replaying, else by <paramref name="delta"/>, recorded when recording.</summary>
    private void Step(float delta)
    {
        if (_replay != null)
        {
            delta = _replay.Feed(_world);
        }

        _world.Step(delta);
        _recording?.Capture(_world, delta);
    }

    private void SetScreenSize(int width, int height)
    {
        _world.Ui.SetScreenSize(width, height);
        _world.Rendering.SetScreenSize(width, height);
    }

    private bool Done(int frames) =>
        (_options.Frames is { } limit && frames >= limit)
        || _stop.Requested
        || _world.Platform.Application.QuitRequested
        || (_match != null && _match.ShouldStop(_world))
        || (_replay != null && _replay.Finished)
        || (_campaign != null && _campaign.ShouldStop());

    private RunReport Report(int frames, Stopwatch wall, double startup, IAudioOutput audio, FrameTimes times, bool window = false, FrameLimiter? limiter = null)
    {
        var seconds = wall.Elapsed.TotalSeconds;
        using var process = Process.GetCurrentProcess();
        return new RunReport
        {
            Frames = frames,
            GameTime = Math.Round(_world.Clock.time, 6),
            WallTime = Math.Round(seconds, 6),
            Fps = window && seconds > 0 ? Math.Round(frames / seconds, 2) : null,
            StartupSeconds = Math.Round(startup, 4),
            SoundsStarted = audio.SoundsStarted,
            ResidentMegabytes = Megabytes(process.WorkingSet64),
            // On Linux this is /proc/self/status's VmHWM.
            PeakResidentMegabytes = Megabytes(process.PeakWorkingSet64),
            GcCollections = GcCollections.Now(),
            FrameMs = times.Work(),
            WallFrameMs = window ? times.Wall() : null,
            FrameLimit = limiter == null ? null : new FrameLimitSummary(limiter.Fps, limiter.RefreshRate, limiter.SleepingFromFrame),
            Match = _match != null && MatchReport.FromWorld() is { } match ? MatchSummary.From(match) : null,
            Campaign = _campaign?.Summary(),
            Store = StoreSummary.From(_world.Settings.Status),
        };
    }

    private static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    private static string? EmptyToNull(string text) => text.Length == 0 ? null : text;
}
