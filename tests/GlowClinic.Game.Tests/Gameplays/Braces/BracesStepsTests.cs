/*
 * Each test builds a BracesStepRig, which plays a level up to a named step, and then takes over
 * with gesture scripts or raw input through the same session. Some tests skip the gesture and call
 * a manager's progress method directly, to check counting and step changes on their own. Game time
 * moves only while the rig or its world runs frames, so fades, tweens and landings are waited for
 * before their results are read. The helpers at the end read the painted water mask, wait out a
 * fade, and build scripts for Play.
 */
using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Braces;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Braces;

/// <summary>The braces steps played with the gestures a player makes, the wrong ones included.</summary>
public class BracesStepsTests
{
    /// <summary>
    /// These prefixes end in a slash, so object names are appended to them directly.
    /// </summary>
    private const string Mouth = "BracesJaw/Zoom/Mouth/";
    private const string Open = "BracesInjection/Zoom/Patient/Open/";
    private const string Syringe = "BracesInjection/InjectionStep/Syringe";

    [Fact]
    public void TheClipperLetGoWhileItClipsIsFreeAgainForTheNextPoint()
    {
        using var rig = new BracesStepRig(1, "WireStep");
        var manager = rig.Step.GetComponent<BracesWireManager>()!;
        var clipper = manager.tool!;
        var points = rig.World.Find(Mouth + "Wire/Points").Transform;
        // The last two points lie on the way from the tray, so no other point is met first.
        string first = points.GetChild(7).SceneObject.Path, second = points.GetChild(6).SceneObject.Path;

        // The finger lifts the moment the clipper is taken onto the point, in the middle of the drag.
        rig.Play(rig.Player.DragTo(clipper.Path, "Clipper", first, until: () => !ToolMove.inControl));
        // The finger is already up here, so the clip has to finish by itself before the count
        // rises.
        rig.RunUntil(() => manager.Count == 1, "the first point to be clipped");
        // Both must be back before the second drag: control was lost when the clipper was taken
        // onto the point, and a disabled touch area could not be picked up again.
        Assert.True(ToolMove.inControl);
        Assert.True(clipper.GetComponent<BoxArea>()!.Enabled, "the clipper's touch area stayed off");

        // Taken again from where it was left, it clips the next point, the finger held through the clip.
        rig.Play(rig.Player.DragTo(clipper.Path, "Clipper", second, until: () => manager.Count == 2));
        Assert.Equal(2, manager.Count);
        Assert.False(points.GetChild(7).SceneObject.GetComponent<BoxArea>()!.Enabled, "a clip point clips once");
    }

    [Fact]
    public void TheSyringeAnswersOneTapAtEachSiteAndNoneWhileItMoves()
    {
        using var rig = new BracesStepRig(1, "InjectionStep");
        var p = rig.Player;
        var press = rig.Get<InjectionPressAnim>(Syringe);
        var once = rig.Get<StepOnce>(Open + "LipArea");
        int step = GameManager.instance!.currentStep;

        // The second tap lands on a site that has already been answered; the later check that the
        // step number rises by exactly one would expose a double count.
        rig.Play(Sequence(p.WaitShown(Open + "LipArea", 6), p.Tap(Open + "LipArea"), p.Tap(Open + "LipArea")));
        Assert.True(once.Fired);
        rig.Play(p.DragTo(Syringe, "GumTrigger", Open + "Gum", maxSeconds: 15));
        Assert.True(press.IsAnimating);
        // During the arrival a tap on the plunger does nothing.
        rig.Play(p.Tap(Syringe + "/Press"));
        // FirstPress still being true shows that the tap made during the arrival was dropped and
        // not stored for later.
        Assert.True(press.FirstPress);
        rig.RunUntil(() => !press.IsAnimating, "the needle to go in");
        rig.Play(p.Tap(Syringe + "/Press"));
        Assert.False(press.FirstPress);
        // Moving to the second site, taps are ignored: the syringe is still there once it has arrived.
        rig.Play(p.Tap(Syringe + "/Press"));
        rig.RunUntil(() => !press.IsAnimating, "the needle to go in at the second site");
        // An ignored tap must not disturb the move, so the syringe has to stand exactly on its
        // second press point.
        Assert.Equal(press.secondInjectPressPoint, press.Transform.LocalPosition);
        // The first tap gives the second injection and the next one is surplus; together they may
        // advance the level by a single step.
        rig.Play(Sequence(p.Tap(Syringe + "/Press"), p.Tap(Syringe + "/Press")));
        rig.RunUntil(() => GameManager.instance!.currentStep != step, "the injection step to end", 10);
        Assert.Equal(step + 1, GameManager.instance!.currentStep);
    }

