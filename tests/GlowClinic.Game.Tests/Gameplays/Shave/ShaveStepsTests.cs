/*
 * Runs single shave steps in a loaded scene without the step driver, and checks what each tool
 * does on contact and how often it raises the next-step signal. The constructor loads the scene,
 * disables the GameManager and subscribes Count, so every signal a test provokes lands in the
 * shared _raised list. A test switches on the objects of its step, moves a tool or a probe by its
 * transform, and lets frames run, because contacts show only once the world advances. It then
 * waits out the components' own durations plus a small margin before it asserts. StartPluck and
 * StartPatch prepare the close-up steps for the tests that share them.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Shave;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Shave;

/// <summary>
/// The shave steps on the real scene (level 5, which has them all): steps are switched on by hand as the
/// step driver would, tools and the razor head are put where a finger would take them, and the next-step
/// signals are counted.
/// </summary>
public sealed class ShaveStepsTests : IDisposable
{
    private const string Face = "ShaveFace/Zoom/";
    private const string Close = "ShaveZoom/";
    private readonly ContentWorld _w;
    /// <summary>
    /// World time of each next-step signal, one entry per signal, so a step that ends twice shows
    /// as a second entry. The tests check only how many there are.
    /// </summary>
    private readonly List<double> _raised = new();

    public ShaveStepsTests()
    {
        // Comes before the world is built, because GameManager.instance, ToolMove.inControl and
        // the chosen level are static and outlive a single test.
        GameTestWorld.ResetStatics();
        _w = new ContentWorld("Shave 5", beforeLoad: () => { GameConstants.currentGameplay = 6; GameConstants.currentLevel = 5; });
        _w.Seconds(1.5);
        GameManager.instance!.Enabled = false;
        // Subscribed after the settling time, so a signal raised while the scene loads is not
        // counted.
        GameManager.OnNextStep += Count;
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this fixture and its world
        // reachable and go on counting during later tests.
        GameManager.OnNextStep -= Count;
        _w.Dispose();
    }

    private void Count() => _raised.Add(_w.Time);

    /// <summary>A bare trigger area with a tag, placed in the world: the razor head, the blade, a second hand.</summary>
    private SceneObject Probe(string tag, Vector2 at, Vector2 size)
    {
        // The object is placed before any frame runs, so it is never simulated at the origin where
        // it might touch something else. The two frames let the overlap be noticed before the
        // caller asserts, and the returned object lets a test move the probe away again.
        var o = new SceneObject("Probe " + tag, _w.Scene) { Tag = tag };
        o.AddComponent<BoxArea>().size = size;
        o.Transform.Position = new Vector3(at, 0);
        _w.Frames(2);
        return o;
    }

    private static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    [Fact]
    public void RazorHandSettlesOnceAndTheShaveWaitsForTheRub()
    {
        var hand = _w.Find(Face + "ShaveStep/HandRazor");
        var zone = _w.Find(Face + "ShaveStep/Zone");
        var razor = _w.Find(Face + "ShaveStep/RazorOnFace");
        var attach = zone.GetComponent<RazorAttachment>()!;
        // The hand is carried so its tip lands on the zone.
        var tip = _w.Find(Face + "ShaveStep/HandRazor/Tip");
        // The gap is measured from the tip but added to the whole hand. With the hand at (1, 2),
        // its tip at (1.5, 3) and the zone at (4, 5), the hand moves by (2.5, 2) to (3.5, 4) and
        // the tip lands on (4, 5). Z is left alone.
        hand.Transform.Position += new Vector3(At(zone) - At(tip), 0);
        _w.Frames(2);
        Assert.True(attach.IsAttached);
        Assert.False(ToolMove.inControl);

        _w.Seconds(attach.AttachSeconds + 0.1);
        Assert.True(razor.ActiveSelf);
        Assert.False(hand.ActiveSelf);
        Assert.True(razor.GetComponent<DragSpeedScript>()!.Enabled);
        var animator = razor.GetComponent<Animator>()!;
        // The animator is enabled by its object but held at speed 0, so the position read next
        // must still be the same after two seconds without a rub.
        Assert.Equal(0f, animator.speed);
        var start = _w.Find(Face + "ShaveStep/RazorOnFace/Razor").Transform.Position;

        // A second hand on the zone does not attach again, and the razor has not moved without a rub.
        Probe("ShaveHand", At(zone), new Vector2(0.5f, 0.5f));
        _w.Seconds(2);
        // The number of attachments is read from this exact log text, so changing the message in
        // the game breaks the test even if the razor behaves the same.
        Assert.Equal(1, _w.LogSink.Entries.Count(e => e.Message == "-----------------------"));
        Assert.Equal(start, _w.Find(Face + "ShaveStep/RazorOnFace/Razor").Transform.Position);
        Assert.Empty(_raised);
    }

    [Fact]
    public void SkinGivesOnceUnderTheHeadAndSnapsBackTheMomentItLeavesEvenMidPush()
    {
        var bone = _w.Find(Face + "Patient/Face/Bones/L");
        var push = bone.GetComponent<RazorBone>()!;
        var rest = bone.Transform.LocalPosition;
        var head = Probe(ShaveTags.FaceBoneEffector, At(bone), new Vector2(0.3f, 0.3f));
        _w.Seconds(1);
        // Pushed once by Scale and held there while the head stays.
        Assert.Equal(rest + push.Scale, bone.Transform.LocalPosition);
        Assert.True(push.Inprocess);

        head.Transform.Position += new Vector3(3, 0, 0);
        _w.Frames(2);
        // Exact equality after only two frames is what proves a snap: an eased return would still
        // be on its way.
        Assert.Equal(rest, bone.Transform.LocalPosition);

        // Back over the bone and away again before the push has finished: the push must not carry on.
        head.Transform.Position -= new Vector3(3, 0, 0);
        // Three frames are enough to start a push but not to finish it. The half second after
        // leaving gives a push that was not cancelled time to show itself.
        _w.Frames(3);
        head.Transform.Position += new Vector3(3, 0, 0);
        _w.Seconds(0.5);
        Assert.Equal(rest, bone.Transform.LocalPosition);
    }

    [Fact]
    public void HairsBendUnderTheBladeAndStraightenInTheirOwnSpaceOnATurnedFace()
    {
        var tuft = _w.Find(Face + "Tufts/T1");
        var bend = tuft.GetComponent<HairBendCall>()!;
        // A turned face: world angles would differ from the local ones by 30 degrees.
        _w.Find(Face + "Tufts").Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        _w.Frames(2);
        var blade = Probe(ShaveTags.MaskTrigger, At(tuft), new Vector2(0.4f, 0.2f));
        _w.Seconds(0.7);
        // RightAngleZ and LeftAngleZ are the bent angles; RightAngle and LeftAngle, checked below,
        // are the straight ones. The last argument compares to two decimals.
        Assert.Equal(bend.RightAngleZ, bend.BoneRight!.LocalEulerAngles.Z, 2);
        Assert.Equal(bend.LeftAngleZ, bend.BoneLeft!.LocalEulerAngles.Z, 2);

        blade.Transform.Position += new Vector3(4, 0, 0);
        _w.Seconds(0.7);
        Assert.Equal(bend.RightAngle, bend.BoneRight.LocalEulerAngles.Z, 2);
        Assert.Equal(bend.LeftAngle, bend.BoneLeft.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The step can end through the Done object being switched on or through a hair's CallNext.
    /// With true there are three attempts (on, on again, CallNext); with false two more calls come
    /// first, making five. Either way one signal may come out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShaveEndsOnceWhicheverEndFiresFirst(bool switchFirst)
    {
        var done = _w.Find(Face + "ShaveStep/Done");
        var call = _w.Find(Face + "Tufts/T6").GetComponent<HairBendCall>()!;
        if (!switchFirst) { call.CallNext(); call.CallNext(); }
        done.SetActive(true);
        done.SetActive(false);
        done.SetActive(true);
        call.CallNext();
        _w.Frames(2);
        Assert.Single(_raised);
    }

    [Fact]
    public void RazorInTheWaterRinsesOutOfTheFingersHandAndEndsOnce()
    {
        _w.Find(Face + "ShaveStep").SetActive(false);
        var step = _w.Find(Face + "RinseStep");
        step.SetActive(true);
        _w.Frames(2);
        var marker = _w.Find(Face + "RinseStep/Cup/Marker");
        Assert.True(marker.ActiveSelf);
        var razor = _w.Find(Face + "RinseStep/Razor");
        // Read before the razor is moved, as it is the place the rinse must bring it back to.
        var home = razor.Transform.LocalPosition;
        var tip = _w.Find(Face + "RinseStep/Razor/Tip");
        razor.Transform.Position += new Vector3(At(_w.Find(Face + "RinseStep/Cup/Water")) - At(tip), 0);
        _w.Frames(2);
        Assert.True(step.GetComponent<Animator>()!.Enabled);
        Assert.False(ToolMove.inControl);
        // The finger goes on dragging: the razor stays with the rinse.
        razor.GetComponent<ToolMove>()!.Drag(new Engine.Input.PointerEventData());
        _w.Frames(1);
        Assert.False(marker.ActiveSelf);
        _w.Seconds(4.4);
        Assert.Single(_raised);
        Assert.True(Vector3.Distance(home, razor.Transform.LocalPosition) < 0.01f, $"the razor is back in its place, {razor.Transform.LocalPosition}");
    }

    /// <summary>
    /// Returns just after the tip has touched the first hair, while the tweezer is still closing on
    /// it. Callers that need CanPull must first wait MoveSeconds.
    /// </summary>
    private (TweezerMangement Tweezer, HairRefManage Hairs, SceneObject Tip) StartPluck()
    {
        _w.Find("ShaveFace").SetActive(false);
        _w.Find("ShaveZoom").SetActive(true);
        _w.Find(Close + "PluckStep").SetActive(true);
        _w.Frames(2);
        var tweezer = _w.Find(Close + "PluckStep/Tweezer");
        var tip = _w.Find(Close + "PluckStep/Tweezer/Tip");
        var first = _w.Find(Close + "Zoom/Hairs/H1");
        tweezer.Transform.Position += new Vector3(At(first) - At(tip), 0);
        _w.Frames(2);
        return (tweezer.GetComponent<TweezerMangement>()!, _w.Find(Close + "Zoom/Hairs").GetComponent<HairRefManage>()!, tip);
    }

    [Fact]
    public void TweezerPullsEveryHairInTurnIgnoresEarlyAndRepeatedPullsAndEndsOnce()
    {
        var (tweezer, hairs, _) = StartPluck();
        Assert.Equal(4, hairs.Count);
        Assert.False(ToolMove.inControl);
        // Not closed on the hair yet: the pull is ignored.
        tweezer.PullHair();
        _w.Seconds(TweezerMangement.MoveSeconds + 0.1);
        Assert.Equal(0, hairs.current);
        Assert.True(tweezer.CanPull);

        // Each round starts with the tweezer closed on hair i. The doubled pull must advance
        // current by one only, and the wait at the end carries the tweezer to the next hair, so
        // CanPull holds again at the top.
        for (int i = 0; i < hairs.Count; i++)
        {
            var hair = hairs.hair[i];
            Assert.True(tweezer.CanPull, $"holding hair {i + 1}");
            tweezer.PullHair();
            tweezer.PullHair();
            _w.Seconds(TweezerMangement.PullDelaySeconds + TweezerMangement.PullSeconds + 0.05);
            Assert.Equal(i + 1, hairs.current);
            Assert.True(hair.GetChild(0).SceneObject.ActiveSelf, "the pulled hair is straight");
            Assert.False(hair.GetChild(0).GetChild(0).SceneObject.ActiveSelf, "its root went with it");
            _w.Seconds(TweezerMangement.NextHairSeconds + TweezerMangement.MoveSeconds + 0.1);
        }
        // The last round's wait must end before the shrink does, or the signal would already be
        // there. These durations depend on each other when one is changed.
        Assert.Empty(_raised);
        _w.Seconds(TweezerMangement.ShrinkDelaySeconds + TweezerMangement.ShrinkSeconds);
        Assert.Single(_raised);
        Assert.False(tweezer.SceneObject.ActiveSelf);
        Assert.All(hairs.hair, h => Assert.False(h.SceneObject.ActiveSelf));
        Assert.Equal(hairs.Count, hairs.current);
        Assert.Null(hairs.FetchHairRef());
        Assert.DoesNotContain(_w.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(90f, true)]
    public void AFingerOnTheHeldTweezerPullsOnlyPastThirtyPixels(float referencePx, bool pulls)
    {
        var (tweezer, hairs, _) = StartPluck();
        _w.Seconds(TweezerMangement.MoveSeconds + 0.1);
        Assert.True(tweezer.CanPull);
        // On the arms, half way to the hinge, and down and to the left, the way the hair comes out.
        var grip = tweezer.Transform.TransformPoint2D(new Vector2(0.45f, 1.2f));
        // Turns reference pixels into world units by measuring how many one unit spans. If a unit
        // spans 100, then 90 pixels become 0.9 units, and the factor 0.7071 on both axes below
        // keeps the diagonal drag 0.9 long instead of about 1.27.
        float units = referencePx / _w.Runtime.Input.ScreenToReferencePx(_w.ScreenOf(new Vector3(1, 0, 0)).X - _w.ScreenOf(Vector3.Zero).X);
        var from = new Vector3(grip, 0);
        _w.Drag(from, from + new Vector3(-units, -units, 0) * 0.7071f, 0.3);
        _w.Seconds(TweezerMangement.PullDelaySeconds + TweezerMangement.PullSeconds + 0.1);
        Assert.Equal(pulls ? 1 : 0, hairs.current);
        // After a successful pull the tweezer is still on its way to the next hair, so CanPull is
        // false here; after a drag that is too short it still holds the first one.
        Assert.Equal(!pulls, tweezer.CanPull);
    }

    [Fact]
    public void TheTipTakesTheFirstHairOnlyOnce()
    {
        var (tweezer, hairs, tip) = StartPluck();
        _w.Seconds(TweezerMangement.MoveSeconds + 0.1);
        // The tip's own area and the first hair's are off: another hair touching the tip changes nothing.
        Assert.False(tip.GetComponent<BoxArea>()!.Enabled);
        Probe(ShaveTags.Hair, At(tip), new Vector2(0.3f, 0.3f));
        _w.Seconds(0.6);
        Assert.Equal(0, hairs.current);
        // The tweezer is parented to the hair it holds, so its parent shows that the probe did not
        // take over.
        Assert.Same(_w.Find(Close + "Zoom/Hairs/H1").Transform, tweezer.Transform.Parent);
    }

    private (SceneObject Patch, PimpleSunnyPlastRepostion Stick) StartPatch()
    {
        _w.Find("ShaveFace").SetActive(false);
        _w.Find("ShaveZoom").SetActive(true);
        _w.Find(Close + "PatchStep").SetActive(true);
        _w.Frames(2);
        var patch = _w.Find(Close + "PatchStep/Patch");
        return (patch, patch.GetComponent<PimpleSunnyPlastRepostion>()!);
    }

    [Fact]
    public void PatchStaysWhereItIsStuckEvenWhenItWouldGoHomeOnRelease()
    {
        var (patch, stick) = StartPatch();
        var tool = patch.GetComponent<ToolMove>()!;
        tool.isReturnToOriginalPos = true;
        tool.originalPosition = patch.Transform.Position;
        var pimple = _w.Find(Close + "Zoom/Pimple");
        // Placed about 0.22 units off the centre, so ending within 0.01 shows that the patch was
        // drawn onto the pimple and not merely left where it touched.
        patch.Transform.Position = new Vector3(At(pimple) + new Vector2(0.2f, 0.1f), patch.Transform.Position.Z);
        _w.Frames(2);
        Assert.True(stick.PimplePatchedAttached);
        // The finger lifts after the contact.
        tool.EndDrag();
        tool.OnEndDrag();
        _w.Seconds(PimpleSunnyPlastRepostion.AttachSeconds + 0.1);
        Assert.Single(_raised);
        Assert.True(Vector2.Distance(At(pimple), At(patch)) < 0.01f, $"the patch is on the pimple, {At(patch)} vs {At(pimple)}");
        tool.OnEndDrag();
        tool.ResetPos();
        _w.Seconds(1);
        Assert.True(Vector2.Distance(At(pimple), At(patch)) < 0.01f);
        Assert.Single(_raised);
    }

    [Fact]
    public void PatchHintShowsTwoSecondsInOnlyWhileThePatchIsAway()
    {
        var (patch, _) = StartPatch();
        var drag = _w.Find("Managers/DragHint");
        // The two checks fall 0.3 s before and 0.2 s after the delay, apart from the few frames
        // already run by StartPatch.
        _w.Seconds(PimpleSunnyPlastRepostion.HintDelaySeconds - 0.3);
        Assert.False(drag.ActiveSelf);
        _w.Seconds(0.5);
        Assert.True(drag.ActiveSelf);

        // Let go short of the pimple: the hint comes back two seconds later; once stuck, it never does.
        patch.GetComponent<PimpleSunnyPlastRepostion>()!._Draghint();
        _w.Frames(1);
        Assert.False(drag.ActiveSelf);
        var pimple = _w.Find(Close + "Zoom/Pimple");
        patch.Transform.Position = new Vector3(At(pimple), patch.Transform.Position.Z);
        // Runs half a second past the delay, so a hint still pending from the restart above would
        // have appeared by now.
        _w.Seconds(PimpleSunnyPlastRepostion.HintDelaySeconds + 0.5);
        Assert.False(drag.ActiveSelf);
    }
}
