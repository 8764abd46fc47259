using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// GPU buffers rewritten once per camera pass (instance data, picture quads). A few buffers take
/// turns so that a write never waits for the draws that still read the previous pass's data; each
/// keeps its storage and only grows.
/// </summary>
internal sealed unsafe class StreamBuffer : IDisposable
{
    private const int Rotation = 3;
    private readonly uint[] _buffers = new uint[Rotation];
    private readonly int[] _capacities = new int[Rotation];
    private int _next;

    /// <summary>Uploads <paramref name="items"/> into the next buffer in turn and returns its id.</summary>
    public uint Upload<T>(ReadOnlySpan<T> items)
        where T : unmanaged
    {
        var bytes = items.Length * sizeof(T);
        var slot = _next;
        _next = (_next + 1) % Rotation;
        if (_capacities[slot] < bytes)
        {
            if (_buffers[slot] != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffers[slot]);
            }

            var capacity = Math.Max(16384, (int)BitOperations.RoundUpToPowerOf2((uint)bytes));
            _buffers[slot] = Rlgl.LoadVertexBuffer(null, capacity, true);
            _capacities[slot] = capacity;
        }

        fixed (T* data = items)
        {
            Rlgl.UpdateVertexBuffer(_buffers[slot], data, bytes, 0);
        }

        return _buffers[slot];
    }

    public void Dispose()
    {
        for (var i = 0; i < Rotation; i++)
        {
            if (_buffers[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffers[i]);
                _buffers[i] = 0;
                _capacities[i] = 0;
            }
        }
    }
}
