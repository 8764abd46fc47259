using System.Numerics;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Input;

/// <summary>
/// Turns a pointer position into a ray into the 3D world; the camera that shows the board
/// implements it. The screen point is in window pixels, origin top-left, y down,
/// exactly as <see cref="InputState"/> reports it (see <see cref="ScreenCoordinates"/> for the
/// bottom-left form).
/// </summary>
public interface IPointerRayProvider
{
    bool TryGetRay(Vector2 screenPoint, out Ray ray);
}
