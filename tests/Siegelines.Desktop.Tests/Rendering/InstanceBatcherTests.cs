/*
 * Checks how instances added between Begin and End are grouped into batches by key, ordered for
 * drawing and laid end to end in Packed. Each test fills a batcher in one or more passes and reads
 * Batches and Packed only after End. The helper stores an instance's number as its X translation,
 * so M41 of a transform tells which instance landed where.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class InstanceBatcherTests
{
    /// <summary>
    /// MeshA and MeshB have equal geometry, so a batcher that keeps them apart cannot be going by
    /// vertices or indices.
    /// </summary>
    private static readonly Mesh MeshA = new("a", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
    private static readonly Mesh MeshB = new("b", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
    private static readonly Texture Tex = Texture.Create("t", 1, 1);

    [Fact]
    public void Batches_SplitByMeshTextureAndBlending_NotByTint()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        batcher.Add(BatchKey.For(MeshA, null, false, 0), Instance(1f, 0xFF0000FFu));
        // Sorting order 5 differs from the 0 above, yet this instance must join the same batch:
        // without blending, the order must not split a batch. That leaves four batches for five
        // instances.
        batcher.Add(BatchKey.For(MeshA, null, false, 5), Instance(2f, 0xFF00FF00u));
        batcher.Add(BatchKey.For(MeshA, Tex, false, 0), Instance(3f, 0xFFFFFFFFu));
        batcher.Add(BatchKey.For(MeshB, null, false, 0), Instance(4f, 0xFFFFFFFFu));
        batcher.Add(BatchKey.For(MeshA, null, true, 0), Instance(5f, 0x80FFFFFFu));
        batcher.End();

        Assert.Equal(4, batcher.Batches.Count);
        var first = batcher.Batches[0];
        Assert.Same(MeshA, first.Key.Mesh);
        Assert.Null(first.Key.Texture);
        Assert.Equal([1f, 2f], Xs(first));
        Assert.Equal([0xFF0000FFu, 0xFF00FF00u], Colors(first));
    }

    [Fact]
    public void End_PutsOpaqueFirstThenBlendedBySortingOrder_AndPacksThemInThatOrder()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        batcher.Add(BatchKey.For(MeshA, null, true, 3), Instance(1f));
        batcher.Add(BatchKey.For(MeshB, null, false, 0), Instance(2f));
        batcher.Add(BatchKey.For(MeshB, null, true, -1), Instance(3f));
        batcher.Add(BatchKey.For(MeshA, null, false, 0), Instance(4f));
        batcher.Add(BatchKey.For(MeshB, null, false, 0), Instance(5f));
        batcher.End();

        var order = new List<float>();
        foreach (var batch in batcher.Batches)
        {
            order.AddRange(Xs(batch));
        }

        // The opaque batches come in the order their keys were first added, MeshB (2, 5) before
        // MeshA (4); then the blended ones by rising sorting order, -1 (3) before 3 (1).
        Assert.Equal([2f, 5f, 4f, 3f, 1f], order);
        var packed = new List<float>();
        foreach (var instance in batcher.Packed)
        {
            packed.Add(instance.Transform.M41);
        }

        Assert.Equal(order, packed);
        // Start is the index in Packed of a batch's first instance; with batch sizes 2, 1, 1, 1
        // the starts are 0, 2, 3 and 4.
        for (var i = 0; i < batcher.Batches.Count; i++)
        {
            var batch = batcher.Batches[i];
            Assert.Equal(batch.Instances[0].Transform.M41, batcher.Packed[batch.Start].Transform.M41);
        }
    }

    [Fact]
    public void Pass_DropsBatchesNothingDrewAndKeepsTheRest()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        batcher.Add(BatchKey.For(MeshA, null, false, 0), Instance(1f));
        batcher.Add(BatchKey.For(MeshB, null, false, 0), Instance(2f));
        batcher.End();

        // MeshA gets nothing in this second pass, so its batch must vanish, and MeshB's must hold
        // 3 without the 2 left from the first pass.
        batcher.Begin();
        batcher.Add(BatchKey.For(MeshB, null, false, 0), Instance(3f));
        batcher.End();

        var only = Assert.Single(batcher.Batches);
        Assert.Same(MeshB, only.Key.Mesh);
        Assert.Equal([3f], Xs(only));
        Assert.Equal(1, batcher.Packed.Length);
    }

    [Fact]
    public void WarmPass_AllocatesNothing()
    {
        var batcher = new InstanceBatcher();
        var keyA = BatchKey.For(MeshA, null, false, 0);
        var keyB = BatchKey.For(MeshB, Tex, true, 2);
        // Called directly and not turned into a delegate, the local function captures its
        // variables without a heap object, so it adds nothing to the measurement.
        void Pass()
        {
            batcher.Begin();
            for (var i = 0; i < 500; i++)
            {
                batcher.Add(i % 3 == 0 ? keyB : keyA, Instance(i));
            }

            batcher.End();
        }

        // The first pass may allocate while storage grows to 333 instances for keyA and 167 for
        // keyB; the second, of the same size, must reuse it.
        Pass();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static InstanceData Instance(float x, uint color = uint.MaxValue) =>
        new(Matrix4x4.CreateTranslation(x, 0f, 0f), color, InstanceData.IdentityTextureTransform, false);

    private static List<float> Xs(InstanceBatch batch)
    {
        var xs = new List<float>();
        foreach (var instance in batch.Instances)
        {
            xs.Add(instance.Transform.M41);
        }

        return xs;
    }

    private static List<uint> Colors(InstanceBatch batch)
    {
        var colors = new List<uint>();
        foreach (var instance in batch.Instances)
        {
            colors.Add(instance.Color);
        }

        return colors;
    }
}
