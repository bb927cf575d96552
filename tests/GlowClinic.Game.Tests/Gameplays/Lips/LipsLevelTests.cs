using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Tests.Autoplay;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>
/// The lips levels played headless by <see cref="LipsPlayer"/> (coins, key and events are checked for every
/// level player in LevelPlayersTests): the play is quiet, every step ends exactly once (the stirring's end,
/// and for the lipstick only its cap going back, not the painter too), and each rub paints its mask to the target.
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
        int stepEnds = 0;
        GameManager.OnNextStep += () => stepEnds++;
        var session = AutoplayHarness.Run(w.Host, p => LevelRun.PlayAll(p, [run], _ => { }));

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        w.Host.RunSeconds(3);
        Assert.Equal(GameManager.instance!.StepCount, stepEnds);
        foreach (var mask in new[] { "ScrubMask", "CleanMask", "BalmMask", "ColorMask" })
        {
            var painter = w.Find(Mouth + mask).GetComponent<TexturePainting>()!;
            Assert.True(painter.coloredPixels >= painter.targetPixels, $"{mask}: {painter.coloredPixels} of {painter.targetPixels} pixels");
        }
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning && !e.Message.Contains("audio"));
    }

    /// <summary>The brush paints only while the tip is over the lips' collider, so enough mask pixels must lie on it.</summary>
    [Theory]
    [InlineData("ScrubMask")]
    [InlineData("CleanMask")]
    [InlineData("BalmMask")]
    [InlineData("ColorMask")]
    public void ThePaintTargetFitsInsideTheLipsCollider(string mask)
    {
        using var w = new ContentWorld("Lips 1", beforeLoad: () => GameConstants.currentLevel = 1);
        var obj = w.Find(Mouth + mask);
        var painter = obj.GetComponent<TexturePainting>()!;
        var area = obj.GetComponent<TriggerArea>()!;
        // The painter's canvas has one pixel per pixel of the mask's sprite, spread over the collider's bounds.
        var sprite = obj.GetComponent<Engine.Rendering.SpriteMask>()!.sprite!;
        int width = (int)MathF.Round(sprite.WidthPx), height = (int)MathF.Round(sprite.HeightPx);
        int target = painter.paintCompletionTargetPercentage * width * height / 100;
        var box = area.Bounds;
        int onLips = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var world = box.Min + new Vector2((x + 0.5f) / width, (y + 0.5f) / height) * box.Size;
                if (area.OverlapPoint(world)) onLips++;
            }
        Assert.True(onLips >= target, $"{mask}: {onLips} pixels on the lips, target {target}");
    }
}
