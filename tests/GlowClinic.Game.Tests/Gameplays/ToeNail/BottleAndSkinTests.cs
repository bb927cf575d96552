using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.ToeNail;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.ToeNail;

/// <summary>The dropper, the ointment's wait, the dry skin and the polish count, each on the level that has it.</summary>
public sealed class BottleAndSkinTests
{
    private const string Bottle = "FootScreen/DropperStep/Bottle";
    private const string Bulb = Bottle + "/Mover/Cap/Bulb";

    [Fact]
    public void The_dropper_opens_fills_and_lets_one_drop_fall_per_side_then_closes_and_ends_the_step()
    {
        using var s = new ToeNailScene(level: 3, step: 3);
        var dropper = s.Get<DropperAnim>(Bottle);
        var target = s.Get<DropperTriggerDetection>("FootScreen/DropperStep/Target");
        var cap = s.Find(Bottle + "/Mover/Cap").Transform;
        // The pipette's tip, not its bulb, is what the toe recognises.
        Assert.Equal(ToeNailTags.Toe, s.Find(Bottle + "/Mover/Cap/Tip").Tag);
        Assert.NotEqual(ToeNailTags.Toe, s.Find(Bulb).Tag);
        float capX = cap.LocalScale.X, restY = cap.LocalPosition.Y;
        s.TapArea(Bottle + "/Mover/Cap");
        s.W.Seconds(1.2);
        // Unscrewed and raised 1 above its rest, the cap keeps the x scale it had.
        Assert.Equal(capX, cap.LocalScale.X);
        Assert.Equal(restY + 1f, cap.LocalPosition.Y, 2);
        // A tap on the bulb before it is over the toe lets nothing fall.
        s.W.Input.Press(s.AreaPoint(Bulb));
        s.W.Seconds(1.1);
        s.W.Input.Release();
        s.W.Seconds(2);
        Assert.True(dropper.SuckedOnce);
        Assert.Equal(restY + 4f, cap.LocalPosition.Y, 2);
        Assert.False(s.Get<Engine.Animation.Animator>(Bottle + "/Mover/Cap/Drop").Enabled);

        s.Carry(Bottle + "/Mover", Bottle + "/Mover/Cap/Tip", "FootScreen/DropperStep/Target");
        s.W.Seconds(0.7);
        Assert.True(dropper.CanDrop);
        // A tap for the right side before the pipette has moved there does nothing.
        target.RightDrop();
        Assert.False(target.CanNextTrigger);
        s.TapArea(Bulb);
        Assert.False(dropper.CanDrop);
        s.TapArea(Bulb);
        s.W.Seconds(1.6);
        Assert.True(target.CanNextTrigger);
        s.TapArea(Bulb);
        Assert.False(target.CanNextTrigger);
        Assert.Empty(s.Raised);
        s.W.Seconds(5);
        Assert.Single(s.Raised);
        Assert.Equal(capX, cap.LocalScale.X);
    }

    [Fact]
    public void The_ointment_soaks_in_under_a_timer_that_does_not_end_the_step_itself()
    {
        using var s = new ToeNailScene(level: 2, step: 4);
        var timer = s.Find("UI/HUD/Timer");
        s.Get<ThumbNailSwitching>("FootScreen/OintmentStep").Animate();
        double start = s.W.Time;
        Assert.True(timer.ActiveSelf);
        var analog = timer.GetComponent<TimerAnalog>()!;
        Assert.False(analog.nextStepOnComplete);
        Assert.True(analog.seconds <= ThumbNailSwitching.MaxTimerSeconds);
        s.W.Seconds(6);
        Assert.Single(s.Raised);
        Assert.InRange(s.Raised[0] - start, 4.4, 4.6);
        Assert.False(timer.ActiveSelf);
    }

    [Fact]
    public void Both_dry_skin_spots_peel_with_one_tweezer_the_first_gives_it_back_and_the_second_ends_the_step()
    {
        using var s = new ToeNailScene(level: 4, step: 4);
        const string step = "FootScreen/DrySkinStep", holder = step + "/Holder";
        for (int i = 1; i <= 2; i++)
        {
            string spot = $"{step}/Spot{i}";
            var skin = s.Get<DrySkinTweezerTrigger>(spot);
            s.Carry(holder, holder + "/Tip", spot);
            s.W.Seconds(0.7);
            Assert.True(skin.IsGripped);
            // Whatever the spot before did to the shared drag switch, this spot's peel answers the drag.
            Assert.True(DragSpeedScript.inControl);
            for (int k = 0; k < 30 && !skin.IsPeeled; k++)
            {
                var at = s.AreaPoint(spot + "/Grip");
                s.W.Drag(new Vector3(s.W.Runtime.Input.ScreenToWorld(at), 0), new Vector3(s.W.Runtime.Input.ScreenToWorld(at + new Vector2(200, 30)), 0), 0.2);
            }
            Assert.True(skin.IsPeeled);
            s.W.Seconds(2.5);
            if (i == 1)
            {
                Assert.Empty(s.Raised);
                Assert.False(s.Find(spot).ActiveSelf);
                Assert.True(s.Find(holder).ActiveSelf);
                Assert.True(ToolMove.inControl);
            }
        }
        Assert.Single(s.Raised);
    }

    [Fact]
    public void Four_painted_nails_keep_the_polish_going_the_fifth_closes_the_bottle_and_then_the_step_ends()
    {
        using var s = new ToeNailScene(level: 3, step: 4);
        var polish = s.Get<NailPolishManager>("FootScreen/PolishStep");
        var cap = polish.polishCap!;
        cap.Animate();
        s.W.Seconds(4.5);
        Assert.True(ToolMove.inControl);
        // In the hand, the brush's tip is where the finger is.
        var capPath = "FootScreen/PolishStep/BottleHolder/Bottle/Cap";
        // A spot on the sole, clear of the nails, so that nothing is painted on the way.
        var goal = new Vector3(0.3f, -0.5f, 0);
        var from = s.W.Runtime.Input.ScreenToWorld(s.AreaPoint(capPath));
        s.W.Input.Press(s.AreaPoint(capPath));
        s.W.Frames(1);
        for (int f = 1; f <= 20; f++)
        {
            s.W.Input.Move(s.W.ScreenOf(Vector3.Lerp(new Vector3(from, 0), goal, f / 20f)));
            s.W.Frames(1);
        }
        s.W.Frames(12);
        var tip = s.Find(capPath + "/Tip").Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Y), new Vector2(goal.X, goal.Y)) < 0.25f, $"tip {tip}, finger {goal}");
        s.W.Input.Release();
        s.W.Frames(1);
        for (int i = 0; i < 4; i++) polish.IncreaseCount();
        s.W.Seconds(6);
        Assert.Empty(s.Raised);
        Assert.True(ToolMove.inControl);
        polish.IncreaseCount();
        Assert.False(ToolMove.inControl);
        s.W.Seconds(6);
        Assert.Single(s.Raised);
        // The painters report to the step alone: none of them ends it on its own.
        Assert.All(polish.shinePaints, p => Assert.True(p.isCustomCompletionCallback && p.collectiveProgress));
    }
}
