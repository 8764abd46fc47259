using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Input;

/// <summary>
/// The pointers, keys and typed characters of the current frame. The host feeds it between two
/// <see cref="World.Step"/> calls; the world takes what was fed at the start of its step (phases,
/// deltas) and clears the per-frame events at the end of it, so the host never resets anything.
/// <para>
/// Positions are window pixels: origin at the top-left corner, y growing downwards. Cameras use
/// the bottom-left form; convert with <see cref="ScreenCoordinates"/>. The UI canvas has its own
/// units (see <c>UiSystem.ScreenToCanvas</c>).
/// </para>
/// <para>
/// The mouse is finger 0. A host whose system reports a held mouse button also as touch 0 may feed
/// both: they land on the same pointer, so the press counts once.
/// </para>
/// </summary>
public sealed class InputState
{
    private const int MaxPointers = 16;
    private const int MouseButtons = 3;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;
    private readonly Pointer[] _pointers = new Pointer[MaxPointers];
    private readonly List<Touch> _touches = new(MaxPointers);
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyHeldBefore = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _buttonFed = new bool[MouseButtons];
    private readonly bool[] _buttonHeld = new bool[MouseButtons];
    private readonly bool[] _buttonDown = new bool[MouseButtons];
    private readonly bool[] _buttonUp = new bool[MouseButtons];
    private readonly char[] _fedChars = new char[64];
    private readonly char[] _chars = new char[64];
    private int _fedCharCount;
    private int _charCount;
    private string _inputString = string.Empty;
    private float _fedScroll;
    private Vector2 _mousePosition;

    internal InputState(World world)
    {
        _world = world;
        for (var i = 0; i < MaxPointers; i++)
        {
            _pointers[i] = new Pointer();
        }
    }

    /// <summary>Makes the pointer's world ray for presses on 3D objects; the board's camera sets itself here.</summary>
    public IPointerRayProvider? rayProvider { get; set; }

    /// <summary>The physics layers a press on a 3D object can reach.</summary>
    public int mouseDownLayerMask { get; set; } = ~0;

    /// <summary>Pointers that are down this frame or were released this frame (the mouse counts while held).</summary>
    public int touchCount => _touches.Count;

    /// <summary>Whether the mouse (or finger 0) has ever been reported.</summary>
    public bool mousePresent { get; private set; }

    /// <summary>The last known position of the mouse (finger 0), window pixels, top-left origin.</summary>
    public Vector2 mousePosition => _mousePosition;

    /// <summary>The wheel movement this frame, in notches; positive scrolls content up (towards its start).</summary>
    public float mouseScrollDelta { get; private set; }

