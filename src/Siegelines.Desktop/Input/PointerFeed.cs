using System.Numerics;
using Siegelines.Engine.Input;

namespace Siegelines.Desktop.Input;

/// <summary>
/// Turns the window's mouse and touch points into the engine's pointers: the mouse is finger 0,
/// touch points are fingers with a "began" phase when they appear and an "ended" one when they
/// go. Raylib reports a held mouse as touch point 0 too: that touch is the mouse, not a second finger.
/// </summary>
internal sealed class PointerFeed
{
    private const int MaxFingers = 16;

    private readonly bool[] _down = new bool[MaxFingers];
    private readonly Vector2[] _last = new Vector2[MaxFingers];
    private readonly bool[] _seen = new bool[MaxFingers];

    public void Feed(InputState input, Vector2 mouse, bool mouseDown, ReadOnlySpan<RawTouch> touches)
    {
        Array.Clear(_seen);
        foreach (var touch in touches)
        {
            if ((uint)touch.Id >= MaxFingers || (touch.Id == 0 && mouseDown))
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
            input.SetPointer(0, mouse, mouseDown);
        }
    }
}
