/*
 * Runs the steps demo and reads HUD objects at chosen times to check their animations and the
 * scene's covers. Waits add up within a test, so each check depends on the ones before it.
 * Positions tell whether an element is parked off to the side or in place: the progress bar rests
 * at -500 and comes in to 55, the timer goes between 350 and 0. Fill amounts, alpha and the step
 * signal show the rest.
 */
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

/// <summary>The HUD of the steps demo: progress bar, analog timer, score pop-up, and the covers the scene opens under.</summary>
public class HudTests
{
    private const string Bar = "UI/HUD/ProgressBarSlot/ProgressBar";
    private const string Timer = "UI/HUD/Timer";

    private static float Fill(ContentWorld w, string path) => w.Find(path).GetComponent<Image>()!.FillAmount;

    /// <summary>
    /// Covers arrival, gradual and immediate filling, and departure both during the arrival delay
    /// and after it.
    /// </summary>
    [Fact]
    public void The_progress_bar_comes_in_empty_after_a_second_fills_and_leaves_and_leaving_cancels_a_pending_arrival()
    {
        using var w = new ContentWorld("StepsDemo");
        var bar = ProgressBarScript.instance!;
        // The first step brings it in as its screen comes on at 0.5 s: a second later it slides in.
        w.Seconds(1.45);
        // Just short of the 1.5 s at which the slide starts, so the bar is still parked; 0.4 s
        // later it has arrived.
        Assert.Equal(-500f, w.Anchored(Bar).X);
        w.Seconds(0.4);
        Assert.Equal(55f, w.Anchored(Bar).X, 2);

        // BarFilling moves towards its value over about a second, whereas BarFill below sets it at
        // once.
        bar.BarFilling(0.6f);
        w.Seconds(0.5);
        Assert.InRange(Fill(w, Bar + "/Fill"), 0.1f, 0.59f);
        w.Seconds(0.55);
        Assert.Equal(0.6f, Fill(w, Bar + "/Fill"), 3);

        // Appearing again starts empty, on the bar where it is.
        bar.ProgressBarAppear();
        Assert.Equal(0f, Fill(w, Bar + "/Fill"));
        bar.ProgressBarDisappear();
        w.Seconds(0.32);
        Assert.Equal(-500f, w.Anchored(Bar).X, 2);
        // In total 1.52 s after appearing, which is past the one-second delay plus the slide, so a
        // pending arrival would have shown by now.
        w.Seconds(1.2);
        Assert.Equal(-500f, w.Anchored(Bar).X, 2); // the cancelled slide-in never came

        bar.ProgressBarAppear();
        w.Seconds(1.35);
        bar.BarFill(0.8f);
        bar.ProgressBarDisappear();
        // The fill is kept while the bar slides out and cleared once it is gone.
        Assert.Equal(0.8f, Fill(w, Bar + "/Fill"));
        w.Seconds(0.32);
        Assert.Equal(-500f, w.Anchored(Bar).X, 2);
        Assert.Equal(0f, Fill(w, Bar + "/Fill"));
    }

