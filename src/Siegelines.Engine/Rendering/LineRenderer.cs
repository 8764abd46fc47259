using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// A polyline the host draws as a camera-facing (or, with <see cref="faceUp"/>, flat) ribbon through <see cref="positionCount"/> points,
/// in world space or (without <see cref="useWorldSpace"/>) in the object's local space. Width and
/// colour blend from the start values at the first point to the end values at the last, by the
/// point's share of the line's length; <see cref="widthCurve"/>, when set, replaces the blend of
/// widths (times <see cref="widthMultiplier"/>). Every change bumps <see cref="Version"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _positionCount = 2;
    private bool _useWorldSpace = true;
    private bool _loop;

    public int Version { get; private set; }

    public int positionCount
    {
        get => _positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            for (var i = _positionCount; i < value; i++)
            {
                _positions[i] = Vector3.Zero;
            }

            _positionCount = value;
            Version++;
        }
    }

    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set
        {
            _useWorldSpace = value;
            Version++;
        }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Version++;
        }
    }

    /// <summary>Lies flat, facing straight up like a strip painted on the ground, rather than turning to the camera.</summary>
    public bool faceUp { get; set; }

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    /// <summary>Width along the line (0 at the start, 1 at the end); null blends <see cref="startWidth"/> to <see cref="endWidth"/>.</summary>
    public AnimationCurve? widthCurve { get; set; }

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>The points as set (in the space <see cref="useWorldSpace"/> says).</summary>
    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, _positionCount);

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
        Version++;
    }

    /// <summary>Replaces every point and sets <see cref="positionCount"/> to their number.</summary>
    /// <summary>Makes room for <paramref name="count"/> points now, so that setting that many later allocates nothing.</summary>
    public void ReservePositions(int count)
    {
        if (count > _positions.Length)
        {
            Array.Resize(ref _positions, count);
        }
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (points.Length > _positions.Length)
        {
            _positions = new Vector3[points.Length];
        }

        points.CopyTo(_positions);
        _positionCount = points.Length;
        Version++;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => _useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    /// <summary>The width at <paramref name="t"/> along the line (0 start, 1 end).</summary>
    public float EvaluateWidth(float t) =>
        (widthCurve?.Evaluate(t) ?? (startWidth + ((endWidth - startWidth) * Math.Clamp(t, 0f, 1f)))) * widthMultiplier;

    /// <summary>The colour at <paramref name="t"/> along the line (0 start, 1 end).</summary>
    public Color EvaluateColor(float t) => Color.Lerp(startColor, endColor, t);

    private protected override void Register() => Registry.LineRenderers.Add(this);

    private protected override void Unregister() => Registry.LineRenderers.Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_positionCount} points.");
        }
    }
}
