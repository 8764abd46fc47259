using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.UI;

/// <summary>
/// One graphic for the host to draw, in order (later items on top). <see cref="color"/> is the
/// final colour: the graphic's colour times its transition tint, alpha times every canvas group
/// above. Geometry is the graphic's <see cref="RectTransform.rect"/> through
/// <see cref="localToCanvas"/>; convert canvas points with <c>UiSystem.CanvasToScreen</c>. When
/// <see cref="hasClip"/>, only the part inside <see cref="clipRect"/> (canvas space) is drawn.
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, Color color, float groupAlpha, Matrix3x2 localToCanvas, bool hasClip, Rect clipRect, int canvasSortingOrder);
