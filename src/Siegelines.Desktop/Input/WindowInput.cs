using Raylib_cs;
using Siegelines.Engine.Input;

namespace Siegelines.Desktop.Input;

/// <summary>
/// Feeds the window's input to the engine once per frame, before the world steps: pointers,
/// the secondary mouse buttons, the wheel, keys (Esc is also "back"; raylib's exit key is off)
/// and typed characters. Key presses come from raylib's queue of pressed keys, so a key tapped
/// inside one frame still counts; mouse clicks come through <see cref="MouseButtonHook"/> for the same reason.
/// </summary>
internal sealed class WindowInput
{
    private const int MaxTouches = 10;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private static readonly Key?[] KeyOfCode = BuildCodeMap();

    private readonly PointerFeed _pointers = new();
    private readonly RawTouch[] _touches = new RawTouch[MaxTouches];

    /// <summary>Hooks the open window's mouse button (see <see cref="MouseButtonHook"/>); call once the window is open.</summary>
    public void Attach() => MouseButtonHook.Install(_pointers);

    /// <summary>Lets go of the window's mouse button; call before the window closes.</summary>
    public void Detach() => MouseButtonHook.Uninstall();

    /// <summary>Whether F11 (full screen) was pressed in the frame fed last.</summary>
    public bool FullScreenPressed { get; private set; }

    public void Feed(InputState input)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (var i = 0; i < count; i++)
        {
            _touches[i] = new RawTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        _pointers.Feed(input, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), _touches.AsSpan(0, count));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.FeedScroll(wheel);
        }

        FullScreenPressed = false;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)KeyOfCode.Length && KeyOfCode[code] is { } pressed)
            {
                Press(input, pressed, repeat: false);
            }
        }

        foreach (var (key, raylib) in Keys)
        {
            input.FeedKeyHeld(key, Raylib.IsKeyDown(raylib));
            if (Raylib.IsKeyPressedRepeat(raylib))
            {
                Press(input, key, repeat: true);
            }
        }

        input.FeedKeyHeld(Key.Back, Raylib.IsKeyDown(KeyboardKey.Escape));
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            FeedCodepoint(input, codepoint);
        }
    }

    /// <summary>A key press, or a held key's repeat; a held Esc or F11 goes back or toggles once, not once per repeat.</summary>
    private void Press(InputState input, Key key, bool repeat)
    {
        input.FeedKey(key);
        if (repeat)
        {
            return;
        }

        if (key == Key.Escape)
        {
            input.FeedKey(Key.Back);
        }

        FullScreenPressed |= key == Key.F11;
    }

    private static void FeedCodepoint(InputState input, int codepoint)
    {
        if (codepoint is < 0x20 or (>= 0x7F and < 0xA0) or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF))
        {
            return;
        }

        if (codepoint <= 0xFFFF)
        {
            input.FeedChar((char)codepoint);
            return;
        }

        var offset = codepoint - 0x10000;
        input.FeedChar((char)(0xD800 + (offset >> 10)));
        input.FeedChar((char)(0xDC00 + (offset & 0x3FF)));
    }

    private static Key?[] BuildCodeMap()
    {
        var map = new Key?[512];
        foreach (var (key, raylib) in Keys)
        {
            map[(int)raylib] = key;
        }

        return map;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return [.. map];
    }
}
