using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// GPU buffers for per-instance data, written once per camera pass. A few buffers take turns so
/// that a write never waits for the draws that still read the previous pass's data.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int Rotation = 3;
    private readonly uint[] _buffers = new uint[Rotation];
    private readonly int[] _capacities = new int[Rotation];
    private int _next;

    /// <summary>Uploads <paramref name="instances"/> into the next buffer in turn and returns its id.</summary>
    public uint Upload(ReadOnlySpan<InstanceData> instances)
    {
        var slot = _next;
        _next = (_next + 1) % Rotation;
        if (_capacities[slot] < instances.Length)
        {
            if (_buffers[slot] != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffers[slot]);
            }

            var capacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)instances.Length));
            _buffers[slot] = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
            _capacities[slot] = capacity;
        }

        fixed (InstanceData* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_buffers[slot], data, instances.Length * InstanceData.Stride, 0);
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
