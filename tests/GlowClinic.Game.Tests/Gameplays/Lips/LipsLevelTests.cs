using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Game.Tests.Autoplay;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>
/// The lips levels played headless by <see cref="LipsPlayer"/> (coins, key and events are checked for every
/// level player in LevelPlayersTests): the play is quiet, and each rub paints its mask to the target.
/// </summary>
public class LipsLevelTests
{
    private const string Mouth = "Face/Zoom/Patient/Mouth/";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void LevelPlaysQuietlyAndEveryRubbedMaskReachesItsTarget(int level)
    {
        var run = new LevelRun(new LipsPlayer(), level);
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        var session = AutoplayHarness.Run(w.Host, p => LevelRun.PlayAll(p, [run], _ => { }));

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        foreach (var mask in new[] { "ScrubMask", "CleanMask", "BalmMask", "ColorMask" })
        {
            var painter = w.Find(Mouth + mask).GetComponent<TexturePainting>()!;
            Assert.True(painter.coloredPixels >= painter.targetPixels, $"{mask}: {painter.coloredPixels} of {painter.targetPixels} pixels");
        }
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning && !e.Message.Contains("audio"));
    }
}
