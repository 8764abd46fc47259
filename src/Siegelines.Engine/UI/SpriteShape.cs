namespace Siegelines.Engine.UI;

/// <summary>How the host draws a sprite: a procedural shape or a texture.</summary>
public enum SpriteShape
{
    Solid,
    RoundedRect,
    Circle,
    Texture,

    /// <summary>One of the host's drawn icons (the inline icons of rich text), by <see cref="Sprite.iconIndex"/>.</summary>
    Icon,
}
