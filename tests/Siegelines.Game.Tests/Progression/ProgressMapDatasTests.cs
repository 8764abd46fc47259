/*
 * Checks that the world map settings load from content/worldmap.json, and that one bad value makes
 * the loader warn and fall back to the built-in values. The bad-value test copies the shipped
 * file, spoils one setting, saves it to a temporary folder and points Content.Root there before
 * loading. Results are compared as serialized text against a new ProgressMapDatas.
 */
using System.Text.Json.Nodes;
using Siegelines.Engine.Data;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Tests.Progression;

public sealed class ProgressMapDatasTests : IDisposable
{
    private const string Shipped = "content/worldmap.json";

    private readonly string _folder = Directory.CreateTempSubdirectory("worldmap-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheShippedFile_LoadsWithoutAWord_AndHoldsTheBuiltInValues()
    {
        using var test = new GameTestWorld();

        var loaded = ProgressMapDatas.LoadAuthored();

        Assert.DoesNotContain(Log.Kept, entry => entry.Level >= LogLevel.Warning);
        // Keeps the shipped file and the values in code in step: changing a serialized value in
        // only one of them fails here.
        Assert.Equal(ContentLoader.Serialize(new ProgressMapDatas()), ContentLoader.Serialize(loaded));
    }

    /// <summary>
    /// Each row gives the field to spoil, its JSON value and the text the warning must contain. The
    /// last row has the wrong type, so the field is named by its JSON path.
    /// </summary>
    [Theory]
    [InlineData("_RangeLevelGeneration", "0", "_RangeLevelGeneration")]
    [InlineData("_NodeDifferenceAtStart", "-1", "_NodeDifferenceAtStart")]
    [InlineData("_NodeDifferenceAtStart", "11", "_NodeDifferenceAtStart")]
    [InlineData("_NodeGroupRange", "0", "_NodeGroupRange")]
    [InlineData("_NextRegionEvery", "-15", "_NextRegionEvery")]
    [InlineData("_AvatarSpeed", "0", "_AvatarSpeed")]
    [InlineData("_TransitionDuration", "-1", "_TransitionDuration")]
    [InlineData("_MultiplicatorChangeGroup", """{ "X": 0, "Y": 0 }""", "consecutive nodes")]
    [InlineData("_SpacingY", "0", "consecutive nodes")]
    [InlineData("_RegionDatas", "[]", "_RegionDatas is empty")]
    [InlineData("_RegionDatas", """[{ "m_RegionInGame": "ICE", "m_ScaleMultiplyBetween": { "X": 0, "Y": 1 } }]""", "_RegionDatas[0].m_ScaleMultiplyBetween")]
    [InlineData("_SpacingX", "\"wide\"", "$._SpacingX")]
    public void ABadValue_IsReportedWithThePathAndField_AndTheBuiltInValuesAreUsed(string field, string value, string named)
    {
        using var test = new GameTestWorld();
        // Starting from the shipped file keeps the other fields valid, so the single warning can
        // only concern the spoiled one.
        var json = JsonNode.Parse(File.ReadAllText(ShippedPath()))!.AsObject();
        json[field] = JsonNode.Parse(value);
        if (field == "_SpacingY")
        {
            // Both sideways factors of zero leave only the forward step: none at all makes the nodes meet.
            json["_MultiplicatorOffsetLeftRight"] = JsonNode.Parse("""{ "X": 0, "Y": 0 }""");
        }

        File.WriteAllText(Path.Combine(_folder, "worldmap.json"), json.ToJsonString());
        Engine.Data.Content.Root = _folder;

        var loaded = ProgressMapDatas.LoadAuthored();

        // Exactly one warning may appear, and it must name both the file and the problem.
        var warning = Assert.Single(Log.Kept, entry => entry.Level == LogLevel.Warning);
        Assert.Contains(Shipped, warning.Message, StringComparison.Ordinal);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        Assert.Equal(ContentLoader.Serialize(new ProgressMapDatas()), ContentLoader.Serialize(loaded));
    }

    /// <summary>
    /// The index is level / 15, wrapped over five regions: 74 / 15 gives 4, and 75 / 15 gives 5,
    /// which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(74, 4)]
    [InlineData(75, 0)]
    public void ARegionCovers_FifteenLevels_AndTheListRepeats(int level, int index)
    {
        var datas = new ProgressMapDatas();

        Assert.Same(datas._RegionDatas[index], datas.RegionOf(level));
    }

    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds the content file, so it
    /// does not depend on the working directory; past the drive's root it throws.
    /// </summary>
    private static string ShippedPath()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, Shipped);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException(Shipped);
    }
}
