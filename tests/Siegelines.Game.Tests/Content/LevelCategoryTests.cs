/*
 * Checks the shipped level sets for gaps between three layers: the cohort table names category
 * files, and the categories list layout files. References are followed downwards to find missing
 * files, and the layout folders are compared with the lists to find files nobody uses. The data is
 * read through LevelContent.
 */
namespace Siegelines.Game.Tests.Content;

/// <summary>The shipped level sets: the cohort table names real categories, and each category lists what its use needs.</summary>
public sealed class LevelCategoryTests
{
    private static readonly string[] Types = ["LevelJsonCategory", "ShuffleLevelJsonCategory"];

    /// <summary>
    /// Read from the folder, so a new category file is tested without a change here.
    /// </summary>
    public static TheoryData<string> Categories => new(LevelContent.CategoryNames());

    /// <summary>
    /// The sorted names must match exactly, so both a missing field and an unknown one fail.
    /// </summary>
    [Fact]
    public void Cohorts_NameAnExistingCategoryForEachOfTheElevenFields()
    {
        var cohorts = LevelContent.Cohorts();

        Assert.Equal(LevelContent.CohortFields.Order(StringComparer.Ordinal), cohorts.Keys.Order(StringComparer.Ordinal));
        Assert.All(cohorts.Values, name => Assert.True(File.Exists(Path.Combine(LevelContent.CategoriesFolder, name)), $"{name} does not exist"));
    }

    /// <summary>
    /// Every category needs levels, whatever its type. The type then decides which further list
    /// must be filled or stay empty: a shuffle category needs shuffle layouts and no battle list, a
    /// plain one must have no shuffle list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Categories))]
    public void Category_HasAKnownTypeAndListsOnlyLayoutsThatExist(string name)
    {
        var category = LevelContent.Category(name);

        Assert.Contains(category.Type, Types);
        Assert.InRange(category.Onboarding, 0, 10);
        Assert.NotEmpty(category.Levels);
        Assert.All(category.Levels.Concat(category.Battle).Concat(category.Shuffle), path =>
            Assert.True(File.Exists(Path.Combine(LevelContent.LevelsFolder, path)), $"{name} lists {path}, which does not exist"));
        if (category.Type == "ShuffleLevelJsonCategory")
        {
            // The shuffle category has no battle branch: a battle list there would never be played.
            Assert.Empty(category.Battle);
            Assert.NotEmpty(category.Shuffle);
        }
        else
        {
            Assert.Empty(category.Shuffle);
        }
    }

    /// <summary>
    /// Sets stricter rules for categories that a cohort uses than for category files in general: an
    /// onboarding count of exactly 1, where other files may have 0 to 10, and at least 20 battle
    /// layouts. The set of a hundred must hold a hundred different paths, so a repeated layout
    /// fails even if the count is right.
    /// </summary>
    [Fact]
    public void CohortCategories_HoldTheCampaignLengthsAndTheBattlePool()
    {
        var cohorts = LevelContent.Cohorts();
        var control = LevelContent.Category(cohorts["controlLevelCategory"]);
        var hundred = LevelContent.Category(cohorts["newLevels100"]);

        Assert.True(control.Levels.Count >= 60, $"the control category has {control.Levels.Count} layouts");
        Assert.Equal(100, hundred.Levels.Count);
        Assert.Equal(100, hundred.Levels.Distinct(StringComparer.Ordinal).Count());
        foreach (var field in LevelContent.CohortFields)
        {
            var category = LevelContent.Category(cohorts[field]);

            // Level 0 is the scene-built level; level 1 plays the first layout.
            Assert.True(category.Onboarding == 1, $"{field}: onboarding count {category.Onboarding}");
            Assert.True(category.Battle.Count >= 20, $"{field}: {category.Battle.Count} battle layouts");
        }
    }

    /// <summary>
    /// The list may not repeat a layout, so 14 entries mean 14 different challenges.
    /// </summary>
    [Fact]
    public void DailyCategory_HoldsTwoWeeksOfChallenges()
    {
        var daily = LevelContent.Category("daily.json");

        Assert.True(daily.Levels.Count >= 14, $"{daily.Levels.Count} daily layouts");
        Assert.Equal(daily.Levels.Count, daily.Levels.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// The reverse of the check that listed layouts exist. Paths are joined with "/" on every
    /// platform, because that is how the category files write them. Layouts lying directly in the
    /// levels folder are not looked at.
    /// </summary>
    [Fact]
    public void EveryLayoutFile_IsListedBySomeCategory()
    {
        var listed = LevelContent.ListedLayouts();
        var files = new[] { "campaign", "battle", "daily" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(LevelContent.LevelsFolder, folder), "*.json")
                .Select(file => folder + "/" + Path.GetFileName(file)));

        Assert.All(files, file => Assert.True(listed.ContainsKey(file), $"{file} is in no category"));
    }
}
