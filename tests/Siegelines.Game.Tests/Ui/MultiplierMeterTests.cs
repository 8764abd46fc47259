/*
 * Checks the swinging needle that picks a reward multiplier. Two tests put fixed positions into
 * the static formulas, where t runs from 0 at the left end to 1 at the right. The last one builds
 * a meter with Meter, starts it with Go and follows the needle over time until Stop.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class MultiplierMeterTests
{
    /// <summary>Seven labels 100 units apart, centred from x = 150 to 750, and a needle above them.</summary>
    private static MultiplierMeter Meter()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = new GameObject("Meter");
        root.transform.SetParent(canvas.transform, worldPositionStays: false);
        UiKit.Stretch(root.AddComponent<RectTransform>());
        var meter = root.AddComponent<MultiplierMeter>();
        var labels = new Text[7];
        for (var i = 0; i < labels.Length; i++)
        {
            var rect = UiKit.Place(UiKit.Node(root.transform, "Label"), Vector2.Zero, new Vector2(150f + (i * 100f), 500f), new Vector2(100f));
            // A centre pivot makes x = 150 to 750 the middles of the labels, which the needle's
            // range is measured against.
            rect.pivot = new Vector2(0.5f);
            labels[i] = rect.gameObject.AddComponent<Text>();
        }

        meter.multipliers = labels;
        meter.arrow = UiKit.Place(UiKit.Node(root.transform, "Needle"), Vector2.Zero, new Vector2(500f, 650f), new Vector2(50f));
        meter.arrow.pivot = new Vector2(0.5f);
        return meter;
    }

    /// <summary>
    /// Outside the middle band the value rises by 6 per unit from either end: 0.25 gives 2 + 6 *
    /// 0.25 = 3.5, and 0.62 gives 2 + 6 * 0.38 = 4.28. At 0.42 the slope would give 4.52, but the
    /// band already holds 5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(0.25f, 3.5f)]
    [InlineData(0.75f, 3.5f)]
    [InlineData(0.42f, 5f)]
    [InlineData(0.62f, 4.28f)]
    public void Multiplier_IsTwoAtTheEnds_RisesToFive_AndIsFlatInTheMiddleBand(float t, float multiplier) =>
        Assert.Equal(multiplier, MultiplierMeter.MultiplierAt(t), 3);

    /// <summary>
    /// With seven labels, 0.5 * 7 = 3.5 is cut to 3. At t = 1 the product is 7, past the last
    /// index, so it is held at 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 3)]
    [InlineData(0.99f, 6)]
    [InlineData(1f, 6)]
    public void Label_UnderTheNeedle_IsTheTruncatedShareOfTheRow(float t, int index) =>
        Assert.Equal(index, MultiplierMeter.LabelIndexAt(t, 7));

    [Fact]
    public void Swing_StartsInTheMiddle_GoesEndToEndInAbout1Point4Seconds_AndStopsWhereItIs()
    {
        using var test = new GameTestWorld();
        var meter = Meter();

        meter.Go();
        test.Frames(1);
        Assert.InRange(meter.t, 0.5f, 0.55f);
        Assert.Equal(MultiplierMeter.Highlight, meter.multipliers[3].color);
        // A quarter of the swing takes the needle from the middle to the right end, and the half
        // swing further on takes it to the left end.
        test.Driver.RunSeconds(MathF.PI / 2f / MultiplierMeter.SwingSpeed);
        Assert.InRange(meter.t, 0.99f, 1f);
        // At t = 0.99 the needle stands at 150 + 600 * 0.99 = 744.
        Assert.InRange(meter.arrow!.canvasPosition.X, 744f, 750f);
        Assert.Equal(MultiplierMeter.Highlight, meter.multipliers[6].color);
        Assert.Equal(Engine.Data.Color.white, meter.multipliers[3].color);
        test.Driver.RunSeconds(MathF.PI / MultiplierMeter.SwingSpeed);
        Assert.InRange(meter.t, 0f, 0.01f);

        meter.Stop();
        var stopped = meter.t;
        test.Frames(30);

        Assert.Equal(stopped, meter.t);
        // Stopped at t of at most 0.01, so the multiplier is at most 2 + 6 * 0.01 = 2.06.
        Assert.InRange(meter.GetMultiplier(), 2f, 2.06f);
    }
}
