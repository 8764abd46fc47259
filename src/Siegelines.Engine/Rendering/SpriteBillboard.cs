using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// A flat picture at the object's position that always faces the camera: <see cref="size"/> in
/// world units (times the object's scale), centred on the position, tinted by <see cref="color"/>.
/// </summary>
public sealed class SpriteBillboard : Component
{
    /// <summary>The picture; null draws a plain square of <see cref="color"/>.</summary>
    public Texture? texture { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Width and height in world units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Drawn unaffected by lights (the default, as for icons and glows).</summary>
    public bool unlit { get; set; } = true;

    /// <summary>Draw order among blended things: higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The size in the world, with the object's scale applied.</summary>
    public Vector2 worldSize
    {
        get
        {
            var scale = transform.lossyScale;
            return new Vector2(size.X * scale.X, size.Y * scale.Y);
        }
    }

    protected internal override void OnEnable() => gameObject.World.Rendering.Billboards.Add(this);

    protected internal override void OnDisable() => gameObject.World.Rendering.Billboards.Remove(this);
}
