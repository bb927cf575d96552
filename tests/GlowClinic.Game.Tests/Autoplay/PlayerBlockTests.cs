/*
 * Runs the Player's blocks (drag, tap, wait, rub, pinch) one at a time against small scenes and
 * checks the session's state, its failure message and what the scene's objects recorded. The
 * nested components are the scene's side of each exchange: a tool that follows drags, an overlay
 * that goes away, and counters that remember what input reached them. Each test builds a
 * GameTestWorld and passes a script to AutoplayHarness.Run, which alternates the script's turn
 * with one frame until the session stops running. Assertions therefore see the world as the last
 * frame left it.
 */
using System.Collections;
using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>The player's blocks against small code-built scenes: they act through input alone and fail with the step's name.</summary>
public class PlayerBlockTests
{
    /// <summary>A tool that follows drags, trailing the finger by <see cref="lag"/> of the way each frame.</summary>
    private sealed class LaggingTool : Component
    {
        /// <summary>
        /// Share of the remaining way still left after a frame. At 0 the tool reaches its goal in
        /// one update; at 0.8 it covers a fifth, so a gap of 1 shrinks to 0.8, then 0.64.
        /// </summary>
        public float lag;
        /// <summary>
        /// Where the drag has asked the tool to be, in world units; Update moves the tool towards
        /// it.
        /// </summary>
        private Vector2 _goal;
        private bool _held;

        protected override void OnBeginDrag(PointerEventData e)
        {
            // The goal starts at the tool's own position, not the finger's, so grabbing it off
            // centre does not make it jump.
            var p = Transform.Position;
            _goal = new Vector2(p.X, p.Y);
            _held = true;
        }

        /// <summary>
        /// Both ends of the move are converted and then subtracted, because ScreenToWorld maps
        /// points: the difference is the finger's travel in world units, wherever the camera
        /// stands.
        /// </summary>
        protected override void OnDrag(PointerEventData e) => _goal += Runtime.Input.ScreenToWorld(e.Position) - Runtime.Input.ScreenToWorld(e.Position - e.Delta);

        /// <summary>Where the tool sits when each drag ends.</summary>
        public readonly List<Vector2> LetGoAt = new();

        /// <summary>Once let go, the tool takes no more touches: a tool the game never hands back.</summary>
        public bool keptAfterDrop;

        protected override void OnEndDrag(PointerEventData e)
        {
            _held = false;
            var p = Transform.Position;
            LetGoAt.Add(new Vector2(p.X, p.Y));
            // Only the touch area is switched off. The tool stays visible and in place, but a
            // later press finds nothing to grab.
            if (keptAfterDrop) GetComponent<BoxArea>()!.Enabled = false;
        }

        protected override void Update()
        {
            // A released tool stops where it is instead of gliding on to its goal, so a lagging
            // tip must already be on the target when the finger lifts.
            if (!_held) return;
            var p = Transform.Position;
            var now = Vector2.Lerp(new Vector2(p.X, p.Y), _goal, 1 - lag);
            Transform.Position = new Vector3(now, p.Z);
        }
    }

    /// <summary>Hides its object after half a second, like a loading overlay.</summary>
    private sealed class HideAfterHalfSecond : Component
    {
        protected override void Update()
        {
            // Unscaled time is also what the tap test measures, so its lower bound of 0.5 s
            // matches this moment.
            if (Time.UnscaledTime >= 0.5) SceneObject.SetActive(false);
        }
    }

    private sealed class TapCounter : Component
    {
        public int Taps;
        protected override void OnPointerTap(PointerEventData e) => Taps++;
    }

    /// <summary>Remembers the widest and narrowest gap between two fingers down together.</summary>
    private sealed class PinchMeter : Component
    {
        /// <summary>
        /// A distance is never negative, so -1 means nothing has been measured yet. First is then
        /// set once, while Last is overwritten on each measured frame.
        /// </summary>
        public float First = -1, Last = -1;
        protected override void Update()
        {
            var input = Runtime.Input;
            // The count alone is not enough: fingers that have just ended are still counted in the
            // frame they lift, and that frame must not change Last.
            if (input.TouchCount < 2 || !input.GetTouch(0).IsDown || !input.GetTouch(1).IsDown) return;
            float gap = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
            if (First < 0) First = gap;
            Last = gap;
        }
    }

