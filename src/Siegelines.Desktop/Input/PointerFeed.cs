using System.Numerics;
using Siegelines.Engine.Input;

namespace Siegelines.Desktop.Input;

/// <summary>
/// Turns the window's mouse and touch points into the engine's pointers: the mouse is finger 0,
/// touch points are fingers with a "began" phase when they appear and an "ended" one when they
/// go. Raylib reports a held mouse as touch point 0 too: that touch is the mouse, not a second finger.
/// <para>
/// Presses and releases of the mouse button wait in a queue (<see cref="Enqueue"/>, fed by
/// <see cref="MouseButtonHook"/>) and reach the engine one change a frame, each where it
/// happened: a tap inside one frame is a press on one frame and a release on the next, and the
/// ends of a drag are never dropped. Without queued events the polled button state stands in.
/// </para>
/// </summary>
internal sealed class PointerFeed
{
    private const int MaxFingers = 16;

    /// <summary>Button changes kept waiting; far more than a player clicks in the frames it takes to pass them on.</summary>
    private const int QueueLength = 64;

    private readonly bool[] _down = new bool[MaxFingers];
    private readonly Vector2[] _last = new Vector2[MaxFingers];
    private readonly bool[] _seen = new bool[MaxFingers];
    private readonly (bool Down, Vector2 Position)[] _queue = new (bool, Vector2)[QueueLength];
    private int _queueStart;
    private int _queueCount;
    private bool _mouseDown;

    /// <summary>A press (<paramref name="down"/>) or release of the mouse button at a window position, in the order they happened.</summary>
    public void Enqueue(bool down, Vector2 position)
    {
        if (_queueCount == QueueLength)
        {
            // A flood (a stuck frame): the oldest change goes; the polled state puts the button right afterwards.
            _queueStart = (_queueStart + 1) % QueueLength;
            _queueCount--;
        }

        _queue[(_queueStart + _queueCount) % QueueLength] = (down, position);
        _queueCount++;
    }

    public void Feed(InputState input, Vector2 mouse, bool mouseDown, ReadOnlySpan<RawTouch> touches)
    {
        Array.Clear(_seen);
        foreach (var touch in touches)
        {
            if ((uint)touch.Id >= MaxFingers || (touch.Id == 0 && (mouseDown || _mouseDown)))
            {
                continue;
            }

            _seen[touch.Id] = true;
            var phase = !_down[touch.Id] ? TouchPhase.Began : touch.Position == _last[touch.Id] ? TouchPhase.Stationary : TouchPhase.Moved;
            input.FeedTouch(touch.Id, phase, touch.Position);
            _down[touch.Id] = true;
            _last[touch.Id] = touch.Position;
        }

        for (var id = 0; id < MaxFingers; id++)
        {
            if (_down[id] && !_seen[id])
            {
                input.FeedTouch(id, TouchPhase.Ended, _last[id]);
                _down[id] = false;
            }
        }

        // A real finger 0 (a touch screen without mouse emulation) owns pointer 0 while it is down.
        if (!_seen[0])
        {
            FeedMouse(input, mouse, mouseDown);
        }
    }

    private void FeedMouse(InputState input, Vector2 mouse, bool mouseDown)
    {
        if (_queueCount == 0 && mouseDown != _mouseDown)
        {
            // A change no event told of (no hook on this system): the poll's state, where the mouse is now.
            Enqueue(mouseDown, mouse);
        }

        while (_queueCount > 0)
        {
            var (down, position) = _queue[_queueStart];
            _queueStart = (_queueStart + 1) % QueueLength;
            _queueCount--;
            if (down != _mouseDown)
            {
                _mouseDown = down;
                input.SetPointer(0, position, down);
                return;
            }
        }

        input.SetPointer(0, mouse, _mouseDown);
    }
}
