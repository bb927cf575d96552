/*
 * Covers lens removal, the lens case, false lash removal, liner and mascara, where most steps
 * treat two eyes and must signal once after the second. Input goes through a screen tap, a tool
 * moved onto its target, or a direct call to the handler when a tap has to arrive at a moment when
 * it should be refused. Progress over the two eyes is held in static fields of LensTrigger,
 * EyeLinerTrigger and MascaraClick, so it would survive a reload; one test fills them and loads
 * the level again to show they are cleared. Many waits are fixed seconds fitted to the animations,
 * so changing an animation's length means changing them here.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>
/// The eyewear steps of the face close-up on the real scene (level 5 wears lenses and false lashes and has
/// every eyewear step): each step is switched on as the step driver would, taps go through the screen where
/// the scene wires them, tools are put where a finger would leave them, and the next-step signals are counted.
/// </summary>
public sealed class EyeWearStepsTests : IDisposable
{
    private const string Screen = "EyeMakeUpRemove";
    /// <summary>
    /// Not readonly, because one test disposes this world and puts a second one in its place;
    /// Dispose then releases whichever is current.
    /// </summary>
    private EyeLidStepWorld _eye = new(5);
    private ContentWorld _w => _eye.World;
    private int _steps => _eye.Steps;

    public void Dispose() => _eye.Dispose();

    private SceneObject Start(string step) => _eye.Start(Screen, step);

    /// <summary>
    /// Takes a point rather than a transform, since the liner's contact area is not centred on its
    /// place.
    /// </summary>
    private void Touch(SceneObject tool, Transform tip, Vector3 target) => _eye.Touch(tool, tip, target);

    /// <summary>
    /// Allows 0.02 units of distance, enough for the rounding left at the end of a move.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    /// <summary>
    /// An eye needs two taps: the first brings the hand to the lens, the second takes the lens out.
    /// The argument of RemoveRightLens picks the eye, true for the right and false for the left.
    /// </summary>
    [Fact]
    public void LensesComeOutOnFourTapsRightEyeFirstAndTapsDuringAMoveOrOnAnEmptiedEyeAreNotTaken()
    {
        var step = Start("LensStep");
        var lenses = step.GetComponent<EyeLensRemove>()!;
        string right = Screen + "/LensStep/RightEyeTrigger", left = Screen + "/LensStep/LeftEyeTrigger";
        Assert.True(_w.Find(right).ActiveSelf);
        Assert.False(_w.Find(left).ActiveSelf);

        _w.Tap(right);
        Assert.True(lenses.inProgress);
        // The left eye waits for the right one, and a tap while the hand moves is dropped.
        lenses.RemoveRightLens(false);
        lenses.RemoveRightLens(true);
        _w.Seconds(2);
        Assert.True(lenses.RightAttached);
        // Still visible, so neither of the two extra calls counted as the second tap.
        Assert.True(lenses._RightLens!.ActiveSelf);

        _w.Tap(right);
        _w.Seconds(2);
        Assert.False(lenses._RightLens.ActiveSelf);
        Assert.False(_w.Find(right).ActiveSelf);
        // The emptied eye takes no more taps.
        lenses.RemoveRightLens(true);
        // Checked with no frame in between: a call that is taken sets inProgress at once, as the
        // first tap showed.
        Assert.False(lenses.inProgress);

        // The left trigger was off at the start and can be tapped now that the right eye is empty.
        _w.Tap(left);
        _w.Seconds(2);
        Assert.True(lenses.leftAttached);
        _w.Tap(left);
        _w.Seconds(2.5);
        Assert.False(lenses._LeftLens!.ActiveSelf);
        Assert.True(lenses.Finished);
        Assert.Equal(1, _steps);
        // One more call after the end, with three seconds for a second signal to arrive.
        lenses.RemoveRightLens(false);
        _w.Seconds(3);
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void ALensGoesOnlyIntoItsOwnOpenedCupAndTheCaseLeavesOnceBothAreIn()
    {
        Start("LensCaseStep");
        string root = Screen + "/LensCaseStep";
        var caseT = _w.Find(root + "/Case").Transform;
        var capL = _w.Find(root + "/Case/CapL").GetComponent<LensCapClick>()!;
        var capR = _w.Find(root + "/Case/CapR").GetComponent<LensCapClick>()!;
        var leftTool = _w.Find(root + "/LeftLensTool");
        var rightTool = _w.Find(root + "/RightLensTool");
        var leftLens = _w.Find(root + "/LeftLensTool/Lens").GetComponent<LensTrigger>()!;
        var rightLens = _w.Find(root + "/RightLensTool/Lens").GetComponent<LensTrigger>()!;
        var cupL = _w.Find(root + "/Case/Lens-Left").Transform;
        var cupR = _w.Find(root + "/Case/Lens-Right").Transform;
        // Height of the closed cap, the reference for the unlifted, open and closed-again checks
        // below.
        float capRestY = capL.Transform.LocalPosition.Y;

        // A cap never lifted is not lowered through the case.
        capL.CapClose();
        _w.Seconds(0.6);
        Assert.Equal(capRestY, capL.Transform.LocalPosition.Y, 3);

        // The cups are shut until their caps are off: a lens at a shut cup stays on its stick.
        Touch(leftTool, leftLens.Transform, cupL.Position);
        Assert.False(leftLens.InCup);
        // Back to its origin, so that the next touch counts as a new contact with a cup.
        leftTool.Transform.LocalPosition = leftTool.GetComponent<ToolMove>()!.Origin;

        _w.Tap(root + "/Case/CapL");
        // The second tap on the same cap must not lift it further: the height expected below is
        // the rest height plus one Lift.
        _w.Tap(root + "/Case/CapL");
        _w.Tap(root + "/Case/CapR");
        _w.Seconds(0.6);
        Assert.Equal(capRestY + LensCapClick.Lift, capL.Transform.LocalPosition.Y, 2);
        Assert.True(capR.IsOpen);

        // The left lens at the right cup: nothing but the arrow goes.
        Touch(leftTool, leftLens.Transform, cupR.Position);
        Assert.False(leftLens.InCup);
        Assert.False(_w.Find(root + "/ArrowHint").ActiveSelf);
        leftTool.Transform.LocalPosition = leftTool.GetComponent<ToolMove>()!.Origin;
        _w.Frames(3);

        Touch(leftTool, leftLens.Transform, cupL.Position);
        // On contact the lens changes owner: it leaves the stick, which is hidden, becomes a child
        // of the cup and then glides to the cup's centre.
        Assert.True(leftLens.InCup);
        Assert.False(leftTool.ActiveSelf);
        Assert.Same(cupL, leftLens.Transform.Parent);
        _w.Seconds(0.6);
        Near(Vector3.Zero, leftLens.Transform.LocalPosition);
        Assert.Equal(leftLens.inCupOrder, leftLens.GetComponent<SpriteRenderer>()!.SortingOrder);

        float caseY = caseT.LocalPosition.Y;
        Touch(rightTool, rightLens.Transform, cupR.Position);
        // Set at the contact of the second lens, well before the case moves or the step ends.
        Assert.True(LensTrigger.isFinished);
        _w.Seconds(1.4);
        Assert.Equal(caseY, caseT.LocalPosition.Y, 3);
        Assert.Equal(0, _steps);
        // The caps are back down by now; the case goes 1.5 s after the second lens, the step when it is gone.
        Assert.Equal(capRestY, capL.Transform.LocalPosition.Y, 2);
        // Brings the total to about 2.15 s after the second contact. The case starts at 1.5 s, so
        // its way out has to fit into the remaining 0.65 s or so.
        _w.Seconds(0.75);
        Assert.Equal(rightLens.leaveY, caseT.LocalPosition.Y, 2);
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void ALevelStartedAgainDoesNotInheritAHalfFilledCaseOrTheEyeCounts()
    {
        // Stands for a level left halfway: one lens in, the case marked finished, one eye lined
        // and one eye brushed.
        LensTrigger.rightDone = true;
        LensTrigger.isFinished = true;
        EyeLinerTrigger.count = 1;
        MascaraClick.count = 1;
        // The old world goes first, so that its counter is off the static event before the new one
        // subscribes.
        _eye.Dispose();
        _eye = new EyeLidStepWorld(5);
        Assert.False(LensTrigger.rightDone);
        Assert.False(LensTrigger.isFinished);
        Assert.Equal(0, EyeLinerTrigger.count);
        Assert.Equal(0, MascaraClick.count);
    }

    [Fact]
    public void TheLashesComeOffOnceHoweverOftenTheEyesAreTapped()
    {
        Start("LashStep");
        var lashes = _w.Find(Screen + "/LashStep").GetComponent<EyeLashRemove>()!;
        var closed = _w.Find(Screen + "/Patient/EyeWear/ClosedR").GetComponent<SpriteRenderer>()!;
        lashes.RemoveEyeLashes();
        _w.Seconds(0.5);
        lashes.RemoveEyeLashes();
        // Half a second in, the closed lid is fully opaque and covers the eye while the lashes
        // come off. It has faded out again by the end.
        Assert.Equal(1f, closed.Color.A, 2);
        _w.Seconds(6);
        Assert.Equal(0f, lashes.EyeLashesRight!.Color.A, 2);
        Assert.Equal(0f, lashes.EyeLashesLeft!.Color.A, 2);
        Assert.Equal(0f, closed.Color.A, 2);
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void TheLinerDrawsEachEyeInTurnThenShrinksAway()
    {
        Start("LinerStep");
        string root = Screen + "/LinerStep";
        var pen = _w.Find(root + "/Rest/Liner");
        var tip = _w.Find(root + "/Rest/Liner/Tip").GetComponent<EyeLinerTrigger>()!;
        _w.Seconds(0.5);
        Assert.Equal(0, EyeLinerTrigger.count);
        // The number beside each place is the eye count expected once that eye is drawn.
        foreach (var (place, n) in new[] { ("PlaceR", 1), ("PlaceL", 2) })
        {
            var at = _w.Find($"{root}/{place}");
            var reference = at.GetComponent<CollisionToolReference>()!;
            var area = at.GetComponent<Engine.Physics2D.BoxArea>()!;
            // Aims the tip at the middle of the contact area, which lies off the place's own
            // position by the area's offset.
            Touch(pen, tip.Transform, at.Transform.Position + new Vector3(area.offset, 0));
            Assert.True(tip.Animating);
            Assert.False(ToolMove.inControl);
            Assert.False(_w.Find(root + "/Hints").ActiveSelf);
            // By now the dragged pen has given way to an animated copy at the eye, which does the
            // drawing.
            _w.Seconds(1.1);
            Assert.False(pen.ActiveSelf);
            Assert.True(reference.toolInCollision!.ActiveSelf);
            // The copy's clip ends by calling back; the pen returns to its rest.
            _w.Seconds(1.6);
            Assert.Equal(n, EyeLinerTrigger.count);
            Assert.True(pen.ActiveSelf);
            Assert.False(reference.toolInCollision.ActiveSelf);
            Assert.False(reference.animatorInCollision!.Enabled);
            _w.Seconds(1.1);
            // After the first eye the pen must be ready for another drag: at rest, under control
            // and with its pick-up animation running. After the second it shrinks away instead,
            // and the step ends.
            if (n == 1)
            {
                Near(EyeLinerTrigger.RestPosition, pen.Transform.LocalPosition);
                Assert.True(ToolMove.inControl);
                Assert.True(pen.GetComponent<PickMeUpAnim>()!.Enabled);
                Assert.Equal(0, _steps);
            }
        }
        _w.Seconds(0.5);
        Assert.Equal(1, _steps);
        Assert.False(pen.ActiveSelf);
    }

    [Fact]
    public void OnAMirroredPlaceTheLinerPenStopsItsShiftLeftOfTheAnimatedPen()
    {
        var step = Start("LinerStep");
        string root = Screen + "/LinerStep";
        var pen = _w.Find(root + "/Rest/Liner");
        var tip = _w.Find(root + "/Rest/Liner/Tip").GetComponent<EyeLinerTrigger>()!;
        tip.mirroredShiftX = 1.95f;
        var place = _w.Find(root + "/PlaceL");
        // A parent with x scale -1 makes the place mirrored. It is attached with its world
        // position kept, so the eye stays where it was and only its handedness changes.
        var mirror = new SceneObject("Mirror", _w.Scene, step.Transform);
        mirror.Transform.LocalScale = new Vector3(-1, 1, 1);
        place.Transform.SetParent(mirror.Transform, true);
        var copy = place.GetComponent<CollisionToolReference>()!.toolInCollision!.Transform.Position;
        _w.Seconds(0.5);
        // The pattern merely names the centre inside the expression; it matches whatever the
        // value, so the default branch is not reached. The world centre is used because a mirrored
        // parent turns the local offset round.
        Touch(pen, tip.Transform, place.GetComponent<Engine.Physics2D.BoxArea>()!.Bounds.Centre is var c ? new Vector3(c, 0) : default);
        Assert.True(tip.Animating);
        // Just short of the moment when the pen gives way to its copy, so the end of its shift can
        // still be read. Depth is taken from the copy, which leaves x and y to compare.
        _w.Seconds(0.98);
        Near(copy - new Vector3(1.95f, 0, 0), pen.Transform.Position with { Z = copy.Z });
    }

    [Fact]
    public void MascaraTakesTwoStrokesAnEyeHandsTheWandBackAndTurnsItForTheMirroredEye()
    {
        Start("MascaraStep");
        string root = Screen + "/MascaraStep";
        var wand = _w.Find(root + "/Rest/Mascara");
        var tip = _w.Find(root + "/Rest/Mascara/Tip").GetComponent<MasacaraTrigger>()!;
        var blink = _w.Find(Screen + "/Patient/EyeWear/Blink").GetComponent<EyeClosingAnim>()!;
        _w.Seconds(0.5);
        foreach (var (place, n) in new[] { ("PlaceR", 1), ("Mirror/PlaceL", 2) })
        {
            var brush = _w.Find($"{root}/{place}/Brush").GetComponent<MascaraClick>()!;
            Touch(wand, tip.Transform, _w.Find($"{root}/{place}").Transform.Position);
            Assert.True(tip.collided);
            // Nearly there, the wand has the brush's turn, or on the mirrored side -165.13°.
            _w.Seconds(0.95);
            float turn = n == 1 ? brush.Transform.EulerAngles.Z : MasacaraTrigger.MirroredEuler.Z;
            // Smallest angle between the two turns, whichever way they are written. With 194 and
            // -165.13 the difference is 359.13; adding 540 and taking the remainder by 360 gives
            // 179.13, and less 180 that is -0.87, so 0.87 degrees off.
            float off = MathF.Abs(((wand.Transform.EulerAngles.Z - turn) % 360f + 540f) % 360f - 180f);
            Assert.True(off < 6f, $"the wand is turned {wand.Transform.EulerAngles.Z}°, not about {turn}°");
            // Past the end of the move, the dragged wand is hidden and the brush at the eye takes
            // the taps.
            _w.Seconds(0.15);
            Assert.False(wand.ActiveSelf);
            Assert.True(brush.SceneObject.ActiveSelf);

            _w.Tap($"{root}/{place}/Brush");
            Assert.True(brush.Animating);
            // A tap during the stroke is not a second stroke.
            brush.OnMaskaraClick();
            _w.Seconds(2.2);
            // A stroke brings one mask to height zero, the right one first. The left mask still
            // being elsewhere shows that the tap made during the stroke was dropped.
            Assert.Equal(0f, brush.RightMask!.LocalPosition.Y, 2);
            Assert.NotEqual(0f, brush.LeftMask!.LocalPosition.Y, 2);
            Assert.False(brush.Animating);

            // The second stroke brings the left mask to zero as well, which completes this eye.
            brush.OnMaskaraClick();
            _w.Seconds(1.7);
            Assert.Equal(0f, brush.LeftMask.LocalPosition.Y, 2);
            Assert.True(brush.Done);
            if (n == 1)
            {
                Assert.True(wand.ActiveSelf);
                Near(MascaraClick.RestPosition, wand.Transform.LocalPosition);
                Assert.False(tip.collided);
                // The wand must be free for the other eye.
                Assert.True(ToolMove.inControl);
                Assert.Equal(0, _steps);
            }
        }
        _w.Seconds(0.5);
        Assert.Equal(1, _steps);
        // The static count is back at zero when the step ends, so a later run does not begin with
        // an eye already counted.
        Assert.Equal(0, MascaraClick.count);
        // From here on the blinking eyes are drawn with lashes.
        Assert.True(blink.withLashes);
    }
}
