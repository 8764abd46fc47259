using System.Diagnostics.CodeAnalysis;

namespace Siegelines.Engine.Data;

/// <summary>
/// The game's data files, by path relative to the content folder and without the extension:
/// <c>Content.Load&lt;BotConfig&gt;("bots/decision-config")</c> reads
/// <c>content/bots/decision-config.json</c> through <see cref="ContentLoader"/>.
/// </summary>
/// <remarks>
/// The content folder is, in this order: <see cref="Root"/> when the host has set it; a
/// <c>content</c> folder directly in <see cref="AppContext.BaseDirectory"/> (a published build
/// ships its content beside the executable); otherwise the first folder above the base directory
/// that holds a <c>content</c> folder beside a <c>Siegelines.slnx</c> or <c>README.md</c> (the
/// repository, when running from a build or test output folder). Messages name a file as
/// <c>content/&lt;path&gt;.json</c> wherever the folder is, and give the full path where it helps.
/// </remarks>
public static class Content
{
    /// <summary>The largest content file read, in bytes; the biggest shipped one is a few kilobytes.</summary>
    public const long MaxFileBytes = 8 << 20;

    private const string FolderName = "content";

    private static readonly Lock Gate = new();
    private static string? _root;
    private static string? _found;
    private static bool _searched;

    static Content()
    {
        StaticState.Register(ResetRoot);
    }

    /// <summary>
    /// The content folder. Setting it overrides the search; setting <c>null</c> returns to the
    /// search. A new <see cref="World"/> resets it, so the host sets it after creating its world.
    /// Reading it throws <see cref="ContentException"/> when no folder is set or found.
    /// </summary>
    [AllowNull]
    public static string Root
    {
        get => TryGetRoot(out var root, out var error) ? root : throw new ContentException(error);
        set
        {
            lock (Gate)
            {
                _root = value == null ? null : Path.GetFullPath(value);
            }
        }
    }

    /// <summary>Loads <c>content/<paramref name="path"/>.json</c>; throws <see cref="ContentException"/> naming the file and field on failure.</summary>
    public static T Load<T>(string path)
    {
        if (!TryLoad<T>(path, out var value, out var error))
        {
            throw new ContentException(error);
        }

        return value;
    }

    /// <summary>Loads <c>content/<paramref name="path"/>.json</c>; false with <paramref name="error"/> naming the file and field on failure.</summary>
    public static bool TryLoad<T>(string path, [MaybeNullWhen(false)] out T value, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        value = default;
        var relative = path.Replace('\\', '/');
        var displayName = $"{FolderName}/{relative}.json";
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/').Contains(".."))
        {
            error = $"{displayName}: a content path is relative to the content folder, without '..'";
            return false;
        }

        if (!TryGetRoot(out var root, out error))
        {
            return false;
        }

        var file = Path.Combine(root, relative + ".json");
        if (!File.Exists(file))
        {
            error = $"{displayName}: file not found ({file})";
            return false;
        }

        string json;
        try
        {
            json = InputFile.ReadAllText(file, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"{displayName}: cannot be read ({exception.Message})";
            return false;
        }

        return ContentLoader.TryParse(json, displayName, out value, out error);
    }

    /// <summary>
    /// Settles the process's content folder before its first world: <paramref name="requested"/>
    /// when given, otherwise the search described on <see cref="Content"/>. Every world made
    /// afterwards uses it unless <see cref="Root"/> is set. False with <paramref name="error"/>
    /// naming the folders looked at when there is none, or when it holds no readable levels.
    /// </summary>
    public static bool TryLocate(string? requested, [NotNullWhen(true)] out string? root, out string error)
    {
        var baseDirectory = AppContext.BaseDirectory;
        root = requested != null ? Path.GetFullPath(requested) : FindRoot(baseDirectory);
        if (root == null)
        {
            error = $"no content folder: looked for '{FolderName}' in {baseDirectory} and in the repository folders above it; give one with --content DIR";
            return false;
        }

        var levels = Path.Combine(root, "levels");
        try
        {
            if (!Directory.Exists(levels) || !Directory.EnumerateFileSystemEntries(levels).Any())
            {
                error = $"{root} is not a content folder: it has no levels";
                root = null;
                return false;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"the content folder {root} cannot be read: {exception.Message}";
            root = null;
            return false;
        }

        lock (Gate)
        {
            _found = root;
            _searched = true;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>The content folder found from <paramref name="baseDirectory"/> by the search described on <see cref="Content"/>, or null.</summary>
    internal static string? FindRoot(string baseDirectory)
    {
        var beside = Path.Combine(baseDirectory, FolderName);
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var directory = new DirectoryInfo(baseDirectory).Parent; directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, FolderName);
            var isRepository = File.Exists(Path.Combine(directory.FullName, "Siegelines.slnx"))
                || File.Exists(Path.Combine(directory.FullName, "README.md"));
            if (isRepository && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool TryGetRoot([NotNullWhen(true)] out string? root, out string error)
    {
        lock (Gate)
        {
            if (_root == null && !_searched)
            {
                _found = FindRoot(AppContext.BaseDirectory);
                _searched = true;
            }

            root = _root ?? _found;
        }

        error = root == null
            ? $"no content folder: none in or above {AppContext.BaseDirectory} (set Content.Root)"
            : string.Empty;
        return root != null;
    }

    private static void ResetRoot()
    {
        lock (Gate)
        {
            _root = null;
        }
    }
}
