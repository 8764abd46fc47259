using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Input;

/// <summary>
/// The word that says why a drag cannot link, shown on a grey pill over the drag's target, high
/// enough that the finger does not cover it. The text is looked up only when the reason changes.
/// </summary>
public sealed class RefusalLabel : Component
{
    /// <summary>The grey of everything that says "can't": the drag line, the target's ring, this pill.</summary>
    public static readonly Color RefusedGrey = new(0.36f, 0.38f, 0.43f, 0.95f);

    // Canvas units above the target: clear of the finger and of the target's own score.
    private const float RaiseOverFinger = 270f;

    public Text? word;

    private LinkRefusal _shown = LinkRefusal.None;

    /// <summary>The reason shown now; <see cref="LinkRefusal.None"/> while hidden.</summary>
    public LinkRefusal Shown => _shown;

    /// <summary>The translation key of each reason; null for <see cref="LinkRefusal.None"/>.</summary>
    public static string? KeyOf(LinkRefusal refusal) => refusal switch
    {
        LinkRefusal.Frozen => "Link.Frozen",
        LinkRefusal.NoFreeLink => "Link.NoFreeLink",
        LinkRefusal.AlreadyLinked => "Link.AlreadyLinked",
        LinkRefusal.Blocked => "Link.Blocked",
        _ => null,
    };

    /// <summary>A hidden label in <paramref name="parent"/> (the UI's world-label layer) that follows <paramref name="target"/>.</summary>
    public static RefusalLabel Create(Transform parent, Transform target)
    {
        var root = new GameObject(nameof(RefusalLabel));
        root.transform.SetParent(parent, worldPositionStays: false);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(420f, 84f);
        var follow = root.AddComponent<WorldLabel>();
        follow.target = target;
        follow.canvasOffset = new Vector2(0f, RaiseOverFinger);
        var pill = root.AddComponent<Image>();
        pill.sprite = Sprite.RoundedRect(42f);
        pill.color = RefusedGrey;
        pill.raycastTarget = false;
        var rim = root.AddComponent<Outline>();
        rim.effectColor = new Color(1f, 1f, 1f, 0.85f);
        rim.effectDistance = new Vector2(4f, -4f);

        var textNode = new GameObject("Word");
        textNode.transform.SetParent(root.transform, worldPositionStays: false);
        var textRect = textNode.AddComponent<RectTransform>();
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        textRect.sizeDelta = new Vector2(-24f, 0f);
        var text = textNode.AddComponent<Text>();
        text.fontSize = 44f;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.enableWordWrapping = false;
        text.raycastTarget = false;
        text.color = Color.white;

        var label = root.AddComponent<RefusalLabel>();
        label.word = text;
        root.SetActive(false);
        return label;
    }

    /// <summary>Shows the word for <paramref name="refusal"/>, or hides the label for <see cref="LinkRefusal.None"/>.</summary>
    public void Show(LinkRefusal refusal)
    {
        if (refusal == _shown)
        {
            return;
        }

        _shown = refusal;
        var key = KeyOf(refusal);
        if (key != null && word != null)
        {
            word.text = LocManager.Get(key);
        }

        gameObject.SetActive(key != null);
    }
}
