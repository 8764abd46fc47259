using Siegelines.Engine.Data;

namespace Siegelines.Game.Ui;

/// <summary>
/// The layout of the menu, the settings and the balance counters on the 1080 × 1920 canvas
/// (<c>content/ui/menu.json</c>); heights are canvas units from the bottom edge to an element's
/// centre. The construction values are the shipped layout.
/// </summary>
public sealed record MenuTuning
{
    /// <summary>The tuning's content path.</summary>
    public const string ContentPath = "ui/menu";

    /// <summary>The title on the logo; the game's name, not translated.</summary>
    public string logoText { get; init; } = "SIEGELINES";

    public float logoFontSize { get; init; } = 128f;

    public float logoY { get; init; } = 1600f;

    public float levelFontSize { get; init; } = 80f;

    public float levelY { get; init; } = 560f;

    /// <summary>The play button and its caption.</summary>
    public Color playFace { get; init; } = new(0.36f, 0.80f, 0.30f);

    public Color playBase { get; init; } = new(0.16f, 0.50f, 0.16f);

    public float playWidth { get; init; } = 760f;

    public float playHeight { get; init; } = 230f;

    public float playFontSize { get; init; } = 112f;

    public float playY { get; init; } = 330f;

    /// <summary>The side entries: their size, and the height of the first below the top edge.</summary>
    public float entrySize { get; init; } = 164f;

    public float entriesTop { get; init; } = 470f;

    public float entryGap { get; init; } = 36f;

    public float counterWidth { get; init; } = 320f;

    public float counterHeight { get; init; } = 104f;

    public float counterFontSize { get; init; } = 64f;

    public float flyingCoinSize { get; init; } = 72f;

    public float settingsWidth { get; init; } = 900f;

    public float settingsHeight { get; init; } = 840f;

    public float settingsTitleFontSize { get; init; } = 96f;

    public float settingsRowFontSize { get; init; } = 64f;

    /// <summary>The colour of a settings toggle that is off.</summary>
    public Color toggleOff { get; init; } = new(0.62f, 0.64f, 0.70f);

    /// <summary>Loads the shipped tuning; a tuning that cannot be read is reported and the construction values are used.</summary>
    public static MenuTuning Load()
    {
        if (Content.TryLoad<MenuTuning>(ContentPath, out var tuning, out var error))
        {
            return tuning;
        }

        Log.Error($"{error}; the menu uses its built-in layout");
        return new MenuTuning();
    }
}
