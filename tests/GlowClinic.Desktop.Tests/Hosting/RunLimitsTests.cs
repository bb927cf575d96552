/*
 * Checks after which frame or at which time RunLimits.Reached ends a run, and that a run without
 * limits goes on.
 */
using GlowClinic.Desktop.Hosting;

namespace GlowClinic.Desktop.Tests.Hosting;

public sealed class RunLimitsTests
{
    /// <summary>
    /// With at = 0.0, 0 frames do not reach the limit but 1 frame does. A product such as 60 *
    /// (double)(1f / 60f) comes to about 1.00000004, just past 1.0.
    /// </summary>
    [Theory]
    [InlineData(3, null, null, 2, 0.0, false)]
    [InlineData(3, null, null, 3, 0.0, true)]
    [InlineData(null, 1.0, null, 59, 59 / 60.0, false)]
    [InlineData(null, 1.0, null, 60, 60 * (double)(1f / 60f), true)]
    [InlineData(null, null, 0.0, 0, 0.0, false)]
    [InlineData(null, null, 0.0, 1, 1 / 60.0, true)]
    [InlineData(null, null, 0.5, 29, 29 / 60.0, false)]
    [InlineData(null, null, 0.5, 30, 30 * (double)(1f / 60f), true)]
    [InlineData(null, null, null, 100000, 1000.0, false)]
    public void ARunEndsWhenItsLimitIsReached(int? frames, double? seconds, double? at, int framesRun, double time, bool reached)
    {
        Assert.Equal(reached, new RunLimits(frames, seconds, at).Reached(framesRun, time));
    }
}
