using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Bots;

/// <summary>
/// Moves a <see cref="RandomGenerator"/> state (xorshift128) many draws forward at once, or one draw
/// back. A step is linear over bits (only shifts and exclusive ors), so n steps are one 128 × 128
/// bit matrix; the matrices of 1, 2, 4, … 2^30 steps are built once, and a jump of n applies those
/// of n's set bits. Undoing a step inverts its two shift-xors.
/// </summary>
internal static class GeneratorSteps
{
    private const int Bits = 128;
    private const int Powers = 31;

    // _powers[k * Bits + j]: where the state holding only bit j lands after 2^k steps.
    private static readonly UInt128[] _powers = BuildPowers();

    /// <summary>The state <paramref name="count"/> draws after <paramref name="state"/>.</summary>
    public static (uint X, uint Y, uint Z, uint W) Forward((uint X, uint Y, uint Z, uint W) state, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var v = Pack(state);
        for (var k = 0; count != 0; k++, count >>= 1)
        {
            if ((count & 1) != 0)
            {
                v = Apply(k, v);
            }
        }

        return Unpack(v);
    }

    /// <summary>The state one draw before (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>, <paramref name="w"/>).</summary>
    public static void Back(ref uint x, ref uint y, ref uint z, ref uint w)
    {
        // A step made w' = w ^ (w >> 19) ^ t ^ (t >> 8) with t = x ^ (x << 11), and shifted x, y, z out.
        var t = w ^ z ^ (z >> 19);
        t ^= (t >> 8) ^ (t >> 16) ^ (t >> 24);
        var previousX = t ^ (t << 11) ^ (t << 22);
        w = z;
        z = y;
        y = x;
        x = previousX;
    }

    private static UInt128 Apply(int power, UInt128 v)
    {
        var result = UInt128.Zero;
        var offset = power * Bits;
        var low = (ulong)v;
        while (low != 0)
        {
            result ^= _powers[offset + BitOperations.TrailingZeroCount(low)];
            low &= low - 1;
        }

        var high = (ulong)(v >> 64);
        while (high != 0)
        {
            result ^= _powers[offset + 64 + BitOperations.TrailingZeroCount(high)];
            high &= high - 1;
        }

        return result;
    }

    private static UInt128[] BuildPowers()
    {
        var powers = new UInt128[Powers * Bits];
        var generator = new RandomGenerator();
        for (var j = 0; j < Bits; j++)
        {
            generator.State = Unpack(UInt128.One << j);
            generator.NextUInt();
            powers[j] = Pack(generator.State);
        }

        // 2^(k+1) steps are 2^k steps twice.
        for (var k = 1; k < Powers; k++)
        {
            for (var j = 0; j < Bits; j++)
            {
                powers[(k * Bits) + j] = ApplyTo(powers, k - 1, powers[((k - 1) * Bits) + j]);
            }
        }

        return powers;
    }

    private static UInt128 ApplyTo(UInt128[] powers, int power, UInt128 v)
    {
        var result = UInt128.Zero;
        for (var j = 0; j < Bits; j++)
        {
            if (((v >> j) & UInt128.One) != UInt128.Zero)
            {
                result ^= powers[(power * Bits) + j];
            }
        }

        return result;
    }

    private static UInt128 Pack((uint X, uint Y, uint Z, uint W) state) =>
        new(((ulong)state.W << 32) | state.Z, ((ulong)state.Y << 32) | state.X);

    private static (uint X, uint Y, uint Z, uint W) Unpack(UInt128 v)
    {
        var low = (ulong)v;
        var high = (ulong)(v >> 64);
        return ((uint)low, (uint)(low >> 32), (uint)high, (uint)(high >> 32));
    }
}
