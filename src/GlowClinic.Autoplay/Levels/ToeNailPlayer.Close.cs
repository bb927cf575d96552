/*
 * Plays the close-up steps on the big toe, one coroutine to a step, chosen by step name in
 * PlayStep. Control alternates between waiting on a game component's state and making one gesture
 * through the player, because the game ignores a touch while a tool still moves or is locked.
 * CarryWhenFree serves the steps that bring a tool to a target, and Lever the one that needs
 * repeated strokes. The step index and the components' flags tell when to go on; a wait that runs
 * out fails the run.
 */
using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.ToeNail;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

/// <summary>The hand work on the big toe in close-up: cottons, corrector and scraper, dropper, dry skin, ointment.</summary>
public sealed partial class ToeNailPlayer
{
    private const string Jar = Close + "Jar";

    /// <summary>Carries a tool onto its target once the tool is at rest and tools may be dragged.</summary>
    private static IEnumerator CarryWhenFree(Player p, string tool, string tipTag, string target, Func<bool>? until = null)
    {
        // The tool is looked up before the wait so that its own transform can be watched for a
        // running tween. Without an until condition, DragTo holds the finger on the target for a
        // few frames and then lifts.
        var obj = p.Scene.Find(tool) ?? throw p.Failure($"there is no '{tool}'");
        yield return p.WaitUntil(() => ToolMove.inControl && !Tween.IsTweening(obj.Transform), $"'{obj.Name}' to be free", 10);
        yield return p.DragTo(tool, tipTag, target, until: until);
    }

    private static IEnumerator Dip(Player p)
    {
        var cap = p.Scene.Find(Jar + "/Cap")?.GetComponent<CapAnim>() ?? throw p.Failure($"'{Jar}' has no cap");
        // The jar's cap twists off and fades first.
        yield return p.WaitUntil(() => cap.Opened && !Tween.IsTweening(cap.Transform), "the jar to open", 5);
        yield return p.WaitSeconds(1);
        var dip = p.Scene.Find(Jar + "/Holder")!.GetComponent<TweezerDipAnim>()!;
        // The finger stays down on the jar until the dip has begun; lifting is left to DragTo.
        yield return CarryWhenFree(p, Jar + "/Holder", ToeNailTags.Tweezer, Jar, () => dip.IsDipping);
    }

    private static IEnumerator CottonIn(Player p)
    {
        var holder = p.Scene.Find(Jar + "/Holder") ?? throw p.Failure($"there is no '{Jar}/Holder'");
        // Both tests are needed: a tweezer still shrunk but not yet tweening would pass the second
        // alone, and one halfway through growing would pass the first.
        yield return p.WaitUntil(() => holder.Transform.LocalScale.X > 0.5f && !Tween.IsTweening(holder.Transform), "the cotton tweezer to come back", 5);
        yield return CarryWhenFree(p, Jar + "/Holder", ToeNailTags.Cotton, Close + "Toe/Wound");
    }

    /// <summary>Clips the corrector on, then drags its lever down until the step moves on.</summary>
    private static IEnumerator Corrector(Player p)
    {
        string holder = Close + "Toe/CorrectorRoot/Holder";
        var attach = p.Scene.Find(holder + "/Tip")?.GetComponent<CorrectorAttachAnim>() ?? throw p.Failure($"'{holder}' has no corrector tip");
        yield return CarryWhenFree(p, holder, ToeNailTags.NailCorrector, Foot + "CorrectorStep/NailArea", () => attach.IsAttached);
        // Starts only after the corrector is attached. The stroke is in reference pixels, and
        // negative Y is down.
        yield return Lever(p, holder + "/Push", new Vector2(0, -160));
    }

    /// <summary>Drags over a touch area again and again, as a finger pushing a lever, until the step moves on.</summary>
    private static IEnumerator Lever(Player p, string path, Vector2 strokePx, double maxSeconds = 20)
    {
        // Taken when the coroutine first runs, so the step must still be the lever's own then; any
        // later change of index ends the loop.
        int before = p.Scene.CurrentStep;
        Vector2 at = default;
        yield return p.WaitUntil(() => p.TryPressPoint(path, out at), $"'{path}' to be free to drag", 8);
        double end = p.Now + maxSeconds;
        while (p.Scene.CurrentStep == before)
        {
            if (p.Now >= end) throw p.Failure($"pushed '{path}' for {maxSeconds} s and the step did not move on");
            // The press point is read afresh for each stroke, since the lever moves under the
            // finger. When it can't be pressed, a frame is given up so the game can advance. The
            // deadline is checked between strokes, so a started stroke is finished.
            if (p.TryPressPoint(path, out at)) yield return p.Swipe(at, at + strokePx * p.PixelScale);
            else yield return null;
        }
        p.Log($"pushed '{path}' until the step moved on");
    }

