using System.Numerics;

namespace Siegelines.Engine.Input;

/// <summary>
/// One finger (or the mouse, as finger 0) in the current frame. Positions are window pixels with
/// the origin at the top-left corner and y growing downwards.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, Vector2 pressPosition);