    /// <summary>
    /// Both cases run the same animation; only the number of step signals at the end differs.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_timer_slides_in_fills_over_its_seconds_slides_away_and_ends_the_step_only_when_told(bool nextStepOnComplete, int signals)
    {
        using var w = new ContentWorld("StepsDemo");
        w.Seconds(GameplayUi.OpeningSeconds);
        int raised = 0;
        GameManager.OnNextStep += () => raised++;
        var timer = w.Find(Timer);
        timer.GetComponent<TimerAnalog>()!.nextStepOnComplete = nextStepOnComplete;
        var hand = w.Find(Timer + "/Face/Hand").Transform;

        // Activating the object is what starts the timer.
        timer.SetActive(true);
        Assert.Equal(350f, w.Anchored(Timer).X);
        w.Seconds(0.42);
        Assert.Equal(0f, w.Anchored(Timer).X, 2);
        Assert.Equal(0f, Fill(w, Timer + "/Face/Fill"), 2);
        w.Seconds(2.5);
        // At 2.92 s, half of the five seconds that follow the slide-in have passed; at 5.42 s the
        // face is full.
        Assert.Equal(0.5f, Fill(w, Timer + "/Face/Fill"), 1);
        Assert.NotEqual(0f, hand.LocalEulerAngles.Z); // the hand spins
        w.Seconds(2.5);
        Assert.Equal(1f, Fill(w, Timer + "/Face/Fill"), 3);
        Assert.True(timer.ActiveSelf);
        // A full face doesn't end the step yet: the signal comes only during or after the slide
        // away.
        Assert.Equal(0, raised);
        w.Seconds(0.45);

        Assert.Equal(350f, w.Anchored(Timer).X, 2);
        Assert.False(timer.ActiveSelf);
        Assert.Equal(signals, raised);
    }

    /// <summary>
    /// Each round lasts 1.62 s, enough for the screen change between steps, and starts near Y = 0
    /// again, so the burst is reset every time.
    /// </summary>
    [Fact]
    public void Each_finished_step_flashes_the_score_and_floats_it_away_the_last_one_too()
    {
        using var w = new ContentWorld("StepsDemo");
        w.Seconds(GameplayUi.OpeningSeconds);
        const string burst = "UI/HUD/ScorePopup/Burst";
        for (int step = 0; step < 4; step++)
        {
            GameManager.RaiseNextStep();
            w.Seconds(0.1);
            Assert.Equal(0.7f, w.Alpha(burst), 1);
            Assert.Equal(w.Alpha(burst), w.Alpha(burst + "/Label"));
            Assert.InRange(w.Anchored(burst).Y, 0f, 10f);
            w.Seconds(0.52);
            Assert.Equal(70f, w.Anchored(burst).Y, 2);
            Assert.Equal(0f, w.Alpha(burst), 3);
            Assert.Equal(0f, w.Alpha(burst + "/Label"), 3);
            w.Seconds(1);
        }
        Assert.True(GameManager.instance!.IsFinished);
    }

    /// <summary>
    /// Two separate covers are involved: one for opening the scene, and one held by UIHandler for
    /// changing screens.
    /// </summary>
    [Fact]
    public void The_scene_opens_under_its_own_cover_and_overlay_and_keeps_the_screen_change_cover_for_later()
    {
        using var w = new ContentWorld("StepsDemo");
        var sceneCover = w.Find("UI/SceneCover").GetComponent<Image>()!;
        var screenCover = UIHandler.instance!.Fade!;
        Assert.NotSame(sceneCover, screenCover);
        Assert.Same(sceneCover, Fade.instance!.GetComponent<Image>());

        // At 1.2 s the cover is gone but the overlay isn't, which is the gap where a tap could
        // slip through.
        w.Seconds(1.2);
        Assert.False(sceneCover.Enabled);
        Assert.Equal(0f, sceneCover.Color.A, 3);
        // The opening overlay still takes presses: a tap on the first step does nothing yet.
        Assert.True(w.Find("UI/SceneOpening").ActiveSelf);
        w.Tap("ScreenA/Coin");
        Assert.True(w.Find("ScreenA/Coin").ActiveSelf);
        w.Seconds(0.35);
        Assert.False(w.Find("UI/SceneOpening").ActiveSelf);

        // A later change of screen still fades a cover over the game.
        w.Tap("ScreenA/Coin");
        w.Seconds(0.1);
        w.Tap("ScreenA/Star");
        w.Seconds(0.98);
        // Tapping the star finishes the first screen, and about a second later the other cover is
        // nearly opaque.
        Assert.True(screenCover.Enabled);
        Assert.True(screenCover.Color.A > 0.9f);
        w.AssertNoErrors();
    }
}