    /// <summary>
    /// Builds the scene the drag tests share. The tip starts at (-1.2, -1.8) in the world and the
    /// target is at (1.5, 2.5), so the tool itself has to end near (0.7, 1.3). The circles' radii
    /// add up to 0.3, which is how close the centres must come to overlap.
    /// </summary>
    private static void Tool(Scene s, float lag)
    {
        var tool = s.CreateObject("Tool");
        tool.Transform.LocalPosition = new Vector3(-2, -3, 0);
        tool.AddComponent(new BoxArea { size = new Vector2(1, 1) });
        tool.AddComponent(new LaggingTool { lag = lag });
        // The tip sits off the grab point, up and to the right, as on a pin or a brush.
        var tip = s.CreateObject("Tip", tool.Transform);
        // DragTo is given this tag, not the object's name "Tip".
        tip.Tag = "ToolTip";
        tip.Transform.LocalPosition = new Vector3(0.8f, 1.2f, 0);
        tip.AddComponent(new CircleArea { radius = 0.1f, touchable = false });
        var target = s.CreateObject("Target");
        target.Transform.LocalPosition = new Vector3(1.5f, 2.5f, 0);
        target.AddComponent(new CircleArea { radius = 0.2f, touchable = false });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void DragSteersTheTaggedTipOntoTheTarget(float lag)
    {
        // The same drag runs with a tool that keeps up and with one that trails far behind, so
        // steering has to go by where the tip is and not only by where the finger went.
        using var w = new GameTestWorld(s => Tool(s, lag));
        var lines = new List<string>();
        var session = AutoplayHarness.Run(w.Host, p => p.DragTo("Tool", "ToolTip", "Target"), lines);

        Assert.Equal(AutoplayState.Passed, session.State);
        var tip = w.Scene.Find("Tool/Tip")!.GetComponent<TriggerArea>()!;
        var target = w.Scene.Find("Target")!.GetComponent<TriggerArea>()!;
        Assert.True(tip.Overlaps(target));
        // At a person's speed: about 5.5 units of travel at 1500 px/s (192 px a unit) takes well over a third of a second.
        Assert.InRange(w.Runtime.Time.UnscaledTime, 0.5, 3);
        Assert.Contains(lines, l => l.Contains("dragged 'Tool' onto 'Target'"));
    }

    [Fact]
    public void DragFailsNamingTipAndTargetWhenTheToolDoesNotFollow()
    {
        using var w = new GameTestWorld(s =>
        {
            Tool(s, 0);
            // The touch area stays enabled, so the tool can still be pressed, but nothing moves it
            // and its tip never nears the target.
            s.Find("Tool")!.GetComponent<LaggingTool>()!.Enabled = false;
        });
        // The drag's limit of 1 s is far below the harness's default of 120 s, so the block itself
        // fails with its message before the harness can throw a TimeoutException.
        var session = AutoplayHarness.Run(w.Host, p => Script(p, "level 2, step 3: pin the pimple", p.DragTo("Tool", "ToolTip", "Target", maxSeconds: 1)));

        Assert.Equal(AutoplayState.Failed, session.State);
        Assert.StartsWith("level 2, step 3: pin the pimple: dragged 'Tool' for 1 s but its tip 'ToolTip'", session.FailureMessage);
        Assert.Contains("did not touch 'Target'", session.FailureMessage);
        Assert.False(session.Input.IsDown(0)); // the finger was lifted
    }

    [Fact]
    public void InALevelStepEachToolIsLetGoOffTargetOnceAndGrabbedAgain()
    {
        using var w = new GameTestWorld(s => Tool(s, 0));
        var session = AutoplayHarness.Run(w.Host, p => TwoDrags(p, "Acne level 1, step 2/5: the pin"));

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        var tool = w.Scene.Find("Tool")!.GetComponent<LaggingTool>()!;
        var tip = w.Scene.Find("Tool/Tip")!.GetComponent<TriggerArea>()!;
        var target = w.Scene.Find("Target")!.GetComponent<TriggerArea>()!;
        // Two drags end: the fumble, short of the target and clear of it, then the carry onto it; the second
        // pick-up, its tip already there, is not fumbled again.
        Assert.Equal(2, tool.LetGoAt.Count);
        // Distance the tip has to travel, written as the tool's way to (0.7, 1.3): about 5.08
        // units.
        float startGap = Vector2.Distance(new Vector2(-2, -3), new Vector2(1.5f, 2.5f) - new Vector2(0.8f, 1.2f));
        // LetGoAt holds the tool's position, so the tip's offset is added before measuring to the
        // target.
        float dropGap = Vector2.Distance(tool.LetGoAt[0] + new Vector2(0.8f, 1.2f), new Vector2(1.5f, 2.5f));
        // The lower bound is the sum of the two radii, so the tip was clear of the target when let
        // go; the upper bound, about 4.78, shows the tool had really been carried some way first.
        Assert.InRange(dropGap, 0.3f, startGap - 0.3f);
        Assert.True(tip.Overlaps(target));
        Assert.Equal(1, session.Player.Regrabs);
    }

    [Fact]
    public void AToolThatCannotBeGrabbedAgainFailsNamingTheStep()
    {
        using var w = new GameTestWorld(s =>
        {
            Tool(s, 0);
            // The first release, the deliberate fumble, disables the tool's touch area, so the
            // second grab can never succeed.
            s.Find("Tool")!.GetComponent<LaggingTool>()!.keptAfterDrop = true;
        });
        var session = AutoplayHarness.Run(w.Host, p => TwoDrags(p, "Acne level 1, step 2/5: the pin"));

        Assert.Equal(AutoplayState.Failed, session.State);
        Assert.StartsWith("Acne level 1, step 2/5: the pin: let go of 'Tool' off target and could not grab it again within 5 s",
            session.FailureMessage);
        Assert.False(session.Input.IsDown(0));
    }

    /// <summary>A level step that carries the same tool twice: only the first pick-up is fumbled.</summary>
    private static IEnumerator TwoDrags(Player p, string step)
    {
        // Opens a level step, which is what makes the player fumble a tool, and gives the name
        // that failure messages start with.
        p.BeginLevelStep(step);
        yield return p.DragTo("Tool", "ToolTip", "Target");
        // Starts only after the first drag has finished, when the tip already rests on the target.
        yield return p.DragTo("Tool", "ToolTip", "Target");
    }

    [Fact]
    public void TapReachesAButtonOnlyOnceTheOverlayOverItGoes()
    {
        using var w = new GameTestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = s.CreateObject("Play", canvas.Transform);
            button.AddComponent(new RectTransform { anchoredPosition = new Vector2(200, -300), sizeDelta = new Vector2(240, 120) });
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.AddComponent<TapCounter>();
            // Created after the button under the same canvas, so it lies on top; anchors from zero
            // to one with no extra size stretch it over the whole canvas.
            var overlay = s.CreateObject("Loading", canvas.Transform);
            overlay.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
            overlay.AddComponent<Image>();
            overlay.AddComponent<HideAfterHalfSecond>();
        });
        int clicks = 0;
        var button = w.Scene.Find("Canvas/Play")!.GetComponent<Button>()!;
        button.OnClick.AddListener(() => clicks++);

