/*
 * Plays the presser, cotton bud, pimple, hair band and eye drop steps out of sequence, to show
 * that each accepts input only at the right moment and signals its end once. A test switches one
 * step on, waits for the tool to arrive, then touches, taps or calls the handler, often twice or
 * too early, and checks that the extra input changed nothing. ToolMove.inControl is the shared
 * static that tells whether the finger may move a tool; steps drop it while a tool works by itself
 * and give it back afterwards. Waits follow the components' own timings where these are exposed,
 * so a changed duration moves the test with it.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Tests.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>
/// The eyelid steps on the real scene (level 1: three glands, three pimples): each screen and step is
/// switched on by hand, as the step driver would, tools are put where a finger would leave them, and
/// the next-step signals are counted.
/// </summary>
public sealed class EyeLidStepsTests : IDisposable
{
    private readonly EyeLidStepWorld _eye = new(1);
    private ContentWorld _w => _eye.World;
    private int _steps => _eye.Steps;

    public void Dispose() => _eye.Dispose();

    private SceneObject Start(string screen, string step) => _eye.Start(screen, step);

    private void Touch(SceneObject holder, Transform tip, Transform target) => _eye.Touch(holder, tip, target.Position);

    [Fact]
    public void PresserTakesATapOnlyWhileAGlandWaitsAndEndsOnceAfterTheLast()
    {
        Start("EyeDirt", "PresserStep");
        var holder = _w.Find("EyeDirt/PresserStep/PresserHolder");
        var presserObj = _w.Find("EyeDirt/PresserStep/PresserHolder/Presser");
        var presser = presserObj.GetComponent<EyeLid_Presser>()!;
        var tap = presser._Trigger!;
        // Covers the lid stretch and two moves of the presser, with 0.2 s of slack. After it the
        // finger may drag the presser, but the tap area stays off until the presser has reached a
        // gland.
        _w.Seconds(EyeLid_Presser.LowerStretchWait + 2 * presser.SpeedOfOut + 0.2);
        Assert.True(ToolMove.inControl);
        Assert.False(tap.Enabled);

        // A tap before the presser is on the lid presses nothing.
        presser.TapToMoveNext();
        // A full second, so that a press wrongly started by the early tap would have had time to
        // show its dirt.
        _w.Seconds(1);
        Assert.False(presser._Dirt[0].Shown);

        // Contact with the attach zone fixes the presser to the lid and takes control from the
        // finger; from here it travels by itself and waits for taps.
        Touch(holder, presserObj.Transform, _w.Find("EyeDirt/Mount/AttachZone").Transform);
        Assert.True(presser.Attached);
        Assert.False(ToolMove.inControl);
        // Gliding to the first gland: not yet.
        presser.TapToMoveNext();
        Assert.False(presser._Dirt[0].Shown);
        _w.Seconds(presser._timeForPostionToAligned + presser.AttachSpeed + 0.1);

        for (int gland = 0; gland < 3; gland++)
        {
            Assert.True(presser.WaitingTap, $"gland {gland} waits");
            Assert.True(tap.Enabled);
            // Two taps with no frame between them. The first ends the waiting and switches the tap
            // area off, so the second finds nothing to do.
            presser.TapToMoveNext();
            presser.TapToMoveNext();
            Assert.False(tap.Enabled);
            Assert.True(presser._Dirt[gland].Shown);
            // For glands 0 and 1 this looks at the next dirt entry, 1 and 2, which must still be
            // hidden. For gland 2 the right-hand side is false and the check passes; entry 3 is
            // looked at after the loop.
            Assert.False(presser._Dirt[Math.Min(gland + 1, 3)].Shown && gland < 2, "a double tap presses one gland");
            // Press, release, and the move on to the next gland (its tap waits 0.5 s before it gets there).
            _w.Seconds(2 * presser.PressingTime + presser.AttachSpeed - 0.5 + 0.1);
        }
        Assert.True(presser.HasLeft);
        Assert.False(tap.Enabled);
        Assert.False(presser._Dirt[3].Shown);
        // Taps while it leaves, and after, do nothing.
        presser.TapToMoveNext();
        _w.Seconds(2);
        Assert.Equal(1, _steps);
        Assert.False(presser._Dirt[3].Shown);
        Assert.True(ToolMove.inControl);
    }

    [Fact]
    public void CottonBudTakesEachPieceOnceEndsOnceAtItsCountAndGoesBackWhereItStarted()
    {
        var step = Start("EyeDirt", "BudStep");
        // The presser has not run in this test, so the dirt it would have pressed out is shown by
        // hand.
        foreach (var d in new[] { "D0", "D1", "D2", "D3" }) _w.Find("EyeDirt/Mount/Dirt/" + d).GetComponent<Eyelid_DirtShow>()!.ShowDirt();
        var holder = _w.Find("EyeDirt/BudStep/BudHolder");
        var budObj = _w.Find("EyeDirt/BudStep/BudHolder/Bud");
        var bud = budObj.GetComponent<EyeLid_DirtRemover>()!;
        _w.Seconds(1.5);
        // Taken once the bud has come in, and compared at the end with where the finished bud
        // comes to rest.
        Vector3 home = bud.OutPostion;
        // Four dirts of two pieces give eight on the lid, but the step asks for six, so it can end
        // with pieces left over.
        Assert.Equal(6, bud.TotalPeeps);

        var pieces = new List<SceneObject>();
        foreach (var d in new[] { "D0", "D1", "D2", "D3" })
            foreach (var p in new[] { "A", "B" }) pieces.Add(_w.Find($"EyeDirt/Mount/Dirt/{d}/{p}"));
        // The same piece twice counts once (a neighbour the bud brushes on the way counts too).
        Touch(holder, budObj.Transform, pieces[0].Transform);
        // The count is kept rather than expected to be 1, since a brushed neighbour may have been
        // taken in the same touch.
        int first = bud.Peep.Count;
        // Moves the bud three units down and lets frames pass, so that the following touch is a
        // new contact and not the old one continuing.
        holder.Transform.Position += new Vector3(0, -3, 0);
        _w.Frames(3);
        Touch(holder, budObj.Transform, pieces[0].Transform);
        Assert.Equal(first, bud.Peep.Count);
        // A taken piece becomes a child of the bud and travels with it.
        Assert.Same(budObj.Transform, pieces[0].Transform.Parent);
        // Picked up again, the bud points at a piece still on the lid, not at the first one it carries.
        bud.HideHint();
        _w.Seconds(0.6);
        var pointer = HintsManager.instance!.IndicatePointerGO!;
        Assert.True(pointer.ActiveSelf);
        // An enabled area marks a piece that has not been taken. The pointer must lie within 0.01
        // of one of those.
        Assert.Contains(pieces, p => p.GetComponent<BoxArea>()!.Enabled && Vector3.Distance(p.Transform.Position, pointer.Transform.Position) < 0.01f);

        foreach (var piece in pieces.Skip(1))
        {
            // The bud can reach its count early through brushed neighbours. Going on would only
            // touch pieces after the end, which is tested separately below.
            if (bud.IsDone) break;
            holder.Transform.Position += new Vector3(0, -3, 0);
            _w.Frames(3);
            Touch(holder, budObj.Transform, piece.Transform);
        }
        Assert.Equal(6, bud.Peep.Count);
        Assert.True(bud.IsDone);
        Assert.Contains(pieces, p => p.GetComponent<BoxArea>()!.Enabled);
        // A piece touched after the count is not taken.
        var left = pieces.First(p => p.GetComponent<BoxArea>()!.Enabled);
        Touch(holder, budObj.Transform, left.Transform);
        Assert.Equal(6, bud.Peep.Count);
        _w.Seconds(2);
        Assert.Equal(1, _steps);
        Assert.True(Vector3.Distance(home, budObj.Transform.Position) < 0.01f, $"back at {home}, is at {budObj.Transform.Position}");
        Assert.True(step.ActiveSelf);
    }

    [Fact]
    public void PimpleToolsWorkOnlyOnTheCurrentPimpleInOrderAndTheStepEndsOnce()
    {
        var step = Start("EyePimple", "PimpleStep");
        var controller = step.GetComponent<EyeLid_Pimple>()!;
        var cutterHolder = _w.Find("EyePimple/PimpleStep/CutterHolder");
        var cutter = _w.Find("EyePimple/PimpleStep/CutterHolder/Cutter");
        var removerHolder = _w.Find("EyePimple/PimpleStep/RemoverHolder");
        var remover = _w.Find("EyePimple/PimpleStep/RemoverHolder/Remover");
        var removerArea = remover.GetComponent<BoxArea>()!;
        var pimples = Enumerable.Range(0, 3).Select(i => _w.Find($"EyePimple/PimpleStep/Pimples/P{i}").GetComponent<EyeLid_PimpleCut>()!).ToArray();
        _w.Seconds(EyeLid_PimpleCutter.InWait + 0.1);
        Assert.Same(pimples[0], controller.Current);
        Assert.False(removerArea.Enabled);

        // A later pimple first: nothing; the remover on an uncut pimple: nothing.
        pimples[1].GetComponent<BoxArea>()!.Enabled = true;
        Touch(cutterHolder, cutter.Transform, pimples[1].Transform);
        Assert.False(pimples[1].Cuted);
        Assert.True(ToolMove.inControl);
        // Back to off, so that the loop meets the second pimple in the state the step had left it
        // in.
        pimples[1].GetComponent<BoxArea>()!.Enabled = false;

        for (int i = 0; i < 3; i++)
        {
            // The cutter comes in anew for every pimple, so each round starts by waiting for it.
            _w.Seconds(EyeLid_PimpleCutter.InWait + 0.2);
            Touch(cutterHolder, cutter.Transform, pimples[i].Transform);
            Assert.False(ToolMove.inControl);
            // The cut is complete only when the cutter's own movement has ended, and the remover
            // becomes usable after a further wait of its own.
            _w.Seconds(EyeLid_PimpleCutter.MoveSeconds + 1.1);
            Assert.True(pimples[i].Cuted, $"pimple {i} is cut");
            _w.Seconds(EyeLid_PimplePeepRemover.InWait);
            Assert.True(removerArea.Enabled);
            Touch(removerHolder, remover.Transform, pimples[i].Transform);
            var peep = remover.GetComponent<EyeLid_PimplePeepRemover>()!;
            Assert.True(peep.IsCollecting);
            // A second contact while it works starts nothing more.
            Touch(removerHolder, remover.Transform, pimples[i].Transform);
            // Four times the remover's speed value spans its whole collecting movement, after
            // which the pimple is done and both contact areas are off.
            _w.Seconds(4 * peep.speed);
            Assert.True(pimples[i].Done);
            Assert.False(pimples[i].GetComponent<BoxArea>()!.Enabled);
            Assert.False(removerArea.Enabled, "the remover is off between pimples");
            // Scale and turn must be exactly at rest, otherwise the leftovers of one pimple would
            // carry over into the next.
            Assert.Equal(EyeLid_PimplePeepRemover.RestScale, remover.Transform.LocalScale);
            Assert.Equal(Vector3.Zero, remover.Transform.LocalEulerAngles);
        }
        _w.Seconds(1);
        Assert.Equal(1, _steps);
        Assert.Equal(EyeLid_PimpleCutter.RestRotation.Z, NormalZ(cutter.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(3, controller.TreatedPimpleCount);
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 into the signed range used by the rest rotation: 330
    /// becomes -30, while 180 stays 180.
    /// </summary>
    private static float NormalZ(float z) => z > 180 ? z - 360 : z;

    [Fact]
    public void NoPimplesEndsTheStepAtOnce()
    {
        var step = _w.Find("EyePimple/PimpleStep");
        // Set while the step is still off, because the count has to be in place when the step
        // starts. The pimple objects stay in the scene; the count alone decides.
        step.GetComponent<EyeLid_Pimple>()!.TotalPimpleCount = 0;
        Start("EyePimple", "PimpleStep");
        _w.Frames(2);
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void HairTakesAPressOnTheSceneOnceItsHintIsUpButNotOneOnThePauseButton()
    {
        Start("EyeMakeUpRemove", "HairStep");
        var band = _w.Find("EyeMakeUpRemove/HairStep").GetComponent<HairBand>()!;
        _w.Tap("EyeMakeUpRemove/Patient/Face");
        Assert.False(band.Animated, "too early: the hint is not up");
        _w.Seconds(HairBand.HintDelay + 0.1);
        _w.TapUi("UI/HUD/PauseButton");
        Assert.False(band.Animated, "a press on the pause button is the interface's");
        // The pause panel took that tap; close it again.
        Time_Resume();
        _w.Tap("EyeMakeUpRemove/Patient/Face");
        Assert.True(band.Animated);
        // The accepted press starts the hair by enabling its animator.
        Assert.True(_w.Find("EyeMakeUpRemove/Patient/Hair").GetComponent<Engine.Animation.Animator>()!.Enabled);
        _w.Seconds(HairBand.CompleteDelay + 0.2);
        // Pressed again after the band has completed, then given the full delay once more, so that
        // a repeated signal would show in the count.
        _w.Tap("EyeMakeUpRemove/Patient/Face");
        _w.Seconds(HairBand.CompleteDelay + 0.2);
        Assert.Equal(1, _steps);
    }

    private void Time_Resume()
    {
        // The time scale is set to 1 before the panel closes and again after the wait, so the
        // waits that follow run at normal speed whatever the panel does to it. With no panel or
        // script found, Resume is skipped.
        _w.Runtime.Time.TimeScale = 1f;
        var panel = _w.Runtime.Scenes.Active.Find("UI/PausePanel");
        panel?.GetComponent<PauseScript>()?.Resume();
        _w.Seconds(1);
        _w.Runtime.Time.TimeScale = 1f;
    }

    [Fact]
    public void EyeDropsTakeOneTapOnceInAndEndOnce()
    {
        Start("EyeDirt", "DropStep");
        var dropper = _w.Find("EyeDirt/DropStep/Dropper").GetComponent<EyeLid_EyeDropper>()!;
        dropper.OnClick();
        Assert.False(dropper.IsPressed, "taps before the bottle is in are ignored");
        _w.Seconds(4);
        Assert.True(dropper.IsIn);
        // The first tap is taken now that the bottle is in; the second follows in the same frame
        // and must not start another drop or a second ending.
        dropper.OnClick();
        dropper.OnClick();
        _w.Seconds(10);
        Assert.Equal(1, _steps);
        // The red layer over the eye has faded out completely, to two decimals.
        Assert.Equal(0f, _w.Find("EyeDirt/Eye/Red").GetComponent<Engine.Rendering.SpriteRenderer>()!.color.A, 2);
    }
}
