using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Siegelines.Game.Core;

namespace Siegelines.Game.Ui;

/// <summary>
/// The root of the game's user interface, alive for the whole run: the canvas, the camera the
/// board is seen through, the full-screen input surface whose raw pointer-down and pointer-up it
/// relays to the gameplay input, and the layer the buildings' labels live in.
/// </summary>
public sealed class GameUi : SingletonMB<GameUi>
{
    /// <summary>The canvas's rectangle; its size is what <see cref="WorldToCanvas"/> maps onto.</summary>
    public RectTransform? canvasRect;

    /// <summary>The full-screen surface under every screen that takes the touches meant for the board.</summary>
    public InputSurface? inputSurface;

    /// <summary>Where the labels over the board's buildings are placed, under every screen.</summary>
    public Transform? worldLabelsParent;

    /// <summary>The camera through which the board is seen; set each time a level has loaded.</summary>
    public Camera? cam { get; set; }

    /// <summary>Raised when a pointer goes down on the input surface.</summary>
    public event Action? OnInputDown;

    /// <summary>Raised when a pointer goes up after pressing the input surface.</summary>
    public event Action? OnInputUp;

    /// <summary>A game UI on its own canvas, kept across scene loads.</summary>
    public static GameUi Create()
    {
        var root = new GameObject(nameof(GameUi));
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        var ui = root.AddComponent<GameUi>();
        ui.canvasRect = canvas.rectTransform;

        var surface = new GameObject("Input surface");
        surface.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(surface.AddComponent<RectTransform>());
        var image = surface.AddComponent<Image>();
        image.color = Color.clear;
        image.passThrough3D = true;
        ui.inputSurface = surface.AddComponent<InputSurface>();
        ui.inputSurface.gameUi = ui;

        var labels = new GameObject("World labels");
        labels.transform.SetParent(root.transform, worldPositionStays: false);
        Stretch(labels.AddComponent<RectTransform>());
        ui.worldLabelsParent = labels.transform;
        return ui;
    }

    /// <summary>Where <paramref name="worldPosition"/> is seen through <see cref="cam"/>, in canvas units from the canvas centre.</summary>
    public Vector2 WorldToCanvas(Vector3 worldPosition)
    {
        if (cam == null)
        {
            return Vector2.Zero;
        }

        var viewport = cam.WorldToViewportPoint(worldPosition);
        var size = canvasRect != null ? canvasRect.size : CanvasScaler.referenceResolution;
        return new Vector2((viewport.X * size.X) - (size.X * 0.5f), (viewport.Y * size.Y) - (size.Y * 0.5f));
    }

    public void _OnInputDown() => OnInputDown?.Invoke();

    public void _OnInputUp() => OnInputUp?.Invoke();

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }
}
