using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object. After the updates of each frame it records the object's
/// world position: the newest point follows the object, and a new point is started once the
/// object is <see cref="minVertexDistance"/> from the previous one. Points older than
/// <see cref="time"/> seconds of scaled time are dropped. The host draws a camera-facing ribbon
/// through the points from oldest (index 0) to newest, with width and colour blended by each
/// point's age from the start values (newest) to the end values (oldest). Points live in a ring
/// that grows to fit the trail and is then reused.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int MaxPoints = 4096;

    private Vector3[] _points = new Vector3[16];
    private double[] _stamps = new double[16];
    private int _head;
    private int _count;
    private float _time = 5f;
    private float _minVertexDistance = 0.1f;

    /// <summary>Seconds a point lives.</summary>
    public float time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float minVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; }

    public Color startColor { get; set; } = Color.white;

    /// <summary>The colour of the oldest end; its alpha is what the trail fades to.</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Records new points while set; existing points still age out when it is cleared.</summary>
    public bool emitting { get; set; } = true;

    public int positionCount => _count;

    /// <summary>Point <paramref name="index"/> in world space, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => _points[Slot(index)];

    /// <summary>Seconds since point <paramref name="index"/> was recorded (scaled time).</summary>
    public float GetAge(int index) => (float)(gameObject.World.Clock.TimeExact - _stamps[Slot(index)]);

    /// <summary>Point <paramref name="index"/>'s age over <see cref="time"/>: 0 new, 1 about to drop.</summary>
    public float GetNormalizedAge(int index) => _time > 0f ? Math.Clamp(GetAge(index) / _time, 0f, 1f) : 1f;

    /// <summary>The width at normalised age <paramref name="t"/>.</summary>
    public float EvaluateWidth(float t) => startWidth + ((endWidth - startWidth) * Math.Clamp(t, 0f, 1f));

    /// <summary>The colour at normalised age <paramref name="t"/>.</summary>
    public Color EvaluateColor(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>Drops every point (use it after teleporting the object, so no streak is drawn).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    protected internal override void LateUpdate()
    {
        var now = gameObject.World.Clock.TimeExact;
        Expire(now);
        if (!emitting)
        {
            return;
        }

        var position = transform.position;
        if (_count >= 2 && Vector3.Distance(_points[Slot(_count - 2)], position) < _minVertexDistance)
        {
            var newest = Slot(_count - 1);
            _points[newest] = position;
            _stamps[newest] = now;
            return;
        }

        if (_count >= 1 && Vector3.Distance(_points[Slot(_count - 1)], position) < Math.Max(_minVertexDistance, 1e-6f))
        {
            _stamps[Slot(_count - 1)] = now;
            return;
        }

        Append(position, now);
    }

    private protected override void Register() => Registry.TrailRenderers.Add(this);

    private protected override void Unregister()
    {
        Registry.TrailRenderers.Remove(this);
        Clear();
    }

    private void Expire(double now)
    {
        while (_count > 0 && now - _stamps[_head] > _time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
    }

    private void Append(Vector3 position, double stamp)
    {
        if (_count == _points.Length)
        {
            if (_points.Length >= MaxPoints)
            {
                _head = (_head + 1) % _points.Length;
                _count--;
            }
            else
            {
                Grow();
            }
        }

        var slot = (_head + _count) % _points.Length;
        _points[slot] = position;
        _stamps[slot] = stamp;
        _count++;
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var stamps = new double[_points.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            points[i] = _points[Slot(i)];
            stamps[i] = _stamps[Slot(i)];
        }

        _points = points;
        _stamps = stamps;
        _head = 0;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        }

        return (_head + index) % _points.Length;
    }
}
