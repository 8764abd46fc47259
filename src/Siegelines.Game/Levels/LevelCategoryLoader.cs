using Siegelines.Engine.Data;

namespace Siegelines.Game.Levels;

/// <summary>
/// Reads the level sets from a levels folder (<c>content/levels/</c> in the game): the table of
/// sets, each category file, and the texts of the layouts they list. Layouts stay texts; the
/// match parses one when it is played. A missing or malformed file is reported with its path and
/// reason and skipped: a set loses that layout, and a set that cannot be read is empty.
/// </summary>
public sealed class LevelCategoryLoader
{
    /// <summary>The table of sets, relative to the levels folder.</summary>
    public const string CohortsFile = "cohorts.json";

    private const string DisplayRoot = "content/levels/";

    private readonly string _folder;
    private readonly Dictionary<string, LevelJsonCategory> _loaded = new(StringComparer.Ordinal);

    /// <summary>A loader of the sets under <paramref name="folder"/>.</summary>
    public LevelCategoryLoader(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
    }

    /// <summary>The game's sets, from <c>content/levels/</c>; empty sets (reported) when there is no content folder.</summary>
    public static LevelCohortCategory LoadShipped()
    {
        string root;
        try
        {
            root = Content.Root;
        }
        catch (ContentException exception)
        {
            Log.Error($"The level sets cannot be loaded: {exception.Message}");
            return new LevelCohortCategory();
        }

        return new LevelCategoryLoader(Path.Combine(root, "levels")).LoadCohorts();
    }

    /// <summary>Reads the table of sets; a set file named by several fields is read once and shared.</summary>
    public LevelCohortCategory LoadCohorts()
    {
        var cohorts = new LevelCohortCategory();
        if (!TryReadText(CohortsFile, out var text))
        {
            return cohorts;
        }

        LevelCohortFile file;
        try
        {
            file = ContentLoader.Parse<LevelCohortFile>(text, DisplayRoot + CohortsFile);
        }
        catch (ContentException exception)
        {
            Log.Error($"{exception.Message}; every level set is empty");
            return cohorts;
        }

        cohorts.controlLevelCategory = Field(file.controlLevelCategory, nameof(file.controlLevelCategory));
        cohorts.newProgressionLevelCategory = Field(file.newProgressionLevelCategory, nameof(file.newProgressionLevelCategory));
        cohorts.newProgression2LevelCategory = Field(file.newProgression2LevelCategory, nameof(file.newProgression2LevelCategory));
        cohorts.newLevels100 = Field(file.newLevels100, nameof(file.newLevels100));
        cohorts.smallOnBoardingCategory = Field(file.smallOnBoardingCategory, nameof(file.smallOnBoardingCategory));
        cohorts.longOnBoardingCategory = Field(file.longOnBoardingCategory, nameof(file.longOnBoardingCategory));
        cohorts.multiplayerMorePlayerCategory = Field(file.multiplayerMorePlayerCategory, nameof(file.multiplayerMorePlayerCategory));
        cohorts.smallOnBoardingAndNewProgressionLevelCategory = Field(file.smallOnBoardingAndNewProgressionLevelCategory, nameof(file.smallOnBoardingAndNewProgressionLevelCategory));
        cohorts.smallOnBoardingAndNewProgression2LevelCategory = Field(file.smallOnBoardingAndNewProgression2LevelCategory, nameof(file.smallOnBoardingAndNewProgression2LevelCategory));
        cohorts.longOnBoardingAndNewProgressionLevelCategory = Field(file.longOnBoardingAndNewProgressionLevelCategory, nameof(file.longOnBoardingAndNewProgressionLevelCategory));
        cohorts.longOnBoardingAndNewProgression2LevelCategory = Field(file.longOnBoardingAndNewProgression2LevelCategory, nameof(file.longOnBoardingAndNewProgression2LevelCategory));
        return cohorts;
    }

    /// <summary>Reads one category file (relative to the levels folder) and the layouts it lists; the same path is read once.</summary>
    public LevelJsonCategory LoadCategory(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_loaded.TryGetValue(path, out var known))
        {
            return known;
        }

