using System.Numerics;
using Siegelines.Engine.Pooling;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

/// <summary>A level scene loaded from a layout text through "Main" as a layout run and started, stepped at 1/60 s a frame.</summary>
internal sealed class MatchBoard : IDisposable
{
    private readonly GameTestWorld _test;

    private MatchBoard(GameTestWorld test)
    {
        _test = test;
    }

    public LevelManager Manager => LevelManager.Instance ?? throw new InvalidOperationException("No level is loaded.");

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game manager.");

    public Building this[int id] => Manager.GetBuildingByID(id) ?? throw new ArgumentException($"No building {id}.", nameof(id));

    /// <summary>
    /// Loads "Main" and the layout's level, and steps the frames after which play has started (a
    /// rejected layout loads no level). The special buildings bring their cards only with <paramref name="cards"/>.
    /// </summary>
    public static MatchBoard Load(string layout, EGameMode mode = EGameMode.CAMPAIGN, int level = 1, int seed = 0, bool cards = false)
    {
        var test = new GameTestWorld(seed);
        try
        {
            GameScenes.Register(test.World);
            GameManager.StartLayoutRun(new LayoutRun(layout, "test.json", level, mode, seed, cards));
            test.Frames(2);
            return new MatchBoard(test);
        }
        catch
        {
            test.Dispose();
            throw;
        }
    }

    public static MatchBoard Load(TestLayout layout, EGameMode mode = EGameMode.CAMPAIGN) => Load(layout.Json(), mode);

    public void Frames(int count) => _test.Frames(count);

    public void Seconds(float seconds) => _test.Driver.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000) => _test.Driver.RunUntil(condition, maxFrames);

    /// <summary>A unit of <paramref name="team"/> and <paramref name="type"/> standing at <paramref name="from"/>, heading for <paramref name="to"/>.</summary>
    public static Avatar Unit(Building from, Building to, BuildingTeam team, BuildingType type = BuildingType.REGULAR)
    {
        var unit = Pool.Spawn(AvatarFactory.Template, from.transform.position, Quaternion.Identity).GetComponent<Avatar>()!;
        unit.Init(team, type, from, to, default);
        return unit;
    }

    public void Dispose() => _test.Dispose();
}
