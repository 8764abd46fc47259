using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// Builds the balance counters: a pill in a top corner with the icon the coins land on and the
/// number beside it, and a layer over the whole screen for the coins in flight. Coins sit in the
/// top-right corner, crowns in the top-left.
/// </summary>
public static class CoinContainerUiTemplate
{
    /// <summary>The coin counter's template.</summary>
    public static Template Coins { get; } = new(nameof(CoinContainerUi), () => Build(nameof(CoinContainerUi), 0, right: true));

    /// <summary>The crown counter's template.</summary>
    public static Template Crowns { get; } = new("CrownContainerUi", () => Build("CrownContainerUi", 1, right: false));

    private static GameObject Build(string name, int icon, bool right)
    {
        var style = UiStyle.Load();
        var tuning = MenuTuning.Load();
        var (rootObject, root, counter) = ScreenParts.Root<CoinContainerUi>(name);

        var safe = UiKit.Stretch(UiKit.Node(root.transform, "Safe area"), style.margin);
        var corner = right ? Vector2.One : new Vector2(0f, 1f);
        var size = new Vector2(tuning.counterWidth, tuning.counterHeight);
        var pill = UiKit.Panel(safe.transform, "Pill", style, size.Y * 0.5f);
        // The icon overhangs the pill's outer end, so the pill sits a little inside the margin.
        UiKit.Place(pill.rectTransform, corner, new Vector2(right ? -size.Y * 0.3f : size.Y * 0.3f, -10f), size);

        var iconSize = size.Y * 1.12f;
        var iconRect = UiKit.Place(UiKit.Node(pill.transform, "Icon"), new Vector2(0f, 0.5f), new Vector2(-iconSize * 0.3f, 0f), new Vector2(iconSize));
        var image = iconRect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Icon(icon);
        image.raycastTarget = false;
        UiKit.DropShadow(image, style);
        counter.toCoinAnchor = iconRect;

        var number = UiKit.Node(pill.transform, "Amount");
        number.anchorMin = Vector2.Zero;
        number.anchorMax = Vector2.One;
        number.offsetMin = new Vector2(iconSize * 0.75f, 0f);
        number.offsetMax = new Vector2(-28f, 0f);
        counter.coinText = UiKit.Label(number, style, "0", tuning.counterFontSize, TextAnchor.MiddleRight);
        counter.coinText.enableAutoSizing = true;
        counter.coinText.fontSizeMin = 32f;
        counter.coinText.fontSizeMax = tuning.counterFontSize;

        var flight = UiKit.Stretch(UiKit.Node(root.transform, "Coins in flight"));
        counter.flyingCoinsParent = flight.transform;
        var coinSize = tuning.flyingCoinSize;
        counter.flyingCoinTemplate = new Template(name + " flying coin", () => FlyingCoin(icon, coinSize));
        return rootObject;
    }

    private static GameObject FlyingCoin(int icon, float size)
    {
        var coin = new GameObject("Flying coin");
        var rect = coin.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f);
        rect.sizeDelta = new Vector2(size);
        var image = coin.AddComponent<Image>();
        image.sprite = Sprite.Icon(icon);
        image.color = Color.white;
        image.raycastTarget = false;
        return coin;
    }
}
