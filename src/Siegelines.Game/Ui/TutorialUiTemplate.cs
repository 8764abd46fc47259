using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Ui;

/// <summary>
/// Builds the tutorial card: a dimmed backdrop that takes every touch, a rounded panel with a big
/// title, the picture, one line of description (or the message of the text-only form) and a
/// large OK. <see cref="Build{T}"/> builds it onto a derived card, which may add its own fields.
/// </summary>
public static class TutorialUiTemplate
{
    public const float PanelWidth = 940f;
    public const float PanelHeight = 1240f;

    /// <summary>The screen's template; the style is read each time it builds.</summary>
    public static Template Create() => new(nameof(TutorialUi), Build<TutorialUi>);

    /// <summary>The card's object, carrying a <typeparamref name="T"/> with every field set; its panel is the first child after the backdrop.</summary>
    public static GameObject Build<T>()
        where T : TutorialUi, new()
    {
        var style = UiStyle.Load();
        var (rootObject, root, card) = ScreenParts.Root<T>(typeof(T).Name);
        ScreenParts.Backdrop(root.transform, new Color(0.02f, 0.03f, 0.08f, 0.62f));

        var panel = UiKit.Panel(root.transform, "Panel", style, 64f);
        panel.color = panel.color.WithAlpha(0.96f);
        UiKit.Place(panel.rectTransform, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(PanelWidth, PanelHeight));
        var top = new Vector2(0.5f, 1f);

        var title = UiKit.Place(UiKit.Node(panel.transform, "Title"), top, new Vector2(0f, -50f), new Vector2(PanelWidth - 100f, 170f));
        card.titleText = ScreenParts.Title(title, style, 104f);

        var picture = UiKit.Place(UiKit.Node(panel.transform, "Picture"), top, new Vector2(0f, -250f), new Vector2(TutorialArt.Width, TutorialArt.Height));
        UiKit.Fill(picture, new Color(0.30f, 0.52f, 0.32f, 1f), 40f);
        card.image = picture.gameObject.AddComponent<TutorialPictures>();
        card.image.pictures = TutorialArt.BuildAll(picture.transform);

        var description = UiKit.Place(UiKit.Node(panel.transform, "Description"), top, new Vector2(0f, -700f), new Vector2(PanelWidth - 120f, 240f));
        card.descriptionText = Wrapping(description, style, 64f);

        var only = UiKit.Place(UiKit.Node(panel.transform, "Message"), new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(PanelWidth - 120f, 600f));
        card.onlyText = Wrapping(only, style, 80f);

        var (ok, okRoot, okFace) = UiKit.PressButton(panel.transform, "OK button", style, style.accentFace, style.accentBase, 48f);
        UiKit.Place(okRoot, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(520f, 190f));
        var caption = UiKit.Label(UiKit.Stretch(UiKit.Node(okFace.transform, "Caption"), 20f), style, "OK", 96f);
        caption.gameObject.AddComponent<LocalizerTMP>().locId = "Tutorial.Ok";
        ok.onClick.AddListener(card.OnOkButtonClicked);
        card.okButton = ok;
        // Made hidden: a card shows only when asked for, and a show waits while one is up.
        rootObject.SetActive(false);
        return rootObject;
    }

    private static Text Wrapping(RectTransform rect, UiStyle style, float fontSize)
    {
        var text = UiKit.Label(rect, style, string.Empty, fontSize);
        text.enableWordWrapping = true;
        text.enableAutoSizing = true;
        text.fontSizeMin = 36f;
        text.fontSizeMax = fontSize;
        return text;
    }
}
