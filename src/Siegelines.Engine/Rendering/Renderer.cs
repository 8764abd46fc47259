using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// The shared part of the components that draw with a material. <see cref="sharedMaterial"/> may
/// be shared by many renderers; reading <see cref="material"/> the first time makes this renderer
/// its own copy (so changing it changes only this object), as game engines do. A disabled
/// renderer, or one on an inactive object, is not drawn (it leaves the world's
/// <see cref="RenderRegistry"/>).
/// </summary>
public abstract class Renderer : Component
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    private protected Renderer()
    {
    }

    /// <summary>The material as assigned, possibly shared; null draws plain white.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies <see cref="sharedMaterial"/> (or makes a
    /// white one) and uses the copy from then on. Assigning sets it as this renderer's own.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial || _sharedMaterial == null)
            {
                _sharedMaterial = _sharedMaterial == null ? new Material() : new Material(_sharedMaterial) { name = _sharedMaterial.name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _sharedMaterial;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether reading <see cref="material"/> would hand back an instance this renderer already owns.</summary>
    public bool HasMaterialInstance => _ownsMaterial && _sharedMaterial != null;

    /// <summary>Draw order among blended renderers: higher draws later (on top); ties keep creation order.</summary>
    public int sortingOrder { get; set; }

    private protected RenderRegistry Registry => gameObject.World.Rendering;

    protected internal override void OnEnable() => Register();

    protected internal override void OnDisable() => Unregister();

    private protected abstract void Register();

    private protected abstract void Unregister();
}
