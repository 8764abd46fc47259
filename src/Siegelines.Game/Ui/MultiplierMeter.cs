using System.Collections;
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// The needle over the row of multipliers on the level-complete screen. Once started it swings
/// end to end (about 1.4 s a period), starting in the middle on the 5× band, lighting the label
/// under it, until it is stopped or its object goes inactive; where it stands sets the multiplier.
/// </summary>
public sealed class MultiplierMeter : Component
{
    /// <summary>Radians of swing per second.</summary>
    public const float SwingSpeed = 4.5f;

    /// <summary>The colour of the label under the needle.</summary>
    public static readonly Color Highlight = new(0.3f, 0.8f, 0.3f, 1f);

    // The lit label also stands out by size, for players who tell green from white poorly.
    private static readonly Vector3 LitScale = new(1.2f);

    private Coroutine? _swing;

    /// <summary>The labels of the row, left to right.</summary>
    public Text[] multipliers = [];

    /// <summary>The needle; it travels between the first and the last label.</summary>
    public RectTransform? arrow;

    /// <summary>Where the needle stands along the row, from 0 (first label) to 1 (last label).</summary>
    public float t;

    /// <summary>Whether the needle is swinging now.</summary>
    public bool IsSwinging => _swing != null;

    /// <summary>
    /// The multiplier at <paramref name="position"/> along the row: 2 at either end, rising
    /// linearly towards the middle, and a flat 5 in the middle band within 0.1 of the centre.
    /// </summary>
    public static float MultiplierAt(float position)
    {
        var d = MathF.Abs(position - 0.5f) * 2f;
        var x = 1f - d;
        if (x > 0.8f)
        {
            x = 1f;
        }

        return 2f + (3f * x);
    }

    /// <summary>The label that lights up at <paramref name="position"/> in a row of <paramref name="count"/>.</summary>
    public static int LabelIndexAt(float position, int count) => Math.Clamp((int)(position * count), 0, count - 1);

    /// <summary>The multiplier under the needle.</summary>
    public float GetMultiplier() => MultiplierAt(t);

    /// <summary>Starts the swing from the middle; a swing already running starts over.</summary>
    public void Go()
    {
        Stop();
        _swing = StartCoroutine(Swing());
    }

    /// <summary>Stops the needle where it is.</summary>
    public void Stop()
    {
        if (_swing != null)
        {
            StopCoroutine(_swing);
            _swing = null;
        }
    }

    /// <summary>Puts the needle at <paramref name="position"/> and lights the label under it.</summary>
    public void Place(float position)
    {
        t = position;
        if (multipliers.Length == 0)
        {
            return;
        }

        if (arrow != null)
        {
            var first = multipliers[0].rectTransform.canvasPosition.X;
            var last = multipliers[^1].rectTransform.canvasPosition.X;
            var at = arrow.canvasPosition;
            at.X = first + ((last - first) * position);
            arrow.canvasPosition = at;
        }

        var lit = LabelIndexAt(position, multipliers.Length);
        for (var i = 0; i < multipliers.Length; i++)
        {
            multipliers[i].color = i == lit ? Highlight : Color.white;
            multipliers[i].transform.localScale = i == lit ? LitScale : Vector3.One;
        }
    }

    protected override void OnDisable() => _swing = null;

    private IEnumerator Swing()
    {
        t = 0f;
        var angle = 0f;
        while (true)
        {
            angle += Time.deltaTime * SwingSpeed;
            Place(0.5f + (0.5f * MathF.Sin(angle)));
            yield return null;
        }
    }
}
