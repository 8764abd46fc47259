/*
 * Reads the shipped level data from JSON for the content tests, without going through the game's
 * own loading. Cohorts gives the category file for each cohort field, Category reads one such
 * file, and ListedLayouts goes through all category files to collect the layouts in use. Nothing
 * is cached, so each call reads the disk again. The alias for the engine's Content class is needed
 * because this namespace ends in the same name.
 */
using System.Text.Json;
using ContentFolder = Siegelines.Engine.Data.Content;

namespace Siegelines.Game.Tests.Content;

/// <summary>The shipped level sets, read straight from their JSON: the cohort table, the category files and the layouts they list.</summary>
internal static class LevelContent
{
    /// <summary>
    /// The fields the cohort table must have, no more and no fewer. A cohort added to the table has
    /// to be added here too.
    /// </summary>
    public static readonly string[] CohortFields =
    [
        "controlLevelCategory", "newProgressionLevelCategory", "newProgression2LevelCategory", "newLevels100",
        "smallOnBoardingCategory", "longOnBoardingCategory", "multiplayerMorePlayerCategory",
        "smallOnBoardingAndNewProgressionLevelCategory", "smallOnBoardingAndNewProgression2LevelCategory",
        "longOnBoardingAndNewProgressionLevelCategory", "longOnBoardingAndNewProgression2LevelCategory",
    ];

    public static string LevelsFolder => Path.Combine(ContentFolder.Root, "levels");

    public static string CategoriesFolder => Path.Combine(LevelsFolder, "categories");

    /// <summary>The cohort table: field name to category file name (the table names them by their path under content/levels/).</summary>
    public static Dictionary<string, string> Cohorts()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelsFolder, "cohorts.json")));
        var cohorts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // The prefix is cut off, so "categories/daily.json" would become "daily.json", the
            // form Category expects. A null entry turns into an empty string and fails the check
            // with the cohort's name in the message.
            var path = property.Value.GetString() ?? "";
            Assert.True(path.StartsWith("categories/", StringComparison.Ordinal), $"the cohort {property.Name} names {path}, which is not in categories/");
            cohorts[property.Name] = path["categories/".Length..];
        }

        return cohorts;
    }

    /// <summary>
    /// Sorted, since the file system promises no order and the test cases should come out the same
    /// everywhere.
    /// </summary>
    public static IEnumerable<string> CategoryNames() =>
        Directory.EnumerateFiles(CategoriesFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    /// <summary>
    /// The type and the onboarding count are required, and reading fails if either is missing. A
    /// missing list counts as empty, and a debug level that is absent or not a string becomes null.
    /// </summary>
    public static CategoryFile Category(string fileName)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(CategoriesFolder, fileName)));
        var root = document.RootElement;
        return new CategoryFile(
            fileName,
            root.GetProperty("type").GetString() ?? "",
            root.GetProperty("_onBoardingLevelCount").GetInt32(),
            List(root, "_levelDatas"),
            List(root, "_battleModeLevelDatas"),
            List(root, "_shuffleLevelDatas"),
            root.TryGetProperty("debugLevel", out var debug) && debug.ValueKind == JsonValueKind.String ? debug.GetString() : null);
    }

    /// <summary>Every layout any category lists, each once, with the kinds of list it appears in.</summary>
    public static SortedDictionary<string, LayoutUse> ListedLayouts()
    {
        var listed = new SortedDictionary<string, LayoutUse>(StringComparer.Ordinal);
        // A path seen for the first time starts from None, and further uses are added as flags. A
        // layout listed for both campaign and battle ends up as 1 | 2 = 3.
        void Add(string path, LayoutUse use) => listed[path] = listed.GetValueOrDefault(path) | use;
        foreach (var name in CategoryNames())
        {
            var category = Category(name);
            // Only the file name marks the daily set: its levels are stored under the same field
            // as campaign levels.
            var daily = name == "daily.json";
            category.Levels.ForEach(path => Add(path, daily ? LayoutUse.Daily : LayoutUse.Campaign));
            category.Battle.ForEach(path => Add(path, LayoutUse.Battle));
            category.Shuffle.ForEach(path => Add(path, LayoutUse.Campaign));
            if (category.DebugLevel != null)
            {
                Add(category.DebugLevel, LayoutUse.Campaign);
            }
        }

        return listed;
    }

    /// <summary>
    /// The path is relative to the levels folder and may climb out of it, as
    /// "../showcase/board.json" does.
    /// </summary>
    public static string ReadLayout(string path) => File.ReadAllText(Path.Combine(LevelsFolder, path));

    /// <summary>
    /// A field that is missing or not an array gives an empty list, which suits categories without
    /// a battle or shuffle list. A null entry inside an array is an error in the data, so it throws
    /// instead of being skipped.
    /// </summary>
    private static List<string> List(JsonElement root, string field)
    {
        var list = new List<string>();
        if (root.TryGetProperty(field, out var array) && array.ValueKind == JsonValueKind.Array)
        {
            foreach (var entry in array.EnumerateArray())
            {
                list.Add(entry.GetString() ?? throw new InvalidDataException($"{field} holds a null path."));
            }
        }

        return list;
    }
}
