namespace Siegelines.Game.Ui;

/// <summary>A screen template that replaces its group's default while the boolean remote flag <see cref="_AbVarName"/> is on.</summary>
public sealed record UiScreenVariant
{
    /// <summary>The name of a boolean flag of the remote settings.</summary>
    public string _AbVarName { get; init; } = string.Empty;

    /// <summary>The name of the screen template used while the flag is on.</summary>
    public string _VariantScreen { get; init; } = string.Empty;
}
