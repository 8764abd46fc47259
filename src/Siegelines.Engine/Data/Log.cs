using System.Globalization;
using System.Text;

namespace Siegelines.Engine.Data;

/// <summary>
/// The engine's log. Warnings and errors go to standard error and, once a file is opened, to the
/// log file in the player's data folder, their control characters escaped (<see cref="ControlCharacters"/>). Every message is also kept in a bounded in-memory list so
/// tests can read what was reported.
/// </summary>
public static class Log
{
    private const int MaxKept = 2000;

    private static readonly Lock Gate = new();
    private static readonly List<LogEntry> KeptEntries = new();
    private static StreamWriter? _file;

    /// <summary>Whether informational messages are written to standard error too (off by default).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Whether warnings and errors are echoed to standard error.</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>The messages kept since the last <see cref="ClearKept"/>, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Kept
    {
        get
        {
            lock (Gate)
            {
                return KeptEntries.ToArray();
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every later message to <paramref name="path"/>; a file that cannot be opened is reported and skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var directory = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                _file = new StreamWriter(path, append: true, Encoding.UTF8) { AutoFlush = true };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(ControlCharacters.Escape($"[warning] cannot open the log file {path}: {exception.Message}"));
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    /// <summary>Forgets the kept messages (each test world starts with an empty list).</summary>
    public static void ClearKept()
    {
        lock (Gate)
        {
            KeptEntries.Clear();
        }
    }

    /// <summary>How many kept messages of <paramref name="level"/> contain <paramref name="fragment"/>.</summary>
    public static int CountKept(LogLevel level, string fragment)
    {
        lock (Gate)
        {
            var count = 0;
            foreach (var entry in KeptEntries)
            {
                if (entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    count++;
                }
            }

            return count;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            if (KeptEntries.Count == MaxKept)
            {
                KeptEntries.RemoveAt(0);
            }

            KeptEntries.Add(entry);
            if (level != LogLevel.Info || Verbose)
            {
                var line = Format(entry);
                if (EchoToStandardError)
                {
                    Console.Error.WriteLine(line);
                }

                _file?.WriteLine(line);
            }
        }

        MessageLogged?.Invoke(entry);
    }

    private static string Format(LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        return string.Create(CultureInfo.InvariantCulture, $"[{tag}] {ControlCharacters.Escape(entry.Message)}");
    }

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
    }
}
