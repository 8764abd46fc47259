namespace Siegelines.Desktop.Host;

/// <summary>
/// How the window smooths the edges of the 3D scene. Multisampling is all but free on a graphics
/// card and the most expensive thing in the frame when the "card" is a software rasteriser, which
/// shades every sample on the processor: there the window draws one sample a pixel, and the
/// figures' pictures, whose edges carry their own coverage, stay smooth anyway.
/// </summary>
public enum AntiAliasing
{
    None,
    Multisample4x,
}
