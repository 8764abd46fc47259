/*
 * Checks the world map that WorldMapManager generates around a player's progress: which levels get
 * a node, how nodes are coloured, spaced and joined, and that their varied dressing is repeatable.
 * Each test opens a GameTestWorld first and then lets BuildMap generate a map inside it. Roads and
 * Looks boil the generated objects down to a count and a string that the tests can compare.
 */
using Siegelines.Engine.Objects;
using Siegelines.Game.Customization;
using Siegelines.Game.Fx;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Tests.Progression;

public sealed class WorldMapNodesTests
{
    /// <summary>
    /// In these cases the range runs from ten levels before the progress, cut off at 0, up to ten
    /// past it with the end excluded: 30 gives levels 20 to 39, and 3 gives 0 to 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(3, 0, 13)]
    [InlineData(30, 20, 40)]
    public void TheMap_HasANodePerLevelWithinTheRange_JoinedByRoads_WonOnesInThePlayersColours(int progress, int first, int end)
    {
        using var test = new GameTestWorld();
        var map = BuildMap(progress);

        Assert.Equal(Enumerable.Range(first, end - first), map.Nodes.Keys.Order());
        // A chain needs one road fewer than it has nodes, so ten nodes give nine roads.
        Assert.Equal(end - first - 1, Roads(map));
        foreach (var (level, node) in map.Nodes)
        {
            // Levels count from 0 but the printed label counts from 1.
            Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), node.m_LevelText!.text);
            Assert.Equal(level < progress, node.Unlocked);
            Assert.Equal(level < progress, node.m_WonMarker!.activeSelf);
            Assert.Equal(MaterialsManager.Instance!.GetBuildingFit(level < progress ? Siegelines.Game.Match.BuildingTeam.BLUE : Siegelines.Game.Match.BuildingTeam.RED)!.lightMat, node.m_BaseRenderer!.sharedMaterial);
            Assert.Same(map.Datas.RegionOf(level), node.RegionDatas);
            Assert.Equal("Node_" + level, node.name);
        }

        // With progress 3 the last won level is 2. With progress 0 nothing is won, and the map
        // falls back to node 0.
        Assert.Same(map.Nodes[Math.Max(progress - 1, 0)], map.LastWonNode);
    }

    [Fact]
    public void ConsecutiveNodes_AlternateSides_AndAGroupsFirstNodeStandsFurther()
    {
        using var test = new GameTestWorld();
        var map = BuildMap(5);
        var datas = map.Datas;

        // Progress 5 generates levels 0 to 14. The loop starts at 1 because each step is measured
        // from the node before.
        for (var level = 1; level < 15; level++)
        {
            var step = map.Nodes[level].transform.position - map.Nodes[level - 1].transform.position;
            var group = level % datas._NodeGroupRange == 0;
            var factors = group ? datas._MultiplicatorChangeGroup : System.Numerics.Vector2.One;
            Assert.Equal(level % 2 != 0 ? 1 : -1, Math.Sign(step.X));
            Assert.Equal(datas._SpacingX * factors.X, MathF.Abs(step.X), 4);
            Assert.Equal(datas._SpacingY * factors.Y, step.Z, 4);
        }
    }

    [Fact]
    public void ANodeLooksTheSameEveryVisit_WhateverTheSharedGeneratorDid()
    {
        using var first = new GameTestWorld(seed: 1);
        var before = Looks(BuildMap(7));
        // The first world must be gone before the second is made. The using declaration disposes
        // it again at the end of the test, so Dispose has to accept a second call.
        first.Dispose();
        using var second = new GameTestWorld(seed: 99);
        // Moves the shared generator on, so its state differs by more than the seed.
        Engine.Data.SharedRandom.Range(0, 1000);

        Assert.Equal(before, Looks(BuildMap(7)));
    }

    private static WorldMapManager BuildMap(int progress)
    {
        if (MaterialsManager.Instance == null)
        {
            MaterialsManager.CreateDefault();
        }

        var map = new GameObject("Map").AddComponent<WorldMapManager>();
        map.m_Datas = WorldMapTemplates.Dress(new ProgressMapDatas());
        map.GenerateAround(progress);
        return map;
    }

    private static int Roads(WorldMapManager map)
    {
        var count = 0;
        for (var i = 0; i < map.transform.childCount; i++)
        {
            // Roads are found by name among the map's direct children, so renaming or nesting them
            // changes this count.
            count += map.transform.GetChild(i).gameObject.name == "Road" ? 1 : 0;
        }

        return count;
    }

    /// <summary>Each node's shown house models and its props' yaw and scale, as text.</summary>
    private static string Looks(WorldMapManager map)
    {
        var text = new System.Text.StringBuilder();
        // Sorted by level, so the text doesn't depend on the dictionary's enumeration order.
        foreach (var (level, node) in map.Nodes.OrderBy(pair => pair.Key))
        {
            text.Append(level).Append(':');
            foreach (var slot in node.m_SlotLevelBuildings)
            {
                // Writes the index of the first active model, or -1 when none is active.
                text.Append(Array.FindIndex(slot.objects, model => model.activeSelf)).Append(',');
            }

            foreach (var anchor in node.m_Environment!.PropsPosition)
            {
                var prop = anchor.GetChild(0);
                text.Append(System.FormattableString.Invariant($"{prop.eulerAngles.Y:F2}/{prop.localScale.X:F3};"));
            }
        }

        return text.ToString();
    }
}
