using Siegelines.Engine.Data;

namespace Siegelines.Game.Ui;

/// <summary>
/// The screens' one visual language (<c>content/ui/style.json</c>): safe margin, rounded panels
/// with a soft shadow and a light top edge, bold outlined text, and the face and base colours of
/// the pressable buttons. The construction values are the shipped look.
/// </summary>
public sealed record UiStyle
{
    /// <summary>The style's content path.</summary>
    public const string ContentPath = "ui/style";

    /// <summary>Canvas units kept clear along every edge of the 1080 × 1920 canvas.</summary>
    public float margin { get; init; } = 48f;

    public float panelRadius { get; init; } = 32f;

    public Color panelColor { get; init; } = new(0.10f, 0.13f, 0.22f, 0.86f);

    /// <summary>The thin light line along a panel's or a button face's top edge.</summary>
    public Color edgeColor { get; init; } = new(1f, 1f, 1f, 0.22f);

    public Color shadowColor { get; init; } = new(0.02f, 0.04f, 0.10f, 0.30f);

    /// <summary>How far below its panel a shadow falls, in canvas units.</summary>
    public float shadowDrop { get; init; } = 10f;

    public float shadowSoftness { get; init; } = 22f;

    public Color textColor { get; init; } = Color.white;

    public Color textOutlineColor { get; init; } = new(0.07f, 0.09f, 0.17f, 0.95f);

    public float textOutlineWidth { get; init; } = 4f;

    /// <summary>How far a button's face stands above its base, in canvas units.</summary>
    public float buttonDepth { get; init; } = 14f;

    /// <summary>The main action's face and base.</summary>
    public Color accentFace { get; init; } = new(0.25f, 0.58f, 0.98f);

    public Color accentBase { get; init; } = new(0.11f, 0.30f, 0.64f);

    /// <summary>A secondary button's face and base (back, close).</summary>
    public Color secondaryFace { get; init; } = new(0.98f, 0.97f, 0.94f);

    public Color secondaryBase { get; init; } = new(0.62f, 0.66f, 0.76f);

    /// <summary>The ink of icons on a secondary face.</summary>
    public Color secondaryInk { get; init; } = new(0.14f, 0.22f, 0.42f);

    /// <summary>The freeze offer's icy face and base.</summary>
    public Color iceFace { get; init; } = new(0.62f, 0.90f, 1f);

    public Color iceBase { get; init; } = new(0.18f, 0.50f, 0.80f);

    /// <summary>Loads the shipped style; a style that cannot be read is reported and the construction values are used.</summary>
    public static UiStyle Load()
    {
        if (Content.TryLoad<UiStyle>(ContentPath, out var style, out var error))
        {
            return style;
        }

        Log.Error($"{error}; the screens use the built-in style");
        return new UiStyle();
    }
}
