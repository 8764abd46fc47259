using System.Numerics;

namespace Siegelines.Engine.Input;

/// <summary>
/// The running world's <see cref="InputState"/> reached statically, the way game code reads
/// input (<c>UserInput.touchCount</c>, <c>UserInput.GetMouseButtonDown(0)</c>). Named so that it
/// does not clash with this namespace. Positions are window pixels, origin top-left, y down.
/// </summary>
public static class UserInput
{
    public static int touchCount => State.touchCount;

    /// <summary>The mouse (finger 0), window pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition => State.mousePosition;

    public static bool mousePresent => State.mousePresent;

    public static float mouseScrollDelta => State.mouseScrollDelta;

    public static string inputString => State.inputString;

    private static InputState State => World.Current.Input;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
