using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Fx;

/// <summary>
/// The two ends of a cut link springing back: from the point where the swipe crossed it, the
/// half on each side shrinks towards its building with a quick ease-out and fades, so the cut
/// reads as a snapped cord rather than a line that quietly vanishes. A few snaps play at once
/// from stubs made with the effect, so a cut allocates nothing.
/// </summary>
public sealed class CutSnap : Component
{
    /// <summary>How many cuts can spring back at the same time; a further one takes the oldest's stubs.</summary>
    public const int Slots = 4;

    public const float Duration = 0.42f;

    private const float Height = 0.2f;
    private const float Width = 0.32f;

    // How far apart the two ends jump at once, so the break shows from its first frame.
    private const float Gap = 0.35f;

    private readonly LineRenderer?[] _near = new LineRenderer?[Slots];
    private readonly LineRenderer?[] _far = new LineRenderer?[Slots];
    private readonly Vector3[] _from = new Vector3[Slots];
    private readonly Vector3[] _to = new Vector3[Slots];
    private readonly Vector3[] _cross = new Vector3[Slots];
    private readonly Color[] _color = new Color[Slots];
    private readonly float[] _age = new float[Slots];
    private int _next;

    /// <summary>Whether a snap is playing in any slot.</summary>
    public bool Playing
    {
        get
        {
            for (var i = 0; i < Slots; i++)
            {
                if (_age[i] < Duration)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The effect with its stubs, hidden, under <paramref name="parent"/>.</summary>
    public static CutSnap Create(Transform parent)
    {
        var node = new GameObject(nameof(CutSnap));
        node.transform.SetParent(parent, worldPositionStays: false);
        var snap = node.AddComponent<CutSnap>();
        for (var i = 0; i < Slots; i++)
        {
            snap._near[i] = Stub(node, "Near end " + i);
            snap._far[i] = Stub(node, "Far end " + i);
            snap._age[i] = Duration;
        }

        return snap;
    }

    /// <summary>Springs back the link from <paramref name="from"/> to <paramref name="to"/> cut at <paramref name="cross"/>, in <paramref name="color"/>.</summary>
    public void Play(Vector3 from, Vector3 to, Vector3 cross, Color color)
    {
        var slot = _next;
        _next = (_next + 1) % Slots;
        _from[slot] = Lifted(from);
        _to[slot] = Lifted(to);
        _cross[slot] = Lifted(cross);
        _color[slot] = color;
        _age[slot] = 0f;
        Place(slot);
    }

    protected override void Update()
    {
        var delta = Time.deltaTime;
        for (var i = 0; i < Slots; i++)
        {
            if (_age[i] >= Duration)
            {
                continue;
            }

            _age[i] += delta;
            Place(i);
        }
    }

    private static Vector3 Lifted(Vector3 point) => new(point.X, Height, point.Z);

    private static LineRenderer Stub(GameObject parent, string name)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent.transform, worldPositionStays: false);
        var line = node.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = 2;
        line.sortingOrder = 5;
        line.material = new Material(name) { color = Color.white, unlit = true, transparent = true };
        line.enabled = false;
        return line;
    }

    private void Place(int slot)
    {
        var t = Math.Clamp(_age[slot] / Duration, 0f, 1f);
        var live = t < 1f;
        var near = _near[slot];
        var far = _far[slot];
        if (near == null || far == null)
        {
            return;
        }

        near.enabled = live;
        far.enabled = live;
        if (!live)
        {
            return;
        }

        // Out-quad: fast at first, as a released cord is, yet slow enough to be seen.
        var back = 1f - ((1f - t) * (1f - t));
        var fade = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        var color = _color[slot].WithAlpha(_color[slot].a * fade);
        var width = Width * (1f - (0.5f * t));
        End(near, _from[slot], _cross[slot], back, color, width);
        End(far, _to[slot], _cross[slot], back, color, width);
    }

    private static void End(LineRenderer line, Vector3 anchor, Vector3 cross, float back, Color color, float width)
    {
        var span = Vector3.Distance(anchor, cross);
        var reach = span > 0f ? MathF.Max(0f, span - (Gap * 0.5f)) / span : 0f;
        var tip = Vector3.Lerp(anchor, cross, reach * (1f - back));
        line.SetPosition(0, anchor);
        line.SetPosition(1, tip);
        line.startWidth = width;
        line.endWidth = width * 0.6f;
        var material = line.sharedMaterial;
        if (material != null)
        {
            material.color = color;
        }
    }
}
