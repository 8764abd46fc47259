namespace Siegelines.Engine.UI;

/// <summary>How the host draws a sprite: a procedural shape or a texture.</summary>
public enum SpriteShape
{
    Solid,
    RoundedRect,
    Circle,
    Texture,
}
