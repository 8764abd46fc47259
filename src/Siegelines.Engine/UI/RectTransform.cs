using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. The anchors are fractions of the
/// parent rectangle; <see cref="anchoredPosition"/> places the <see cref="pivot"/> relative to the
/// anchors' reference point and <see cref="sizeDelta"/> is the size beyond the anchors' span. A
/// parent without a RectTransform counts as the canvas, (0, 0) to <see cref="UiSystem.canvasSize"/>. The object's
/// Transform still contributes its local scale and its rotation about z; its position is ignored
/// (it stays the object's 3D position).
/// <para>
/// All values are canvas units, y up. Computed rectangles are cached and recomputed only when a
/// value here, the scale or rotation, or a parent's rectangle changed.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private int _version;

    private int _cachedVersion = -1;
    private RectTransform? _cachedParent;
    private int _cachedParentComputation = -1;
    private Vector3 _cachedScale;
    private Vector2 _cachedCanvasSize;
    private Quaternion _cachedRotation;
    private int _computation;
    private Rect _rect;
    private Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    private Matrix3x2 _canvasToLocal = Matrix3x2.Identity;
    private Rect _worldRect;

    /// <summary>Which edge <see cref="SetInsetAndSizeFromParentEdge"/> measures from.</summary>
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point, as a fraction of the rectangle, that <see cref="anchoredPosition"/> places and the rectangle scales and turns about.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - offsetMin;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition = _anchoredPosition + (offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - offsetMax;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition = _anchoredPosition + (offset * _pivot);
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            EnsureComputed();
            return _rect;
        }
    }

    /// <summary>The bounding rectangle of the four corners in canvas space.</summary>
    public Rect worldRect
    {
        get
        {
            EnsureComputed();
            return _worldRect;
        }
    }

    /// <summary>Maps points of <see cref="rect"/> to canvas space (row vectors, as System.Numerics uses).</summary>
    public Matrix3x2 localToCanvasMatrix
    {
        get
        {
            EnsureComputed();
            return _localToCanvas;
        }
    }

    /// <summary>The pivot in canvas space; setting it moves <see cref="anchoredPosition"/> to put it there.</summary>
    public Vector2 canvasPosition
    {
        get
        {
            EnsureComputed();
            return _localToCanvas.Translation;
        }
        set
        {
            var parent = ParentRect;
            var local = parent == null ? value : parent.CanvasToLocal(value);
            GetParentSpace(parent, out var parentRect, out _);
            var anchorLow = parentRect.min + (parentRect.size * _anchorMin);
            var anchorHigh = parentRect.min + (parentRect.size * _anchorMax);
            anchoredPosition = local - Vector2.Lerp(anchorLow, anchorHigh, _pivot);
        }
    }

    /// <summary>The rectangle's size after anchors, before scale.</summary>
    public Vector2 size => rect.size;

    /// <summary>The canvas this rectangle is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Changes whenever the computed rectangle or its placement changes.</summary>
    internal int Computation
    {
        get
        {
            EnsureComputed();
            return _computation;
        }
    }

    private RectTransform? ParentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Writes the corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need a span of at least four.", nameof(corners));
        }

        EnsureComputed();
        corners[0] = Vector2.Transform(_rect.min, _localToCanvas);
        corners[1] = Vector2.Transform(new Vector2(_rect.xMin, _rect.yMax), _localToCanvas);
        corners[2] = Vector2.Transform(_rect.max, _localToCanvas);
        corners[3] = Vector2.Transform(new Vector2(_rect.xMax, _rect.yMin), _localToCanvas);
    }

    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        EnsureComputed();
        return Vector2.Transform(canvasPoint, _canvasToLocal);
    }

    public Vector2 LocalToCanvas(Vector2 localPoint)
    {
        EnsureComputed();
        return Vector2.Transform(localPoint, _localToCanvas);
    }

    /// <summary>Whether a canvas point falls inside the (scaled, turned) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        GetParentSpace(ParentRect, out var parentRect, out _);
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - (parentRect.width * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentRect.height * (_anchorMax.Y - _anchorMin.Y));
        }

        sizeDelta = delta;
    }

    /// <summary>Anchors to one parent edge, <paramref name="inset"/> in from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var horizontal = edge is Edge.Left or Edge.Right;
        var far = edge is Edge.Right or Edge.Top;
        var axis = horizontal ? 0 : 1;
        var anchor = far ? 1f : 0f;
        var low = _anchorMin;
        var high = _anchorMax;
        var position = _anchoredPosition;
        var delta = _sizeDelta;
        var pivotAlong = axis == 0 ? _pivot.X : _pivot.Y;
        var along = far ? -inset - (size * (1f - pivotAlong)) : inset + (size * pivotAlong);
        if (axis == 0)
        {
            low.X = anchor;
            high.X = anchor;
            position.X = along;
            delta.X = size;
        }
        else
        {
            low.Y = anchor;
            high.Y = anchor;
            position.Y = along;
            delta.Y = size;
        }

        anchorMin = low;
        anchorMax = high;
        anchoredPosition = position;
        sizeDelta = delta;
    }

    private static float RotationAboutZ(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W);

    private void GetParentSpace(RectTransform? parent, out Rect parentRect, out Matrix3x2 parentToCanvas)
    {
        if (parent == null)
        {
            parentRect = new Rect(Vector2.Zero, gameObject.World.Ui.canvasSize);
            parentToCanvas = Matrix3x2.Identity;
        }
        else
        {
            parentRect = parent.rect;
            parentToCanvas = parent._localToCanvas;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentException($"RectTransform values must be finite, not {value} (on '{name}').", nameof(value));
        }

        if (field == value)
        {
            return;
        }

        field = value;
        _version++;
    }

    private void EnsureComputed()
    {
        var parent = ParentRect;
        var parentComputation = parent?.Computation ?? 0;
        var scale = transform.localScale;
        var rotation = transform.localRotation;
        // A root rectangle lies in the canvas, which grows and shrinks with the window.
        var canvasSize = parent == null ? gameObject.World.Ui.canvasSize : Vector2.Zero;
        if (_cachedVersion == _version && _cachedParent == parent && _cachedParentComputation == parentComputation
            && _cachedScale == scale && _cachedRotation == rotation && _cachedCanvasSize == canvasSize)
        {
            return;
        }

        GetParentSpace(parent, out var parentRect, out var parentToCanvas);
        var anchorLow = parentRect.min + (parentRect.size * _anchorMin);
        var anchorHigh = parentRect.min + (parentRect.size * _anchorMax);
        var size = anchorHigh - anchorLow + _sizeDelta;
        var pivotPosition = Vector2.Lerp(anchorLow, anchorHigh, _pivot) + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(RotationAboutZ(rotation))
            * Matrix3x2.CreateTranslation(pivotPosition);
        _localToCanvas = local * parentToCanvas;
        if (!Matrix3x2.Invert(_localToCanvas, out _canvasToLocal))
        {
            // A zero scale collapses the rectangle: nothing maps back into it.
            _canvasToLocal = new Matrix3x2(0f, 0f, 0f, 0f, float.NaN, float.NaN);
        }

        var a = Vector2.Transform(_rect.min, _localToCanvas);
        var b = Vector2.Transform(new Vector2(_rect.xMin, _rect.yMax), _localToCanvas);
        var c = Vector2.Transform(_rect.max, _localToCanvas);
        var d = Vector2.Transform(new Vector2(_rect.xMax, _rect.yMin), _localToCanvas);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        _worldRect = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);

        _cachedVersion = _version;
        _cachedParent = parent;
        _cachedParentComputation = parentComputation;
        _cachedScale = scale;
        _cachedRotation = rotation;
        _cachedCanvasSize = canvasSize;
        _computation++;
    }
}