    /// <summary>Taps the scraper for every scrape, then taps the corrector off.</summary>
    private static IEnumerator Dirt(Player p, SceneObject step)
    {
        var dirt = step.GetComponent<DirtUnderNailScript>() ?? throw p.Failure($"'{step.Path}' has no dirt scrape");
        string grip = step.Path + "/Scraper/Grip";
        while (!dirt.IsClosing)
        {
            yield return p.WaitUntil(() => !dirt.IsMoving || dirt.IsClosing, "the scraper to stop", 5);
            // The wait above also ends when the scraping closes, and then no further tap is due.
            if (dirt.IsClosing) break;
            yield return p.Tap(grip);
            // Without this wait the next pass could find the scraper not yet moving and tap twice
            // for one scrape.
            yield return p.WaitUntil(() => dirt.IsMoving, "the scrape to start", 2);
        }
        string body = Close + "Toe/CorrectorRoot/Holder/Body";
        var touch = p.Scene.Find(body)!.GetComponent<BoxArea>()!;
        yield return p.WaitUntil(() => touch.Enabled, "the corrector to be free to take off", 8);
        yield return p.Tap(body);
    }

    private static IEnumerator Dropper(Player p)
    {
        // The paths nest: the bulb sits under the cap and the cap under the mover, so carrying the
        // mover brings the bulb along.
        const string bottle = Foot + "DropperStep/Bottle", cap = bottle + "/Mover/Cap", bulb = cap + "/Bulb";
        var dropper = p.Scene.Find(bottle)!.GetComponent<DropperAnim>()!;
        var target = p.Scene.Find(Foot + "DropperStep/Target")!.GetComponent<DropperTriggerDetection>()!;
        yield return p.WaitSeconds(0.6);
        yield return p.Tap(cap);
        Vector2 at = default;
        yield return p.WaitUntil(() => p.TryPressPoint(bulb, out at), "the bulb to come up", 5);
        // Squeeze the bulb and let go: the pipette fills.
        p.Input.Press(at);
        yield return p.WaitSeconds(1.1);
        p.Input.Release();
        yield return null;
        // The fill must be registered, tools unlocked and the pipette pressable before the drag
        // begins.
        yield return p.WaitUntil(() => ToolMove.inControl && dropper.SuckedOnce && p.TryPressPoint(bottle + "/Mover", out _), "the pipette to be free", 6);
        yield return p.DragTo(bottle + "/Mover", ToeNailTags.Toe, Foot + "DropperStep/Target");
        yield return p.WaitUntil(() => dropper.CanDrop, "the pipette over the nail", 5);
        yield return p.WaitUntil(() => p.TryPressPoint(bulb, out at), "the bulb to answer", 3);
        yield return p.Tap(bulb);
        // The second drop waits for the target to report that it can take another.
        yield return p.WaitUntil(() => target.CanNextTrigger, "the pipette over the other side", 6);
        yield return p.Tap(bulb);
    }

    /// <summary>Brings the tweezer to each spot of dry skin and peels it off with a drag.</summary>
    private static IEnumerator DrySkin(Player p, SceneObject step)
    {
        string holder = step.Path + "/Holder";
        for (int i = 0; i < step.Transform.ChildCount; i++)
        {
            var spotObj = step.Transform.GetChild(i).SceneObject;
            // The children are walked by index, so those without a peel trigger, and spots already
            // peeled, are passed over.
            if (spotObj.GetComponent<DrySkinTweezerTrigger>() is not { } spot || spot.IsPeeled) continue;
            // Gripping and peeling are two touches: this carry lifts once the skin is gripped,
            // then the grip area takes a new drag.
            yield return CarryWhenFree(p, holder, ToeNailTags.Tweezer, spotObj.Path, () => spot.IsGripped);
            string grip = spotObj.Path + "/Grip";
            yield return p.WaitUntil(() => p.TryPressPoint(grip, out _), $"'{grip}' to take the peeling drag", 5);
            // Each spot gets its own 20 seconds, counted from when its grip can be pressed.
            double end = p.Now + 20;
            while (!spot.IsPeeled)
            {
                if (p.Now >= end) throw p.Failure($"dragged '{grip}' for 20 s and the skin did not come off");
                // Mostly sideways and a little up; at a PixelScale of 0.5 the stroke is 110 by 20
                // screen pixels.
                if (p.TryPressPoint(grip, out var at)) yield return p.Swipe(at, at + new Vector2(220, 40) * p.PixelScale);
                else yield return null;
            }
            p.Log($"peeled '{spotObj.Name}'");
        }
    }

    private static IEnumerator Ointment(Player p, SceneObject step)
    {
        var painter = p.Scene.Find(Close + "Toe/Nail/OintmentMask")!.GetComponent<TexturePainting>()!;
        yield return p.WaitSeconds(0.6);
        // The tube's tip, not the finger, is steered in rows over the mask until the painter
        // reports it done.
        yield return p.Rub(Close + "Toe/Nail/OintmentMask", () => painter.IsDone, "the ointment to cover the nail",
            step.Path + "/Tube", "Ointment", maxSeconds: 40);
    }
}
