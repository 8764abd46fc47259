using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;

namespace Siegelines.Desktop.Host;

/// <summary>
/// A recorded match: the seed, the layout text, the level, the remote configuration and every
/// frame's delta with the pointer's place (in canvas units, so a replay does not depend on the
/// window) while it was down. Feeding it back plays the same match.
/// </summary>
internal sealed class InputRecording
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The largest recording read, in bytes: the biggest layout and two hours of frames (about 8 MB an hour) fit.</summary>
    public const long MaxFileBytes = 16 << 20;

    private int _next;

    public int seed { get; init; }

    public string layout { get; init; } = "";

    public string layoutName { get; init; } = "layout.json";

    public int level { get; init; } = 1;

    /// <summary>The remote configuration document the match was played with, or null for the shipped one.</summary>
    public string? remoteConfig { get; init; }

    public List<RecordedFrame> frames { get; init; } = [];

    /// <summary>Whether every recorded frame has been fed back.</summary>
    [JsonIgnore]
    public bool Finished => _next >= frames.Count;

    /// <summary>Reads a recording; null, with the reason, when the file is unreadable or malformed.</summary>
    public static InputRecording? Load(string path, out string? error)
    {
        try
        {
            var recording = JsonSerializer.Deserialize<InputRecording>(InputFile.ReadAllText(path, MaxFileBytes), Json);
            error = recording == null ? $"the recording {path} is empty" : Check(recording, path);
            return error == null ? recording : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"the recording {path} cannot be read: {exception.Message}";
            return null;
        }
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    /// <summary>Notes the frame just stepped: its delta and the primary pointer.</summary>
    public void Capture(World world, float delta)
    {
        // The first finger down, as the gesture reads it (the mouse is finger 0).
        var input = world.Input;
        if (input.touchCount > 0 && input.GetTouch(0).phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        {
            var canvas = world.Ui.ScreenToCanvas(input.GetTouch(0).position);
            frames.Add(new RecordedFrame(delta, canvas.X, canvas.Y));
        }
        else
        {
            frames.Add(new RecordedFrame(delta));
        }
    }

    /// <summary>Feeds the next frame's pointer to the world and returns its delta.</summary>
    public float Feed(World world)
    {
        var frame = frames[_next++];
        if (frame.Down)
        {
            world.Input.SetPointer(0, world.Ui.CanvasToScreen(new Vector2(frame.x!.Value, frame.y!.Value)), down: true);
        }
        else
        {
            world.Input.SetPointer(0, world.Input.mousePosition, down: false);
        }

        return frame.dt;
    }

    /// <summary>Why a recording cannot be written to <paramref name="path"/> (checked before the match it would record), or null when it can.</summary>
    public static string? CheckWritable(string path)
    {
        if (InputFile.NotAFileReason(path) is { } kind)
        {
            return $"cannot record to {path}: it is {kind}";
        }

        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            // Only a file made by this check is taken away; one that was there is overwritten at the end.
            if (!existed)
            {
                File.Delete(path);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot record to {path}: {exception.Message.TrimEnd('.')}";
        }
    }

    private static string? Check(InputRecording recording, string path)
    {
        // The reader leaves a field that the file gives as null null, whatever its default.
        if (recording.layout == null || recording.layout.Length == 0)
        {
            return $"the recording {path} has no layout";
        }

        if (string.IsNullOrEmpty(recording.layoutName))
        {
            return $"the recording {path} has no layoutName";
        }

        if (recording.frames == null)
        {
            return $"the recording {path} has no frames";
        }

        if (recording.level < 1)
        {
            return $"the recording {path} has level {recording.level.ToString(CultureInfo.InvariantCulture)}; levels start at 1";
        }

        for (var i = 0; i < recording.frames.Count; i++)
        {
            var frame = recording.frames[i];
            if (frame == null)
            {
                return $"the recording {path} has a null frame {i.ToString(CultureInfo.InvariantCulture)}";
            }

            if (!(frame.dt > 0f) || !float.IsFinite(frame.dt) || frame.x.HasValue != frame.y.HasValue
                || (frame.x is { } x && !float.IsFinite(x)) || (frame.y is { } y && !float.IsFinite(y)))
            {
                return $"the recording {path} has a bad frame {i.ToString(CultureInfo.InvariantCulture)}: a delta above 0 and, when down, both a finite x and y";
            }
        }

        return null;
    }
}
