using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Fx;

/// <summary>Scrolls the main texture of its renderer's own material: the offset is the time times <see cref="direction"/>.</summary>
public sealed class TextureOffsetter : Component
{
    public Vector2 direction;
    public Renderer? rend;

    protected override void Start() => rend ??= GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend != null && rend.HasMaterialInstance)
        {
            rend.material.mainTextureOffset = direction * Time.time;
        }
    }
}
