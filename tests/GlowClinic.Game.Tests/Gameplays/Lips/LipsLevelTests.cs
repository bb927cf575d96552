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
/// for the lipstick only its cap going back, not the painter too, and the spray once), each rub paints its mask
/// to the target, and the toner's sheen lies on both lips.
/// </summary>
public class LipsLevelTests
{
    private const string Mouth = "Face/Zoom/Patient/Mouth/";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LevelPlaysQuietlyAndEveryRubbedMaskReachesItsTarget(int level)
    {
        var run = new LevelRun(new LipsPlayer(), level);
        int stepEnds = 0;
        // GLOW_LIPS_SHOTS=<folder> writes CPU renders to look at: each step 2.5 s in (tools in place, the face
        // zoomed) and as it ends (before the step is put away), half way through each rub, the honey stream and
        // the spray half way through.
        string? shots = Environment.GetEnvironmentVariable("GLOW_LIPS_SHOTS");
        if (!string.IsNullOrEmpty(shots)) Directory.CreateDirectory(shots);
        ContentWorld? world = null;
        using var w = world = new ContentWorld(run.Scene, beforeLoad: () =>
        {
            run.Choose();
            // Subscribed before the scene's game manager, so the shot sees the step that is ending.
            GameManager.OnNextStep += () =>
            {
                stepEnds++;
                if (!string.IsNullOrEmpty(shots)) world!.Shot(Path.Combine(shots, $"lips-{level}-step{stepEnds:00}-end.png"));
            };
        });
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(LevelRun.PlayAll(session.Player, [run], _ => { }));
        var halfShot = new HashSet<string>();
        var wetLower = w.Find(Mouth + "WetLower").GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var wetUpper = w.Find(Mouth + "WetUpper").GetComponent<Engine.Rendering.SpriteRenderer>()!;
        float wetMost = 0;
        int shownStep = -1;
        double stepBegan = 0;
        while (session.Tick() == AutoplayState.Running)
        {
            Assert.True(w.Runtime.Time.UnscaledTime < 120, $"still playing after 120 s: {session.Player.CurrentStep}");
            w.Host.RunFrames(1);
            wetMost = MathF.Max(wetMost, wetLower.color.A);
            Assert.Equal(wetLower.color.A, wetUpper.color.A);
            if (string.IsNullOrEmpty(shots)) continue;
            int step = GameManager.instance!.currentStep;
            if (step != shownStep) { shownStep = step; stepBegan = w.Time; }
            else if (w.Time - stepBegan >= 2.5 && halfShot.Add("begin" + step))
                w.Shot(Path.Combine(shots, $"lips-{level}-step{step + 1:00}-begin.png"));
            if (w.Runtime.Scenes.Active.Find("Mixer/HoneyStep/Stream") is { ActiveInHierarchy: true } && halfShot.Add("Stream"))
                w.Shot(Path.Combine(shots, $"lips-{level}-honey-pour.png"));
            if (wetLower.color.A >= 0.5f && halfShot.Add("Wet"))
                w.Shot(Path.Combine(shots, $"lips-{level}-spray-half.png"));
            // Half way through a rub the layer must lie where the tool went, not all over the lips.
            foreach (var mask in RubbedMasks())
            {
                var painter = w.Find(Mouth + mask).GetComponent<TexturePainting>()!;
                if (painter.coloredPixels * 2 >= painter.targetPixels && painter.targetPixels > 0 && halfShot.Add(mask))
                    w.Shot(Path.Combine(shots, $"lips-{level}-{mask}-half.png"));
            }
        }

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        w.Host.RunSeconds(3);
        // Painters with their own completion (lipstick, gloss) leave the step's end to the tool putting itself away.
        Assert.Equal(GameManager.instance!.StepCount, stepEnds);
        if (RubbedMasks().Contains("GlossMask")) Assert.False(w.Find("Face/GlossStep/Set").ActiveSelf);
        // The closed mouth wears only what was put on.
        Assert.Equal(RubbedMasks().Contains("ColorMask"), w.Find(Mouth + "Closed/Color").ActiveSelf);
        Assert.Equal(RubbedMasks().Contains("GlossMask"), w.Find(Mouth + "Closed/Gloss").ActiveSelf);
        foreach (var mask in RubbedMasks())
        {
            var painter = w.Find(Mouth + mask).GetComponent<TexturePainting>()!;
            Assert.True(painter.coloredPixels >= painter.targetPixels, $"{mask}: {painter.coloredPixels} of {painter.targetPixels} pixels");
        }
        // The toner wets the lips (both halves of the sheen, checked every frame above) and its bottle ends at rest.
        bool sprayed = GameManager.instance!.CurrentSteps.Any(s => s.screenType == GameConstants.ScreenType.Face && s.stepIndex == SprayStepIndex);
        Assert.Equal(sprayed ? 1f : 0f, wetMost);
        if (sprayed)
        {
            var bottle = w.Find("Face/SprayStep/Bottle");
            Assert.Equal(bottle.GetComponent<DOPosition>()!.toPosition, bottle.Transform.LocalPosition);
            Assert.Equal(0f, bottle.Transform.LocalEulerAngles.Z, 2);
        }
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning && !e.Message.Contains("audio"));
    }

    private const int SprayStepIndex = 6;

    private static readonly Dictionary<int, string> MaskOfFaceStep = new() { [0] = "ScrubMask", [1] = "CleanMask", [2] = "BalmMask", [3] = "ColorMask", [5] = "GlossMask" };

    /// <summary>The masks the current level's preset has the player rub.</summary>
    private static IEnumerable<string> RubbedMasks() =>
        GameManager.instance!.CurrentSteps.Where(s => s.screenType == GameConstants.ScreenType.Face && MaskOfFaceStep.ContainsKey(s.stepIndex))
            .Select(s => MaskOfFaceStep[s.stepIndex]);

    /// <summary>
    /// The toner in its scene: a tap on the bottle does nothing while the cap is on; the cap's tap gives leave
    /// once, so more taps and a drag on the bottle, or on where the cap was, spray no second time.
    /// </summary>
    [Fact]
    public void TheTonerSpraysOnceAndEndsItsStepOnce()
    {
        using var w = new ContentWorld("Lips 2", beforeLoad: () => GameConstants.currentLevel = 2);
        w.Seconds(3);
        int ends = 0;
        GameManager.OnNextStep += () => ends++;
        w.Find("Face").SetActive(true);
        w.Find("Face/SprayStep").SetActive(true);
        w.Seconds(1);
        const string bottle = "Face/SprayStep/Bottle";
        var rest = w.Find(bottle).Transform.LocalPosition;
        w.Tap(bottle);
        w.Seconds(1.5);
        Assert.Equal(rest, w.Find(bottle).Transform.LocalPosition);
        // A quick player: cap, bottle, and the cap again while it is still lifting away, then the bottle again.
        w.Tap("Face/SprayStep/Cap/Hit");
        w.Tap(bottle);
        w.Tap("Face/SprayStep/Cap/Hit");
        w.Seconds(1);
        Assert.False(w.Find("Face/SprayStep/Cap").ActiveSelf);
        w.Tap(bottle);
        w.Seconds(6);
        var sheen = w.Find(Mouth + "WetLower").GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(1f, sheen.color.A);
        Assert.Equal(rest, w.Find(bottle).Transform.LocalPosition);
        w.Drag(w.Find(bottle).Transform.Position, w.Find(bottle).Transform.Position + new Vector3(0.5f, 0.5f, 0));
        w.Seconds(7);
        Assert.Equal(1, ends);
        Assert.Equal(rest, w.Find(bottle).Transform.LocalPosition);
    }

    /// <summary>The brush paints only while the tip is over the lips' collider, so enough mask pixels must lie on it.</summary>
    [Theory]
    [InlineData("ScrubMask")]
    [InlineData("CleanMask")]
    [InlineData("BalmMask")]
    [InlineData("ColorMask")]
    [InlineData("GlossMask")]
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
