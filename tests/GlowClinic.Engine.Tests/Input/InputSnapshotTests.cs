/*
 * Tests how the runtime's input turns raw events into one steady snapshot per frame: pointer and
 * key edges, touches with phases, the desktop emulation of two fingers, and conversions between
 * screen, viewport and world. A test queues events on a ScriptedInput, runs frames, then reads
 * Runtime.Input; nothing queued is visible until a frame has run, so the order of events and
 * frames is the substance of each test. FingertipOverlayTests checks a component that draws the
 * emulated fingers from that same state.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Input;

public class InputSnapshotTests
{
    /// <summary>
    /// Connects a scripted source to a new world before any frame runs. The caller owns the world,
    /// and since deconstructed variables cannot be declared with using, each test binds it to a
    /// second variable to have it disposed.
    /// </summary>
    private static (TestWorld w, ScriptedInput input) World()
    {
        var w = new TestWorld();
        var input = new ScriptedInput();
        w.Runtime.Input.Source = input;
        return (w, input);
    }

    /// <summary>
    /// Records what the input reports in every update phase, one line per call: frame number,
    /// phase, pressed, held, released, and whether N went down.
    /// </summary>
    private sealed class EdgeReader : Component
    {
        public readonly List<string> Seen = new();
        private void Note(string phase)
        {
            var i = Runtime.Input;
            Seen.Add($"{Time.FrameCount} {phase} {i.PointerPressed} {i.PointerHeld} {i.PointerReleased} {i.GetKeyDown(Key.N)}");
        }
        protected internal override void FixedUpdate() => Note("fixed");
        protected internal override void Update() => Note("update");
        protected internal override void LateUpdate() => Note("late");
    }

    [Fact]
    public void EdgesStayTheSameForTheWholeFrame()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var reader = w.Scene.CreateObject("R").AddComponent<EdgeReader>();
        // Three frames run first, so the two frames under test are numbered 4 and 5, which the
        // filters below rely on.
        w.Frames(3);
        reader.Seen.Clear();
        input.Press(new Vector2(10, 10));
        input.KeyDown(Key.N);
        w.Runtime.RunFrame(0.05f); // two fixed steps in this frame
        input.Release();
        w.Runtime.RunFrame(0.02f);

        // Cuts off the frame number and the phase. In "4 fixed True True False True" the search
        // from index 2 skips the space after the one-digit number and finds the one after the
        // phase. Distinct then leaves a single entry only if all phases agreed.
        var frame1 = reader.Seen.Where(s => s.StartsWith("4 ")).Select(s => s[(s.IndexOf(' ', 2) + 1)..]).Distinct().ToArray();
        Assert.Equal(new[] { "True True False True" }, frame1);
        // Makes sure the fixed phase was really sampled more than once, or the agreement above
        // would prove little.
        Assert.True(reader.Seen.Count(s => s.StartsWith("4 ") && s.Contains("fixed")) >= 2);
        var frame2 = reader.Seen.Where(s => s.StartsWith("5 ")).Select(s => s[(s.IndexOf(' ', 2) + 1)..]).Distinct().ToArray();
        // N was never let go, but its down edge lasts one frame only, so the last value is False.
        // The pointer is no longer held in the frame that reports its release.
        Assert.Equal(new[] { "False False True False" }, frame2);
    }

    [Fact]
    public void TouchPhasesFollowAFingerFromDownToUp()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        input.Press(new Vector2(100, 200));
        w.Frames(1);
        Assert.Equal(1, sys.TouchCount);
        Assert.Equal(new Touch(0, TouchPhase.Began, new(100, 200), Vector2.Zero, new(100, 200)), sys.GetTouch(0));
        w.Frames(1);
        Assert.Equal(TouchPhase.Stationary, sys.GetTouch(0).Phase);
        input.Move(new Vector2(103, 196));
        w.Frames(1);
        Assert.Equal(TouchPhase.Moved, sys.GetTouch(0).Phase);
        // The finger went from (100, 200) to (103, 196), so the delta is (3, -4). The pointer
        // follows the same finger and reports the same delta.
        Assert.Equal(new Vector2(3, -4), sys.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(3, -4), sys.PointerDelta);
        input.Release();
        w.Frames(1);
        // A lifted finger stays listed for the frame that reports its end, so that readers can see
        // the phase, and is gone one frame later.
        Assert.Equal(1, sys.TouchCount);
        Assert.Equal(TouchPhase.Ended, sys.GetTouch(0).Phase);
        Assert.Equal(new Vector2(103, 196), sys.GetTouch(0).Position);
        Assert.True(sys.PointerReleased);
        w.Frames(1);
        Assert.Equal(0, sys.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => sys.GetTouch(0));

        input.Press(new Vector2(5, 5), fingerId: 3);
        w.Frames(1);
        input.Cancel(3);
        w.Frames(1);
        // This looks the touch up by finger id, while GetTouch takes an index: finger 3 is the
        // only touch and would be index 0. A cancelled touch also counts as a pointer release.
        Assert.True(sys.TryGetTouch(3, out var cancelled));
        Assert.Equal(TouchPhase.Canceled, cancelled.Phase);
        Assert.True(sys.PointerReleased);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesIsDownForOneFrame()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        // Both halves of the tap arrive before the next frame. Reporting them together would hide
        // the press from code that polls once per frame, so the release is held over to the
        // following frame.
        input.Tap(new Vector2(50, 50));
        input.TapKey(Key.Space);
        w.Frames(1);
        Assert.True(sys.PointerPressed);
        Assert.True(sys.GetKeyDown(Key.Space));
        w.Frames(1);
        Assert.True(sys.PointerReleased);
        Assert.True(sys.GetKeyUp(Key.Space));
        Assert.False(sys.GetKey(Key.Space));
    }

    [Fact]
    public void KeysReportDownHeldAndUp()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        input.KeyDown(Key.Escape);
        w.Frames(1);
        Assert.True(sys.GetKeyDown(Key.Escape) && sys.GetKey(Key.Escape) && !sys.GetKeyUp(Key.Escape));
        w.Frames(1);
        // The second frame has no new key event: the down edge is gone but the key remains held.
        Assert.True(!sys.GetKeyDown(Key.Escape) && sys.GetKey(Key.Escape));
        input.KeyUp(Key.Escape);
        w.Frames(1);
        Assert.True(sys.GetKeyUp(Key.Escape) && !sys.GetKey(Key.Escape));
        Assert.False(sys.GetKey(Key.L));
    }

    [Fact]
    public void ThePointerIsTheFirstFingerUntilItLifts()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        input.Press(new Vector2(10, 10));
        w.Frames(1);
        input.Press(new Vector2(500, 500), fingerId: 1);
        w.Frames(1);
        // A second finger is a new touch but not a new pointer press, and the pointer stays with
        // the first finger.
        Assert.False(sys.PointerPressed);
        Assert.Equal(new Vector2(10, 10), sys.PointerPosition);
        input.Release(0);
        w.Frames(1);
        Assert.True(sys.PointerReleased);
        w.Frames(1);
        Assert.False(sys.PointerHeld); // the second finger does not take over
        Assert.Equal(1, sys.TouchCount);
    }

    [Fact]
    public void MouseWindowPixelsBecomeBottomLeftScreenPixels()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        input.SetMouse(new Vector2(100, 300));
        w.Frames(1);
        // Window pixels count down from the top, screen pixels up from the bottom. On a screen
        // 1920 high, 300 from the top becomes 1920 - 300 = 1620. A mouse without a button moves
        // the pointer but makes no touch.
        Assert.Equal(new Vector2(100, 1620), sys.PointerPosition);
        Assert.False(sys.PointerHeld);
        Assert.Equal(0, sys.TouchCount);

        input.SetMouse(new Vector2(100, 300), left: true);
        w.Frames(1);
        Assert.True(sys.PointerPressed);
        Assert.Equal(1, sys.TouchCount);
        Assert.Equal(new Vector2(100, 1620), sys.GetTouch(0).Position);
        Assert.False(sys.TwoFingerEmulation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DesktopTwoFingersKeepTouchZeroAtThePressAndMoveTouchOneWithTheMouse(bool shiftLeft)
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        // Two inputs trigger the emulation, the right button or shift with the left button, and
        // each must behave the same.
        void Mouse(float x, float y) => input.SetMouse(new Vector2(x, y), left: shiftLeft, right: !shiftLeft, shift: shiftLeft);

        Mouse(500, 1000);
        w.Frames(1);
        Assert.True(sys.TwoFingerEmulation);
        Assert.Equal(2, sys.TouchCount);
        Assert.Equal(TouchPhase.Began, sys.GetTouch(1).Phase);

        Mouse(600, 900);
        w.Frames(1);
        // Touch 0 stays where the press was, at 1920 - 1000 = 920, and touch 1 follows the mouse
        // to 1920 - 900 = 1020. The pointer belongs to touch 0 and so does not move either.
        Assert.Equal(new Touch(0, TouchPhase.Stationary, new(500, 920), Vector2.Zero, new(500, 920)), sys.GetTouch(0));
        Assert.Equal(TouchPhase.Moved, sys.GetTouch(1).Phase);
        Assert.Equal(new Vector2(600, 1020), sys.GetTouch(1).Position);
        Assert.True(sys.TryGetEmulatedFingertips(out var f0, out var f1));
        Assert.Equal((new Vector2(500, 920), new Vector2(600, 1020)), (f0, f1));
        Assert.Equal(new Vector2(500, 920), sys.PointerPosition);

        input.SetMouse(new Vector2(600, 900));
        w.Frames(1);
        Assert.False(sys.TwoFingerEmulation);
        Assert.False(sys.TryGetEmulatedFingertips(out _, out _));
        // Emulation is already off, but both touches remain listed for this one frame with their
        // end phase.
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(TouchPhase.Ended, sys.GetTouch(i).Phase));
        w.Frames(1);
        Assert.Equal(0, sys.TouchCount);
    }

    /// <summary>A two-finger spread read through touch index 1, as a pinch gesture does.</summary>
    private sealed class SpreadReader : Component
    {
        public Vector2 StartPosition;
        public float Distance;
        public int Ends;
        protected internal override void Update()
        {
            var input = Runtime.Input;
            // A touch in its end phase still counts here, so the frame in which finger 1 lifts
            // gets past this check and is tallied.
            if (input.TouchCount < 2) return;
            var t = input.GetTouch(1);
            switch (t.Phase)
            {
                case TouchPhase.Began: StartPosition = t.Position; break;
                // The distance is measured from where touch 1 began, not from the first finger.
                case TouchPhase.Moved: Distance = Vector2.Distance(StartPosition, t.Position); break;
                case TouchPhase.Ended: Ends++; break;
            }
        }
    }

    [Fact]
    public void ATwoFingerGestureIsReadThroughTouchIndexOne()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var reader = w.Scene.CreateObject("Pinch").AddComponent<SpreadReader>();
        input.Press(new Vector2(400, 400));
        w.Frames(1);
        input.Move(new Vector2(450, 400)); // the first finger moving changes nothing for index 1
        input.Press(new Vector2(500, 500), fingerId: 1);
        w.Frames(1);
        Assert.Equal(new Vector2(500, 500), reader.StartPosition);
        input.Move(new Vector2(560, 580), fingerId: 1);
        w.Frames(1);
        // The finger moved by (60, 80), which is a distance of 100.
        Assert.Equal(100f, reader.Distance, 3);
        input.Release(1);
        w.Frames(1);
        Assert.Equal(1, reader.Ends);

        // The same gesture from the desktop mouse: the right button held, then moved.
        input.Release(0);
        // One frame reports the end of the first finger and the next clears it, so the mouse
        // gesture starts without touches.
        w.Frames(2);
        input.SetMouse(new Vector2(200, 200), right: true);
        w.Frames(1);
        input.SetMouse(new Vector2(200, 110), right: true);
        w.Frames(1);
        // Flipped to screen pixels, the mouse goes from 1920 - 200 = 1720 to 1920 - 110 = 1810, a
        // spread of 90.
        Assert.Equal(new Vector2(200, 1720), reader.StartPosition);
        Assert.Equal(90f, reader.Distance, 3);
    }

    /// <summary>
    /// The orthographic size is half the view's height, so 1920 pixels span 10 units at 192 pixels
    /// each. Half the width is 540 / 192 = 2.8125 units.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(0f, 0f, -2.8125f, -5f)]
    [InlineData(1080f, 1920f, 2.8125f, 5f)]
    [InlineData(1080f, 0f, 2.8125f, -5f)]
    public void DefaultViewIsSizeFiveOverAPortraitScreen(float sx, float sy, float wx, float wy)
    {
        using var w = new TestWorld();
        var sys = w.Runtime.Input;
        var world = sys.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = sys.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(new Vector2(sx / 1080f, sy / 1920f), sys.ScreenToViewport(new Vector2(sx, sy)));
    }

    [Fact]
    public void ConversionsFollowTheScreenSizeAndTheView()
    {
        var (w, input) = World();
        using var disposeWorld = w;
        var sys = w.Runtime.Input;
        input.ScreenSize = (540, 960);
        w.Frames(1);
        Assert.Equal(new Vector2(540, 960), sys.ScreenSize);
        // Half the pixels at the same aspect ratio show the same world area, so the top right
        // corner is again (2.8125, 5).
        Assert.Equal(new Vector2(2.8125f, 5f), sys.ScreenToWorld(new Vector2(540, 960)));
        sys.View = sys.DefaultView; // without a camera bridge the input uses its own view
        sys.DefaultView.Position = new Vector2(1, 2);
        sys.DefaultView.OrthographicSize = 10;
        Assert.Equal(new Vector2(1, 2), sys.ViewportToWorld(new Vector2(0.5f, 0.5f)));
        // The top edge lies one size above the centre: 2 + 10 = 12.
        Assert.Equal(new Vector2(1, 12), sys.ViewportToWorld(new Vector2(0.5f, 1f)));
        Assert.Equal(new Vector2(0.5f, 1f), sys.WorldToViewport(new Vector2(1, 12)));

        input.ScreenSize = (0, 0); // a minimised window keeps the last size
        w.Frames(1);
        Assert.Equal(new Vector2(540, 960), sys.ScreenSize);
    }

    [Fact]
    public void MisuseOfTheScriptedSourceThrows()
    {
        var input = new ScriptedInput();
        // A finger must be down before it can move or lift, and cannot be pressed twice; finger 4
        // was never down.
        Assert.Throws<InvalidOperationException>(() => input.Move(Vector2.Zero));
        input.Press(Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => input.Press(Vector2.One));
        Assert.Throws<InvalidOperationException>(() => input.Release(4));
    }
}

public class FingertipOverlayTests
{
    [Fact]
    public void ShowsBothFingertipsAtTheirWorldPointsOnlyWhileTwoFingersAreEmulated()
    {
        using var w = new TestWorld();
        var input = new ScriptedInput();
        w.Runtime.Input.Source = input;
        var overlay = w.Scene.CreateObject("Fingertips").AddComponent<FingertipOverlay>();
        // No frame has run yet, so both tips must exist as soon as the component is added. Without
        // a sprite the overlay logs a message but still creates its renderers.
        var tip0 = overlay.Transform.GetChild(0).SceneObject;
        var tip1 = overlay.Transform.GetChild(1).SceneObject;
        Assert.NotNull(tip0.GetComponent<GlowClinic.Engine.Rendering.SpriteRenderer>());
        Assert.True(w.LogSink.Contains("no fingertip sprite"));
        w.Frames(1);
        Assert.False(tip0.ActiveSelf || tip1.ActiveSelf);

        input.SetMouse(new Vector2(540, 960), right: true);
        w.Frames(1);
        input.SetMouse(new Vector2(732, 960), right: true); // 192 px = one unit to the right
        w.Frames(1);
        Assert.True(tip0.ActiveSelf && tip1.ActiveSelf);
        // The press was at the centre of the screen, world x 0, and the first tip stays there
        // while the second follows the mouse.
        Assert.Equal(0f, tip0.Transform.Position.X, 4);
        Assert.Equal(1f, tip1.Transform.Position.X, 4);

        input.SetMouse(new Vector2(732, 960));
        w.Frames(1);
        // The tips hide in the very frame the button is let go, without waiting for the ended
        // touches to clear.
        Assert.False(tip0.ActiveSelf || tip1.ActiveSelf);
    }
}
