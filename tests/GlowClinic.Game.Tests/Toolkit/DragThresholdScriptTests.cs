/*
 * Checks when a drag counts, how the hint hand comes back and when the counting is complete. The
 * Counter helper sets up a skin sprite with a DragThresholdScript, tallies its two callbacks and
 * plays a whole drag through the simulated finger. Its totals are kept for the life of the helper,
 * so later drags in a test add to earlier ones.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class DragThresholdScriptTests
{
    private sealed class Counter : IDisposable
    {
        /// <summary>
        /// The half-second hintDelay is added to the script's own wait before the hand shows again.
        /// </summary>
        public readonly ToolkitRig R = new(s => ToolkitRig.Managers(s, new StepPreset { hintType = HintsManager.HintType.Drag, hintDelay = 0.5f }));
        public readonly DragThresholdScript Script;
        public readonly SceneObject Hand;
        public int Counted, Completed;
        private Vector2 _at;

        public Counter()
        {
            var obj = R.Sprite("Skin", Vector2.Zero, 3f);
            Script = obj.AddComponent<DragThresholdScript>();
            Script.OnDragCallback.AddListener(() => Counted++);
            Script.OnDragCountCompleteCallback.AddListener(() => Completed++);
            R.Bind(obj, Script, beginDrag: nameof(DragThresholdScript.BeginDrag), drag: nameof(DragThresholdScript.Drag), endDrag: nameof(DragThresholdScript.EndDrag));
            Hand = R.Scene.Find("Managers/DragHand")!;
            R.Frames();
        }

        /// <summary>Press, pass the 5 px drag start, then travel <paramref name="px"/> more pixels from where the drag began.</summary>
        public void Drag(float px, bool lift = true)
        {
            _at = R.Screen(Vector2.Zero);
            R.Finger.Press(_at); R.Frames();
            // Six pixels upwards pass the drag start. They do not help towards the threshold,
            // since px is measured from this point.
            _at += new Vector2(0, 6);
            R.Finger.Move(_at); R.Frames();
            R.Finger.Move(_at + new Vector2(px, 0)); R.Frames();
            if (lift) R.Lift();
        }

        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// The threshold is strict: exactly 2 px does not count, 2.1 px does.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(2.1f, 1)]
    public void ADragCountsOnlyBeyondItsThreshold(float px, int counted)
    {
        using var c = new Counter();
        c.Drag(px);
        Assert.Equal(counted, c.Counted);
    }

    [Fact]
    public void EachDragCountsOnceTheHintReturnsThreeSecondsLaterUntilTheCountIsComplete()
    {
        using var c = new Counter();
        c.Drag(3, lift: false);
        // A second move far past the threshold in the same drag must not count again.
        c.R.MoveTo(new Vector2(1, 1));
        c.R.Lift();
        Assert.Equal(1, c.Counted);

        // Three seconds, then the step preset's half-second hint delay.
        c.R.Seconds(3.4);
        Assert.False(c.Hand.ActiveSelf);
        // 3.4 s is just short of 3 + 0.5 and 3.6 s is just past it.
        c.R.Seconds(0.2);
        Assert.True(c.Hand.ActiveSelf);

        // One drag of the two needed has been counted, so this call must do nothing.
        c.Script.InvokeCountCompleteCallback();
        Assert.Equal(0, c.Completed);

        c.Drag(3);
        Assert.False(c.Hand.ActiveSelf);
        Assert.Equal(2, c.Counted);
        Assert.True(c.Script.IsCountCompleted);
        c.Script.InvokeCountCompleteCallback();
        Assert.Equal(1, c.Completed);

        c.Drag(3);
        Assert.Equal(3, c.Counted);
        // Longer than the 3.5 s after which the hand came back before. Once the count is complete
        // it stays hidden, although further drags still count.
        c.R.Seconds(4);
        Assert.False(c.Hand.ActiveSelf);
    }

    [Fact]
    public void NothingCountsWhileDraggingIsSwitchedOff()
    {
        using var c = new Counter();
        c.Script.CanDragFalse();
        c.Drag(10);
        Assert.Equal(0, c.Counted);
        c.Script.CanDragTrue();
        c.Drag(10);
        Assert.Equal(1, c.Counted);
    }
}
