using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Ui;

/// <summary>Builds the defeat screen: a darkened red backdrop, a home mark, the level's title and the continue button.</summary>
public static class GameOverUiTemplate
{
    /// <summary>The screen's template; the style and layout are read each time it builds.</summary>
    public static Template Create() => new(nameof(GameOverUi), Build);

    private static GameObject Build()
    {
        var style = UiStyle.Load();
        var tuning = ResultTuning.Load();
        var (rootObject, root, screen) = ScreenParts.Root<GameOverUi>(nameof(GameOverUi));
        ScreenParts.Backdrop(root.transform, tuning.lossBackground);

        var mark = ScreenParts.At(root.transform, "Mark", 0f, tuning.badgeY, new Vector2(tuning.badgeSize));
        // Continue leads to the menu, so the mark is the menu's house rather than a retry arrow.
        UiKit.DropShadow(ScreenParts.Badge(mark.transform, "Home", tuning.lossColor, 12, tuning.badgeSize), style);

        var title = ScreenParts.At(root.transform, "Title", 0f, tuning.titleY, new Vector2(1000f, tuning.titleFontSize * 2.3f));
        screen.levelText = ScreenParts.Title(title, style, tuning.titleFontSize);

        var size = new Vector2(tuning.buttonWidth, tuning.buttonHeight);
        var (button, buttonRoot, _, caption) = ScreenParts.TextButton(root.transform, "Continue button", style, style.accentFace, style.accentBase, 0f, tuning.buttonY + 120f, size, tuning.buttonFontSize);
        caption.gameObject.AddComponent<LocalizerTMP>().locId = "Generic.Continue";
        button.onClick.AddListener(screen._OnContinueButtonClicked);
        screen.continueButton = buttonRoot.gameObject;
        return rootObject;
    }
}
