/*
 * Builds the demo's screen layer in code as a tree of nodes under one canvas. Build makes the
 * score label layer first, then the two pills and the button, and hands the label layer back; the
 * scene passes it to AddScore with one world point per building. The coin count is a local that
 * the click handler captures, so it has no field and starts again at 120 with each Build. Node,
 * Place, Pill and Label are the shared steps for parenting, anchoring, panels and text.
 */
using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Demo;

/// <summary>
/// The demo's screen layer on the 1080 × 1920 canvas: a coin counter and a level badge at the
/// top, and a large button at the bottom whose face turns orange and sinks while pressed; each
/// press adds coins to the counter.
/// </summary>
internal static class DemoCanvas
{
    /// <summary>Where the button's raised face sits on the canvas (centre, canvas units from the bottom left) and its size.</summary>
    public static readonly Vector2 ButtonCenter = new(540f, 262f);
    public static readonly Vector2 ButtonSize = new(600f, 170f);

    public static readonly Color ButtonFace = new(0.22f, 0.52f, 0.96f);
    public static readonly Color ButtonPressed = new(1f, 0.58f, 0.18f);

    private const float Margin = 48f;
    private static readonly AudioClip Click = AudioClip.Synth("Click", new SynthRecipe(Waveform.Triangle, 1400f, 700f, 0.06f, attack: 0.002f, decay: 0.04f, volume: 0.6f));
    private static readonly Color Panel = new(0.12f, 0.15f, 0.23f, 0.82f);
    private static readonly Color ButtonBase = new(0.11f, 0.29f, 0.62f);

    /// <summary>Builds the canvas; returns the layer under the HUD that score labels go in.</summary>
    public static GameObject Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Created before the pills and the button, so it is the canvas's first child and the
        // scores stay beneath them.
        var labels = Node(canvas, "Labels");

        var coins = 120;
        var counter = Pill(canvas, "Coins", new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(400f, 112f));
        var counterText = Label(counter, $"<sprite=0> <b>{coins}</b> coins", 52f, TextAnchor.MiddleCenter);
        var badge = Pill(canvas, "Level", new Vector2(1f, 1f), new Vector2(-Margin, -Margin), new Vector2(340f, 112f));
        Label(badge, "<sprite=1> <color=#FFD75E><b>Level 3</b></color>", 52f, TextAnchor.MiddleCenter);

        var button = Node(canvas, "Play button");
        var baseRect = button.AddComponent<RectTransform>();
        // The base's centre goes 14 units below ButtonCenter, at 262 - 14 = 248, which leaves room
        // for the raised face. Place also sets the pivot to the bottom edge, so the centred pivot
        // has to be set after it; otherwise 248 would be the height of the base's lower edge.
        Place(baseRect, new Vector2(0.5f, 0f), new Vector2(0f, ButtonCenter.Y - 14f), ButtonSize);
        baseRect.pivot = new Vector2(0.5f, 0.5f);
        var baseImage = button.AddComponent<Image>();
        baseImage.sprite = Sprite.RoundedRect(40f);
        baseImage.color = ButtonBase;

        var face = Node(button, "Face");
        var faceRect = face.AddComponent<RectTransform>();
        faceRect.anchorMin = Vector2.Zero;
        faceRect.anchorMax = Vector2.One;
        faceRect.sizeDelta = Vector2.Zero;
        // The same 14 units that were taken off the base: 248 + 14 puts the resting face back at
        // ButtonCenter. It also equals DemoButtonPress's default Travel, so a held face ends at
        // offset 0, flush with the base; change the three together.
        var raised = new Vector2(0f, 14f);
        faceRect.anchoredPosition = raised;
        var faceImage = face.AddComponent<Image>();
        faceImage.sprite = Sprite.RoundedRect(40f);
        // The face, its shine and its text ignore the pointer, so presses land on the base image,
        // which does not move when the face sinks.
        faceImage.raycastTarget = false;
        var shine = Node(face, "Shine");
        var shineRect = shine.AddComponent<RectTransform>();
        shineRect.anchorMin = new Vector2(0f, 1f);
        shineRect.anchorMax = new Vector2(1f, 1f);
        shineRect.pivot = new Vector2(0.5f, 1f);
        // The anchors span the face's top edge, so the width is relative: 600 - 48 = 552 units, 24
        // in from each side. The height of 10 is absolute.
        shineRect.sizeDelta = new Vector2(-48f, 10f);
        shineRect.anchoredPosition = new Vector2(0f, -12f);
        var shineImage = shine.AddComponent<Image>();
        shineImage.sprite = Sprite.RoundedRect(5f);
        shineImage.color = Color.white.WithAlpha(0.35f);
        shineImage.raycastTarget = false;
        var label = Label(face, "<b>Play</b>", 76f, TextAnchor.MiddleCenter);
        label.raycastTarget = false;
        label.gameObject.AddComponent<Outline>().effectDistance = new Vector2(2f, -2f);

