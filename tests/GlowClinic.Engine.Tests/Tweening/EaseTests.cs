/*
 * Checks the easing curves as plain functions of a time from 0 to 1, without running a tween. The
 * tests cover the end points shared by nearly all curves, known values in between, how far some
 * curves leave the 0 to 1 range, and which curve stands for another played backwards.
 */
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is held to the end point rule without editing a
    /// list. Default and Punch are exempt.
    /// </summary>
    public static TheoryData<Ease> Curves()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
            if (e is not (Ease.Default or Ease.Punch)) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0, EaseCurves.Evaluate(ease, 0), 9);
        Assert.Equal(1, EaseCurves.Evaluate(ease, 1), 9);
    }

    /// <summary>
    /// The values follow from the usual formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125, InExpo at
    /// 0.5 is 2^-5 = 0.03125, and OutCirc at 0.5 is √0.75. InOutQuad is sampled at 0.25 because a
    /// symmetric curve gives 0.5 at its middle whatever its power.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5, 0.5)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InCubic, 0.5, 0.125)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.InQuart, 0.5, 0.0625)]
    [InlineData(Ease.InQuint, 0.5, 0.03125)]
    [InlineData(Ease.OutSine, 0.5, 0.70710678)]
    [InlineData(Ease.InOutSine, 0.5, 0.5)]
    [InlineData(Ease.InExpo, 0.5, 0.03125)]
    [InlineData(Ease.OutCirc, 0.5, 0.8660254)]
    [InlineData(Ease.InOutCubic, 0.5, 0.5)]
    [InlineData(Ease.InOutBack, 0.5, 0.5)]
    [InlineData(Ease.OutBounce, 0.5, 0.765625)]
    [InlineData(Ease.InOutElastic, 0.5, 0.5)]
    public void KnownMidpoints(Ease ease, double t, double expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 6);

    [Fact]
    public void BackOvershootsByItsParameterAndElasticSwingsPastTheEnd()
    {
        double max = 0, min = 0, maxBig = 0;
        // Samples 1001 points, both ends included, because the extremes lie somewhere inside the
        // curve.
        for (int i = 0; i <= 1000; i++)
        {
            double t = i / 1000.0;
            max = Math.Max(max, EaseCurves.Evaluate(Ease.OutBack, t));
            min = Math.Min(min, EaseCurves.Evaluate(Ease.InBack, t));
            // The third argument replaces the default overshoot; 3 must carry the curve clearly
            // further past 1.
            maxBig = Math.Max(maxBig, EaseCurves.Evaluate(Ease.OutBack, t, 3));
        }
        Assert.InRange(max, 1.09, 1.11);   // the usual 10 % overshoot of 1.70158
        // InBack mirrors OutBack, so it dips about as far below 0 at the start as the other rises
        // above 1.
        Assert.InRange(min, -0.11, -0.09);
        Assert.True(maxBig > max + 0.05);
        Assert.True(EaseCurves.Evaluate(Ease.OutElastic, 0.1) > 1);
    }

    [Fact]
    public void FlashBlinksBackToTheStartBetweenFlashes()
    {
        // Three flashes: peaks at 1/5 and 3/5, back to 0 at 2/5 and 4/5, ending on 1.
        Assert.Equal(1, EaseCurves.Evaluate(Ease.Flash, 0.2), 6);
        Assert.Equal(0, EaseCurves.Evaluate(Ease.Flash, 0.4), 6);
        Assert.Equal(1, EaseCurves.Evaluate(Ease.Flash, 0.6), 6);
        Assert.Equal(0, EaseCurves.Evaluate(Ease.Flash, 0.8), 6);
    }

    /// <summary>
    /// Curves that are symmetric about their middle reverse to themselves, and so does Spring.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, Ease.InBack)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InOutSine, Ease.InOutSine)]
    [InlineData(Ease.Linear, Ease.Linear)]
    [InlineData(Ease.Spring, Ease.Spring)]
    public void ReversingSwapsInAndOut(Ease ease, Ease reversed) => Assert.Equal(reversed, EaseCurves.Reversed(ease));
}
