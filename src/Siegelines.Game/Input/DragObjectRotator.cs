using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Input;

/// <summary>Spins its object about its vertical axis while it is dragged: right or up turns it the same way.</summary>
public sealed class DragObjectRotator : Component, IMouseDownHandler
{
    public float sensitivity = 50f;

    private Vector3 _mouseReference;
    private Vector3 _mouseOffset;
    private Vector3 _rotation;
    private bool _isRotating;

    public bool IsRotating => _isRotating;

    public void OnMouseDown()
    {
        _isRotating = true;
        _mouseReference = RelativePointer();
    }

    protected override void Start() => _rotation = Vector3.Zero;

    protected override void Update()
    {
        if (!_isRotating)
        {
            return;
        }

        if (!UserInput.GetMouseButton(0))
        {
            _isRotating = false;
            return;
        }

        var pointer = RelativePointer();
        _mouseOffset = pointer - _mouseReference;
        _rotation.Y = -(_mouseOffset.X + _mouseOffset.Y) * sensitivity;
        transform.Rotate(_rotation, Space.Self);
        _mouseReference = pointer;
    }

    /// <summary>The pointer over the screen width on both axes (y up), so turns do not depend on the window's shape.</summary>
    private Vector3 RelativePointer()
    {
        var rendering = World.Current.Rendering;
        var width = (float)rendering.ScreenWidth;
        var bottomLeft = ScreenCoordinates.WindowToBottomLeft(UserInput.mousePosition, rendering.ScreenHeight);
        return new Vector3(bottomLeft.X / width, bottomLeft.Y / width, 0f);
    }
}
