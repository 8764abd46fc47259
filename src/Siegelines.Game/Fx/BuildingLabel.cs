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
/// that state changed. It stands over the tip of the building's flag (or crown), however tall the
/// building and however far the camera; <see cref="BoardLabels"/> places it and keeps it clear
/// of its neighbours' labels.
/// </summary>
public sealed class BuildingLabel : Component
{
    public const int MaxDots = 3;

    /// <summary>
    /// The world point a label stands over, this far above the roof's origin: over the flag pole's
    /// tip (0.8 up the roof, 0.83 tall) and over the crown (0.78 up, half a unit tall) that replaces it.
    /// </summary>
    public const float AboveRoof = 1.7f;

    /// <summary>The canvas units from the label's lowest drawn part (the dots' rings) down to <see cref="AboveRoof"/>'s point.</summary>
    public const float Clearance = 6f;

    /// <summary>How far the drawn label reaches below and above its pivot, in canvas units: the dots' rings, and the score's glyphs with their outline.</summary>
    public const float DrawnBelow = 44f;
    public const float DrawnAbove = 56f;

    /// <summary>The label's pivot stands this far above its anchor, so its lowest part clears the flag.</summary>
    public const float Lift = DrawnBelow + Clearance;

    /// <summary>From the anchor to the top of the drawn label, in canvas units: what the level camera keeps under the HUD.</summary>
    public const float TopAboveAnchor = Lift + DrawnAbove;

    /// <summary>Half the width of the widest label, a three-character score or "MAX", in canvas units.</summary>
    public const float WidestHalfWidth = (3 * DigitAdvance * 0.5f) + OutlineWidth;

    private const float DotSpacing = 28f;
    private const float DotSize = 20f;

    // The score's glyphs are narrower than the text box; the outline adds its distance each side.
    // A bold digit at the label's size advances about 0.6 of it. The width is reckoned from the
    // characters rather than laid out, which a label's every new number would allocate for.
    private const float OutlineWidth = 4f;
    private const float DigitAdvance = 38f;

    private static readonly Dictionary<string, string> BoldTexts = MakeBoldTexts();
    private static readonly Lock BoldGate = new();

    public BuildingUi? source;
    public Building? building;
    public Text? counter;
    public GameObject? dotsRow;
    public readonly Image?[] dots = new Image?[MaxDots];
    public GameObject? tapFinger;

    /// <summary>The roof the label stands over.</summary>
    public Transform? target;

    private string? _shownText;
    private int _shownTotal = -1;
    private int _shownConnected = -1;
    private Color _shownColor;
    private BoardLabels? _board;

    /// <summary>Half the width of what the label draws now, in canvas units: the score or the row of dots, whichever is wider.</summary>
    public float HalfWidth { get; private set; } = DotSize;

    /// <summary>A label over <paramref name="target"/> (the building's roof), in <paramref name="parent"/> (the UI's world-label layer).</summary>
    public static BuildingLabel Create(Building building, Transform target, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(building);
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Label " + building.ID);
        root.transform.SetParent(parent, worldPositionStays: false);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(240f, 150f);
        var label = root.AddComponent<BuildingLabel>();
        label.source = building.ui;
        label.target = target;
        label.building = building;
        parent.gameObject.GetOrAddComponent<BoardLabels>().Add(label);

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
            var dot = Node(row, "Dot", new Vector2((i - 1) * DotSpacing, 0f), new Vector2(DotSize, DotSize)).AddComponent<Image>();
            dot.sprite = Sprite.circle;
            dot.raycastTarget = false;
            var ring = dot.gameObject.AddComponent<Outline>();
            ring.effectColor = BoardPalette.LabelOutline;
            ring.effectDistance = new Vector2(3f, -3f);
            label.dots[i] = dot;
        }

        // The hint sits over the building, below the label.
        var tap = Node(root, "Tap", new Vector2(0f, -100f - Lift), new Vector2(90f, 90f));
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
            MeasureWidth();
        }

        if (dotsRow != null && dotsRow.activeSelf != ui.ConnectionsContainerShown)
        {
            dotsRow.SetActive(ui.ConnectionsContainerShown);
            MeasureWidth();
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

            MeasureWidth();
        }

        _board?.Place();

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

    protected override void OnDestroy() => _board?.Remove(this);

    /// <summary>The board's pass that places this label, set when the label joins it.</summary>
    internal void JoinBoard(BoardLabels board) => _board = board;

    private void MeasureWidth()
    {
        var text = _shownText != null && _shownText.Length > 0 ? (VisibleCharacters(_shownText) * DigitAdvance * 0.5f) + OutlineWidth : 0f;
        var dotsShown = dotsRow != null && dotsRow.activeSelf ? _shownTotal : 0;
        var row = dotsShown > 0 ? ((dotsShown - 1) * DotSpacing * 0.5f) + (DotSize * 0.5f) + 3f : 0f;
        HalfWidth = MathF.Max(MathF.Max(text, row), DotSize);
    }

    /// <summary>The characters of <paramref name="text"/> outside rich-text tags.</summary>
    private static int VisibleCharacters(string text)
    {
        var count = 0;
        var inTag = false;
        foreach (var c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>')
            {
                inTag = false;
            }
            else if (!inTag)
            {
                count++;
            }
        }

        return count;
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
