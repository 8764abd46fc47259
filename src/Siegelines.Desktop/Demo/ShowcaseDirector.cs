using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Demo;

/// <summary>
/// A scripted session over a layout, to look at the board in motion: it drags with a finger from
/// the player's buildings (through the real gesture, so links are made by the game itself), links
/// the first opponent back at the player, holds one drag in the air, and at the end freezes the
/// opponents as the freeze offer does. Buildings are taken by role: the player's first two
/// buildings, the first flying one, the first opponent, the first neutral and mystery ones.
/// </summary>
internal sealed class ShowcaseDirector : Component
{
    // A finger other than the mouse, so the window's own pointer does not overwrite it.
    private const int Finger = 1;

    private readonly List<(int Frame, Action<ShowcaseDirector> Step)> _script = [];
    private Building? _player0;
    private Building? _player1;
    private Building? _flying;
    private Building? _opponent;
    private Building? _neutral;
    private Building? _mystery;
    private Vector2 _position;
    private bool _down;
    private int _frame = -1;
    private int _next;

    /// <summary>The frame (from the level's first) at which the drag held in the air is at its target.</summary>
    public const int HeldDragFrame = 560;

    /// <summary>The frame at which the opponents are frozen.</summary>
    public const int FreezeFrame = 700;

    public static void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var host = new GameObject(nameof(ShowcaseDirector));
        GameObject.DontDestroyOnLoad(host);
        host.AddComponent<ShowcaseDirector>().Build();
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        if (manager == null || !manager.PlayStarted || manager.gameCamera?.cam == null)
        {
            return;
        }

        if (++_frame == 0)
        {
            // Roles are taken once: a captured neutral building stays the drag's target.
            _player0 = Player(0);
            _player1 = Player(1);
            _flying = Find(static b => b.IsFlying && b.team == BuildingTeam.BLUE);
            _opponent = Find(static b => b.team is BuildingTeam.RED or BuildingTeam.GREEN or BuildingTeam.YELLOW);
            _neutral = Find(static b => b.team == BuildingTeam.NONE && !b.IsMystery && !b.IsFlying);
            _mystery = Find(static b => b.IsMystery);
        }

        while (_next < _script.Count && _script[_next].Frame <= _frame)
        {
            _script[_next++].Step(this);
        }

        World.Current.Input.SetPointer(Finger, _position, _down);
    }

    private static Building? Find(Func<Building, bool> role)
    {
        var manager = LevelManager.Instance;
        if (manager == null)
        {
            return null;
        }

        foreach (var building in manager.buildings)
        {
            if (role(building))
            {
                return building;
            }
        }

        return null;
    }

    private static Building? Player(int nth)
    {
        var manager = LevelManager.Instance;
        var seen = 0;
        foreach (var building in manager!.buildings)
        {
            if (building.team == BuildingTeam.BLUE && !building.IsFlying && seen++ == nth)
            {
                return building;
            }
        }

        return null;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var cam = LevelManager.Instance!.gameCamera!.cam!;
        var screen = cam.WorldToScreenPoint(world);
        return ScreenCoordinates.BottomLeftToWindow(new Vector2(screen.X, screen.Y), World.Current.Rendering.ScreenHeight);
    }

    private void Build()
    {
        Drag(30, static d => d._player0, static d => d._neutral, release: true);
        Drag(80, static d => d._player1, static d => d._opponent, release: true);
        At(120, static d => d._opponent?.AttemptConnectTo(d._player1!));
        Drag(150, static d => d._flying, static d => d._opponent, release: true);
        Drag(200, static d => d._player0, static d => d._mystery, release: true);
        Drag(HeldDragFrame - 40, static d => d._player1, static d => d._neutral, release: false);
        At(HeldDragFrame + 40, static d => d._down = false);
        At(FreezeFrame, static _ => LevelManager.Instance?.FreezeOpponentBuildings());
        _script.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
    }

    private void At(int frame, Action<ShowcaseDirector> step) => _script.Add((frame, step));

    /// <summary>Presses on <paramref name="from"/>, slides to <paramref name="to"/> over 40 frames, and lifts the finger there when <paramref name="release"/>.</summary>
    private void Drag(int frame, Func<ShowcaseDirector, Building?> from, Func<ShowcaseDirector, Building?> to, bool release)
    {
        At(frame, d =>
        {
            if (from(d) is { } start)
            {
                d._position = Screen(start.transform.position);
                d._down = true;
            }
        });
        for (var i = 1; i <= 40; i++)
        {
            var t = i / 40f;
            At(frame + i, d =>
            {
                if (from(d) is { } start && to(d) is { } end)
                {
                    d._position = Vector2.Lerp(Screen(start.transform.position), Screen(end.transform.position), t);
                }
            });
        }

        if (release)
        {
            At(frame + 42, static d => d._down = false);
        }
    }
}
