namespace Siegelines.Game.Ui;

/// <summary>
/// The HUD's layout on the 1080 × 1920 canvas (<c>content/ui/hud.json</c>), in canvas units
/// measured from the top edge inside the safe margin. The construction values are the shipped layout.
/// </summary>
public sealed record HudTuning
{
    /// <summary>The tuning's content path.</summary>
    public const string ContentPath = "ui/hud";

    public float backButtonSize { get; init; } = 140f;

    public float titleFontSize { get; init; } = 88f;

    /// <summary>The title's band: as tall as the back button, so both share a centre line.</summary>
    public float titleWidth { get; init; } = 640f;

    public float barWidth { get; init; } = 900f;

    public float barHeight { get; init; } = 60f;

    /// <summary>The gap between the track's edge and the coloured fills.</summary>
    public float barInset { get; init; } = 8f;

    /// <summary>From the safe top edge to the top of the score bar.</summary>
    public float barTop { get; init; } = 196f;

    public float crownSize { get; init; } = 76f;

    public float freezeButtonSize { get; init; } = 200f;

    /// <summary>From the safe top edge to the top of the freeze offer.</summary>
    public float freezeTop { get; init; } = 300f;

    public float countdownFontSize { get; init; } = 72f;

    public float bannerWidth { get; init; } = 860f;

    public float bannerHeight { get; init; } = 240f;

    public float instructionFontSize { get; init; } = 56f;

    /// <summary>Confetti pieces per colour in one burst.</summary>
    public int confettiPerColor { get; init; } = 40;
}