        var category = ReadCategory(path);
        _loaded[path] = category;
        return category;
    }

    private LevelJsonCategory Field(string? path, string field)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error($"{DisplayRoot}{CohortsFile}: $.{field}: no category file named; that level set is empty");
            return new LevelJsonCategory { name = field };
        }

        return LoadCategory(path);
    }

    private LevelJsonCategory ReadCategory(string path)
    {
        var display = DisplayRoot + path;
        if (!TryReadText(path, out var text))
        {
            return new LevelJsonCategory { name = display };
        }

        LevelCategoryFile file;
        try
        {
            file = ContentLoader.Parse<LevelCategoryFile>(text, display);
        }
        catch (ContentException exception)
        {
            Log.Error($"{exception.Message}; that level set is empty");
            return new LevelJsonCategory { name = display };
        }

        LevelJsonCategory category;
        switch (file.type)
        {
            case nameof(LevelJsonCategory):
                category = new LevelJsonCategory();
                break;
            case nameof(ShuffleLevelJsonCategory):
                var shuffle = new ShuffleLevelJsonCategory();
                ReadLayouts(file._shuffleLevelDatas, display, "_shuffleLevelDatas", shuffle._shuffleLevelDatas);
                category = shuffle;
                break;
            default:
                Log.Error($"{display}: $.type: \"{file.type}\" is neither \"{nameof(LevelJsonCategory)}\" nor \"{nameof(ShuffleLevelJsonCategory)}\"; that level set is empty");
                return new LevelJsonCategory { name = display };
        }

        category.name = display;
        if (file._onBoardingLevelCount < 0)
        {
            Log.Error($"{display}: $._onBoardingLevelCount: {file._onBoardingLevelCount} is negative; 0 is used");
        }

        category._onBoardingLevelCount = Math.Max(0, file._onBoardingLevelCount);
        ReadLayouts(file._levelDatas, display, "_levelDatas", category._levelDatas);
        ReadLayouts(file._battleModeLevelDatas, display, "_battleModeLevelDatas", category._battleModeLevelDatas);
        if (file.debugLevel != null && TryReadLayout(file.debugLevel, display, "debugLevel", out var debug))
        {
            category.debugLevel = debug;
        }

        if (category is ShuffleLevelJsonCategory enabled)
        {
            enabled.OnEnable();
        }

        return category;
    }

    private void ReadLayouts(List<string>? paths, string display, string field, List<LevelAsset> into)
    {
        if (paths == null)
        {
            return;
        }

        for (var i = 0; i < paths.Count; i++)
        {
            if (TryReadLayout(paths[i], display, $"{field}[{i}]", out var asset))
            {
                into.Add(asset);
            }
        }
    }

    private bool TryReadLayout(string? path, string display, string field, out LevelAsset asset)
    {
        asset = null!;
        if (string.IsNullOrEmpty(path))
        {
            Log.Error($"{display}: $.{field}: no layout file named; the entry is skipped");
            return false;
        }

        if (!TryReadText(path, out var text, $"{display}: $.{field}: "))
        {
            return false;
        }

        asset = new LevelAsset(DisplayRoot + path, text);
        return true;
    }

    /// <summary>Reads a file of the levels folder; false (reported with <paramref name="context"/>) when it is outside the folder, missing or unreadable.</summary>
    private bool TryReadText(string path, out string text, string context = "")
    {
        text = string.Empty;
        var display = DisplayRoot + path;
        if (Path.IsPathRooted(path) || path.Replace('\\', '/').Split('/').Contains(".."))
        {
            Log.Error($"{context}{display}: a path is relative to {DisplayRoot}, without '..'; it is skipped");
            return false;
        }

        var file = Path.Combine(_folder, path);
        try
        {
            text = InputFile.ReadAllText(file, LevelLayoutParser.MaxTextLength);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{context}{display}: cannot be read ({exception.Message}); it is skipped");
            return false;
        }
    }
}
