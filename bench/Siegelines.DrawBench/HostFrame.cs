using System.Numerics;
using Siegelines.Desktop.Host;
using Siegelines.Desktop.Rendering;
using Siegelines.Desktop.Ui;
using Siegelines.Engine;

namespace Siegelines.DrawBench;

/// <summary>One displayed frame as the game's loop draws it: the 3D scene, the UI over it, then present.</summary>
internal sealed class HostFrame(HostWindow window, SceneRenderer scene, UiRenderer ui)
{
    public SceneRenderer Scene { get; } = scene;

    public int Width => Math.Max(window.Width, 1);

    public int Height => Math.Max(window.Height, 1);

    /// <summary>Draws <paramref name="world"/> and presents it, writing it to <paramref name="screenshot"/> first when given.</summary>
    public void Draw(World world, string? screenshot = null)
    {
        window.BeginFrame(Vector2.Zero);
        Scene.ViewOffset = Vector2.Zero;
        Scene.Draw(world, Width, Height);
        window.ApplyShake(Vector2.Zero);
        ui.Draw(world);
        window.EndFrame(screenshot);
    }
}
