using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>A world's lighting environment: the ambient colour every lit surface gets, and linear fog (off unless set).</summary>
public sealed class RenderSettings
{
    /// <summary>Added to every lit surface before the lights (times the surface colour).</summary>
    public Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>The rim drawn round every picture of a small mesh (a figure far away), so it stands out from what it is drawn over; alpha zero draws none. Pictures baked after it is set show it.</summary>
    public Color pictureOutline { get; set; } = Color.clear;

    public bool fog { get; set; }

    public Color fogColor { get; set; } = Color.gray;

    /// <summary>Distance from the camera where fog starts.</summary>
    public float fogStartDistance { get; set; }

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float fogEndDistance { get; set; } = 300f;
}
