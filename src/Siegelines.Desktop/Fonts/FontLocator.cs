namespace Siegelines.Desktop.Fonts;

/// <summary>
/// Finds font files on the machine: the file the player chose first, then the usual places of
/// DejaVu, Liberation and Noto on Debian, Ubuntu, Fedora and Arch, under the system's font roots
/// (or the folders given instead, which may be none at all).
/// </summary>
internal sealed class FontLocator
{
    /// <summary>Folders searched instead of the system's font roots, separated by ':'; empty hides every system font.</summary>
    public const string FontDirsVariable = "SIEGELINES_FONT_DIRS";

    private static readonly string[] SystemRoots = ["/usr/share/fonts", "/usr/local/share/fonts"];

    private static readonly string[] RegularFiles =
    [
        "truetype/dejavu/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "dejavu-sans-fonts/DejaVuSans.ttf", "TTF/DejaVuSans.ttf",
        "truetype/liberation/LiberationSans-Regular.ttf", "truetype/liberation2/LiberationSans-Regular.ttf",
        "liberation-sans/LiberationSans-Regular.ttf", "liberation-sans-fonts/LiberationSans-Regular.ttf", "liberation/LiberationSans-Regular.ttf",
        "truetype/noto/NotoSans-Regular.ttf", "opentype/noto/NotoSans-Regular.ttf", "noto/NotoSans-Regular.ttf",
        "google-noto/NotoSans-Regular.ttf", "google-noto-sans-fonts/NotoSans-Regular.ttf",
    ];

    private static readonly string[] BoldFiles =
    [
        "truetype/dejavu/DejaVuSans-Bold.ttf", "dejavu/DejaVuSans-Bold.ttf", "dejavu-sans-fonts/DejaVuSans-Bold.ttf", "TTF/DejaVuSans-Bold.ttf",
        "truetype/liberation/LiberationSans-Bold.ttf", "truetype/liberation2/LiberationSans-Bold.ttf",
        "liberation-sans/LiberationSans-Bold.ttf", "liberation-sans-fonts/LiberationSans-Bold.ttf", "liberation/LiberationSans-Bold.ttf",
        "truetype/noto/NotoSans-Bold.ttf", "opentype/noto/NotoSans-Bold.ttf", "noto/NotoSans-Bold.ttf",
        "google-noto/NotoSans-Bold.ttf", "google-noto-sans-fonts/NotoSans-Bold.ttf",
    ];

    private static readonly string[] CjkFiles =
    [
        "opentype/noto/NotoSansCJK-Regular.ttc", "noto-cjk/NotoSansCJK-Regular.ttc", "google-noto-cjk/NotoSansCJK-Regular.ttc",
        "google-noto-sans-cjk-fonts/NotoSansCJK-Regular.ttc", "noto/NotoSansCJK-Regular.ttc", "OTF/NotoSansCJK-Regular.ttc",
        "truetype/droid/DroidSansFallbackFull.ttf", "droid/DroidSansFallbackFull.ttf",
    ];

    private static readonly string[] CjkBoldFiles =
    [
        "opentype/noto/NotoSansCJK-Bold.ttc", "noto-cjk/NotoSansCJK-Bold.ttc", "google-noto-cjk/NotoSansCJK-Bold.ttc",
        "google-noto-sans-cjk-fonts/NotoSansCJK-Bold.ttc", "noto/NotoSansCJK-Bold.ttc", "OTF/NotoSansCJK-Bold.ttc",
    ];

    private readonly IReadOnlyList<string> _roots;

    /// <param name="roots">The folders to search; null for the system's font roots and the user's own fonts.</param>
    public FontLocator(IReadOnlyList<string>? roots)
    {
        _roots = roots ?? DefaultRoots();
    }

    public IReadOnlyList<string> Roots => _roots;

    /// <summary>The folders named by <see cref="FontDirsVariable"/>, or null when it is not set.</summary>
    public static IReadOnlyList<string>? RootsFromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(FontDirsVariable);
        return value?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Every existing file for <paramref name="role"/>, best first; with <paramref name="family"/>
    /// ("Liberation Sans"), that family's files come before the others.
    /// </summary>
    public List<string> Find(FontRole role, string? family = null)
    {
        var names = role switch
        {
            FontRole.Regular => RegularFiles,
            FontRole.Bold => BoldFiles,
            FontRole.CjkBold => CjkBoldFiles,
            _ => CjkFiles,
        };
        var found = new List<string>();
        foreach (var name in names)
        {
            foreach (var root in _roots)
            {
                // A folder given for tests may hold the files directly rather than in the system layout.
                Add(found, Path.Combine(root, name));
                Add(found, Path.Combine(root, Path.GetFileName(name)));
            }
        }

        if (!string.IsNullOrWhiteSpace(family))
        {
            var stem = family.Replace(" ", "", StringComparison.Ordinal);
            var preferred = found.FindAll(path => Path.GetFileName(path).StartsWith(stem, StringComparison.OrdinalIgnoreCase));
            found.RemoveAll(preferred.Contains);
            found.InsertRange(0, preferred);
        }

        return found;
    }

    private static void Add(List<string> found, string path)
    {
        if (File.Exists(path) && !found.Contains(path, StringComparer.Ordinal))
        {
            found.Add(path);
        }
    }

    private static string[] DefaultRoots()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home)
            ? SystemRoots
            : [.. SystemRoots, Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }
}
