using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Fx;

/// <summary>
/// Places the board's building labels once a frame, after the roofs have moved: each over its
/// anchor (<see cref="BuildingLabel.AboveRoof"/> over its roof) and lifted clear of its own flag,
/// then pushed apart from any neighbour it would overlap: sideways, both by half, or, where the
/// overlap is shallower upright, the upper one up (a label never sinks onto its flag). The pass
/// reads only this frame's anchors, so the same board seen the same way lays out the same.
/// </summary>
public sealed class BoardLabels : Component
{
    /// <summary>The canvas units kept free between two labels.</summary>
    public const float Gap = 6f;

    // A few rounds settle a cluster of three or four close towers; pairs settle in one.
    private const int Rounds = 4;

    private readonly List<BuildingLabel> _labels = new();
    private readonly List<Vector2> _places = new();
    private long _placedFrame = -1;

    /// <summary>The labels placed, in the order they joined.</summary>
    public IReadOnlyList<BuildingLabel> Labels => _labels;

    public void Add(BuildingLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        _labels.Add(label);
        label.JoinBoard(this);
    }

    public void Remove(BuildingLabel label) => _labels.Remove(label);

    /// <summary>Places every label; called by each label after the updates, it runs once a frame (on the first call).</summary>
    public void Place()
    {
        var frame = Time.frameCount;
        if (_placedFrame == frame)
        {
            return;
        }

        _placedFrame = frame;
        var ui = World.Current.Ui;
        var convert = ui.worldToScreen;
        if (convert == null)
        {
            return;
        }

        _places.Clear();
        for (var i = 0; i < _labels.Count; i++)
        {
            var target = _labels[i].target;
            if (target == null || target.gameObject.IsDestroyed)
            {
                _places.Add(new Vector2(float.NaN));
                continue;
            }

            var screen = convert(target.position + new Vector3(0f, BuildingLabel.AboveRoof, 0f));
            var window = ScreenCoordinates.BottomLeftToWindow(new Vector2(screen.X, screen.Y), ui.screenSize.Y);
            _places.Add(ui.ScreenToCanvas(window) + new Vector2(0f, BuildingLabel.Lift));
        }

        for (var round = 0; round < Rounds; round++)
        {
            if (!Spread())
            {
                break;
            }
        }

        // A label pushed aside stays inside the window.
        var width = ui.canvasSize.X;
        for (var i = 0; i < _labels.Count; i++)
        {
            var place = _places[i];
            if (!float.IsNaN(place.X))
            {
                var half = MathF.Min(_labels[i].HalfWidth, width * 0.5f);
                _labels[i].gameObject.GetOrAddComponent<RectTransform>().canvasPosition = place with { X = Math.Clamp(place.X, half, width - half) };
            }
        }
    }

    /// <summary>One round of pushing overlapping pairs apart; whether any pair overlapped.</summary>
    private bool Spread()
    {
        const float height = BuildingLabel.DrawnBelow + BuildingLabel.DrawnAbove + Gap;
        var moved = false;
        for (var i = 0; i < _places.Count; i++)
        {
            for (var j = i + 1; j < _places.Count; j++)
            {
                var a = _places[i];
                var b = _places[j];
                if (float.IsNaN(a.X) || float.IsNaN(b.X) || !_labels[i].gameObject.activeInHierarchy || !_labels[j].gameObject.activeInHierarchy)
                {
                    continue;
                }

                var across = _labels[i].HalfWidth + _labels[j].HalfWidth + Gap - MathF.Abs(a.X - b.X);
                var upright = height - MathF.Abs(a.Y - b.Y);
                if (across <= 0f || upright <= 0f)
                {
                    continue;
                }

                moved = true;
                if (across <= upright)
                {
                    // Equal places part in the order the labels joined, so the result does not flicker.
                    var push = a.X < b.X || (a.X == b.X && i < j) ? -across * 0.5f : across * 0.5f;
                    _places[i] = a with { X = a.X + push };
                    _places[j] = b with { X = b.X - push };
                }
                else if (a.Y >= b.Y)
                {
                    _places[i] = a with { Y = a.Y + upright };
                }
                else
                {
                    _places[j] = b with { Y = b.Y + upright };
                }
            }
        }

        return moved;
    }
}
