using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>Pieces the menu and result screens share, built from <see cref="UiKit"/>.</summary>
internal static class ScreenParts
{
    /// <summary>A screen root covering the canvas, with its screen component and group transparency.</summary>
    public static (GameObject Root, RectTransform Rect, T Screen) Root<T>(string name)
        where T : BaseScreenUi, new()
    {
        var root = new GameObject(name);
        var rect = UiKit.Stretch(root.AddComponent<RectTransform>());
        var screen = root.AddComponent<T>();
        screen.canvasGroup = root.AddComponent<CanvasGroup>();
        return (root, rect, screen);
    }

    /// <summary>A full-screen tint that takes every touch, so nothing under the screen is pressed through it.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var image = UiKit.Fill(UiKit.Stretch(UiKit.Node(parent, "Background")), color, 0f);
        image.raycastTarget = true;
        return image;
    }

    /// <summary>A rectangle centred at <paramref name="x"/>, <paramref name="y"/> of its parent's bottom centre, in canvas units.</summary>
    public static RectTransform At(Transform parent, string name, float x, float y, Vector2 size) =>
        UiKit.Place(UiKit.Node(parent, name), new Vector2(0.5f, 0f), new Vector2(x, y - (size.Y * 0.5f)), size);

    /// <summary>A big outlined title that shrinks to fit its band.</summary>
    public static Text Title(RectTransform rect, UiStyle style, float fontSize)
    {
        var label = UiKit.Label(rect, style, string.Empty, fontSize);
        label.enableAutoSizing = true;
        label.fontSizeMin = 48f;
        label.fontSizeMax = fontSize;
        label.lineSpacing = 0.9f;
        return label;
    }

    /// <summary>A pressable button of <paramref name="size"/> centred at (<paramref name="x"/>, <paramref name="y"/>), with a caption on its face that shrinks to fit.</summary>
    public static (Button Button, RectTransform Root, RectTransform Face, Text Caption) TextButton(
        Transform parent, string name, UiStyle style, Color face, Color bottom, float x, float y, Vector2 size, float fontSize)
    {
        var (button, root, top) = UiKit.PressButton(parent, name, style, face, bottom, MathF.Min(48f, size.Y * 0.3f));
        UiKit.Place(root, new Vector2(0.5f, 0f), new Vector2(x, y - (size.Y * 0.5f)), size);
        var caption = UiKit.Label(UiKit.Stretch(UiKit.Node(top.transform, "Caption"), 20f), style, string.Empty, fontSize);
        caption.enableAutoSizing = true;
        caption.fontSizeMin = 32f;
        caption.fontSizeMax = fontSize;
        return (button, root, top, caption);
    }

    /// <summary>A round badge with an icon, <paramref name="size"/> across, centred in its parent.</summary>
    public static Image Badge(Transform parent, string name, Color color, int icon, float size)
    {
        var rect = UiKit.Place(UiKit.Node(parent, name), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var ring = rect.gameObject.AddComponent<Image>();
        ring.sprite = Sprite.circle;
        ring.color = Color.white;
        ring.raycastTarget = false;
        var fill = UiKit.Stretch(UiKit.Node(rect.transform, "Fill"), size * 0.06f);
        var disc = UiKit.Fill(fill, color, 0f);
        disc.sprite = Sprite.circle;
        UiKit.Icon(rect.transform, "Icon", icon, Color.white, size * 0.56f);
        return ring;
    }
}
