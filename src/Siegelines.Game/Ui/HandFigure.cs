using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// The pointing hand drawn from rounded shapes: white, with a dark outline made of the same
/// shapes a little larger behind them. Its rectangle's pivot is the tip of the index finger, so
/// placing the rectangle places the fingertip.
/// </summary>
public static class HandFigure
{
    private static readonly Color Ink = new(0.08f, 0.10f, 0.18f, 1f);

    /// <summary>A hand <paramref name="size"/> canvas units tall under <paramref name="parent"/>, the fingertip at its pivot.</summary>
    public static RectTransform Build(Transform parent, string name, float size)
    {
        var root = UiKit.Node(parent, name);
        root.anchorMin = root.anchorMax = new Vector2(0.5f);
        // The fingertip sits a fifth in from the left at the top.
        root.pivot = new Vector2(0.22f, 1f);
        root.sizeDelta = new Vector2(size * 0.8f, size);
        var outline = size * 0.05f;
        Layer(root, "Outline", Ink, size, outline);
        Layer(root, "Fill", Color.white, size, 0f);
        return root;
    }

    private static void Layer(RectTransform root, string name, Color color, float size, float grow)
    {
        var layer = UiKit.Stretch(UiKit.Node(root.transform, name));
        // Index finger, the three folded fingers as a palm, the thumb on the right.
        Part(layer, new Vector2(0.12f, 0.42f), new Vector2(0.32f, 1f), color, size, grow);
        Part(layer, new Vector2(0.12f, 0f), new Vector2(0.95f, 0.56f), color, size, grow);
        Part(layer, new Vector2(0.72f, 0.30f), new Vector2(1f, 0.62f), color, size, grow);
        Part(layer, new Vector2(0.40f, 0.40f), new Vector2(0.62f, 0.66f), color, size, grow);
        Part(layer, new Vector2(0.58f, 0.38f), new Vector2(0.80f, 0.62f), color, size, grow);
    }

    private static void Part(RectTransform layer, Vector2 min, Vector2 max, Color color, float size, float grow)
    {
        var part = UiKit.Node(layer.transform, "Part");
        part.anchorMin = min;
        part.anchorMax = max;
        part.sizeDelta = new Vector2(2f * grow);
        UiKit.Fill(part, color, size * 0.1f);
    }
}
