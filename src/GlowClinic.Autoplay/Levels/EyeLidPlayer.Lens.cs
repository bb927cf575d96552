/*
 * Plays the lens, lens case, lash, liner and mascara steps by alternating a finger gesture with a
 * wait on the game's own state. LensStep picks a routine by the step object's name and returns
 * null for other names, so its caller can tell the step was not handled here. Each routine first
 * looks up the component that reports progress and throws a player failure if it is absent. The
 * routines that carry tools also watch the static ToolMove.inControl, which must be true before a
 * drag begins.
 */
using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

public sealed partial class EyeLidPlayer
{
    /// <summary>The lens, lash, liner and mascara steps of the face close-up, or null for a step that is not one of them.</summary>
    private static IEnumerator? LensStep(Player p, SceneObject step) => step.Name switch
    {
        "LensStep" => Lenses(p, step),
        "LensCaseStep" => LensCase(p, step),
        "LashStep" => Lashes(p, step),
        "LinerStep" => Liner(p, step),
        "MascaraStep" => Mascara(p, step),
        _ => null,
    };

    /// <summary>Four taps: the right eye (the hand comes), the right eye (its lens out), then the same at the left eye.</summary>
    private static IEnumerator Lenses(Player p, SceneObject step)
    {
        var lenses = step.GetComponent<EyeLensRemove>() ?? throw p.Failure($"'{step.Path}' has no EyeLensRemove");
        // The counter only limits the taps; Finished is what ends the loop. Taps 1 to 4 press an
        // eye, and a fifth pass presses nothing and just waits for the end.
        for (int tap = 1; !lenses.Finished; tap++)
        {
            if (tap > 4)
            {
                yield return p.WaitUntil(() => lenses.Finished, "the hand to take the left lens out", 5);
                break;
            }
            // Finished is accepted here too, since no trigger need come on again once the lenses
            // are out and the wait would otherwise run into its time limit.
            yield return p.WaitUntil(() => lenses.Finished || (!lenses.inProgress && (IsOn(lenses._RightEyeTrigger) || IsOn(lenses._LeftEyeTrigger))),
                $"eye tap {tap} to be taken", 8);
            if (lenses.Finished) break;
            // The wait above ended with a trigger on, so if the right one is off the left one is
            // the target. The right eye wins when both are on.
            var eye = IsOn(lenses._RightEyeTrigger) ? lenses._RightEyeTrigger! : lenses._LeftEyeTrigger!;
            yield return p.Tap(eye.Path);
            // Waiting for the hand to react keeps the next pass from reading the idle state before
            // this tap and spending a second tap on it.
            yield return p.WaitUntil(() => lenses.inProgress || lenses.Finished, $"the hand to move after eye tap {tap}", 3);
        }
    }

