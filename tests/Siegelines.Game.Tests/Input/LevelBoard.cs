using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Input;
using Siegelines.Game.Flow;
using Siegelines.Game.Input;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Input;

/// <summary>
/// A level scene played through the window's input: the level loaded and started in a 540 × 960
/// window (or another, whose canvas fills it), pointers placed at world points as the level camera sees them.
/// </summary>
internal sealed class LevelBoard : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private LevelBoard(GameTestWorld test, SoundLog sounds)
    {
        Test = test;
        Sounds = sounds;
    }

    public SoundLog Sounds { get; }

    public GameTestWorld Test { get; }

    public World World => Test.World;

    public LevelManager Manager => LevelManager.Instance ?? throw new InvalidOperationException("No level is loaded.");

    public Cursor Cursor => Manager.cursor ?? throw new InvalidOperationException("The level has no cursor.");

    public GameCamera Camera => Manager.gameCamera ?? throw new InvalidOperationException("The level has no camera.");

    public Building this[int id] => Manager.GetBuildingByID(id) ?? throw new ArgumentException($"No building {id}.", nameof(id));

    public static LevelBoard Load(TestLayout layout, int level = 1) => Load(new GameTestWorld(), layout, level);

    /// <summary>The level in a <paramref name="width"/> × <paramref name="height"/> window whose canvas fills it, as a desktop window shows it.</summary>
    public static LevelBoard InWindow(TestLayout layout, int width, int height) => Load(new GameTestWorld(), layout, 1, (width, height));

    /// <summary>A layout's JSON <paramref name="text"/> played in a <paramref name="width"/> × <paramref name="height"/> window whose canvas fills it.</summary>
    public static LevelBoard InWindow(string text, string name, int width, int height) => Load(new GameTestWorld(), text, name, 1, (width, height));

    /// <summary>Plays <paramref name="layout"/> as the next level in the same world (the game manager and its remembered camera pose stay).</summary>
    public static LevelBoard Load(GameTestWorld test, TestLayout layout, int level, (int Width, int Height)? window = null) =>
        Load(test, layout.Json(), "test.json", level, window);

    private static LevelBoard Load(GameTestWorld test, string text, string name, int level, (int Width, int Height)? window)
    {
        try
        {
            var sounds = SoundLog.Create();
            var (width, height) = window ?? (Width, Height);
            test.World.Ui.fillWindow = window != null;
            test.World.Ui.SetScreenSize(width, height);
            test.World.Rendering.SetScreenSize(width, height);
            if (!test.World.Scenes.CanLoad(GameScenes.JSONLevels))
            {
                GameScenes.Register(test.World);
            }

            var run = new LayoutRun(text, name, level, EGameMode.CAMPAIGN, 0);
            if (GameManager.Instance is { } manager)
            {
                manager.PlayLayout(run);
                test.Frames(2);
            }
            else
            {
                GameManager.StartLayoutRun(run);
                test.Frames(3);
            }
            return new LevelBoard(test, sounds);
        }
        catch
        {
            test.Dispose();
            throw;
        }
    }

    /// <summary>Where <paramref name="point"/> is seen, in window pixels (top-left origin).</summary>
    public Vector2 Screen(Vector3 point)
    {
        var screen = Camera.cam!.WorldToScreenPoint(point);
        return ScreenCoordinates.BottomLeftToWindow(new Vector2(screen.X, screen.Y), World.Rendering.ScreenHeight);
    }

    /// <summary>Where building <paramref name="id"/>'s position on the ground is seen.</summary>
    public Vector2 Screen(int id) => Screen(this[id].transform.position);

    public PointerScript Pointer(int id = 0) => new(World, id);

    /// <summary>How many times <paramref name="clip"/> was started since the level loaded.</summary>
    public int Played(AudioClip clip) => Sounds.Count(clip);

    public void Dispose() => Test.Dispose();
}
