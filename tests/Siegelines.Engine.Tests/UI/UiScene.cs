using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

/// <summary>Builds small UI trees for tests: a canvas and rectangles placed by canvas-space corners.</summary>
internal static class UiScene
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child rectangle anchored at the parent's lower-left corner, at <paramref name="x"/>, <paramref name="y"/> with that size.</summary>
    public static RectTransform Rect(Component parent, string name, float x, float y, float width, float height)
    {
        var gameObject = new GameObject(name);
        gameObject.transform.SetParent(parent.transform, false);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }

    public static T With<T>(Component parent, string name, float x, float y, float width, float height)
        where T : Component, new() => Rect(parent, name, x, y, width, height).gameObject.AddComponent<T>();
}
