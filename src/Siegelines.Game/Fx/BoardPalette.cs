using Siegelines.Engine.Data;

namespace Siegelines.Game.Fx;

/// <summary>The board's colours that belong to no team: stone, wood, gold, ice, ground and sky.</summary>
public static class BoardPalette
{
    public static readonly Color Stone = new(0.80f, 0.77f, 0.72f);
    public static readonly Color StoneDark = new(0.58f, 0.56f, 0.54f);
    public static readonly Color RockLight = new(0.66f, 0.64f, 0.62f);
    public static readonly Color Wood = new(0.62f, 0.43f, 0.26f);
    public static readonly Color WoodDark = new(0.45f, 0.30f, 0.18f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f);
    public static readonly Color GoldDark = new(0.85f, 0.58f, 0.10f);
    public static readonly Color Gem = new(0.90f, 0.25f, 0.45f);
    public static readonly Color Steel = new(0.86f, 0.89f, 0.94f);
    public static readonly Color Ice = new(0.70f, 0.90f, 1f, 0.55f);
    public static readonly Color Frost = new(0.92f, 0.98f, 1f);
    public static readonly Color Mystery = new(0.55f, 0.45f, 0.75f);
    public static readonly Color MysteryLight = new(0.78f, 0.70f, 0.92f);
    public static readonly Color Feather = new(0.98f, 0.98f, 1f);
    public static readonly Color Ground = new(0.63f, 0.74f, 0.56f);
    public static readonly Color Sky = new(0.72f, 0.84f, 0.93f);
    public static readonly Color LabelOutline = new(0.10f, 0.12f, 0.18f, 0.92f);
    /// <summary>The dark rim round distant figures, which keeps a unit apart from a link of its own colour.</summary>
    public static readonly Color FigureOutline = new(0.10f, 0.11f, 0.16f);
    /// <summary>The puff on a unit that takes a hit: a warm white that reads on every team's colour and on the ground.</summary>
    public static readonly Color Puff = new(1f, 0.98f, 0.92f, 0.95f);
    public static readonly Color EmptyDot = new(1f, 1f, 1f, 0.9f);
}
