using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.UI;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// Draws a building's <see cref="BuildingUi"/> over the board: the score in bold with a dark
/// outline, the link dots under it (filled in the owner's colour for links in use), and a pulsing
/// tap hint. It reads the label's state after every update and changes the graphics only when
/// that state changed.
/// </summary>
public sealed class BuildingLabel : Component
{
    public const int MaxDots = 3;

    /// <summary>How far above the roof the label floats, and how much higher while a crown sits there.</summary>
    public const float RoofGap = 1.5f;
    public const float CrownGap = 2.3f;

    private const float DotSpacing = 28f;

    private static readonly Dictionary<string, string> BoldTexts = MakeBoldTexts();
    private static readonly Lock BoldGate = new();

    public BuildingUi? source;
    public Building? building;
    public Text? counter;
    public GameObject? dotsRow;
    public readonly Image?[] dots = new Image?[MaxDots];
    public GameObject? tapFinger;

    public WorldLabel? follow;

    private string? _shownText;
    private int _shownTotal = -1;
    private int _shownConnected = -1;
    private Color _shownColor;

    /// <summary>A label over <paramref name="target"/> (the building's roof), in <paramref name="parent"/> (the UI's world-label layer).</summary>
    public static BuildingLabel Create(Building building, Transform target, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(building);
        var root = new GameObject("Label " + building.ID);
        root.transform.SetParent(parent, worldPositionStays: false);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(240f, 150f);
        var follow = root.AddComponent<WorldLabel>();
        follow.target = target;
        follow.worldOffset = new Vector3(0f, RoofGap, 0f);
        var label = root.AddComponent<BuildingLabel>();
        label.source = building.ui;
        label.follow = follow;
        label.building = building;

        var text = Node(root, "Counter", new Vector2(0f, 20f), new Vector2(240f, 100f)).AddComponent<Text>();
        text.fontSize = 64f;
        text.alignment = TextAnchor.MiddleCenter;
        text.enableWordWrapping = false;
        text.raycastTarget = false;
        text.color = Color.white;
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = BoardPalette.LabelOutline;
        outline.effectDistance = new Vector2(4f, -4f);
        label.counter = text;

        var row = Node(root, "Dots", new Vector2(0f, -30f), new Vector2(120f, 30f));
        label.dotsRow = row;
        for (var i = 0; i < MaxDots; i++)
        {
            var dot = Node(row, "Dot", new Vector2((i - 1) * DotSpacing, 0f), new Vector2(20f, 20f)).AddComponent<Image>();
            dot.sprite = Sprite.circle;
            dot.raycastTarget = false;
            var ring = dot.gameObject.AddComponent<Outline>();
            ring.effectColor = BoardPalette.LabelOutline;
            ring.effectDistance = new Vector2(3f, -3f);
            label.dots[i] = dot;
        }

        var tap = Node(root, "Tap", new Vector2(0f, -100f), new Vector2(90f, 90f));
        var tapImage = tap.AddComponent<Image>();
        tapImage.sprite = Sprite.circle;
        tapImage.color = Color.white.WithAlpha(0.85f);
        tapImage.raycastTarget = false;
        var tapRing = tap.AddComponent<Outline>();
        tapRing.effectColor = BoardPalette.Gold;
        tapRing.effectDistance = new Vector2(6f, -6f);
        var tapText = Node(tap, "Hint", Vector2.Zero, new Vector2(90f, 90f)).AddComponent<Text>();
        tapText.text = "<b>TAP</b>";
        tapText.fontSize = 30f;
        tapText.alignment = TextAnchor.MiddleCenter;
        tapText.color = BoardPalette.LabelOutline;
        tapText.raycastTarget = false;
        tap.SetActive(false);
        label.tapFinger = tap;
        return label;
    }

    protected override void LateUpdate()
    {
        var ui = source;
        if (ui == null || ui.IsDestroyed)
        {
            return;
        }

        if (counter != null && !ReferenceEquals(ui.counter, _shownText))
        {
            _shownText = ui.counter;
            counter.text = Bold(ui.counter);
        }

        if (dotsRow != null && dotsRow.activeSelf != ui.ConnectionsContainerShown)
        {
            dotsRow.SetActive(ui.ConnectionsContainerShown);
        }

        if (ui.TotalConnections != _shownTotal || ui.Connected != _shownConnected || ui.color != _shownColor)
        {
            _shownTotal = ui.TotalConnections;
            _shownConnected = ui.Connected;
            _shownColor = ui.color;
            for (var i = 0; i < MaxDots; i++)
            {
                var dot = dots[i];
                if (dot == null)
                {
                    continue;
                }

                dot.gameObject.SetActive(i < _shownTotal);
                dot.color = i < _shownConnected ? _shownColor : BoardPalette.EmptyDot;
                dot.rectTransform.anchoredPosition = new Vector2((i - ((_shownTotal - 1) * 0.5f)) * DotSpacing, 0f);
            }
        }

        if (follow != null)
        {
            var crown = building?.crown;
            var gap = crown != null && crown.activeSelf ? CrownGap : RoofGap;
            if (follow.worldOffset.Y != gap)
            {
                follow.worldOffset = new Vector3(0f, gap, 0f);
            }
        }

        if (tapFinger != null)
        {
            if (tapFinger.activeSelf != ui.TapFingerShown)
            {
                tapFinger.SetActive(ui.TapFingerShown);
            }

            if (ui.TapFingerShown)
            {
                tapFinger.transform.localScale = new Vector3(1f + (0.12f * MathF.Sin(Time.time * 8f)));
            }
        }
    }

    private static string Bold(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }

        lock (BoldGate)
        {
            if (!BoldTexts.TryGetValue(text, out var bold))
            {
                bold = "<b>" + text + "</b>";
                BoldTexts[text] = bold;
            }

            return bold;
        }
    }

    /// <summary>The bold texts of the scores a board shows, made with the table so a label's first show of a number allocates nothing.</summary>
    private static Dictionary<string, string> MakeBoldTexts()
    {
        var texts = new Dictionary<string, string>(ScoreLabels.Made * 2, StringComparer.Ordinal);
        for (var i = 0; i < ScoreLabels.Made; i++)
        {
            var text = ScoreLabels.Of(i);
            texts[text] = "<b>" + text + "</b>";
        }

        return texts;
    }

    private static GameObject Node(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent.transform, worldPositionStays: false);
        var rect = node.AddComponent<RectTransform>();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return node;
    }
}
