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

    /// <summary>The cue is a card below the patient's face, whole inside the window, at any window shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(720, 1280)]
    public void CueIsACardBelowTheFace(int width, int height)
    {
        var run = LevelRun.Select(AcnePlayer.SceneName, 0)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        w.Runtime.Rendering.SetScreenSize(width, height);
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(ToTheCue(session.Player));
        double end = w.Runtime.Time.UnscaledTime + 30;
        while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end) w.Frames(1);
        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.True(w.Find("Canvas/PinchCue").ActiveInHierarchy);

        w.Runtime.Rendering.Raycaster.RaycastTopmost(Vector2.Zero); // lays the canvas out
        Span<Vector2> c = stackalloc Vector2[4];
        w.Find("Canvas/PinchCue").GetComponent<Engine.UI.RectTransform>()!.GetWorldCorners(c);
        float cardTop = MathF.Max(c[0].Y, c[2].Y), cardBottom = MathF.Min(c[0].Y, c[2].Y);
        // The chin lies about 0.8 units under the mouth; the camera shows 10 units top to bottom at any shape.
        var mouth = w.Find("AcneGirl/Zoom/Patient/Mouth").Transform.Position;
        float chin = w.ScreenOf(mouth - new Vector3(0, 0.8f, 0)).Y / w.Runtime.Input.ScreenSize.Y * height;
        Assert.True(cardTop < chin, $"the card (top {cardTop:0}) covers the face (chin at {chin:0})");
        Assert.True(cardBottom >= 0 && MathF.Min(c[0].X, c[2].X) >= 0 && MathF.Max(c[0].X, c[2].X) <= width, "the card is cut off by the window");
    }

    private static IEnumerator ToTheCue(Player p)
    {
        yield return p.WaitShown(Step + "P1/Hint", 10);
        yield return p.WaitSeconds(0.6);
        yield return p.DragTo("AcneGirl/PinRoot/Pin", "AcnePin", Step + "P1");
        yield return p.WaitShown(Step + "P1/PinchHint", 8);
    }
}
