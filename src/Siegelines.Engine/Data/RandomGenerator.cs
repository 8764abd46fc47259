using System.Numerics;

namespace Siegelines.Engine.Data;

/// <summary>
/// A small seeded generator (xorshift128). The same seed gives the same sequence on every machine:
/// only 32-bit integer arithmetic decides the draws. Integer ranges [a, b) exclude b; float ranges
/// [a, b] and <see cref="value"/> include both ends.
/// </summary>
public sealed class RandomGenerator
{
    private const float MantissaMax = 8388607f;

    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;

    public RandomGenerator(int seed = 0)
    {
        InitState(seed);
    }

    /// <summary>The whole generator state, to save and restore a sequence.</summary>
    public (uint X, uint Y, uint Z, uint W) State
    {
        get => (_x, _y, _z, _w);
        set
        {
            (_x, _y, _z, _w) = value;
            if ((_x | _y | _z | _w) == 0)
            {
                _w = 1;
            }
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() & 0x7FFFFF) / MantissaMax;

    /// <summary>A point inside the unit circle (x, y).</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.PI * 2f);
            var ring = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the unit sphere.</summary>
    public Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        // Each word of state follows from the previous by a fixed multiplier, so nearby seeds diverge.
        _x = (uint)seed;
        _y = unchecked((1812433253u * _x) + 1u);
        _z = unchecked((1812433253u * _y) + 1u);
        _w = unchecked((1812433253u * _z) + 1u);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 1;
        }
    }

    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>
    /// An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>). Equal
    /// bounds give the bound; reversed bounds give a value in (max, min].
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive)
        {
            return minInclusive;
        }

        if (minInclusive < maxExclusive)
        {
            var span = (ulong)((long)maxExclusive - minInclusive);
            return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
        }

        var reversedSpan = (ulong)((long)minInclusive - maxExclusive);
        return (int)(minInclusive - (long)((NextUInt() * reversedSpan) >> 32));
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = value;
        return (min * (1f - t)) + (max * t);
    }
}
