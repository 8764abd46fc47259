namespace Siegelines.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced by the sprite's border.</summary>
    Sliced,

    /// <summary>Only the part given by the fill method and amount is drawn.</summary>
    Filled,
}
