namespace Siegelines.Engine.Rendering;

/// <summary>What a texture shows outside [0, 1] coordinates.</summary>
public enum TextureWrap
{
    Repeat,
    Clamp,
}
