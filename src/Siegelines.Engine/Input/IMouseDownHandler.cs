namespace Siegelines.Engine.Input;

/// <summary>
/// Implemented by a component whose object has a collider and must react to a press on it. The
/// pointer ray reaches such an object even under the UI's full-screen input surface.
/// </summary>
public interface IMouseDownHandler
{
    void OnMouseDown();
}
