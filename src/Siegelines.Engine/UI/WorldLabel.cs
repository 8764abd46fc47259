using System.Numerics;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// Keeps a UI object over a 3D object: each frame, after the updates, its pivot is put where
/// <see cref="target"/> (plus <see cref="worldOffset"/>) is seen, plus <see cref="canvasOffset"/>.
/// The world-to-screen conversion is <see cref="worldToScreen"/> or else the UI system's (see
/// <see cref="UiSystem.worldToScreen"/>); without either the label stays where it is.
/// </summary>
public sealed class WorldLabel : Component
{
    public Transform? target { get; set; }

    public Vector3 worldOffset { get; set; }

    public Vector2 canvasOffset { get; set; }

    /// <summary>A world point to engine screen pixels (origin bottom-left) with z the depth in front of the camera.</summary>
    public Func<Vector3, Vector3>? worldToScreen { get; set; }

    /// <summary>Whether the target was behind the camera at the last placement.</summary>
    public bool isBehindCamera { get; private set; }

    protected internal override void LateUpdate()
    {
        var ui = gameObject.World.Ui;
        var convert = worldToScreen ?? ui.worldToScreen;
        if (convert == null || target == null || target.gameObject.IsDestroyed)
        {
            return;
        }

        var screen = convert(target.position + worldOffset);
        isBehindCamera = screen.Z < 0f;
        var window = ScreenCoordinates.BottomLeftToWindow(new Vector2(screen.X, screen.Y), ui.screenSize.Y);
        gameObject.GetOrAddComponent<RectTransform>().canvasPosition = ui.ScreenToCanvas(window) + canvasOffset;
    }
}
