using System.Numerics;

namespace Siegelines.Desktop.Input;

/// <summary>A touch point as the window system reports it this frame: its id and window position.</summary>
internal readonly record struct RawTouch(int Id, Vector2 Position);