    [Fact]
    public void TheBracketHolderPlacesNothingWhileItsNewBracketFadesIn()
    {
        using var rig = new BracesStepRig(1, "BracketStep");
        var trigger = rig.Get<BracesTrigger>("BracesJaw/BracketStep/HolderRoot/Holder/Bracket");
        string holder = "BracesJaw/BracketStep/HolderRoot/Holder";
        var u2 = rig.World.Find(Mouth + "Places/U6");
        var tipArea = trigger.GetComponent<BoxArea>()!;
        // The holder's position is used to aim the drag, so its entry tween has to finish first.
        rig.RunUntil(() => !Engine.Tweening.Tween.IsTweening(rig.World.Find(holder).Transform), "the holder to come in");

        rig.Play(rig.Player.DragTo(holder, "BracketTip", Mouth + "Places/U5"));
        Assert.Equal(1, trigger.Count);
        // The disabled tip area is what keeps the holder from placing again until the new bracket
        // has loaded.
        Assert.False(tipArea.Enabled);
        // Straight on to the next tooth while the new bracket loads: it passes over without placing one.
        var at = rig.World.ScreenOf(u2.Transform.Position);
        // Raw input is used because this drag is meant to achieve nothing: it holds the holder
        // over the place for ten frames and lets go.
        rig.Session.Input.Press(rig.World.ScreenOf(rig.World.Find(holder).Transform.Position));
        rig.World.Frames(1);
        rig.Session.Input.Move(at);
        rig.World.Frames(10);
        rig.Session.Input.Release();
        rig.World.Frames(1);
        Assert.Equal(1, trigger.Count);
        // A place shows its bracket through its sprite renderer, so a disabled renderer means the
        // place is still empty.
        Assert.False(u2.GetComponent<SpriteRenderer>()!.Enabled);
        rig.RunUntil(() => tipArea.Enabled, "the new bracket to load", 3);
        rig.Play(rig.Player.DragTo(holder, "BracketTip", u2.Path));
        Assert.Equal(2, trigger.Count);
    }

    [Fact]
    public void ThePliersComeBackInTheirIdleLookAndEveryToothLeftShowsItsArrow()
    {
        using var rig = new BracesStepRig(1, "PliersStep");
        var manager = rig.Step.GetComponent<TeethRemovalManager>()!;
        string pliers = "BracesJaw/PliersStep/Pliers";
        var arrows = rig.World.Find(Mouth + "BadTeeth/Arrows");
        rig.Play(rig.Player.DragTo(pliers, "Plier", Mouth + "BadTeeth/T1", maxSeconds: 15));
        var tooth = manager.currentTeeth!;
        Assert.False(arrows.ActiveSelf);
        // The grip is rocked until the tooth reports that it is pulled; the arrows stay hidden in
        // the meantime.
        rig.Play(Rock(rig, tooth.SceneObject.Path + "/Body/Grip", () => tooth.SceneObject.GetComponentInChildren<PulledTooth>()!.IsPulled));
        var tool = rig.World.Find(pliers);
        // Waits for the count as well as the pliers, so the arrows are judged only after the pull
        // has been registered.
        rig.RunUntil(() => tool.ActiveSelf && manager.Count == 1, "the pliers to come back");

        Assert.True(arrows.ActiveSelf, "the arrows stayed off after the first tooth");
        // Tooth and arrow must agree in both directions: the pulled tooth is inactive and so is
        // its arrow, while a tooth still in place shows its own.
        foreach (var sort in manager.teethSorts)
            Assert.True(sort.toothForSort!.SceneObject.ActiveSelf == sort.hintArrow!.ActiveSelf, $"'{sort.toothForSort.SceneObject.Name}' is {(sort.toothForSort.SceneObject.ActiveSelf ? "in" : "out")} and its arrow {(sort.hintArrow.ActiveSelf ? "shows" : "does not")}");
        Assert.True(tool.GetComponent<SpriteRenderer>()!.Enabled && tool.GetComponent<BoxArea>()!.Enabled, "the pliers came back without their idle look");
    }

