namespace Siegelines.Engine.Rendering;

/// <summary>Whether a light darkens the shadow blobs of renderers that cast them.</summary>
public enum LightShadows
{
    None,
    Soft,
}
