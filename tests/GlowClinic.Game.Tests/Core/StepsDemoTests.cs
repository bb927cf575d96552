using GlowClinic.Engine.Input;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

/// <summary>The steps demo scene played through taps: screens cross-fade, hints show, the level completes once.</summary>
public class StepsDemoTests
{
    [Fact]
    public void PlaysFourStepsOverTwoScreensAndCompletesOnce()
    {
        using var w = new ContentWorld("StepsDemo");
        var cover = w.Find("UI/ScreenCover").GetComponent<Image>()!;
        var screenA = w.Find("ScreenA");
        Assert.True(w.Find("ScreenA/Coin").ActiveSelf);
        Assert.False(screenA.ActiveSelf); // the first screen fades in under the cover

        w.Seconds(0.55);
        Assert.True(screenA.ActiveSelf);
        w.Seconds(0.5);
        Assert.Equal(0f, cover.Color.A, 3);
        var hint = HintsManager.instance!.TapHintGO!;
        Assert.True(hint.ActiveSelf); // hintDelay 1 s
        Assert.Same(w.Find("ScreenA/Coin").Transform, hint.Transform.Parent);

        // The scene-opening overlay takes presses until it has faded away at 1.5 s.
        w.Seconds(0.5);
        Assert.False(w.Find("UI/SceneOpening").ActiveSelf);

        // Same screen: the next step comes on no earlier than two frames after the tap.
        w.Tap("ScreenA/Coin");
        Assert.False(w.Find("ScreenA/Coin").ActiveSelf);
        Assert.False(w.Find("ScreenA/Star").ActiveSelf);
        w.Frames(1);
        Assert.False(w.Find("ScreenA/Star").ActiveSelf);
        w.Frames(1);
        Assert.True(w.Find("ScreenA/Star").ActiveSelf);

        // Another screen: cover opaque at 1.0 s, the new screen on under it, cover gone at 1.5 s.
        w.Tap("ScreenA/Star");
        double t0 = w.Time; // the tap's release frame raised the signal
        w.Seconds(0.52 - (w.Time - t0));
        Assert.True(w.Find("ScreenB/Sparkle").ActiveSelf);
        Assert.False(w.Find("ScreenB").ActiveSelf);
        w.Seconds(0.97 - (w.Time - t0));
        Assert.True(cover.Color.A > 0.9f, $"cover alpha {cover.Color.A} at {w.Time - t0:0.000}");
        Assert.True(screenA.ActiveSelf);
        w.Seconds(1.02 - (w.Time - t0));
        Assert.False(screenA.ActiveSelf);
        Assert.True(w.Find("ScreenB").ActiveSelf);
        w.Seconds(1.52 - (w.Time - t0));
        Assert.Equal(0f, cover.Color.A, 3);

        w.Tap("ScreenB/Sparkle");
        w.Seconds(0.1);
        w.Tap("ScreenB/Heart");
        w.Seconds(0.1);

        Assert.True(GameManager.instance!.IsFinished);
        Assert.Equal(40, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        Assert.Equal(1, w.Runtime.Prefs.GetInt("LipsLevel1"));
        Assert.True(w.LogSink.Contains("Level To Unlock : LipsLevel1"));

        // A late signal after the end completes nothing a second time.
        w.Input.TapKey(Key.N);
        w.Seconds(0.6);
        Assert.Equal(40, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        var events = w.Analytics.Events.Select(e => $"{e.Name}:{e.Parameter}={e.Value}").ToArray();
        Assert.Equal(new[] { "LevelProgression_Lips:LevelStart=Level0", "LevelProgression_Lips:LevelComplete=Level0" }, events);
    }
}
