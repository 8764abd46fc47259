namespace Siegelines.Engine.UI;

/// <summary>A texture drawn in the rectangle; <see cref="uvRect"/> picks the part of it (0 to 1, origin bottom-left).</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? texture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
