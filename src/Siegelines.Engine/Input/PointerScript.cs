using System.Numerics;

namespace Siegelines.Engine.Input;

/// <summary>
/// Replays a pointer gesture for tests and tools: each call feeds the world's input and steps
/// the world one frame (or several), so events arrive exactly as from a host. Screen points are
/// window pixels (top-left origin); the <c>Canvas</c> forms take canvas units and convert them
/// through the UI system's current view.
/// </summary>
public sealed class PointerScript
{
    private readonly World _world;
    private readonly int _pointerId;
    private readonly float _frameSeconds;
    private Vector2 _position;
    private bool _down;

    public PointerScript(World world, int pointerId = 0, float frameSeconds = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfNegative(pointerId);
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts a positive time.");
        }

        _world = world;
        _pointerId = pointerId;
        _frameSeconds = frameSeconds;
    }

    /// <summary>Moves to the point and presses there, in one frame.</summary>
    public PointerScript PressAt(Vector2 screenPoint)
    {
        _position = screenPoint;
        _down = true;
        return Frame();
    }

    public PointerScript PressAtCanvas(Vector2 canvasPoint) => PressAt(_world.Ui.CanvasToScreen(canvasPoint));

    /// <summary>Moves in a straight line to the point over <paramref name="frames"/> frames, held or not.</summary>
    public PointerScript MoveTo(Vector2 screenPoint, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var start = _position;
        for (var i = 1; i <= frames; i++)
        {
            _position = Vector2.Lerp(start, screenPoint, (float)i / frames);
            Frame();
        }

        return this;
    }

    public PointerScript MoveToCanvas(Vector2 canvasPoint, int frames = 1) => MoveTo(_world.Ui.CanvasToScreen(canvasPoint), frames);

    /// <summary>Releases where the pointer is, in one frame.</summary>
    public PointerScript Release()
    {
        _down = false;
        return Frame();
    }

    /// <summary>Press and release at the point on two frames.</summary>
    public PointerScript Tap(Vector2 screenPoint) => PressAt(screenPoint).Release();

    public PointerScript TapCanvas(Vector2 canvasPoint) => Tap(_world.Ui.CanvasToScreen(canvasPoint));

    /// <summary>Steps frames without changing the pointer.</summary>
    public PointerScript Wait(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }

        return this;
    }

    private PointerScript Frame()
    {
        _world.Input.SetPointer(_pointerId, _position, _down);
        _world.Step(_frameSeconds);
        return this;
    }
}
