/*
 * Checks the easing curves by value: exact ends, known points, overshoot, and the lookup of a
 * curve by its name. The end points are tested for every member of the enum, the rest on chosen
 * examples.
 */
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested at its ends without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_AtTheEnds_IsExactlyZeroAndOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The values follow from the formulas: OutQuad at 0.5 is 1 - 0.5², or 0.75, and InOutCubic at
    /// 0.25 is 4 × 0.25³, or 0.0625. Unset must behave like OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Evaluate_AtAPoint_FollowsTheStandardCurve(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Evaluate_OvershootingCurves_RiseAboveOneBeforeSettling(Ease ease)
    {
        var highest = 0f;
        for (var i = 1; i < 100; i++)
        {
            highest = Math.Max(highest, EaseFunctions.Evaluate(ease, i / 100f));
        }

        Assert.True(highest > 1f, $"{ease} peaked at {highest}");
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. A number such as "3" is refused, although
    /// Enum.TryParse would accept it, and a failure yields Unset.
    /// </summary>
    [Theory]
    [InlineData("OutQuad", true, Ease.OutQuad)]
    [InlineData("inoutback", true, Ease.InOutBack)]
    [InlineData(" Linear ", true, Ease.Linear)]
    [InlineData("Wobble", false, Ease.Unset)]
    [InlineData("3", false, Ease.Unset)]
    [InlineData("", false, Ease.Unset)]
    public void TryParse_ReadsEaseNames(string name, bool known, Ease expected)
    {
        Assert.Equal(known, EaseFunctions.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }
}
