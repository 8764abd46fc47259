namespace Siegelines.Game.Ui;

/// <summary>One kind of screen in the catalogue: its usual template and the variants remote flags can swap in, in author order.</summary>
public sealed record UiScreensGroup
{
    /// <summary>The name of the screen template used normally; its screen type is the type the group serves.</summary>
    public string _UiScreensDefault { get; init; } = string.Empty;

    public IReadOnlyList<UiScreenVariant> _Variants { get; init; } = [];
}
