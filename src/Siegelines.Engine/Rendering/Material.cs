using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (alpha included), an optional main texture with its offset
/// and scale, and flags for blending and lighting. Named properties cover what game code sets by
/// name: "_Color" and "_BaseColor" are <see cref="color"/>, "_MainTex" and "_BaseMap" are
/// <see cref="mainTexture"/> (and its offset and scale); other names keep their own values.
/// Writing a value that exists allocates nothing. Every change bumps <see cref="Version"/>.
/// <para>
/// The host draws a material lit (ambient plus the directional lights) unless <see cref="unlit"/>,
/// multiplies texture, vertex colour and <see cref="color"/>, and blends by alpha when
/// <see cref="IsBlended"/>.
/// </para>
/// </summary>
public sealed class Material
{
    private readonly PropertyTable<Color> _colors = new();
    private readonly PropertyTable<float> _floats = new();
    private readonly PropertyTable<Texture?> _textures = new();
    private readonly PropertyTable<Vector2> _offsets = new();
    private readonly PropertyTable<Vector2> _scales = new();
    private Color _color = Color.white;
    private Texture? _mainTexture;
    private Vector2 _mainTextureOffset;
    private Vector2 _mainTextureScale = Vector2.One;
    private bool _transparent;
    private bool _unlit;

    public Material(string name = "Material")
    {
        this.name = name;
    }

    /// <summary>A copy of <paramref name="source"/>: same values, its own from now on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public string name { get; set; }

    public int Version { get; private set; }

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    public Texture? mainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    /// <summary>Added to texture coordinates after scaling (for scrolling textures).</summary>
    public Vector2 mainTextureOffset
    {
        get => _mainTextureOffset;
        set
        {
            _mainTextureOffset = value;
            Version++;
        }
    }

    /// <summary>Multiplies texture coordinates (tiling).</summary>
    public Vector2 mainTextureScale
    {
        get => _mainTextureScale;
        set
        {
            _mainTextureScale = value;
            Version++;
        }
    }

    /// <summary>Drawn after opaque geometry, blended by alpha, without writing depth.</summary>
    public bool transparent
    {
        get => _transparent;
        set
        {
            _transparent = value;
            Version++;
        }
    }

    /// <summary>Drawn in its flat colour, ignoring lights.</summary>
    public bool unlit
    {
        get => _unlit;
        set
        {
            _unlit = value;
            Version++;
        }
    }

    /// <summary>Whether the host blends it: transparent, or a colour alpha below 1 (a fade in progress).</summary>
    public bool IsBlended => _transparent || _color.a < 1f;

    public bool HasProperty(string propertyName) =>
        IsColorName(propertyName) || IsMainTextureName(propertyName)
        || _colors.Contains(propertyName) || _floats.Contains(propertyName) || _textures.Contains(propertyName)
        || _offsets.Contains(propertyName) || _scales.Contains(propertyName);

    public void SetColor(string propertyName, Color value)
    {
        if (IsColorName(propertyName))
        {
            color = value;
            return;
        }

        _colors.Set(propertyName, value);
        Version++;
    }

    /// <summary>The colour set under that name; white when none was.</summary>
    public Color GetColor(string propertyName)
    {
        if (IsColorName(propertyName))
        {
            return _color;
        }

        return _colors.TryGet(propertyName, out var value) ? value : Color.white;
    }

    public void SetFloat(string propertyName, float value)
    {
        _floats.Set(propertyName, value);
        Version++;
    }

    /// <summary>The number set under that name; 0 when none was.</summary>
    public float GetFloat(string propertyName) => _floats.TryGet(propertyName, out var value) ? value : 0f;

    public void SetTexture(string propertyName, Texture? value)
    {
        if (IsMainTextureName(propertyName))
        {
            mainTexture = value;
            return;
        }

        _textures.Set(propertyName, value);
        Version++;
    }

    public Texture? GetTexture(string propertyName)
    {
        if (IsMainTextureName(propertyName))
        {
            return _mainTexture;
        }

        return _textures.TryGet(propertyName, out var value) ? value : null;
    }

    public void SetTextureOffset(string propertyName, Vector2 value)
    {
        if (IsMainTextureName(propertyName))
        {
            mainTextureOffset = value;
            return;
        }

        _offsets.Set(propertyName, value);
        Version++;
    }

    public Vector2 GetTextureOffset(string propertyName)
    {
        if (IsMainTextureName(propertyName))
        {
            return _mainTextureOffset;
        }

        return _offsets.TryGet(propertyName, out var value) ? value : Vector2.Zero;
    }

    public void SetTextureScale(string propertyName, Vector2 value)
    {
        if (IsMainTextureName(propertyName))
        {
            mainTextureScale = value;
            return;
        }

        _scales.Set(propertyName, value);
        Version++;
    }

    public Vector2 GetTextureScale(string propertyName)
    {
        if (IsMainTextureName(propertyName))
        {
            return _mainTextureScale;
        }

        return _scales.TryGet(propertyName, out var value) ? value : Vector2.One;
    }

    /// <summary>Takes every value and flag of <paramref name="source"/> (not its name).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _color = source._color;
        _mainTexture = source._mainTexture;
        _mainTextureOffset = source._mainTextureOffset;
        _mainTextureScale = source._mainTextureScale;
        _transparent = source._transparent;
        _unlit = source._unlit;
        _colors.CopyFrom(source._colors);
        _floats.CopyFrom(source._floats);
        _textures.CopyFrom(source._textures);
        _offsets.CopyFrom(source._offsets);
        _scales.CopyFrom(source._scales);
        Version++;
    }

    public override string ToString() => name;

    private static bool IsColorName(string propertyName) => propertyName is "_Color" or "_BaseColor";

    private static bool IsMainTextureName(string propertyName) => propertyName is "_MainTex" or "_BaseMap";
}
