using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>A world's lighting environment: the ambient colour every lit surface gets, and linear fog (off unless set).</summary>
public sealed class RenderSettings
{
    /// <summary>Added to every lit surface before the lights (times the surface colour).</summary>
    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    public bool fog { get; set; }

    public Color fogColor { get; set; } = Color.gray;

    /// <summary>Distance from the camera where fog starts.</summary>
    public float fogStartDistance { get; set; }

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float fogEndDistance { get; set; } = 300f;
}
