using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The eyelid levels. The player reads which step the game shows and does what a finger would: tap the
/// patient at the party, tap to tie or let down the hair, carry the presser onto the lid and tap once per
/// gland, carry the cotton bud over every sebum piece, tap the eye drops, carry the cutter and then the
/// remover onto each pimple in turn, tap on the blindfold, swipe the versus screen open and tap its button.
/// </summary>
public sealed partial class EyeLidPlayer : GameplayLevelPlayer
{
    public const string SceneName = "EyeLid";

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.EyeLidSebum;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject)
    {
        // The photo takes itself and may be over before a slow player looks.
        if (stepObject.Name == "CaptureStep") yield break;
        yield return player.WaitUntil(() => stepObject.ActiveInHierarchy, $"'{stepObject.Name}' to come on");
        yield return PlayStep(player, stepObject);
    }

    private static IEnumerator PlayStep(Player p, SceneObject step) => step.Name switch
    {
        "FirstStep" => TapWhen(p, step.Path, () => step.GetComponent<EyeLidFirstStep>()!.HintShowing, "the tap hint on the patient"),
        "HairStep" or "HairDownStep" => Hair(p, step),
        "PresserStep" => Press(p, step),
        "BudStep" => Wipe(p, step),
        "DropStep" => Drops(p, step),
        "PimpleStep" => Pimples(p, step),
        "BlindStep" => TapWhen(p, step.Path, () => HintsManager.instance?.TapHintGO is { ActiveInHierarchy: true }, "the tap hint on the patient"),
        "VsStep" => Versus(p, step),
        _ => MakeUpStep(p, step) ?? LensStep(p, step) ?? throw p.Failure($"no way to play the step '{step.Path}'"),
    };

    private static IEnumerator TapWhen(Player p, string path, Func<bool> ready, string what)
    {
        yield return p.WaitUntil(ready, what, 5);
        yield return p.Tap(path);
    }

    /// <summary>A tap on the patient's face once the hint is up (the hair takes a press anywhere on the scene).</summary>
    private static IEnumerator Hair(Player p, SceneObject step)
    {
        var band = step.GetComponent<HairBand>() ?? throw p.Failure($"'{step.Path}' has no HairBand");
        yield return p.WaitUntil(() => band.hintshown, "the tap hint on the hair", 5);
        var face = p.Scene.Find("EyeMakeUpRemove/Patient/Face") ?? throw p.Failure("there is no patient's face");
        var at = p.Scene.WorldToScreen(new Vector2(face.Transform.Position.X, face.Transform.Position.Y));
        // While the level's opening still covers the screen a press is the interface's: tap again.
        double end = p.Now + 6;
        while (!band.Animated)
        {
            if (p.Now >= end) throw p.Failure("tapped the patient for 6 s and the hair did not take it");
            yield return p.TapAt(at);
            yield return p.WaitSeconds(0.3);
        }
    }

    /// <summary>Carries the presser onto the lid, then taps it at every gland until it leaves.</summary>
    private static IEnumerator Press(Player p, SceneObject step)
    {
        string holder = step.Path + "/PresserHolder", presserPath = holder + "/Presser";
        var presserObj = p.Scene.Find(presserPath) ?? throw p.Failure($"there is no '{presserPath}'");
        var presser = presserObj.GetComponent<EyeLid_Presser>() ?? throw p.Failure($"'{presserPath}' has no EyeLid_Presser");
        string zone = step.Transform.Parent!.SceneObject.Path + "/Mount/AttachZone";
        yield return p.WaitUntil(() => p.Scene.IsShown(zone) && ToolMove.inControl && !Tween.IsTweening(presserObj.Transform), "the presser to come in", 10);
        yield return p.DragTo(holder, "EyeLidPresser", zone, "EyeLidPresser", until: () => presser.Attached, maxSeconds: 15);
        // The presser now moves under the lid, so its tap area is followed by reference.
        string tapArea = presserObj.Path + "/Back/TapArea";
        while (!presser.HasLeft)
        {
            yield return p.WaitUntil(() => presser.WaitingTap || presser.HasLeft, "the presser to wait at its next gland", 8);
            if (presser.HasLeft) break;
            yield return p.Tap(tapArea);
        }
    }

    /// <summary>Carries the cotton bud onto each sebum piece still on the lid until the bud goes.</summary>
    private static IEnumerator Wipe(Player p, SceneObject step)
    {
        string holder = step.Path + "/BudHolder";
        var bud = p.Scene.Find(holder + "/Bud")?.GetComponent<EyeLid_DirtRemover>() ?? throw p.Failure($"'{holder}/Bud' has no EyeLid_DirtRemover");
        var dirt = p.Scene.Find(step.Transform.Parent!.SceneObject.Path + "/Mount/Dirt") ?? throw p.Failure("there is no sebum on this screen");
        yield return p.WaitUntil(() => ToolMove.inControl && !Tween.IsTweening(bud.Transform), "the cotton bud to come in", 6);
        while (!bud.IsDone)
        {
            var piece = FirstPiece(dirt, bud.Transform) ?? throw p.Failure($"the bud has {bud.Peep.Count} of {bud.TotalPeeps} pieces and none is left on the lid");
            yield return p.DragTo(holder, "CottonBud", piece.Path, "EyeLidPeep", until: () => !piece.GetComponent<Engine.Physics2D.BoxArea>()!.Enabled, maxSeconds: 15);
        }
    }

    private static SceneObject? FirstPiece(SceneObject dirt, Transform bud)
    {
        for (int i = 0; i < dirt.Transform.ChildCount; i++)
        {
            var portion = dirt.Transform.GetChild(i);
            for (int j = 0; j < portion.ChildCount; j++)
            {
                var o = portion.GetChild(j).SceneObject;
                if (o.Tag == "EyeLidPeep" && o.ActiveInHierarchy && !o.Transform.IsChildOf(bud) && o.GetComponent<Engine.Physics2D.BoxArea>() is { Enabled: true })
                    return o;
            }
        }
        return null;
    }

    private static IEnumerator Drops(Player p, SceneObject step)
    {
        var dropper = p.Scene.Find(step.Path + "/Dropper")?.GetComponent<EyeLid_EyeDropper>() ?? throw p.Failure($"'{step.Path}/Dropper' has no EyeLid_EyeDropper");
        yield return p.WaitUntil(() => dropper.IsIn, "the eye drops to come in", 8);
        yield return p.Tap(step.Path + "/Dropper");
    }

    /// <summary>For each pimple in turn: the cutter onto it, then the remover.</summary>
    private static IEnumerator Pimples(Player p, SceneObject step)
    {
        var pimples = step.GetComponent<EyeLid_Pimple>() ?? throw p.Failure($"'{step.Path}' has no EyeLid_Pimple");
        string cutter = step.Path + "/CutterHolder", remover = step.Path + "/RemoverHolder";
        var cutterHolder = p.Scene.Find(cutter)!;
        var removerHolder = p.Scene.Find(remover)!;
        int total = Math.Min(pimples.TotalPimpleCount, pimples._Pimples.Length);
        for (int n = 1; n <= total; n++)
        {
            int at = n;
            yield return p.WaitUntil(() => pimples.TreatedPimpleCount == at && pimples.Current is { Cuted: false } && ToolMove.inControl && !Tween.IsTweening(cutterHolder.Transform),
                $"the cutter to come in for pimple {at}", 8);
            var pimple = pimples.Current!;
            yield return p.DragTo(cutter, "EyeLidPimple", pimple.SceneObject.Path, "EyeLidPimple", until: () => !ToolMove.inControl, maxSeconds: 15);
            yield return p.WaitUntil(() => pimple.Cuted && ToolMove.inControl && !Tween.IsTweening(removerHolder.Transform), $"pimple {at} to be cut open and the remover to come in", 10);
            yield return p.DragTo(remover, "EyeLidPimple", pimple.SceneObject.Path, "EyeLidPimple", until: () => pimple.Done, maxSeconds: 15);
        }
    }

    /// <summary>A quick swipe to the right across the screen, then the button once it shows.</summary>
    private static IEnumerator Versus(Player p, SceneObject step)
    {
        var vs = step.GetComponent<EyeLidVs>() ?? throw p.Failure($"'{step.Path}' has no EyeLidVs");
        yield return p.WaitSeconds(EyeLidVs.HintDelay + 0.1);
        var size = p.Runtime.Input.ScreenSize;
        var from = new Vector2(size.X * 0.25f, size.Y * 0.3f);
        p.Input.Press(from);
        yield return null;
        for (int i = 1; i <= 8; i++)
        {
            p.Input.Move(from + new Vector2(size.X * 0.5f * i / 8f, 0f));
            yield return null;
        }
        p.Input.Release();
        yield return null;
        yield return p.WaitUntil(() => vs.Swiped, "the swipe to be taken", 2);
        yield return p.WaitShown(step.Path + "/Done", vs.RevealSeconds + 3);
        yield return p.Tap(step.Path + "/Done");
    }
}
