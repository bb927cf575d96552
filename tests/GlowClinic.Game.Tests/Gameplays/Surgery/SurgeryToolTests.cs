/*
 * Drives the marker, knife, scissors, bandage and other tools through the loaded surgery scene
 * with simulated drags. Tests start one step, carry its tool to a spot, let the animation time
 * pass, then check the poses, parents and enabled touch areas the contact left behind. The rig's
 * Raised list shows whether the step has ended, and further waiting after the first signal shows
 * that no second one follows. Drag state is held in ToolMove's statics, shared by all tools, so
 * several tests also check that control is handed back.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Gameplays.Surgery;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Surgery;

/// <summary>The surgical tools on the real scene: what each contact does, when each step ends, and what a player who strays meets.</summary>
public sealed class SurgeryToolTests : IDisposable
{
    private const string Face = SurgeryRig.Face;
    private const string Pen = Face + "MarkStep/Marker";
    private readonly SurgeryRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// The trigger sits on the pen's tip, a child of the dragged object, so contact is judged at
    /// the tip while moves and scale are read from the pen itself.
    /// </summary>
    private MarkerTrigger Marker => _r.Find(Pen + "/Tip").GetComponent<MarkerTrigger>()!;

    [Fact]
    public void MarkerDrawsSixMarksAndEndsTheStepOnceAfterTheSixth()
    {
        _r.Start(Face + "MarkStep");
        var spots = _r.Find(Face + "MarkStep/Spots").Transform;
        for (int i = 0; i < 6; i++)
        {
            // The nearest ring still waiting, so the way there crosses no other.
            var pen = _r.Find(Pen).Transform.Position;
            // The list is filtered afresh each round because a drawn spot switches its touch area
            // off. Six spots and six rounds mean at least one is still enabled whenever MinBy
            // runs, so it does not return null.
            var spot = Enumerable.Range(0, 6).Select(spots.GetChild)
                .Where(s => s.SceneObject.GetComponent<BoxArea>()!.Enabled)
                .MinBy(s => Vector3.Distance(s.Position, pen))!;
            _r.CarryOnto(Pen, spot.SceneObject.Path);
            _r.W.Seconds(2.6);
            Assert.False(spot.SceneObject.GetComponent<BoxArea>()!.Enabled);
            Assert.Equal(1f, spot.Find("Mark")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.color.A, 2);
            if (i < 5)
            {
                Assert.Empty(_r.Raised);
                // Between marks the pen rests at scale 0.75; only after the sixth does it shrink
                // to 0, as checked below the loop.
                Assert.Equal(0.75f, _r.Find(Pen).Transform.LocalScale.X, 2);
            }
        }
        _r.W.Seconds(1);
        Assert.Single(_r.Raised);
        Assert.Equal(0f, _r.Find(Pen).Transform.LocalScale.X, 2);
        Assert.Equal(6, Marker.MarkingCount);
    }

    [Fact]
    public void ASecondSpotTouchedDuringTheFlightIsLeftAlone()
    {
        _r.Start(Face + "MarkStep");
        _r.CarryOnto(Pen, Face + "MarkStep/Spots/M6");
        // The pen is already flying when the carry returns, so the ring moved next meets it in
        // mid-flight and not before the first contact.
        Assert.True(Marker.IsAnimating);
        // Another ring slid under the flying pen's point.
        var other = _r.Find(Face + "MarkStep/Spots/M5");
        other.Transform.Position = _r.Find(Pen).Transform.Position;
        _r.W.Seconds(3);
        Assert.Equal(1, Marker.MarkingCount);
        Assert.True(other.GetComponent<BoxArea>()!.Enabled);
        Assert.False(_r.Find(Face + "MarkStep/Spots/M6").GetComponent<BoxArea>()!.Enabled);
    }

    /// <summary>A finger that keeps dragging after the pen has been taken, and lifts late, gets the pen back usable.</summary>
    [Fact]
    public void MarkerTakenMidDragIsGrabbableAgainAfterItsMark()
    {
        _r.Start(Face + "MarkStep");
        var w = _r.W;
        // Both screen points are taken before the press, since the pen's touch area moves with it
        // once the drag begins.
        Vector2 a = w.ScreenOf(_r.Grip(Pen)), b = w.ScreenOf(_r.Find(Face + "MarkStep/Spots/M6").Transform.Position);
        w.Input.Press(a);
        w.Frames(1);
        for (int i = 1; i <= 30; i++) { w.Input.Move(Vector2.Lerp(a, b, i / 30f)); w.Frames(1); }
        Assert.True(Marker.IsAnimating);
        // The finger wanders on while the pen flies, then lifts.
        for (int i = 1; i <= 20; i++) { w.Input.Move(b + new Vector2(i * 4, 0)); w.Frames(1); }
        w.Input.Release();
        w.Frames(1);
        w.Seconds(2.6);
        // These two flags are static. A finger lifted after the pen was taken could leave them
        // stuck and block every tool, so they are checked before the new drag is tried.
        Assert.False(ToolMove.isDragging);
        Assert.True(ToolMove.inControl);
        Assert.True(_r.Find(Pen).GetComponent<BoxArea>()!.Enabled);
        var before = _r.Find(Pen).Transform.Position;
        // The finger travels about 0.9 units; the pen need only end more than 0.3 from its start
        // to prove that it followed.
        _r.Carry(Pen, before + new Vector3(-0.8f, 0.4f, 0));
        Assert.True(Vector3.Distance(before, _r.Find(Pen).Transform.Position) > 0.3f, "the pen follows a new drag");
    }

    /// <summary>Tools let go short of their spot go home, and the idle hand shows the drag again.</summary>
    [Theory]
    [InlineData("KnifeStep", "Knife")]
    [InlineData("NoseStrechStep", "Tool")]
    [InlineData("BandageLStep", "Bandage")]
    public void ToolLetGoShortOfItsSpotGoesHomeAndTheHintComesBack(string step, string tool)
    {
        _r.Start(Face + step);
        var held = _r.Find(Face + step + "/" + tool);
        var home = held.Transform.Position;
        // The tool is dropped about 1.7 units up and to the left of home, without reaching its
        // spot.
        _r.Carry(held.Path, home + new Vector3(-1.2f, 1.2f, 0));
        _r.W.Seconds(0.8);
        Assert.True(Vector3.Distance(home, held.Transform.Position) < 0.05f);
        _r.W.Seconds(3.5);
        var hand = GlowClinic.Game.Core.HintsManager.instance!.DragHintGO!;
        Assert.True(hand.ActiveSelf);
        // The hand is shared by the hints, so being active is not enough: its parent must be the
        // tool that was let go.
        Assert.Same(held.Transform, hand.Transform.Parent);
    }

    [Fact]
    public void KnifeCutsAndTheCutsOwnEndMovesTheStepOnASecondLaterWhileTheNextStepZoomsOut()
    {
        _r.Start(Face + "KnifeStep");
        var zoom = _r.Find("PlasticSurgeryFace/Zoom").Transform;
        _r.CarryOnto(Face + "KnifeStep/Knife", Face + "KnifeStep/Spot");
        _r.W.Seconds(1.7);
        Assert.True(zoom.LocalScale.X > 1.3f, "the screen zooms in on the lid");
        // The held knife is hidden while the cut plays. It is active again but scaled to 0 when
        // the cut is done, so the later check reads scale and not ActiveSelf.
        Assert.False(_r.Find(Face + "KnifeStep/Knife").ActiveSelf);
        _r.W.Seconds(2.1);
        // The cut is done: the knife is back, put away, and the guide line is gone; the cut stays.
        Assert.Equal(0f, _r.Find(Face + "KnifeStep/Knife").Transform.LocalScale.X, 2);
        Assert.False(_r.Find(Face + "KnifeStep/Spot/Guide").ActiveSelf);
        Assert.Equal(1f, _r.Find(Face + "KnifeStep/Spot/Cut").Transform.LocalScale.X, 2);
        Assert.Empty(_r.Raised);
        _r.W.Seconds(1.2);
        Assert.Single(_r.Raised);
        Assert.True(zoom.LocalScale.X > 1.3f, "the knife never zooms out itself");
        // Only switching on the next step brings the zoom from above 1.3 back to 1. A change to
        // PeelStep's start can therefore leave the screen zoomed after the knife.
        _r.Start(Face + "PeelStep");
        _r.W.Seconds(0.6);
        Assert.Equal(1f, zoom.LocalScale.X, 2);
    }

    [Fact]
    public void ScissorsTrimThenLeaveAndTheirFinishEndsTheStepOnce()
    {
        _r.Start(Face + "ScissorStep");
        var zoom = _r.Find("PlasticSurgeryFace/Zoom").Transform;
        _r.CarryOnto(Face + "ScissorStep/Scissors", Face + "ScissorStep/Spot");
        _r.W.Seconds(1.5);
        Assert.True(zoom.LocalScale.X > 1.3f);
        _r.W.Seconds(3);
        Assert.Single(_r.Raised);
        // Unlike the knife, the scissors step has the zoom back at 1 by its own end, with no other
        // step started.
        Assert.Equal(1f, zoom.LocalScale.X, 2);
        Assert.False(_r.Find(Face + "ScissorStep/Spot/Scissor").ActiveSelf);
        // Two idle seconds after the end would let a second finish callback show up as another
        // signal.
        _r.W.Seconds(2);
        Assert.Single(_r.Raised);
    }

    /// <summary>The steps whose spot hands the player a copy to drag: the step ends once, after the drag has done its work.</summary>
    [Theory]
    [InlineData("PeelStep", "Tweezers", "Tweezer")]
    [InlineData("PressStep", "Presser", "Presser")]
    [InlineData("NoseStrechStep", "Tool", "NoseTool")]
    public void CopyDraggedOnTheSpotEndsTheStepOnce(string step, string tool, string copy)
    {
        _r.Start(Face + step);
        _r.CarryOnto(Face + step + "/" + tool, Face + step + "/Spot");
        _r.W.Seconds(2.4);
        string copyPath = Face + step + "/Spot/" + copy;
        Assert.True(_r.Find(copyPath).ActiveInHierarchy);
        // Holding still does nothing: the copy moves as fast as the finger.
        _r.W.Seconds(3);
        Assert.Empty(_r.Raised);
        // Rubbing stops on the first signal or after 20 seconds. If none came, the Single check
        // fails; the wait after it leaves time for a duplicate.
        _r.Rub(copyPath, () => _r.Raised.Count > 0);
        _r.W.Seconds(1.5);
        Assert.Single(_r.Raised);
        Assert.False(_r.Find(Face + step + "/Spot/DragHint").ActiveSelf);
        // Passes when the spot has no BoxArea, when that area is disabled, or when the step is
        // PeelStep. For PressStep an enabled area gives true and true, which fails; for PeelStep
        // it gives true and false, which is accepted.
        Assert.False(_r.Find(Face + step + "/Spot").GetComponent<BoxArea>() is { Enabled: true } && step != "PeelStep");
    }

    [Fact]
    public void NoseCutEndsTheStepOnceAfterTheKnifeIsPutAway()
    {
        double start = _r.Start(Face + "NoseCutStep");
        _r.CarryOnto(Face + "NoseCutStep/Knife", Face + "NoseCutStep/Spot");
        _r.W.Seconds(4);
        Assert.Single(_r.Raised);
        Assert.Equal(0f, _r.Find(Face + "NoseCutStep/Knife").Transform.LocalScale.X, 2);
        Assert.Equal(1f, _r.Find(Face + "NoseCutStep/Spot/Line").Transform.LocalScale.Y, 2);
        Assert.False(_r.Find(Face + "NoseCutStep/Spot").GetComponent<BoxArea>()!.Enabled);
        // The count starts when the step comes on, so the three seconds include the half-second
        // carry as well as the cut.
        Assert.True(_r.Raised[0] - start > 3.0);
    }

    [Fact]
    public void StickSlidesUnderTheNoseWhichClosesAndEndsTheStepOnce()
    {
        _r.Start(Face + "StickStep");
        var stick = _r.Find(Face + "StickStep/Stick");
        _r.CarryOnto(stick.Path, Face + "StickStep/Spot");
        // The stick becomes a child of the spot on contact, before it slides. Its local position
        // is then measured from the spot, which is the space UnderPose is compared in.
        Assert.Same(_r.Find(Face + "StickStep/Spot").Transform, stick.Transform.Parent);
        _r.W.Seconds(1.1);
        Assert.Equal(NoseStickTrigger.UnderPose.Y, stick.Transform.LocalPosition.Y, 2);
        Assert.Equal(12, stick.Transform.GetChild(0).SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.order);
        _r.W.Seconds(2.2);
        Assert.Single(_r.Raised);
        Assert.Equal(1f, _r.Find(Face + "Patient/Nose/After").GetComponent<Engine.Rendering.SpriteRenderer>()!.color.A, 2);
        // The nose does not take the stick twice.
        Assert.True(stick.Transform.GetChild(0).SceneObject.GetComponent<NoseStickTrigger>()!.Collided);
        // The stick still lies under the nose, touching it, so this wait would reveal a repeated
        // contact ending the step again.
        _r.W.Seconds(3);
        Assert.Single(_r.Raised);
    }

    [Fact]
    public void FingerPressesTheNoseThreeTimesAndTheStepEndsASecondAfterTheThird()
    {
        _r.Start(Face + "FingerStep");
        const string finger = Face + "FingerStep/Finger";
        var tip = _r.Find(Face + "Patient/Nose/Tip");
        for (int press = 0; press < 3; press++)
        {
            // Runs before each press, so neither one nor two presses may have ended the step.
            Assert.Empty(_r.Raised);
            _r.CarryOnto(finger, tip.Path);
            _r.W.Seconds(0.8);
        }
        Assert.False(_r.Find(finger).ActiveSelf);
        _r.W.Seconds(0.5);
        Assert.Single(_r.Raised);
        _r.W.Seconds(2);
        Assert.Single(_r.Raised);
    }

    [Fact]
    public void EyeBandageSettlesOnItsEyeAndEndsTheStepOnce()
    {
        _r.Start(Face + "BandageLStep");
        var bandage = _r.Find(Face + "BandageLStep/Bandage");
        _r.CarryOnto(bandage.Path, Face + "BandageLStep/Eye");
        _r.W.Seconds(0.8);
        Assert.Same(_r.Find(Face + "BandageLStep/Eye").Transform, bandage.Transform.Parent);
        // As a child of the eye, a local position near zero means the bandage lies on the eye's
        // own origin.
        Assert.True(bandage.Transform.LocalPosition.Length() < 0.01f);
        Assert.True(bandage.GetComponent<ToolMove>()!.isFinished);
        Assert.Single(_r.Raised);
    }

    /// <summary>The scissors take the thread mark's pose in the world, even when their own parent is turned.</summary>
    [Fact]
    public void TrayScissorsSettleOnTheThreadInWorldSpaceAndTheSnipEndsTheStep()
    {
        _r.Start("PlasticSurgeryTray/ThreadStep");
        // Turning the parent by 30 degrees makes local and world poses differ. Scissors that
        // copied the mark's angle as a local one would end 30 degrees off in the world.
        _r.Find("PlasticSurgeryTray/ThreadStep/ScissorsRoot").Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        const string scissors = "PlasticSurgeryTray/ThreadStep/ScissorsRoot/Scissors";
        var mark = _r.Find("PlasticSurgeryTray/ThreadStep/CutSpot").Transform;
        _r.CarryOnto(scissors, mark.SceneObject.Path);
        _r.W.Seconds(1);
        var held = _r.Find(scissors).Transform;
        Assert.True(Vector3.Distance(mark.Position, held.Position) < 0.02f);
        Assert.Equal(mark.EulerAngles.Z, held.EulerAngles.Z, 1);
        // Landing only switches the step's animator on; the signal comes after the scissors are
        // rubbed.
        Assert.True(_r.Find("PlasticSurgeryTray/ThreadStep").GetComponent<Animator>()!.Enabled);
        _r.Rub(scissors, () => _r.Raised.Count > 0);
        Assert.Single(_r.Raised);
    }
}
