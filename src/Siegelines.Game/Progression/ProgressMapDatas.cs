using System.Numerics;
using System.Text.Json.Serialization;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using static Siegelines.Game.Progression.RegionsManager;

namespace Siegelines.Game.Progression;

/// <summary>
/// The layout of the world map: how far around the current level nodes are made, how they wind,
/// the camera's shots, the avatar's stance and speed, and the regions in map order. Read from
/// <c>content/worldmap.json</c>; a file that cannot be read or holds a value the map cannot be
/// built with is reported (path and field) and the construction values below, the shipped ones,
/// are used instead.
/// </summary>
public sealed class ProgressMapDatas
{
    /// <summary>The authored layout, under the content folder.</summary>
    public const string ContentPath = "worldmap";

    /// <summary>The node made for each level.</summary>
    [JsonIgnore]
    public Template? _Nodes;

    /// <summary>The road joining two consecutive nodes: its pivot at its start, length 1 along its local z.</summary>
    [JsonIgnore]
    public Template? _Road;

    public int _RangeLevelGeneration = 10;
    public int _SpacingX = 3;
    public int _SpacingY = 7;

    /// <summary>Sideways factor: x for even levels (leftwards), y for odd levels (rightwards).</summary>
    public Vector2 _MultiplicatorOffsetLeftRight = new(1f, 1f);

    public float _NodeRotRight = -12f;
    public float _NodeRotLeft = 12f;
    public int _NodeGroupRange = 5;

    /// <summary>Extra sideways (x) and forward (y) factors for the first node of a group.</summary>
    public Vector2 _MultiplicatorChangeGroup = new(2f, 1.8f);

    public int _NodeDifferenceAtStart = 3;

    /// <summary>Half of it fades the black away, half is a pause, in the opening scenes.</summary>
    public float _DelayBeforeFocusAtStart = 0.9f;

    public float _TransitionDuration = 0.9f;
    public Vector3 _TargetNodePositionOffset = new(0f, 20f, -9.5f);
    public Vector3 _TargetNodeRotationOffset = new(60f, 0f, 0f);
    public Vector3 _TargetNodeLargePositionOffset = new(0f, 30f, -14f);
    public Vector3 _TargetNodeLargeRotationOffset = new(62f, 0f, 0f);
    public int _DefaultFov = 40;
    public int _LargeFov = 50;
    public Vector3 _ShopPositionOffset = new(0f, 3f, -6f);
    public Vector3 _ShopRotationOffset = new(20f, 0f, 0f);
    public Vector3 _AvatarPositionOffset = new(0f, 0.55f, 0f);
    public Vector3 _AvatarRotationOffset = new(0f, 0f, 0f);
    public float _AvatarSpeed = 7f;
    public int _NextRegionEvery = 15;

    public ProgressMapRegionDatas[] _RegionDatas =
    [
        new() { m_RegionInGame = VisualRegion.FOREST, m_ColorIsland = new Color(0.42f, 0.66f, 0.36f), m_WaterColor = new Color(0.30f, 0.58f, 0.74f) },
        new() { m_RegionInGame = VisualRegion.BEACH, m_ColorIsland = new Color(0.90f, 0.82f, 0.58f), m_WaterColor = new Color(0.22f, 0.66f, 0.78f) },
        new() { m_RegionInGame = VisualRegion.ICE, m_ColorIsland = new Color(0.86f, 0.92f, 0.98f), m_WaterColor = new Color(0.44f, 0.62f, 0.78f) },
        new() { m_RegionInGame = VisualRegion.LAVA, m_ColorIsland = new Color(0.36f, 0.30f, 0.30f), m_WaterColor = new Color(0.62f, 0.26f, 0.14f) },
        new() { m_RegionInGame = VisualRegion.DESERT, m_ColorIsland = new Color(0.86f, 0.70f, 0.46f), m_WaterColor = new Color(0.28f, 0.60f, 0.70f) },
    ];

    /// <summary>The shipped layout from the content folder, checked; the construction values when it cannot be used.</summary>
    public static ProgressMapDatas LoadAuthored()
    {
        if (!Content.TryLoad<ProgressMapDatas>(ContentPath, out var authored, out var error))
        {
            Log.Warning($"{error}; the built-in world map values are used");
            return new ProgressMapDatas();
        }

        return Checked(authored, $"content/{ContentPath}.json");
    }

