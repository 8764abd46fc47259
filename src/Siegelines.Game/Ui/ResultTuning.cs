using Siegelines.Engine.Data;

namespace Siegelines.Game.Ui;

/// <summary>
/// The result screens' layout and look on the 1080 × 1920 canvas (<c>content/ui/results.json</c>):
/// heights are canvas units from the bottom edge to an element's centre. The construction values
/// are the shipped layout.
/// </summary>
public sealed record ResultTuning
{
    /// <summary>The tuning's content path.</summary>
    public const string ContentPath = "ui/results";

    /// <summary>The dimmed background of a won level.</summary>
    public Color winBackground { get; init; } = new(0.05f, 0.08f, 0.20f, 0.94f);

    /// <summary>The dimmed background of a lost level.</summary>
    public Color lossBackground { get; init; } = new(0.16f, 0.05f, 0.10f, 0.95f);

    /// <summary>The claim button's face and base (the green button).</summary>
    public Color claimFace { get; init; } = new(0.36f, 0.80f, 0.30f);

    public Color claimBase { get; init; } = new(0.16f, 0.50f, 0.16f);

    /// <summary>The badge's colour on a win and the mark's on a loss.</summary>
    public Color badgeColor { get; init; } = new(1f, 0.80f, 0.25f);

    public Color lossColor { get; init; } = new(0.92f, 0.33f, 0.33f);

    public float titleFontSize { get; init; } = 124f;

    public float titleY { get; init; } = 1180f;

    public float badgeSize { get; init; } = 280f;

    public float badgeY { get; init; } = 1500f;

    public float rewardFontSize { get; init; } = 84f;

    public float rewardY { get; init; } = 900f;

    public float meterY { get; init; } = 650f;

    public float meterCellWidth { get; init; } = 128f;

    public float meterCellHeight { get; init; } = 120f;

    public float meterFontSize { get; init; } = 60f;

    /// <summary>The labels of the multiplier row, left to right.</summary>
    public IReadOnlyList<string> multiplierLabels { get; init; } = ["x2", "x3", "x4", "x5", "x4", "x3", "x2"];

    public float buttonWidth { get; init; } = 720f;

    public float buttonHeight { get; init; } = 200f;

    public float buttonFontSize { get; init; } = 76f;

    public float buttonY { get; init; } = 380f;

    public float noThanksY { get; init; } = 200f;

    public float noThanksFontSize { get; init; } = 54f;

    /// <summary>Confetti pieces per colour in one burst.</summary>
    public int confettiPerColor { get; init; } = 40;

    /// <summary>Loads the shipped tuning; a tuning that cannot be read is reported and the construction values are used.</summary>
    public static ResultTuning Load()
    {
        if (Content.TryLoad<ResultTuning>(ContentPath, out var tuning, out var error))
        {
            return tuning;
        }

        Log.Error($"{error}; the result screens use their built-in layout");
        return new ResultTuning();
    }
}
