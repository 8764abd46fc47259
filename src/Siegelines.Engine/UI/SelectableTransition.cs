namespace Siegelines.Engine.UI;

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic is tinted with the state's colour of the <see cref="ColorBlock"/>.</summary>
    ColorTint,
}