    [Fact]
    public void TartarFillsTheBarPieceByPieceAndWhiteningIsAStepOfItsOwn()
    {
        using var rig = new BracesStepRig(2, "TartarStep");
        var manager = rig.Step.GetComponent<TartarManager>()!;
        var fill = rig.Get<Image>("UI/HUD/ProgressBarSlot/ProgressBar/Fill");
        var white = rig.Get<SpriteRenderer>(Mouth + "WhiteTeeth/Upper");
        var drops = rig.Get<TexturePainting>(Mouth + "WaterDrops/Mask");
        int step = GameManager.instance!.currentStep;
        Assert.Equal(3, manager.Needed);
        Assert.Same(drops, manager.dropsPaint);
        rig.World.Frames(1);
        Assert.True(drops._bCanUseTexturePainting, "the scaler's water is off while it works");

        // Progress is reported directly, without scraping, so the three pieces can be counted one
        // at a time. After each of the first two calls, 1.1 seconds let the bar reach its new
        // value: 1/3, then 2/3.
        manager.TartarProgress(null);
        rig.World.Seconds(1.1);
        Assert.Equal(1 / 3f, fill.fillAmount, 3);
        manager.TartarProgress(null);
        rig.World.Seconds(1.1);
        Assert.Equal(2 / 3f, fill.fillAmount, 3);
        manager.TartarProgress(null);
        // Checked before any frame runs, so the third piece must switch the water off within the
        // call itself.
        Assert.False(drops._bCanUseTexturePainting, "the scaler still leaves water once the tartar is done");
        rig.World.Frames(30);
        Assert.Equal(step + 1, GameManager.instance!.currentStep);
        Assert.Equal("WhiteStep", GameManager.instance!.StepObjectOf(GameManager.instance.CurrentStepPreset).Name);
        // Nothing is touched during WhiteStep; it has to finish by itself and move the level on by
        // one more step.
        rig.RunUntil(() => GameManager.instance!.currentStep == step + 2, "the whitening to end", 6);
        Assert.Equal(1f, white.color.A, 3);
        // The water dries off with the yellow.
        Assert.Equal(0f, rig.Get<SpriteRenderer>(Mouth + "WaterDrops/Drops").color.A, 3);
    }

    [Fact]
    public void StrokesOfTheScalerAcrossACrustCutItOff()
    {
        using var rig = new BracesStepRig(2, "TartarStep");
        var manager = rig.Step.GetComponent<TartarManager>()!;
        var crust = manager.tartar[0];
        var sprite = crust.GetComponent<Engine.Destruction.DestructibleSprite>()!;
        var input = rig.Session.Input;
        var scaler = rig.World.Find("BracesJaw/TartarStep/Scaler");
        // The bounds are read once, before cutting starts, so the strokes and the later water
        // check use the crust's untouched extent.
        var b = crust.GetComponent<BoxArea>()!.Bounds;
        Vector2 at = rig.World.ScreenOf(scaler.Transform.Position + new Vector3(0, 1, 0));
        input.Press(at);
        rig.World.Frames(1);
        // A finger moves a few pixels a frame; the tool trails it by a short tween.
        void MoveTo(Vector2 to)
        {
            while (Vector2.Distance(at, to) > 0.5f)
            {
                var d = to - at;
                // Moves at most 12 pixels a frame and lands exactly on the target: a distance of
                // 30 is covered as 12, 12 and 6. A jump in one frame could skip over the crust.
                at += d.Length() > 12 ? Vector2.Normalize(d) * 12 : d;
                input.Move(at);
                rig.World.Frames(1);
            }
            // Eight still frames let the trailing tool catch up before the next stroke turns it
            // round.
            rig.World.Frames(8);
        }
        var top = rig.World.ScreenOf(new Vector3(b.Centre.X, b.Max.Y, 0)) + new Vector2(0, 50);
        var bottom = rig.World.ScreenOf(new Vector3(b.Centre.X, b.Min.Y, 0)) - new Vector2(0, 50);
        float left = rig.World.ScreenOf(new Vector3(b.Min.X, 0, 0)).X, right = rig.World.ScreenOf(new Vector3(b.Max.X, 0, 0)).X;
        // Up to six strokes at 15, 29, 43, 57, 71 and 85 percent of the crust's width, ending
        // early once its arrow goes off. The finger stays down throughout, so from the second
        // stroke on the way back to the top is a slanted crossing as well.
        for (int i = 0; i < 6 && crust.Transform.Find("Arrow")!.SceneObject.ActiveSelf; i++)
        {
            float x = left + (right - left) * (0.15f + 0.14f * i);
            MoveTo(new Vector2(x, top.Y));
            MoveTo(new Vector2(x, bottom.Y));
        }
        input.Release();
        rig.World.Frames(1);
        Assert.Equal(0, sprite.AttachedFixtureCount);
        Assert.Equal(1, manager.Count);
        // Water drops show where the tip worked and nowhere else.
        var drops = rig.Get<TexturePainting>(Mouth + "WaterDrops/Mask");
        Assert.True(Wet(drops, new Vector2(b.Centre.X, b.Centre.Y)), "no water where the scaler worked");
        // The last tartar piece serves as the dry spot, since no stroke was aimed at it.
        var far = manager.tartar[^1].GetComponent<BoxArea>()!.Bounds.Centre;
        Assert.False(Wet(drops, new Vector2(far.X, far.Y)), "water where the scaler never went");
    }

