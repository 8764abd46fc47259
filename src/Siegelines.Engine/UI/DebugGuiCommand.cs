namespace Siegelines.Engine.UI;

/// <summary>
/// One thing the debug overlay draws this frame. Rectangles are window pixels (origin top-left,
/// y down), not canvas units; when <see cref="hasClip"/>, draw only inside <see cref="clipRect"/>.
/// </summary>
public readonly record struct DebugGuiCommand(DebugGuiCommandKind kind, Rect rect, string text, bool pressed, bool hasClip, Rect clipRect);
