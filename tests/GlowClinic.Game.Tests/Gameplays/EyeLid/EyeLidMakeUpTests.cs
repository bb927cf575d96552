/*
 * Checks the cream, foam pad, cream remover and wipe steps by acting on their components directly
 * and counting the signals that end a step. A test switches a step on through Start, moves a tool
 * with Touch or presses through the input, lets simulated time pass for waits mostly built from
 * the game's own durations, then reads flags and the counter. The cream index and
 * ToolMove.inControl are static, so they outlive a scene and are checked at the points where a
 * step must change them. The last test plays no step: it spoils the scene's wiring and reads what
 * the scene check reports.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>
/// The make-up and cream steps of the face close-up on the real scene (level 1), each switched on by hand
/// as the step driver would, tools put where a finger would leave them, the next-step signals counted.
/// </summary>
public sealed class EyeLidMakeUpTests : IDisposable
{
    private const string Screen = "EyeMakeUpRemove";
    private const string Cream = Screen + "/Patient/MakeUp/Cream/";
    /// <summary>
    /// xUnit builds a new instance for every test case, so each one loads its own scene and starts
    /// at zero signals. Dispose has to run, because the world's counter hangs on a static event.
    /// </summary>
    private readonly EyeLidStepWorld _eye = new(1);
    private ContentWorld _w => _eye.World;
    private int _steps => _eye.Steps;

    public void Dispose() => _eye.Dispose();

    private SceneObject Start(string step) => _eye.Start(Screen, step);

    private void Touch(SceneObject holder, Transform tip, Transform target) => _eye.Touch(holder, tip, target.Position);

    /// <summary>
    /// Time for one area's whole sequence: two zooms, two moves, one spread and one settle, plus
    /// 0.2 s of slack so the asserts come after the last of them. It needs the area's _Zoom to be
    /// set.
    /// </summary>
    private static double AreaSeconds(EyeFaceCreamApply a) =>
        2 * a._Zoom!.zoomDuration + EyeFaceCreamApply.MoveSeconds * 2 + EyeFaceCreamApply.SpreadSeconds + EyeFaceCreamApply.SettleSeconds + 0.2;

    [Fact]
    public void EachCreamAreaTakesTheSpatulaOnceAndTheStepEndsOnceWithTheSharedIndexBackAtZero()
    {
        // Left over from an earlier run: the step starts the areas afresh.
        EyeFaceCreamApply.EyeLid_FaceCreamNumber = 1;
        Start("CreamStep");
        var jar = _w.Find(Screen + "/CreamStep/Jar").GetComponent<EyeMakeRemoveCream>()!;
        var holder = _w.Find(Screen + "/CreamStep/Jar/SpatulaHolder");
        var spatula = holder.GetComponent<EyeLibSpatula>()!;
        var blade = _w.Find(Screen + "/CreamStep/Jar/SpatulaHolder/Spatula");
        // Read before any waiting: the index must be reset by switching the step on, within the
        // single frame that Start runs, not at some later point of the entrance.
        Assert.Equal(0, EyeFaceCreamApply.EyeLid_FaceCreamNumber);
        _w.Seconds(6);
        Assert.True(jar.IsReady);
        Assert.True(ToolMove.inControl);
        Assert.True(_w.Find(Cream + "L").ActiveSelf);
        Assert.False(_w.Find(Cream + "R").ActiveSelf);

        var left = _w.Find(Cream + "L").GetComponent<EyeFaceCreamApply>()!;
        var right = _w.Find(Cream + "R").GetComponent<EyeFaceCreamApply>()!;
        Touch(holder, blade.Transform, left.Transform);
        // The contact marks the area done and takes control from the finger at once, while the
        // shared index moves on only after the sequence, which is why it is checked after the
        // wait.
        Assert.True(left.IsDone);
        Assert.False(ToolMove.inControl);
        _w.Seconds(AreaSeconds(left));
        Assert.Equal(1, EyeFaceCreamApply.EyeLid_FaceCreamNumber);
        Assert.True(ToolMove.inControl);
        Assert.True(right.SceneObject.ActiveSelf);
        // The index now points at the second area, and the cream shown on the spatula follows it:
        // entry 0 goes off, entry 1 comes on.
        Assert.False(spatula.Creams[0].ActiveSelf);
        Assert.True(spatula.Creams[1].ActiveSelf);

        // The used area is on again for the remover, but takes no second spatula.
        Touch(holder, blade.Transform, left.Transform);
        // An accepted contact takes control away, as the first one did, so control still being
        // held shows that this one was refused.
        Assert.True(ToolMove.inControl);
        Assert.Equal(1, EyeFaceCreamApply.EyeLid_FaceCreamNumber);

        Touch(holder, blade.Transform, right.Transform);
        // After the last area the spatula also has to leave, hence two more of its moves and a
        // second of slack on top of the area's own time.
        _w.Seconds(AreaSeconds(right) + 2 * EyeLibSpatula.Speed + 1);
        Assert.True(spatula.HasLeft);
        Assert.Equal(0, EyeFaceCreamApply.EyeLid_FaceCreamNumber);
        Assert.Equal(1, _steps);
        Touch(holder, blade.Transform, right.Transform);
        _w.Seconds(2);
        Assert.Equal(1, _steps);
    }

    /// <summary>
    /// Both rows exercise the same component. The foam pad paints its layers and zooms to its own
    /// scale; the cream remover erases its layers at a fixed brush size and leaves the screen's
    /// zoom as it was.
    /// </summary>
    [Theory]
    [InlineData("MakeUpPadStep", false, -5f)]
    [InlineData("CreamOffStep", true, -3f)]
    public void TheRubbingToolEndsOnceWhenEveryLayerIsDoneAndNotBefore(string step, bool remover, float hintY)
    {
        // The screen goes on ahead of the step so that its zoom scale can be read before the pad
        // has a chance to replace it.
        _w.Find(Screen).SetActive(true);
        if (remover)
        {
            // The cream areas are on the face from the cream step.
            _w.Find(Cream + "L").SetActive(true);
            _w.Find(Cream + "R").SetActive(true);
        }
        _w.Frames(2);
        var before = _w.Find(Screen).GetComponent<ScreenZoomInOut>()!.zoomInScale;
        Start(step);
        var pad = _w.Find(Screen + "/" + step + "/Holder/Grip/Pad").GetComponent<EyeLibFaceCream>()!;
        _w.Seconds(1.5);
        Assert.Equal(hintY, pad.posY);
        Assert.Equal(remover ? before : pad._Scale, pad._Zoom!.zoomInScale);
        Assert.Equal(2, pad._Painting.Length);
        foreach (var layer in pad._Painting)
        {
            Assert.Equal(remover, layer.eraseMode);
            if (remover) Assert.Equal(EyeLibFaceCream.RemoverSize, layer.erSize);
        }

        // One finished layer out of two must not end the step, and four seconds leave time for a
        // wrong signal to arrive.
        Finish(pad._Painting[0], remover);
        _w.Seconds(4);
        Assert.Equal(0, _steps);
        Assert.False(pad.IsCompleted);

        Finish(pad._Painting[1], remover);
        // A layer finishing twice still ends the step once.
        pad.Complete();
        _w.Seconds(8);
        Assert.True(pad.IsCompleted);
        Assert.Equal(1, _steps);
        Assert.Equal(Vector3.One, pad._Zoom.Transform.LocalScale);
        if (!remover)
        {
            Assert.False(_w.Find(Screen + "/MakeUpPadStep/Foam").ActiveSelf);
            Assert.True(_w.Find(Screen + "/Patient/MakeUp/Clean").ActiveSelf);
        }
    }

    /// <summary>The layer as the brush leaves it at its target: every pixel painted, or every pixel erased.</summary>
    private static void Finish(TexturePainting layer, bool erase)
    {
        if (erase) layer.ClearTexture();
        else layer.PaintFullTexture();
        // No brush stroke runs here to lead to the completion check, so it is called by hand once
        // the texture is at its target.
        layer.CheckForCompeletion();
    }

    /// <summary>
    /// From (1, 1) the part must have moved by more than 0.01 in x after 0.3 s. From (0.85, 1.15)
    /// it must stay put, although the contact itself is registered in both rows.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0.85f, 1.15f, false)]
    public void AFacePartSquashesUnderThePadUnlessAlreadyNearlySquashed(float x, float y, bool tweens)
    {
        Start("MakeUpPadStep");
        _w.Seconds(1.5);
        var part = _w.Find(Screen + "/MakeUpPadStep/Foam/L/Lather");
        // Set before the touch, because the scale the part has at contact decides whether a squash
        // starts.
        part.Transform.LocalScale = new Vector3(x, y, 1f);
        var grip = _w.Find(Screen + "/MakeUpPadStep/Holder/Grip");
        Touch(grip, _w.Find(Screen + "/MakeUpPadStep/Holder/Grip/Pad").Transform, part.Transform);
        Assert.True(part.GetComponent<EyeLibFaceTriggers>()!.InTrigger);
        _w.Seconds(0.3);
        Assert.Equal(tweens, Math.Abs(part.Transform.LocalScale.X - x) > 0.01f);
    }

    [Fact]
    public void AWipeDragOfTwoPixelsOrLessLeavesTheHandsStillAndTheStepFinishesOnce()
    {
        var step = Start("MakeUpWipeStep");
        _w.Seconds(1.2);
        var wipe = step.GetComponent<MakeUpRemoveStep>()!;
        var at = _w.ScreenOf(step.Transform.Position + new Vector3(0f, 0.5f, 0f));
        // The drag begins once the finger has moved far enough; its wipe is measured from there.
        _w.Input.Press(at);
        _w.Frames(1);
        var begun = at + new Vector2(30f, 0f);
        _w.Input.Move(begun);
        _w.Frames(2);
        // 1.5 pixels from where the drag began is within the two-pixel limit, so no hand moves.
        // The later point (8, 3) is about 8.5 pixels away and sets both going.
        _w.Input.Move(begun + new Vector2(1.5f, 0f));
        _w.Frames(2);
        Assert.All(wipe.handWipeRotates, h => Assert.False(h.IsAnimating));
        _w.Input.Move(begun + new Vector2(8f, 3f));
        _w.Frames(2);
        Assert.All(wipe.handWipeRotates, h => Assert.True(h.IsAnimating));
        _w.Input.Release();
        _w.Frames(1);

        // Both hands end their last pass on the same frame: one finish, one step.
        wipe.StepFinished();
        wipe.StepFinished();
        // The hands are switched off straight away, while the signal follows after NextStepDelay.
        // The wait runs half a second past that, so a second signal would be counted too.
        Assert.All(wipe.handWipeRotates, h => Assert.False(h.Enabled));
        _w.Seconds(MakeUpRemoveStep.NextStepDelay + 0.5);
        Assert.Equal(1, _steps);
        Assert.True(_w.Find(Screen + "/Patient/MakeUp/Clean").ActiveSelf);
    }

    [Fact]
    public void TheSceneCheckNamesCreamListsOutOfStepAndAPadWithNothingToRub()
    {
        // The list is shared by both checks. It is empty after the first, so the final count of
        // two covers exactly the two faults made below.
        var problems = new List<string>();
        EyeLidSceneCheck.Check(_w.Scene, problems);
        Assert.Empty(problems);

        var spatula = _w.Find(Screen + "/CreamStep/Jar/SpatulaHolder").GetComponent<EyeLibSpatula>()!;
        // Reversed in place, the mask list keeps its length and entries, so only a comparison of
        // the order can find the fault.
        Array.Reverse(spatula.MaskCreams);
        _w.Find(Screen + "/CreamOffStep/Holder/Grip/Pad").GetComponent<EyeLibFaceCream>()!._Painting = Array.Empty<TexturePainting>();
        EyeLidSceneCheck.Check(_w.Scene, problems);
        Assert.Contains(problems, m => m.Contains("'EyeMakeUpRemove/CreamStep/Jar'") && m.Contains("same order"));
        Assert.Contains(problems, m => m.Contains("'EyeMakeUpRemove/CreamOffStep/Holder/Grip/Pad'") && m.Contains("_Painting"));
        Assert.Equal(2, problems.Count);
    }
}