        var press = button.AddComponent<Button>();
        // The button sits on the base node but tints the face, so the base keeps its darker colour
        // while the face turns orange.
        press.targetGraphic = faceImage;
        press.colors = new ColorBlock(ButtonFace, Color.Lerp(ButtonFace, Color.white, 0.15f), ButtonPressed, new Color(0.6f, 0.6f, 0.62f, 0.5f));
        var sound = button.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        press.onClick.AddListener(() =>
        {
            sound.PlayOneShot(Click);
            coins += 10;
            // Invariant culture keeps the grouping the same in every locale: after 88 presses the
            // count is 120 + 880 and reads 1,000.
            counterText.text = string.Create(CultureInfo.InvariantCulture, $"<sprite=0> <b>{coins:N0}</b> coins");
        });
        var sink = button.AddComponent<DemoButtonPress>();
        sink.Button = press;
        sink.Face = faceRect;
        sink.RaisedPosition = raised;
        return labels;
    }

    /// <summary>A building's score floating over <paramref name="target"/>: a bold number with a dark outline, readable over any ground.</summary>
    public static void AddScore(GameObject labels, Transform target, int score)
    {
        var node = Node(labels, "Score");
        var rect = node.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(160f, 80f);
        var text = node.AddComponent<Text>();
        text.text = string.Create(CultureInfo.InvariantCulture, $"<b>{score}</b>");
        text.fontSize = 58f;
        text.alignment = TextAnchor.MiddleCenter;
        text.enableWordWrapping = false;
        text.raycastTarget = false;
        var outline = node.AddComponent<Outline>();
        outline.effectColor = new Color(0.1f, 0.12f, 0.18f, 0.9f);
        outline.effectDistance = new Vector2(3f, -3f);
        // WorldLabel takes over the position from here, which is why the rectangle gets only a
        // size.
        node.AddComponent<WorldLabel>().target = target;
    }

    private static GameObject Node(GameObject parent, string name)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent.transform, false);
        return node;
    }

    /// <summary>
    /// Uses one point as both anchors and the pivot, so the position is the offset between matching
    /// corners. With anchor (1, 1) and position (-48, -48), the top right corner sits 48 units in
    /// from the canvas's top right; the margins must point inwards.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
    }

    private static GameObject Pill(GameObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The shadow is a sibling made before the pill, so it lies behind it, 8 units lower. Half
        // the height as radius, 56 for a height of 112, gives round ends.
        var shadow = Node(canvas, name + " shadow");
        Place(shadow.AddComponent<RectTransform>(), anchor, position + new Vector2(0f, -8f), size);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.sprite = Sprite.RoundedRect(size.Y / 2f);
        shadowImage.color = new Color(0f, 0f, 0f, 0.18f);
        shadowImage.raycastTarget = false;

        var pill = Node(canvas, name);
        Place(pill.AddComponent<RectTransform>(), anchor, position, size);
        var image = pill.AddComponent<Image>();
        image.sprite = Sprite.RoundedRect(size.Y / 2f);
        image.color = Panel;
        return pill;
    }

    /// <summary>
    /// Stretches the text over its whole parent, so the alignment works within the parent's
    /// rectangle and the parent needs a RectTransform of its own.
    /// </summary>
    private static Text Label(GameObject parent, string richText, float size, TextAnchor alignment)
    {
        var node = Node(parent, "Label");
        var rect = node.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var text = node.AddComponent<Text>();
        text.text = richText;
        text.fontSize = size;
        text.alignment = alignment;
        text.enableWordWrapping = false;
        text.color = Color.white;
        return text;
    }
}
