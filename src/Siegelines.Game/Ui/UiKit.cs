using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// The pieces screens are built from, in the look of a <see cref="UiStyle"/>: rectangles placed
/// by an anchor, rounded panels with a soft shadow and a light top edge, bold outlined labels,
/// and pressable buttons whose face sinks onto a darker base (<see cref="CustomButton"/>).
/// Decorative graphics are not raycast targets, so touches between them reach the board.
/// </summary>
public static class UiKit
{
    /// <summary>A new UI object under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent, worldPositionStays: false);
        return node.AddComponent<RectTransform>();
    }

    /// <summary>Places <paramref name="rect"/> by one point of its parent: the anchor is also the pivot, so <paramref name="position"/> is the offset from that point.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>Makes <paramref name="rect"/> cover its parent, <paramref name="inset"/> in from every edge.</summary>
    public static RectTransform Stretch(RectTransform rect, float inset = 0f)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(-2f * inset);
        return rect;
    }

    /// <summary>A rounded rectangle of <paramref name="color"/> covering <paramref name="rect"/>; not a raycast target.</summary>
    public static Image Fill(RectTransform rect, Color color, float radius)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = radius > 0f ? Sprite.RoundedRect(radius) : Sprite.solid;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A soft drop shadow under <paramref name="graphic"/>.</summary>
    public static Shadow DropShadow(Graphic graphic, UiStyle style)
    {
        var shadow = graphic.gameObject.AddComponent<Shadow>();
        shadow.effectColor = style.shadowColor;
        shadow.effectDistance = new Vector2(0f, -style.shadowDrop);
        shadow.softness = style.shadowSoftness;
        return shadow;
    }

    /// <summary>A panel of the style: rounded, shadowed, with a light line along its top edge.</summary>
    public static Image Panel(Transform parent, string name, UiStyle style, float radius)
    {
        var rect = Node(parent, name);
        var panel = Fill(rect, style.panelColor, radius);
        DropShadow(panel, style);
        Edge(rect, style, radius);
        return panel;
    }

    /// <summary>A bold label filling <paramref name="rect"/>'s object, in the style's colour with its dark outline.</summary>
    public static Text Label(RectTransform rect, UiStyle style, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = style.textColor;
        label.raycastTarget = false;
        label.enableWordWrapping = false;
        label.bold = true;
        var outline = rect.gameObject.AddComponent<Outline>();
        outline.effectColor = style.textOutlineColor;
        outline.effectDistance = new Vector2(style.textOutlineWidth, -style.textOutlineWidth);
        var shadow = rect.gameObject.AddComponent<Shadow>();
        shadow.effectColor = style.shadowColor;
        shadow.effectDistance = new Vector2(0f, -(style.textOutlineWidth + 4f));
        return label;
    }

    /// <summary>
    /// A pressable button under <paramref name="parent"/>: a base of <paramref name="baseColor"/>
    /// that takes the touches, and a face of <paramref name="faceColor"/> raised above it by the
    /// style's depth that sinks onto it while pressed. Content goes under the returned face; the
    /// root is placed by the caller.
    /// </summary>
    public static (Button Button, RectTransform Root, RectTransform Face) PressButton(Transform parent, string name, UiStyle style, Color faceColor, Color baseColor, float radius)
    {
        var root = Node(parent, name);
        var bottom = Node(root.transform, "Base");
        Stretch(bottom);
        var baseImage = Fill(bottom, baseColor, radius);
        DropShadow(baseImage, style);

        var top = Node(root.transform, "Face");
        Stretch(top);
        top.anchoredPosition = new Vector2(0f, style.buttonDepth);
        var faceImage = Fill(top, faceColor, radius);
        Edge(top, style, radius);

        // The whole button takes the touch, so a press on the rim under the face counts too.
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = faceImage;
        button.colors = new ColorBlock(Color.white, new Color(1.04f, 1.04f, 1.04f), new Color(0.92f, 0.92f, 0.92f), new Color(0.62f, 0.62f, 0.64f, 0.5f));
        var press = root.gameObject.AddComponent<CustomButton>();
        press.top = top;
        press.bottom = bottom;
        return (button, root, top);
    }

    /// <summary>A square icon of the host's drawn set, centred in its parent, <paramref name="size"/> across.</summary>
    public static Image Icon(Transform parent, string name, int icon, Color color, float size)
    {
        var rect = Place(Node(parent, name), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Icon(icon);
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static void Edge(RectTransform under, UiStyle style, float radius)
    {
        var edge = Node(under.transform, "Edge");
        edge.anchorMin = new Vector2(0f, 1f);
        edge.anchorMax = Vector2.One;
        edge.pivot = new Vector2(0.5f, 1f);
        var inset = MathF.Max(radius, 12f);
        edge.sizeDelta = new Vector2(-2f * inset, 6f);
        edge.anchoredPosition = new Vector2(0f, -6f);
        Fill(edge, style.edgeColor, 3f);
    }
}