    /// <summary>Whether the painted mask of <paramref name="painter"/> is opaque at a world point (the mask is stretched over its area).</summary>
    private static bool Wet(TexturePainting painter, Vector2 world)
    {
        var texture = painter.PaintedTexture!;
        var box = painter.GetComponent<BoxArea>()!.Bounds;
        int x = (int)((world.X - box.Min.X) / (box.Max.X - box.Min.X) * texture.Width);
        // World y grows upwards while mask rows count down from the top, hence the flip. With a
        // box from 0 to 2 and a height of 100, y = 1.5 gives (2 - 1.5) / 2 * 100 = row 25.
        int y = (int)((box.Max.Y - world.Y) / (box.Max.Y - box.Min.Y) * texture.Height);
        // A point off the mask would index a wrong pixel or run past the array, so it fails the
        // test here. The far edge fails too, as it maps to Width itself.
        Assert.InRange(x, 0, texture.Width - 1);
        Assert.InRange(y, 0, texture.Height - 1);
        // Pixels holds four bytes each with alpha last: at width 10, x = 2 and y = 1 the index is
        // (10 + 2) * 4 + 3 = 51. Any alpha above zero counts as wet.
        return texture.Pixels[(y * texture.Width + x) * 4 + 3] > 0;
    }

    [Fact]
    public void TheCleaningLoopStopsWhenTheScalerIsLetGoOverTheTeeth()
    {
        using var rig = new BracesStepRig(2, "TartarStep");
        var trigger = rig.Get<TartarTrigger>("BracesJaw/TartarStep/Scaler/Tip");
        string piece = rig.Step.GetComponent<TartarManager>()!.tartar[0].Path;
        bool sparked = false;
        // The condition stores what it sees, because IsCleaning is expected to be false again soon
        // after the release and could not be asked afterwards.
        rig.Play(rig.Player.DragTo("BracesJaw/TartarStep/Scaler", "Scaler", piece, until: () => sparked = trigger.IsCleaning, maxSeconds: 15));
        Assert.True(sparked);
        // The finger has lifted on the crust, inside the teeth area: the loop and the sparks end there.
        rig.World.Frames(2);
        Assert.False(trigger.IsCleaning);
        Assert.False(rig.World.Find("BracesJaw/TartarStep/Scaler/Tip/Sparks").ActiveSelf);
    }

