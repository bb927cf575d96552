/*
 * Follows ToolMove through a drag: a press and a move past the threshold begin it, a short tween
 * brings the tool to the finger, and the release restores the idle look and may return the tool to
 * a set position. The fixture binds BeginDrag, Drag and EndDrag to the object's drag events, so
 * tests act through the finger and not by calling them. isDragging and inControl are static and
 * thus shared by all tools; tests clear inControl to play the part of a gameplay that locks them.
 * Enabling a tool sets it again.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class ToolMoveTests
{
    private sealed class Tool : IDisposable
    {
        public readonly ToolkitRig R = new();
        public readonly SceneObject Obj;
        public readonly SceneObject Held;
        public readonly ToolMove Move;

        public Tool(Action<ToolMove>? configure = null, Vector2? at = null)
        {
            Obj = R.Sprite("Tool", at ?? Vector2.Zero);
            // An inactive child that no test assigns to the component: ToolMove itself picks it up
            // as the look to show during a drag, while the tool's own sprite is hidden.
            Held = R.Object("Held", default, Obj.Transform);
            Held.SetActive(false);
            Move = Obj.AddComponent<ToolMove>();
            configure?.Invoke(Move);
            R.Bind(Obj, Move, beginDrag: nameof(ToolMove.BeginDrag), drag: nameof(ToolMove.Drag), endDrag: nameof(ToolMove.EndDrag));
            R.Frames();
        }

        public Vector3 Pos => Obj.Transform.Position;
        public bool AreaOn => Obj.GetComponent<BoxArea>()!.Enabled;
        public bool SpriteOn => Obj.GetComponent<SpriteRenderer>()!.Enabled;

        /// <summary>Press on the tool and move past the drag threshold to <paramref name="to"/>; the drag begins in that frame.</summary>
        public void Grab(Vector2 to)
        {
            // Starts from the tool's present position, so Grab also works after an earlier drag
            // has left the tool elsewhere.
            R.Press(new Vector2(Pos.X, Pos.Y));
            R.MoveTo(to);
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void ADraggedToolShowsItsHeldLookTrailsTheFingerAndComesBackOnRelease()
    {
        using var t = new Tool(m => m.customOffset = new Vector3(0.5f, 1f, 0));
        t.Grab(new Vector2(1, 0));
        Assert.True(ToolMove.isDragging);
        Assert.False(t.SpriteOn);
        Assert.False(t.AreaOn);
        Assert.True(t.Held.ActiveSelf);

        // A little longer than the follow tween of 0.1 s. The tool then rests at the finger plus
        // the offset: (1, 0) + (0.5, 1) = (1.5, 1).
        t.R.Seconds(0.12);
        Assert.Equal(1.5f, t.Pos.X, 3);
        Assert.Equal(1f, t.Pos.Y, 3);

        t.R.Lift();
        Assert.False(ToolMove.isDragging);
        Assert.True(t.SpriteOn);
        Assert.True(t.AreaOn);
        Assert.False(t.Held.ActiveSelf);
        // What comes back is the look, not the place: without isReturnToOriginalPos the tool stays
        // where it was let go.
        Assert.Equal(1.5f, t.Pos.X, 3);
    }

    /// <summary>
    /// A 2 × 2 tool pressed anywhere on its picture is picked up, and once dragged its working tip (the tagged
    /// area in its held look) sits at the pointer, turned and mirrored with the tool; a tool without a tip
    /// keeps the grabbed point under the pointer.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0.9f, true, false)]
    [InlineData(0.9f, -0.9f, true, false)]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0.7f, 0.8f, false, false)]
    [InlineData(-0.8f, -0.6f, false, true)]
    public void PressedAnywhereOnItsPictureTheToolBringsItsTipToThePointer(float grabX, float grabY, bool withTip, bool flipped)
    {
        using var r = new ToolkitRig();
        var obj = r.Sprite("Tool", Vector2.Zero, sizeUnits: 2f);
        if (flipped) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        var held = r.Object("Held", default, obj.Transform);
        held.SetActive(false);
        if (withTip)
        {
            // Lies below the 2 × 2 picture, which ends at y = -1, so none of the grab points is
            // already on the tip. The Tool tag is what marks this area as the working tip.
            var tip = r.Object("Tip", new Vector2(0.6f, -1.3f), held.Transform);
            tip.Tag = "Tool";
            tip.AddComponent<BoxArea>().size = new Vector2(0.2f, 0.2f);
        }
        var move = obj.AddComponent<ToolMove>();
        r.Bind(obj, move, beginDrag: nameof(ToolMove.BeginDrag), drag: nameof(ToolMove.Drag), endDrag: nameof(ToolMove.EndDrag));
        r.Frames();

        var grab = new Vector2(grabX, grabY);
        r.Press(grab);
        // The first move only has to pass the drag threshold; the second takes the pointer to the
        // place that is checked.
        r.MoveTo(grab + new Vector2(0.5f, 0.5f));
        r.MoveTo(new Vector2(2.5f, 1.5f));
        r.Seconds(0.2);
        Assert.True(ToolMove.isDragging);

        // The pointer's world point, as it went through screen pixels.
        var pointer = r.ToWorld(r.Screen(new Vector2(2.5f, 1.5f)));
        var p = obj.Transform.Position;
        // The tool began at the origin, so the grab point is also its offset from the tool's
        // position. Without a tip, position plus grab must therefore stay under the pointer.
        Vector2 follows = withTip
            ? move.WorkingTip()!.Bounds.Centre
            : new Vector2(p.X, p.Y) + grab;
        Assert.True(Vector2.Distance(pointer, follows) < 0.02f, $"the tool's working point is at {follows}, the pointer at {pointer}");
    }

    /// <summary>
    /// An authored touch area smaller than the picture (1 × 1 on a 2 × 2 sprite, or on the 1 × 3 art of a
    /// child-free tool hanging below it) still takes a press anywhere on the picture, and only there.
    /// </summary>
    [Theory]
    [InlineData(false, 0.9f, 0.9f, true)]
    [InlineData(false, -0.9f, -0.9f, true)]
    [InlineData(false, 1.1f, 0f, false)]
    [InlineData(true, 0.4f, -2.4f, true)]
    [InlineData(true, -0.4f, 0.4f, true)]
    [InlineData(true, 0.8f, -1f, false)]
    public void AnAreaSmallerThanThePictureStillTakesAPressAnywhereOnIt(bool childFree, float x, float y, bool picksUp)
    {
        using var r = new ToolkitRig();
        var obj = r.Object("Tool");
        if (childFree)
        {
            // The art is 1 × 3 units centred at y = -1, so it spans y from -2.5 to 0.5 and x from
            // -0.5 to 0.5. (0.4, -2.4) is on it, far outside the touch area, and (0.8, -1) is
            // beside it.
            var art = r.Object("Art", new Vector2(0, -1), obj.Transform);
            art.AddComponent<SpriteRenderer>().sprite = new Sprite("art", 100f, 300f);
        }
        else
        {
            // 200 pixels make 2 units, so the picture reaches 1 unit to each side while the touch
            // area below reaches 0.5. A press at 0.9 is therefore on the picture alone, and 1.1 is
            // off both.
            obj.AddComponent<SpriteRenderer>().sprite = new Sprite("tool", 200f, 200f);
            r.Object("Held", default, obj.Transform).SetActive(false);
        }
        obj.AddComponent<BoxArea>().size = new Vector2(1, 1);
        var move = obj.AddComponent<ToolMove>();
        move.childFree = childFree;
        r.Bind(obj, move, beginDrag: nameof(ToolMove.BeginDrag), drag: nameof(ToolMove.Drag), endDrag: nameof(ToolMove.EndDrag));
        r.Frames();

        r.Press(new Vector2(x, y));
        r.MoveTo(new Vector2(x + 0.5f, y + 0.5f));
        Assert.Equal(picksUp, ToolMove.isDragging);
    }

    [Fact]
    public void TheFollowTweenTakesATenthOfASecond()
    {
        using var t = new Tool();
        t.Grab(new Vector2(2, 0));
        // Created in this frame's pointer events; it starts from where the tool was.
        t.R.Frames(3);
        // The range is wide on purpose: it shows that the tool is under way, neither still at 0
        // nor already at 2, without depending on the exact ease or starting frame.
        Assert.InRange(t.Pos.X, 0.3f, 1.9f);
        t.R.Seconds(0.1);
        Assert.Equal(2f, t.Pos.X, 4);
    }

    [Fact]
    public void AFlippedToolTakesTheOffsetToTheLeftOfTheFinger()
    {
        using var t = new Tool(m => m.customOffset = new Vector3(0.5f, 0, 0));
        // A negative x scale is how a tool is flipped. The offset of 0.5 is then taken away from
        // the finger's x, so 1 becomes 0.5 instead of 1.5.
        t.Obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        t.Grab(new Vector2(1, 0));
        t.R.Seconds(0.2);
        Assert.Equal(0.5f, t.Pos.X, 3);
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(-1f, -1f, true)]
    [InlineData(1.01f, 0f, false)]
    [InlineData(0f, -1.01f, false)]
    public void BoundsIncludeTheirEdgesAndATargetOutsideIsIgnoredNotClamped(float x, float y, bool inside)
    {
        using var t = new Tool(m => { m.UseBonds = true; m.MinX = -1; m.MaxX = 1; m.MinY = -1; m.MaxY = 1; });
        // Asks the check directly with exact values first, so the edge rule is tested without any
        // rounding from screen pixels.
        Assert.Equal(inside, t.Move.CheckBouds(new Vector3(x, y, 0)));

        // The finger's world point goes through screen pixels; put the edge exactly where it lands.
        var finger = t.R.ToWorld(t.R.Screen(new Vector2(x, y)));
        // Moves just the edge under test. Otherwise a finger meant for x = 1 could land a hair
        // outside after the conversion and be refused.
        if (x == 1f) t.Move.MaxX = finger.X;
        if (x == -1f) t.Move.MinX = finger.X;
        if (y == 1f) t.Move.MaxY = finger.Y;
        if (y == -1f) t.Move.MinY = finger.Y;
        t.Grab(new Vector2(0.5f, 0.5f));
        t.R.Seconds(0.2);
        t.R.MoveTo(new Vector2(x, y));
        t.R.Seconds(0.2);
        // For a point outside, the tool keeps its last accepted target (0.5, 0.5). Clamping would
        // have put it at the edge instead, for example at x = 1 for a finger at 1.01.
        var expected = inside ? new Vector2(x, y) : new Vector2(0.5f, 0.5f);
        Assert.Equal(expected.X, t.Pos.X, 3);
        Assert.Equal(expected.Y, t.Pos.Y, 3);
    }

    [Fact]
    public void LockedMidDragAndLiftedWithoutAMoveTheToolCanBeGrabbedAgain()
    {
        using var t = new Tool();
        t.Grab(new Vector2(1, 0));
        t.R.Seconds(0.2);
        ToolMove.inControl = false;
        // No move comes between lock and lift, so the end of the drag is the one event left that
        // can restore the look and clear isDragging. If it merely returned because of the lock,
        // the tool could not be grabbed again.
        t.R.Lift();

        Assert.False(ToolMove.isDragging);
        Assert.True(t.AreaOn);
        Assert.True(t.SpriteOn);
        Assert.False(t.Held.ActiveSelf);

        ToolMove.inControl = true;
        t.Grab(new Vector2(-1, 0));
        Assert.True(ToolMove.isDragging);
        t.R.Seconds(0.2);
        Assert.Equal(-1f, t.Pos.X, 3);
    }

    [Fact]
    public void ADragEventAfterTheLockRestoresTheIdleLookAndSnapsHomeAndTheEndDragDoesNothingMore()
    {
        using var t = new Tool(m => { m.isReturnToOriginalPos = true; m.originalPosition = new Vector3(-2, -2, 0); });
        t.Grab(new Vector2(1, 0));
        t.R.Seconds(0.2);
        ToolMove.inControl = false;
        // The first drag event after the lock ends the drag. With isReturnToOriginalPos set and no
        // other tween on the tool, it jumps home within that same frame.
        t.R.MoveTo(new Vector2(2, 0));
        Assert.True(t.AreaOn);
        Assert.False(ToolMove.isDragging);
        Assert.Equal(new Vector3(-2, -2, 0), t.Pos);

        // Placed by a gameplay afterwards: later moves and the lift leave it there.
        t.Obj.Transform.Position = new Vector3(3, 3, 0);
        t.R.MoveTo(new Vector2(2.5f, 0));
        t.R.Lift();
        t.R.Frames(10);
        Assert.Equal(new Vector3(3, 3, 0), t.Pos);
    }

    [Fact]
    public void ARefusedDragNeverKillsOrDisplacesAChoreographyStartedAfterTheLock()
    {
        using var t = new Tool(m => { m.isReturnToOriginalPos = true; m.originalPosition = new Vector3(-2, -2, 0); });
        t.Grab(new Vector2(1, 0));
        t.R.Seconds(0.2);
        // A gameplay locks the tools and flies this one to its target.
        ToolMove.inControl = false;
        t.Obj.Transform.DOMove(new Vector3(0, 3, 0), 1f).SetEase(Ease.Linear);
        // The first of these moves reaches the tool as a refused drag. It must end the drag but
        // neither kill the new tween nor snap home, although isReturnToOriginalPos is set; a
        // return here would pull the tool out of its flight.
        for (int i = 0; i < 10; i++) t.R.MoveTo(new Vector2(1 + 0.1f * i, 0));
        t.R.Lift();
        // The flight lasts 1 s and has been running during the moves above, so it is over by now.
        t.R.Seconds(1);
        Assert.Equal(new Vector3(0, 3, 0), t.Pos);
        Assert.True(t.AreaOn);
    }

    [Fact]
    public void ANormalEndDragWithReturnKillsEveryTweenOnTheToolAndSnapsHome()
    {
        using var t = new Tool(m => { m.isReturnToOriginalPos = true; m.originalPosition = new Vector3(-2, -2, 0); });
        t.Grab(new Vector2(1, 0));
        // Released at once, while the follow tween towards (1, 0) is still running. If that tween
        // were not killed, it would carry the tool away from home during the next 0.3 s.
        t.R.Lift();
        Assert.Equal(new Vector3(-2, -2, 0), t.Pos);
        t.R.Seconds(0.3);
        Assert.Equal(new Vector3(-2, -2, 0), t.Pos);
    }

    [Fact]
    public void AFinishedToolIsNotDraggedAndDoesNotReset()
    {
        using var t = new Tool(m => m.isFinished = true);
        t.Grab(new Vector2(1, 0));
        t.R.Seconds(0.2);
        Assert.False(ToolMove.isDragging);
        Assert.Equal(Vector3.Zero, t.Pos);
        t.Obj.Transform.Position = new Vector3(1, 1, 0);
        t.Move.ResetPos();
        // ResetPos takes 0.5 s, so by now an unwanted return to the origin would be complete and
        // visible.
        t.R.Seconds(0.6);
        Assert.Equal(new Vector3(1, 1, 0), t.Pos);
    }

    [Fact]
    public void ResetPosGoesBackToTheWakePositionInHalfASecondWithOvershoot()
    {
        using var t = new Tool(at: new Vector2(1, 0));
        t.Obj.Transform.LocalPosition = new Vector3(3, 0, 0);
        t.Move.ResetPos();
        t.R.Seconds(0.4);
        // At 0.4 of 0.5 s the usual out-back curve is at about 1.05, so the way from 3 to 1 has
        // gone past its end to roughly 0.9.
        Assert.True(t.Pos.X < 1f, $"out-back overshoots past the origin, got {t.Pos.X}");
        t.R.Seconds(0.12);
        Assert.Equal(new Vector3(1, 0, 0), t.Pos);

        // With the tools locked, ResetPos must leave the tool alone, so it is still at x = 3 after
        // more than the tween's length.
        ToolMove.inControl = false;
        t.Obj.Transform.LocalPosition = new Vector3(3, 0, 0);
        t.Move.ResetPos();
        t.R.Seconds(0.6);
        Assert.Equal(3f, t.Pos.X);
    }

    [Fact]
    public void EnablingAToolGivesControlBackAndDisablingItMidDragLeavesItGrabbable()
    {
        using var t = new Tool();
        t.Grab(new Vector2(1, 0));
        ToolMove.inControl = false;
        // Disabling has to clean up the drag by itself, even under the lock: no end-drag event has
        // come, and isDragging is shared, so leaving it set would affect other tools too.
        t.Move.Enabled = false;
        Assert.False(ToolMove.isDragging);
        Assert.True(t.AreaOn);
        t.Move.Enabled = true;
        Assert.True(ToolMove.inControl);
    }
}
