/*
 * Drives FaceGelCreme through its pick and two strokes without a running hand animation: the
 * animator is disabled, and the tests call StartDraggingPoint, CremeMasking and Next themselves.
 * StartDraggingPoint ends the pick, DragHand begins a stroke, and Next either sets up the
 * following stroke or finishes. The Gel rig also builds the jar and its CapAnim, which the last
 * Next sets closing. The order of these calls matters, since DragHand is ignored while a pick or
 * stroke is under way and after the end.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Tests.Toolkit;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The gel cream strokes by hand: drags are taken only between strokes, and the last stroke closes the jar.</summary>
public class ZoomGelTests
{
    private sealed class Gel
    {
        public readonly FaceGelCreme G;
        public readonly CapAnim Cap;
        public readonly Transform Jar;
        public readonly BoxArea Touch;
        public readonly Transform[] Masks;

        public Gel(ToolkitAnimWorld w)
        {
            var jar = w.Obj("Jar");
            Jar = jar.Transform;
            // The cap starts inactive so that its SpriteRenderer is in place before CapAnim is
            // first enabled.
            Cap = w.Inactive<CapAnim>("Cap", out var cap, jar);
            cap.AddComponent<SpriteRenderer>();
            cap.SetActive(true);
            var hand = w.Obj("Hand", active: false);
            Touch = hand.AddComponent<BoxArea>();
            Touch.size = Vector2.One;
            var animator = hand.AddComponent<Animator>();
            animator.Enabled = false;
            G = hand.AddComponent<FaceGelCreme>();
            G.handTransform = hand.Transform;
            G.cap = Cap;
            G.handAnimator = animator;
            // Both masks start 2 units left of their patch, which is local zero, so an x of -2
            // means untouched and 0 means the stroke has brought the mask home.
            Masks = new[] { w.Obj("M1", position: new Vector3(-2, 0, 0)).Transform, w.Obj("M2", position: new Vector3(-2, 0, 0)).Transform };
            // Entry 0 is the pick and has no mask; strokes are entries 1 and 2, which is why
            // CremeStepCount stops at 2.
            G.handMovements = new[]
            {
                new FaceGelCreme.HandMovement { state = "Pick" },
                new FaceGelCreme.HandMovement { state = "One", moveTo = new Vector3(1, 1, 0), mask = Masks[0] },
                new FaceGelCreme.HandMovement { state = "Two", moveTo = new Vector3(2, 0, 0), rotateTo = new Vector3(0, 0, 30), mask = Masks[1] },
            };
            hand.SetActive(true);
            Cap.Animate();
            w.Run(2);
        }
    }

    [Fact]
    public void DragsAreIgnoredDuringThePickAStrokeAndAfterTheLast()
    {
        using var w = new ToolkitAnimWorld();
        var gel = new Gel(w);
        var g = gel.G;
        g.DragHand();                              // the pick is still playing
        Assert.Equal(0, g.CremeStepCount);
        Assert.True(g.IsAnimating);
        g.StartDraggingPoint();
        Assert.Equal(1, g.CremeStepCount);
        g.DragHand();
        Assert.True(g.IsAnimating);
        g.CremeMasking();
        g.DragHand();                              // during the stroke
        Assert.Equal(1, g.CremeStepCount);
        w.Run(1.1);
        Near.Equal(0f, gel.Masks[0].LocalPosition.X);
        // The second mask must still be at its start: a stroke moves only the mask of its own
        // entry, even after the extra DragHand.
        Near.Equal(-2f, gel.Masks[1].LocalPosition.X);
        g.Next();
        Assert.Equal(2, g.CremeStepCount);
        Assert.False(g.IsFinished);
        w.Run(1.1);
        Near.Equal(2f, g.handTransform!.LocalPosition.X);   // set up at the second stroke
        g.DragHand();
        g.CremeMasking();
        w.Run(1.1);
        Near.Equal(0f, gel.Masks[1].LocalPosition.X);
        g.Next();
        Assert.True(g.IsFinished);
        g.DragHand();                              // after the last
        // Before the end an accepted drag set IsAnimating, so false here shows that this one was
        // refused.
        Assert.False(g.IsAnimating);
        Assert.Equal(2, g.CremeStepCount);
        Assert.False(gel.Touch.Enabled);
    }

    [Fact]
    public void TheLastStrokeSendsTheHandUpClosesTheJarSlidesItAwayAndEndsTheStepOnce()
    {
        using var w = new ToolkitAnimWorld();
        var gel = new Gel(w);
        var g = gel.G;
        int steps = 0;
        GameManager.OnNextStep += () => steps++;
        g.StartDraggingPoint();
        g.DragHand();
        w.Run(1.3);
        g.Next();
        w.Run(1.1);
        g.DragHand();
        w.Run(1.3);
        g.Next();
        // Counted from the last Next, the hand is up at 1.05 s with the cap still closing, the jar
        // is away at 4.55 s, and the total is read at 6.55 s, leaving time for a second step end
        // to show.
        w.Run(1.05);
        Near.Equal(15f, g.handTransform!.LocalPosition.Y, 0.01f);
        Assert.True(gel.Cap.Closing.IsAlive);
        w.Run(3.5);
        Near.Equal(17f, gel.Jar.LocalPosition.X, 0.01f);
        w.Run(2);
        Assert.Equal(1, steps);
    }
}
