using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

public sealed partial class EyeLidPlayer
{
    private const string PadTip = EyeLibFaceTriggers.ToolTag;

    /// <summary>The make-up and cream steps of the face close-up, or null for a step that is not one of them.</summary>
    private static IEnumerator? MakeUpStep(Player p, SceneObject step) => step.Name switch
    {
        "MakeUpWipeStep" => HandWipe(p, step),
        "MakeUpPadStep" or "CreamOffStep" => PadRub(p, step),
        "CreamStep" => Cream(p, step),
        _ => null,
    };

    /// <summary>A short drag over the face per wipe, each once both hands are at rest, until they have done every pass.</summary>
    private static IEnumerator HandWipe(Player p, SceneObject step)
    {
        var wipe = step.GetComponent<MakeUpRemoveStep>() ?? throw p.Failure($"'{step.Path}' has no MakeUpRemoveStep");
        var hands = wipe.handWipeRotates;
        bool AtRest() => Array.TrueForAll(hands, h => !h.IsAnimating && !Tween.IsTweening(h.Transform));
        while (!wipe.IsFinished)
        {
            yield return p.WaitUntil(() => wipe.IsFinished || AtRest(), "the wiping hands to come to rest", 6);
            if (wipe.IsFinished) break;
            Vector2 at = default;
            yield return p.WaitUntil(() => p.TryPressPoint(step.Path, out at), $"'{step.Path}' to be free to drag");
            int done = hands[0].CurrentWipes + 100 * hands[0].CurrentIteration;
            yield return p.Swipe(at, at + new Vector2(90, 40) * p.PixelScale);
            yield return p.WaitUntil(() => wipe.IsFinished || hands[0].CurrentWipes + 100 * hands[0].CurrentIteration != done, "the wipe to end", 5);
        }
        p.Log("wiped the make-up off by hand");
    }

    /// <summary>The pad rubbed over each of its layers still to do (the lather, or the cream) until every one is done.</summary>
    private static IEnumerator PadRub(Player p, SceneObject step)
    {
        string grip = step.Path + "/Holder/Grip";
        var pad = p.Scene.Find(grip + "/Pad")?.GetComponent<EyeLibFaceCream>() ?? throw p.Failure($"'{grip}/Pad' has no EyeLibFaceCream");
        var holder = p.Scene.Find(step.Path + "/Holder")!;
        yield return p.WaitUntil(() => ToolMove.inControl && !Tween.IsTweening(holder.Transform), "the pad to come in", 6);
        foreach (var layer in pad._Painting)
        {
            if (pad.LayerDone(layer)) continue;
            var l = layer;
            yield return p.Rub(l.SceneObject.Path, () => pad.LayerDone(l), $"'{l.SceneObject.Path}' to be done", toolPath: grip, tipTag: PadTip, maxSeconds: 30);
        }
        yield return p.WaitUntil(() => pad.IsCompleted, "the pad to be done", 5);
    }

    /// <summary>Once the jar has given its cream, the spatula onto each cream area in turn.</summary>
    private static IEnumerator Cream(Player p, SceneObject step)
    {
        var jar = p.Scene.Find(step.Path + "/Jar")?.GetComponent<EyeMakeRemoveCream>() ?? throw p.Failure($"'{step.Path}/Jar' has no EyeMakeRemoveCream");
        string holderPath = step.Path + "/Jar/SpatulaHolder";
        var holder = p.Scene.Find(holderPath)?.GetComponent<EyeLibSpatula>() ?? throw p.Failure($"'{holderPath}' has no EyeLibSpatula");
        yield return p.WaitUntil(() => jar.IsReady, "the jar to give its cream", 10);
        foreach (var areaObj in holder.MaskCreams)
        {
            var area = areaObj.GetComponent<EyeFaceCreamApply>() ?? throw p.Failure($"'{areaObj.Path}' has no EyeFaceCreamApply");
            yield return p.WaitUntil(() => areaObj.ActiveInHierarchy && ToolMove.inControl && !Tween.IsTweening(holder._Spatula!.Transform),
                $"'{areaObj.Path}' to be offered", 15);
            yield return p.DragTo(holderPath, EyeFaceCreamApply.SpatulaTag, areaObj.Path, areaObj.Tag, until: () => area.IsDone, maxSeconds: 15);
        }
        yield return p.WaitUntil(() => holder.HasLeft, "the spatula to leave", 15);
    }
}