    /// <summary>The characters typed this frame, in order; empty (and not allocated) when none were.</summary>
    public string inputString => _inputString;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touches.Count} touches this frame.");
        }

        return _touches[index];
    }

    /// <summary>The touch of that finger this frame, if it is down or was just released.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        foreach (var candidate in _touches)
        {
            if (candidate.fingerId == fingerId)
            {
                touch = candidate;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>Button 0 is the primary button (finger 0); 1 is the secondary and 2 the middle button.</summary>
    public bool GetMouseButton(int button) => ButtonState(button, _buttonHeld);

    public bool GetMouseButtonDown(int button) => ButtonState(button, _buttonDown);

    public bool GetMouseButtonUp(int button) => ButtonState(button, _buttonUp);

    /// <summary>Whether the key went down this frame (a fed press or repeat, or a held state that started).</summary>
    public bool GetKeyDown(Key key) => _keyDown[KeyIndex(key)];

    public bool GetKey(Key key) => _keyHeld[KeyIndex(key)] || _keyDown[KeyIndex(key)];

    public bool GetKeyUp(Key key) => _keyUp[KeyIndex(key)];

    /// <summary>
    /// Reports pointer <paramref name="id"/> (0 = mouse) at a window position, down or up. Call it
    /// every frame for the mouse; a touch that is not reported again keeps its last state.
    /// </summary>
    public void SetPointer(int id, Vector2 screenPosition, bool down)
    {
        var pointer = Acquire(id, screenPosition);
        pointer.Position = screenPosition;
        if (down && !pointer.FedDown)
        {
            pointer.PressedSinceStep = true;
        }

        pointer.FedDown = down;
    }

    /// <summary>Reports a touch event as the system gives it; feeding touch 0 and the mouse together counts once.</summary>
    public void FeedTouch(int id, TouchPhase phase, Vector2 screenPosition)
    {
        switch (phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                SetPointer(id, screenPosition, true);
                break;
            case TouchPhase.Ended:
                SetPointer(id, screenPosition, false);
                break;
            case TouchPhase.Canceled:
                SetPointer(id, screenPosition, false);
                Acquire(id, screenPosition).CanceledSinceStep = true;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown touch phase.");
        }
    }

    /// <summary>The secondary (1) or middle (2) mouse button; button 0 is reported through <see cref="SetPointer"/>.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button is < 1 or >= MouseButtons)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Report button 0 with SetPointer(0, ...); buttons 1 and 2 here.");
        }

        _buttonFed[button] = down;
    }

    /// <summary>A key press (or an auto-repeat) this frame: <see cref="GetKeyDown"/> is true for the coming frame.</summary>
    public void FeedKey(Key key) => _keyPressed[KeyIndex(key)] = true;

    /// <summary>Whether the key is held; a change from up to down also counts as a press.</summary>
    public void FeedKeyHeld(Key key, bool held) => _keyHeld[KeyIndex(key)] = held;

    /// <summary>A typed character (not control characters: feed Backspace and Enter as keys).</summary>
    public void FeedChar(char character)
    {
        if (char.IsControl(character))
        {
            throw new ArgumentException($"Control character U+{(int)character:X4} is a key, not text; feed it with FeedKey.", nameof(character));
        }

        if (_fedCharCount < _fedChars.Length)
        {
            _fedChars[_fedCharCount++] = character;
        }
    }

    /// <summary>Wheel notches this frame; positive when the wheel turns away from the user.</summary>
    public void FeedScroll(float notches)
    {
        if (!float.IsFinite(notches))
        {
            throw new ArgumentException($"Scroll must be finite, not {notches}.", nameof(notches));
        }

        _fedScroll += notches;
    }

    /// <summary>Turns what was fed since the last step into this frame's state.</summary>
    internal void BeginStep()
    {
        _touches.Clear();
        _buttonDown[0] = false;
        _buttonUp[0] = false;
        _buttonHeld[0] = false;
        foreach (var pointer in _pointers)
        {
            if (!pointer.InUse)
            {
                continue;
            }

            var down = pointer.FedDown;
            if (!pointer.WasDown && pointer.PressedSinceStep && !down)
            {
                // Pressed and released between two steps: the press shows this frame, the release the next.
                down = true;
                pointer.ReleaseNextStep = true;
            }

            pointer.Down = down;
            pointer.Delta = pointer.WasDown ? pointer.Position - pointer.LastPosition : Vector2.Zero;
            if (down && !pointer.WasDown)
            {
                pointer.PressPosition = pointer.Position;
                Add(pointer, TouchPhase.Began);
            }
            else if (down)
            {
                Add(pointer, pointer.Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            else if (pointer.WasDown)
            {
                Add(pointer, pointer.CanceledSinceStep ? TouchPhase.Canceled : TouchPhase.Ended);
            }

            if (pointer.Id == 0)
            {
                _buttonDown[0] = down && !pointer.WasDown;
                _buttonUp[0] = !down && pointer.WasDown;
                _buttonHeld[0] = down;
            }
        }

        for (var button = 1; button < MouseButtons; button++)
        {
            _buttonDown[button] = _buttonFed[button] && !_buttonHeld[button];
            _buttonUp[button] = !_buttonFed[button] && _buttonHeld[button];
            _buttonHeld[button] = _buttonFed[button];
        }

        for (var i = 0; i < KeyCount; i++)
        {
            _keyDown[i] = _keyPressed[i] || (_keyHeld[i] && !_keyHeldBefore[i]);
            _keyUp[i] = !_keyHeld[i] && _keyHeldBefore[i];
        }

        mouseScrollDelta = _fedScroll;
        _charCount = _fedCharCount;
        Array.Copy(_fedChars, _chars, _charCount);
        _inputString = _charCount == 0 ? string.Empty : new string(_chars, 0, _charCount);
        _fedCharCount = 0;
        _fedScroll = 0f;
    }

    /// <summary>Clears the per-frame events once the frame is over.</summary>
    internal void EndStep()
    {
        foreach (var pointer in _pointers)
        {
            if (!pointer.InUse)
            {
                continue;
            }

            pointer.WasDown = pointer.Down;
            pointer.LastPosition = pointer.Position;
            pointer.PressedSinceStep = false;
            pointer.CanceledSinceStep = false;
            if (pointer.ReleaseNextStep)
            {
                pointer.ReleaseNextStep = false;
                pointer.FedDown = false;
            }

            if (!pointer.Down && !pointer.FedDown)
            {
                pointer.InUse = false;
            }
        }

        Array.Copy(_keyHeld, _keyHeldBefore, KeyCount);
        Array.Clear(_keyPressed);
    }

    /// <summary>
    /// Sends <see cref="IMouseDownHandler.OnMouseDown"/> to the object under the primary pointer,
    /// found by a physics ray cast along the ray provider's ray. The UI system calls it when the
    /// primary pointer goes down and no UI element (other than a pass-through surface) is under it.
    /// </summary>
    internal void DispatchMouseDown(Vector2 screenPosition)
    {
        if (rayProvider == null || !rayProvider.TryGetRay(screenPosition, out var ray))
        {
            return;
        }

        if (!_world.Physics.Raycast(ray, out var hit, float.PositiveInfinity, mouseDownLayerMask, QueryTriggerInteraction.UseGlobal))
        {
            return;
        }

        var components = hit.collider.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMouseDownHandler handler && components[i].isActiveAndEnabled)
            {
                Invoke(components[i], handler);
            }
        }
    }

    private static bool ButtonState(int button, bool[] states)
    {
        if ((uint)button >= MouseButtons)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (primary), 1 (secondary) and 2 (middle).");
        }

        return states[button];
    }

    private static int KeyIndex(Key key)
    {
        var index = (int)key;
        if ((uint)index >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");
        }

        return index;
    }

    private void Invoke(Component component, IMouseDownHandler handler)
    {
        try
        {
            handler.OnMouseDown();
        }
        catch (Exception exception) when (!_world.Options.RethrowExceptions)
        {
            Log.Error($"{component.GetType().Name} on '{component.gameObject.name}' failed in OnMouseDown: {exception}");
        }
    }

    private void Add(Pointer pointer, TouchPhase phase) =>
        _touches.Add(new Touch(pointer.Id, pointer.Position, pointer.Delta, phase, pointer.PressPosition));

    private Pointer Acquire(int id, Vector2 screenPosition)
    {
        if (id < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "Pointer ids are 0 (the mouse) or more.");
        }

        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y))
        {
            throw new ArgumentException($"A pointer position must be finite, not {screenPosition}.", nameof(screenPosition));
        }

        if (id == 0)
        {
            _mousePosition = screenPosition;
            mousePresent = true;
        }

        Pointer? free = null;
        foreach (var pointer in _pointers)
        {
            if (pointer.InUse && pointer.Id == id)
            {
                return pointer;
            }

            if (!pointer.InUse && free == null)
            {
                free = pointer;
            }
        }

        if (free == null)
        {
            throw new InvalidOperationException($"More than {MaxPointers} pointers at once.");
        }

        free.Reset(id, screenPosition);
        return free;
    }

    private sealed class Pointer
    {
        public int Id { get; private set; }

        public bool InUse { get; set; }

        public Vector2 Position { get; set; }

        public Vector2 LastPosition { get; set; }

        public Vector2 PressPosition { get; set; }

        public Vector2 Delta { get; set; }

        public bool FedDown { get; set; }

        public bool Down { get; set; }

        public bool WasDown { get; set; }

        public bool PressedSinceStep { get; set; }

        public bool CanceledSinceStep { get; set; }

        public bool ReleaseNextStep { get; set; }

        public void Reset(int id, Vector2 position)
        {
            Id = id;
            InUse = true;
            Position = position;
            LastPosition = position;
            PressPosition = position;
            Delta = Vector2.Zero;
            FedDown = false;
            Down = false;
            WasDown = false;
            PressedSinceStep = false;
            CanceledSinceStep = false;
            ReleaseNextStep = false;
        }
    }
}