    [Fact]
    public void AGlueGroupAndACottonToothEachEndOnceHoweverOftenTheirRubEnds()
    {
        using var rig = new BracesStepRig(4, "CutipStep");
        var cutip = rig.Step.GetComponent<CutipManager>()!;
        rig.RunUntil(() => cutip.tipOnTeeth[0].ActiveSelf, "the cotton tip to land");
        // Called twice in a row, as when one rub reports its end more than once; only the first
        // may count, as the next tip has not landed yet.
        cutip.StepComplete();
        cutip.StepComplete();
        Assert.Equal(1, cutip.Step);
        Assert.Equal(CutipManager.CleanedStainAlpha, Faded(rig, cutip.stains[0]), 3);
        // The second stain must be untouched, which shows that the repeated call did not spill
        // over to the next tooth.
        Assert.Equal(1f, cutip.stains[1].color.A);

        // Starts at 1 because the first tooth is done. Each tip has to land before its end is
        // reported, or the call would be ignored and the step would never finish.
        for (int i = 1; i < cutip.tipOnTeeth.Length; i++)
        {
            var tip = cutip.tipOnTeeth[i];
            rig.RunUntil(() => tip.ActiveSelf, "the cotton tip to land again");
            cutip.StepComplete();
        }
        rig.RunUntil(() => GameManager.instance!.StepObjectOf(GameManager.instance.CurrentStepPreset).Name == "GlueStep", "the glue step", 10);
        var glue = GameManager.instance!.StepObjectOf(GameManager.instance.CurrentStepPreset).GetComponent<GlueManager>()!;
        // Straight after the cotton step, before the pen has landed: an end now belongs to no group.
        glue.StepComplete();
        // The count stays at zero, so the early call has not used up the first group.
        Assert.Equal(0, glue.Step);
        rig.RunUntil(() => glue.gluesOnTeeth[0].ActiveSelf, "the glue pen to land");
        glue.StepComplete();
        glue.StepComplete();
        Assert.Equal(1, glue.Step);
    }

    [Fact]
    public void RubbingAGluePenShowsGlueWhereTheFingerWentAndTheBarCountsGroups()
    {
        using var rig = new BracesStepRig(1, "GlueStep");
        var glue = rig.Step.GetComponent<GlueManager>()!;
        var painter = rig.Get<TexturePainting>(Mouth + "GlueDrops/UL/Mask");
        var fill = rig.Get<Image>("UI/HUD/ProgressBarSlot/ProgressBar/Fill");
        int step = GameManager.instance!.currentStep;
        var pen = glue.gluesOnTeeth[0];
        rig.RunUntil(() => pen.ActiveSelf, "the glue pen to land");
        // The pen going inactive is the sign that its group is finished, so the rub lasts until
        // then.
        rig.Play(rig.Player.Rub(pen.Path, () => !pen.ActiveSelf, "the first group to be glued", maxSeconds: 20));
        Assert.True(painter.coloredPixels > 0, "no glue showed where the pen was rubbed");
        rig.World.Seconds(1.1);
        // One group of glue fills a quarter of the bar; the wait before it lets the fill settle.
        Assert.Equal(0.25f, fill.fillAmount, 3);
        // The painter ends nothing: the step goes on to the next group.
        Assert.Equal(step, GameManager.instance!.currentStep);
        Assert.Equal(1, glue.Step);
    }

    /// <summary>
    /// Runs 1.1 seconds of frames before reading the alpha, so it returns the value after the fade
    /// and also moves the world on for whatever follows.
    /// </summary>
    private static float Faded(BracesStepRig rig, SpriteRenderer r)
    {
        rig.World.Seconds(1.1);
        return r.color.A;
    }

    /// <summary>
    /// Presses the grip and swings the finger up and down three times a second, by 100 pixels times
    /// PixelScale; the first peak comes after 1/12 second. It yields once per frame so that the
    /// game sees each position. After ten seconds it lets go without failing, so the caller must
    /// check that the tooth came out.
    /// </summary>
    private static IEnumerator Rock(BracesStepRig rig, string grip, Func<bool> done)
    {
        var p = rig.Player;
        Vector2 at = default;
        yield return p.WaitUntil(() => p.TryPressPoint(grip, out at), "the grip to be pressable");
        p.Input.Press(at);
        yield return null;
        double start = p.Now;
        while (!done() && p.Now - start < 10)
        {
            p.Input.Move(at + new Vector2(0, MathF.Sin((float)(p.Now - start) * 6f * MathF.PI) * 100f * p.PixelScale));
            yield return null;
        }
        p.Input.Release();
        yield return null;
    }

    /// <summary>
    /// Joins scripts into one for Play by yielding each in turn, so a part is played to its end
    /// before the next begins.
    /// </summary>
    private static IEnumerator Sequence(params IEnumerator[] parts)
    {
        foreach (var part in parts) yield return part;
    }
}