    /// <summary>
    /// <paramref name="datas"/> when the map can be built with it; otherwise one warning naming
    /// <paramref name="source"/> and the field, and the construction values.
    /// </summary>
    public static ProgressMapDatas Checked(ProgressMapDatas datas, string source)
    {
        ArgumentNullException.ThrowIfNull(datas);
        if (datas.Problem() is not { } problem)
        {
            return datas;
        }

        Log.Warning($"{source}: {problem}; the built-in world map values are used");
        return new ProgressMapDatas();
    }

    /// <summary>The region of <paramref name="level"/>'s node: one per <see cref="_NextRegionEvery"/> levels, the list repeating.</summary>
    public ProgressMapRegionDatas RegionOf(int level) => _RegionDatas[level / _NextRegionEvery % _RegionDatas.Length];

    /// <summary>The first value the map cannot be built with, as "field: why", or null.</summary>
    private string? Problem()
    {
        if (_RangeLevelGeneration < 1)
        {
            return $"{nameof(_RangeLevelGeneration)} is {_RangeLevelGeneration}, below 1";
        }

        if (_NodeDifferenceAtStart < 0 || _NodeDifferenceAtStart > _RangeLevelGeneration)
        {
            return $"{nameof(_NodeDifferenceAtStart)} is {_NodeDifferenceAtStart}, outside 0 to {nameof(_RangeLevelGeneration)} ({_RangeLevelGeneration})";
        }

        if (_NodeGroupRange <= 0)
        {
            return $"{nameof(_NodeGroupRange)} is {_NodeGroupRange}, not above 0";
        }

        if (_NextRegionEvery <= 0)
        {
            return $"{nameof(_NextRegionEvery)} is {_NextRegionEvery}, not above 0";
        }

        if (!(_AvatarSpeed > 0f) || !float.IsFinite(_AvatarSpeed))
        {
            return $"{nameof(_AvatarSpeed)} is {_AvatarSpeed}, not a finite speed above 0";
        }

        if (!(_DelayBeforeFocusAtStart >= 0f) || !(_TransitionDuration >= 0f))
        {
            return $"{nameof(_DelayBeforeFocusAtStart)} and {nameof(_TransitionDuration)} are {_DelayBeforeFocusAtStart} and {_TransitionDuration}, not both 0 or more";
        }

        if (StepOffset(level: 1, group: false) == Vector2.Zero || StepOffset(level: 2, group: false) == Vector2.Zero
            || StepOffset(level: 1, group: true) == Vector2.Zero || StepOffset(level: 2, group: true) == Vector2.Zero)
        {
            return $"{nameof(_SpacingX)}, {nameof(_SpacingY)}, {nameof(_MultiplicatorOffsetLeftRight)} and {nameof(_MultiplicatorChangeGroup)} put two consecutive nodes on one spot";
        }

        if (_RegionDatas == null || _RegionDatas.Length == 0)
        {
            return $"{nameof(_RegionDatas)} is empty";
        }

        for (var i = 0; i < _RegionDatas.Length; i++)
        {
            var region = _RegionDatas[i];
            if (region == null)
            {
                return $"{nameof(_RegionDatas)}[{i}] is null";
            }

            if (!Enum.IsDefined(region.m_RegionInGame) || region.m_RegionInGame == VisualRegion.COUNT)
            {
                return $"{nameof(_RegionDatas)}[{i}].{nameof(ProgressMapRegionDatas.m_RegionInGame)} is {region.m_RegionInGame}, not a region";
            }

            var scale = region.m_ScaleMultiplyBetween;
            if (!(scale.X > 0f) || !(scale.Y > 0f) || !float.IsFinite(scale.X) || !float.IsFinite(scale.Y))
            {
                return $"{nameof(_RegionDatas)}[{i}].{nameof(ProgressMapRegionDatas.m_ScaleMultiplyBetween)} is ({scale.X}, {scale.Y}), not two finite factors above 0";
            }
        }

        return null;
    }

    /// <summary>The step (sideways, forward) from node <paramref name="level"/> − 1 to node <paramref name="level"/>.</summary>
    public Vector2 StepOffset(int level, bool group)
    {
        var sideways = level % 2 != 0 ? _MultiplicatorOffsetLeftRight.Y : -_MultiplicatorOffsetLeftRight.X;
        var factors = group ? _MultiplicatorChangeGroup : Vector2.One;
        return new Vector2(sideways * factors.X * _SpacingX, factors.Y * _SpacingY);
    }
}