        var session = AutoplayHarness.Run(w.Host, p => p.Tap("Canvas/Play"));

        Assert.Equal(AutoplayState.Passed, session.State);
        Assert.Equal(1, clicks);
        // The lower bound proves the tap waited for the overlay to go, the upper one that it
        // followed within a tenth of a second.
        Assert.InRange(w.Runtime.Time.UnscaledTime, 0.5, 0.6);
    }

    [Fact]
    public void TapOfAWorldObjectGoesThroughItsTouchArea()
    {
        using var w = new GameTestWorld(s =>
        {
            var coin = s.CreateObject("Coin");
            coin.Transform.LocalPosition = new Vector3(1, -2, 0);
            // The offset puts the area's centre at (1.5, -2), spanning x from 1 to 2. The coin's
            // own position lies on the left edge, so the tap has to aim by the area.
            coin.AddComponent(new BoxArea { size = new Vector2(1, 1), offset = new Vector2(0.5f, 0) });
            coin.AddComponent<TapCounter>();
        });
        var session = AutoplayHarness.Run(w.Host, p => p.Tap("Coin"));
        Assert.Equal(AutoplayState.Passed, session.State);
        Assert.Equal(1, w.Scene.Find("Coin")!.GetComponent<TapCounter>()!.Taps);
    }

    [Theory]
    [InlineData("shown", "waited 0.5 s for 'Nowhere' to be shown")]
    [InlineData("tap", "waited 0.5 s for 'Hidden' to be shown and free to tap")]
    [InlineData("step", "waited 0.5 s for the game to leave step -1")]
    public void WaitFailuresNameThePlayersStepAndWhatWasAwaited(string kind, string expected)
    {
        // "Nowhere" is not created at all while "Hidden" exists but is inactive, so the waits meet
        // both a missing object and one that is not shown.
        using var w = new GameTestWorld(s =>
        {
            var hidden = s.CreateObject("Hidden");
            hidden.AddComponent(new BoxArea { size = Vector2.One });
            hidden.SetActive(false);
        });
        var session = AutoplayHarness.Run(w.Host, p => Script(p, "Acne level 1, step 4: the mask", kind switch
        {
            "shown" => p.WaitShown("Nowhere", 0.5),
            "tap" => p.Tap("Hidden", 0.5),
            _ => p.WaitStepChange(-1, 0.5),
        }));

        Assert.Equal(AutoplayState.Failed, session.State);
        Assert.StartsWith("Acne level 1, step 4: the mask: " + expected + " (scene 'Test'", session.FailureMessage);
        // Each wait has to last its full 0.5 s and then give up within 0.05 s.
        Assert.InRange(w.Runtime.Time.UnscaledTime, 0.5, 0.55);
    }

    [Fact]
    public void RubZigZagsOverTheAreaUntilDone()
    {
        // Halves of the patch the finger has visited: rows gets 1 above y = 1 and 0 below, columns
        // 1 right of x = 0 and 0 left of it. Those lines cross at the patch's centre.
        var rows = new HashSet<int>();
        var columns = new HashSet<int>();
        using var w = new GameTestWorld(s =>
        {
            var patch = s.CreateObject("Patch");
            patch.Transform.LocalPosition = new Vector3(0, 1, 0);
            patch.AddComponent(new BoxArea { size = new Vector2(3, 2) });
        });
        // Done once the finger has been in all four quarters of the patch.
        bool Covered()
        {
            var input = w.Runtime.Input;
            // Positions count only while the pointer is held, so moving over the patch without
            // pressing does not.
            if (input.PointerHeld)
            {
                var p = input.PointerWorldPosition;
                rows.Add(p.Y > 1 ? 1 : 0);
                columns.Add(p.X > 0 ? 1 : 0);
            }
            return rows.Count == 2 && columns.Count == 2;
        }
        // Covered records as well as answers: the sets grow only when Rub asks whether it is done.
        var session = AutoplayHarness.Run(w.Host, p => p.Rub("Patch", Covered, "all four quarters were rubbed"));
        Assert.Equal(AutoplayState.Passed, session.State);
        Assert.False(session.Input.IsDown(0));
    }

    [Fact]
    public void PinchBringsTwoFingersTogether()
    {
        using var w = new GameTestWorld(s => s.CreateObject("Meter").AddComponent<PinchMeter>());
        // The gap goes from 400 to 100 pixels around the given point in half a second.
        var session = AutoplayHarness.Run(w.Host, p => p.Pinch(new Vector2(540, 960), 400, 100, 0.5));
        Assert.Equal(AutoplayState.Passed, session.State);
        var meter = w.Scene.Find("Meter")!.GetComponent<PinchMeter>()!;
        // Headless is 1920 px tall, the reference height: the gaps are as given.
        Assert.Equal(400, meter.First, 1);
        // The final 1 is the number of decimal places compared, not a tolerance of one pixel.
        Assert.Equal(100, meter.Last, 1);
        // The last frame saw both fingers lift.
        Assert.Equal(2, w.Runtime.Input.TouchCount);
        Assert.All(new[] { 0, 1 }, i => Assert.Equal(TouchPhase.Ended, w.Runtime.Input.GetTouch(i).Phase));
    }

    /// <summary>
    /// Names the step before the block runs, so a failure inside the block starts with that name.
    /// </summary>
    private static IEnumerator Script(Player p, string step, IEnumerator block)
    {
        p.Step(step);
        yield return block;
    }
}