    private static bool IsOn(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>Lifts both caps, then carries each lens into its own cup.</summary>
    private static IEnumerator LensCase(Player p, SceneObject step)
    {
        string caseAt = step.Path + "/Case";
        foreach (string side in new[] { "L", "R" })
        {
            var cap = p.Scene.Find($"{caseAt}/Cap{side}")?.GetComponent<LensCapClick>() ?? throw p.Failure($"'{caseAt}/Cap{side}' has no LensCapClick");
            yield return p.Tap(cap.SceneObject.Path);
            // Both caps are confirmed open before the first lens is carried.
            yield return p.WaitUntil(() => cap.IsOpen, $"cap {side} to lift", 3);
        }
        foreach (var (tool, cup) in new[] { ("LeftLensTool", "Lens-Left"), ("RightLensTool", "Lens-Right") })
        {
            string toolPath = $"{step.Path}/{tool}";
            var lens = p.Scene.Find(toolPath + "/Lens")?.GetComponent<LensTrigger>() ?? throw p.Failure($"'{toolPath}/Lens' has no LensTrigger");
            yield return p.WaitUntil(() => ToolMove.inControl, $"the {tool} to be free", 6);
            // The lens's own InCup flag ends the drag, so success is judged by the game's state
            // and not by the finger's position.
            yield return p.DragTo(toolPath, "LensTip", $"{caseAt}/{cup}", LensTrigger.CupTag, until: () => lens.InCup, maxSeconds: 15);
        }
    }

    private static IEnumerator Lashes(Player p, SceneObject step)
    {
        var lashes = step.GetComponent<EyeLashRemove>() ?? throw p.Failure($"'{step.Path}' has no EyeLashRemove");
        yield return p.Tap(step.Path);
        // Returns as soon as the tap registers, without waiting for anything that follows it.
        yield return p.WaitUntil(() => lashes.Taken, "the tap on the lashes to be taken", 3);
    }

    /// <summary>The pen onto each eye's lid in turn, waiting for each line to be drawn and the pen to come back.</summary>
    private static IEnumerator Liner(Player p, SceneObject step)
    {
        string pen = step.Path + "/Rest/Liner";
        var penObj = p.Scene.Find(pen) ?? throw p.Failure($"there is no '{pen}'");
        var liner = p.Scene.Find(pen + "/Tip")?.GetComponent<EyeLinerTrigger>() ?? throw p.Failure($"'{pen}/Tip' has no EyeLinerTrigger");
        foreach (string side in new[] { "PlaceR", "PlaceL" })
        {
            string place = $"{step.Path}/{side}";
            var area = p.Scene.Find(place)?.GetComponent<BoxArea>() ?? throw p.Failure($"'{place}' has no area");
            yield return p.WaitUntil(() => penObj.ActiveInHierarchy && ToolMove.inControl && !liner.Animating && !Tween.IsTweening(penObj.Transform),
                $"the liner pen to rest before '{side}'", 8);
            yield return p.DragTo(pen, "LinerTip", place, EyeLinerTrigger.PlaceTag, until: () => liner.Animating, maxSeconds: 15);
            // After the second eye no further pass checks the pen, so this wait also keeps the
            // routine from ending while the line is being drawn.
            yield return p.WaitUntil(() => !area.Enabled && !liner.Animating, $"the line at '{side}' to be drawn", 8);
        }
    }

    /// <summary>The wand onto each eye's lashes in turn, then two taps on the brush there.</summary>
    private static IEnumerator Mascara(Player p, SceneObject step)
    {
        string wand = step.Path + "/Rest/Mascara";
        var wandObj = p.Scene.Find(wand) ?? throw p.Failure($"there is no '{wand}'");
        foreach (string side in new[] { "PlaceR", "Mirror/PlaceL" })
        {
            string place = $"{step.Path}/{side}";
            var brush = p.Scene.Find(place + "/Brush")?.GetComponent<MascaraClick>() ?? throw p.Failure($"'{place}/Brush' has no MascaraClick");
            yield return p.WaitUntil(() => wandObj.ActiveInHierarchy && ToolMove.inControl && !Tween.IsTweening(wandObj.Transform),
                $"the mascara wand to rest before '{side}'", 8);
            // Control was true before the drag, so its loss is the sign that the game has taken
            // the wand over.
            yield return p.DragTo(wand, "MascaraTip", place, MasacaraTrigger.PlaceTag, until: () => !ToolMove.inControl, maxSeconds: 15);
            yield return p.WaitUntil(() => brush.SceneObject.ActiveInHierarchy && !Tween.IsTweening(brush.Transform), $"the brush at '{side}' to be shown", 4);
            yield return p.Tap(brush.SceneObject.Path);
            // SecondClick shows that the brush expects its next tap, and the animation must also
            // be over before that tap is made.
            yield return p.WaitUntil(() => brush.SecondClick && !brush.Animating, $"the first stroke at '{side}'", 5);
            yield return p.Tap(brush.SceneObject.Path);
            yield return p.WaitUntil(() => brush.Done, $"the second stroke at '{side}'", 5);
        }
    }
}
