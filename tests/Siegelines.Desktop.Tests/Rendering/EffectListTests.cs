/*
 * Checks how the effects of a world are gathered into one draw list. Collecting takes the world's
 * rendering lists and a layer mask, leaves out what has nothing to show or is drawn elsewhere, and
 * sorts the rest. A second case makes sure that a repeated collect reuses its memory.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class EffectListTests
{
    [Fact]
    public void Collect_OrdersBySortingOrderThenKindThenCreation_AndLeavesOutWhatIsNotDrawnHere()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // Created first but sorted last, so creation order alone cannot pass the test.
        var late = new GameObject("late").AddComponent<SpriteBillboard>();
        late.sortingOrder = 2;
        new GameObject("billboard").AddComponent<SpriteBillboard>();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        var onePoint = new GameObject("point").AddComponent<LineRenderer>();
        onePoint.SetPositions([Vector3.Zero]);
        var hidden = new GameObject("hidden").AddComponent<LineRenderer>();
        hidden.gameObject.layer = 3;
        var ui = new GameObject("ui").AddComponent<ParticleSystem>();
        ui.drawInUi = true;
        ui.Emit(3);
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.sortingOrder = -1;
        sparks.Emit(3);
        new GameObject("idle").AddComponent<ParticleSystem>().playOnAwake = false;
        var list = new EffectList();

        // The mask has every bit but 3 set, which leaves out the line on layer 3.
        list.Collect(world.Rendering, ~(1 << 3));

        // The last number is the index among effects of that kind, counting those left out: the
        // sparks are 1 because the UI particles were made before them. At order 0 the line
        // precedes the billboard although it was created later, so kind outranks creation.
        Assert.Equal(
            [
                new EffectItem(-1, EffectKind.Particles, 1),
                new EffectItem(0, EffectKind.Line, 0),
                new EffectItem(0, EffectKind.Billboard, 1),
                new EffectItem(2, EffectKind.Billboard, 0),
            ],
            list.Items.ToArray());
    }

    [Fact]
    public void WarmCollect_AllocatesNothing()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        for (var i = 0; i < 40; i++)
        {
            var billboard = new GameObject("b").AddComponent<SpriteBillboard>();
            // The orders fall from 40 to 1 against creation order, and those of the lines repeat,
            // so the measured collect has real sorting to do.
            billboard.sortingOrder = 40 - i;
            var line = new GameObject("l").AddComponent<LineRenderer>();
            line.sortingOrder = i % 3;
        }

        var list = new EffectList();
        // The first collect may grow its buffers; only the second, with the same contents, is
        // measured.
        list.Collect(world.Rendering, ~0);
        var before = GC.GetAllocatedBytesForCurrentThread();

        list.Collect(world.Rendering, ~0);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 40 billboards and 40 lines. The lines were given no positions, so a new one already has
        // enough points to be listed.
        Assert.Equal(80, list.Items.Length);
    }
}
