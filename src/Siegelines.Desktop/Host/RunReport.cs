using System.Text.Json;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Host;

/// <summary>What a run did, written as JSON at exit for scripts and measurements.</summary>
internal sealed record RunReport
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    public int Frames { get; init; }

    /// <summary>Seconds of game time (scaled, capped) the world has run.</summary>
    public double GameTime { get; init; }

    /// <summary>Seconds of wall-clock time from the first frame to the end of the last.</summary>
    public double WallTime { get; init; }

    /// <summary>Frames drawn per wall-clock second; only with a window.</summary>
    public double? Fps { get; init; }

    /// <summary>Seconds from the start of the process to the end of the first frame (drawn, when there is a window).</summary>
    public double StartupSeconds { get; init; }

    /// <summary>Sounds started on the audio device (0 when silent).</summary>
    public int SoundsStarted { get; init; }

    /// <summary>The process's resident memory when the loop ended, in mebibytes.</summary>
    public double ResidentMegabytes { get; init; }

    /// <summary>The most resident memory the process has had (the high-water mark), in mebibytes.</summary>
    public double PeakResidentMegabytes { get; init; }

    /// <summary>Garbage collections of each generation over the whole process.</summary>
    public required GcCollections GcCollections { get; init; }

    /// <summary>
    /// The time each frame worked, past the first <see cref="FrameTimes.WarmUpFrames"/>: with a
    /// window the update, the drawing and the present (which, with vsync, includes its wait for the
    /// refresh) without the frame limiter's sleep; headless the update. Absent for shorter runs.
    /// </summary>
    public FrameTimeSummary? FrameMs { get; init; }

    /// <summary>Each frame's whole wall-clock time, the frame limiter's sleep included (what the frame rate follows); only with a window.</summary>
    public FrameTimeSummary? WallFrameMs { get; init; }

    /// <summary>What the frame limiter did; only with a window that is not <c>--uncapped</c>.</summary>
    public FrameLimitSummary? FrameLimit { get; init; }

    /// <summary>The match of a <c>--layout</c> run; absent otherwise.</summary>
    public MatchSummary? Match { get; init; }

    /// <summary>The campaign of a run without <c>--layout</c>: progress, balances and the levels played; absent otherwise.</summary>
    public CampaignSummary? Campaign { get; init; }

    /// <summary>Whether the settings store kept the run's changes, and why not.</summary>
    public StoreSummary? Store { get; init; }

    /// <summary>Writes the report to <paramref name="path"/> ("-" for <paramref name="standardOutput"/>); false when the file cannot be written.</summary>
    public bool Write(string? path, TextWriter standardOutput)
    {
        if (path == null)
        {
            return true;
        }

        var text = JsonSerializer.Serialize(this, Json);
        if (path == CommandLine.StandardOutput)
        {
            standardOutput.WriteLine(text);
            return true;
        }

        try
        {
            File.WriteAllText(path, text + "\n");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The report could not be written to {path}: {exception.Message}");
            Console.Error.WriteLine($"Siegelines: the report could not be written to {path}: {exception.Message}");
            return false;
        }
    }
}
