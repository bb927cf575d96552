using System.Collections;
using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The desktop pinch cue in the Acne scene, pinched with the mouse emulation of the second finger.</summary>
public class PinchCueTests
{
    private const string Step = "AcneGirl/Zoom/PimpleStep/";

    /// <summary>
    /// The cue comes with the first pinch hint, stays while the fingers are down and after a pinch too short
    /// to pop, leaves at the pop and does not come back for the next pimple.
    /// </summary>
    [Theory]
    [InlineData(false)] // right button
    [InlineData(true)]  // Shift with the left button
    public void CueStaysUntilTheFirstPopThenStaysAway(bool shiftLeft)
    {
        var run = LevelRun.Select(AcnePlayer.SceneName, 0)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        var seen = new List<string>();
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(Script(session.Player, shiftLeft, seen));
        double end = w.Runtime.Time.UnscaledTime + 60;
        while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end) w.Frames(1);
        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.Equal(new[] { "hint:True", "fingers down:True", "short pinch lifted:True", "popped:False", "next hint:False" }, seen);
    }

    private static IEnumerator Script(Player p, bool shiftLeft, List<string> seen)
    {
        bool Cue() => p.Scene.IsShown("Canvas/PinchCue");
        yield return p.WaitShown(Step + "P1/Hint", 10);
        yield return p.WaitSeconds(0.6);
        yield return p.DragTo("AcneGirl/PinRoot/Pin", "AcnePin", Step + "P1");
        yield return p.WaitShown(Step + "P1/PinchHint", 8);
        seen.Add($"hint:{Cue()}");

        float h = p.Runtime.Input.ScreenSize.Y;
        var at = p.Scene.ScreenPointOf(p.Scene.Find(Step + "P1")!);
        Vector2 Window(Vector2 screen) => new(screen.X, h - screen.Y);
        void Mouse(Vector2 screen, bool down) =>
            p.Input.SetMouse(Window(screen), left: down && shiftLeft, right: down && !shiftLeft, shift: down && shiftLeft);

        Mouse(at, true);
        yield return null;
        yield return null;
        seen.Add($"fingers down:{Cue()}");
        Mouse(at + new Vector2(40, 0), true);
        yield return p.WaitFrames(3);
        Mouse(at + new Vector2(40, 0), false);
        yield return p.WaitFrames(3);
        seen.Add($"short pinch lifted:{Cue()}");

        Mouse(at, true);
        yield return null;
        for (int i = 1; i <= 10; i++)
        {
            Mouse(at + new Vector2(20 * i, 0), true);
            yield return null;
        }
        Mouse(at + new Vector2(200, 0), false);
        yield return p.WaitShown(Step + "P1/Popped", 2);
        seen.Add($"popped:{Cue()}");

        yield return p.WaitShown(Step + "P2/Hint", 10);
        yield return p.WaitUntil(() => !Engine.Tweening.Tween.IsTweening(p.Scene.Find("AcneGirl/PinRoot/Pin")!.Transform), "the pin to rest");
        yield return p.DragTo("AcneGirl/PinRoot/Pin", "AcnePin", Step + "P2");
        yield return p.WaitShown(Step + "P2/PinchHint", 8);
        seen.Add($"next hint:{Cue()}");
    }
}
