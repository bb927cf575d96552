using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.ToeNail;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The ingrown toenail levels. The player reads the step the game shows and plays it as a finger would: tap
/// the machine's switch, drill the dirt off each nail, carry the plier to each toe and tap until the piece
/// drops, tuck the cottons, clip the corrector and scrape, drop antiseptic, peel the dry skin, rub in the
/// ointment, paint the nails. Steps that run by themselves are waited out.
/// </summary>
public sealed partial class ToeNailPlayer : GameplayLevelPlayer
{
    public const string SceneName = "ToeNail";
    private const string Machine = "ToolBoxFoot/Machine/";
    private const string Foot = "FootScreen/";
    private const string Close = Foot + "Close/";

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.InGrownToeNail;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject)
    {
        yield return player.WaitUntil(() => stepObject.ActiveInHierarchy, $"'{stepObject.Name}' to come on");
        yield return PlayStep(player, stepObject);
    }

    private static IEnumerator PlayStep(Player p, SceneObject step) => step.Name switch
    {
        "MachineOnStep" => p.Tap(Machine + "Switch"),
        "DrillStep" => Drill(p, step),
        "UnplugStep" => SwitchOff(p),
        "EdgeStep" => Plier(p, step, "Plier", ToeNailTags.ScrapNail),
        "PieceStep" => Plier(p, step, "Plier", ToeNailTags.NailCut),
        "PolishStep" => Polish(p, step),
        "DipStep" => Dip(p),
        "CottonInStep" => CottonIn(p),
        "CottonOutStep" => CarryWhenFree(p, Foot + "CottonOutStep/Holder", ToeNailTags.Cotton, Close + "Toe/Wound/Wet"),
        "RolledCottonStep" => CarryWhenFree(p, Foot + "RolledCottonStep/Cotton", "RolledCotton", Foot + "RolledCottonStep/Place"),
        "CorrectorStep" => Corrector(p),
        "DirtStep" => Dirt(p, step),
        "DropperStep" => Dropper(p),
        "DrySkinStep" => DrySkin(p, step),
        "OintmentStep" => Ointment(p, step),
        _ => throw p.Failure($"no way to play the step '{step.Path}'"),
    };

    /// <summary>Drills each nail's dirt off in turn, then watches the drill trace the edges.</summary>
    private static IEnumerator Drill(Player p, SceneObject step)
    {
        var manage = step.Transform.Find("Drill")?.SceneObject.GetComponent<DrillDirtManage>()
            ?? throw p.Failure($"'{step.Path}' has no drill");
        string drill = step.Path + "/Drill";
        foreach (var eraser in manage.dirtMaskPaintErasers)
        {
            if (eraser.isDoneErase) continue;
            yield return p.Rub(eraser.SceneObject.Path, () => eraser.isDoneErase || manage.OnBoundaryStep,
                $"the dirt on '{eraser.SceneObject.Name}' to come off", drill, "DrillTip", maxSeconds: 40);
        }
    }

    private static IEnumerator SwitchOff(Player p)
    {
        var screen = p.Scene.Find("ToolBoxFoot") ?? throw p.Failure("there is no 'ToolBoxFoot'");
        // The screen zooms onto the machine first; the switch answers once the zoom is done.
        yield return p.WaitUntil(() => !Tween.IsTweening(screen.Transform), "the zoom onto the machine", 5);
        yield return p.Tap(Machine + "Switch");
    }

    /// <summary>Carries the plier onto each toe still waiting and taps it until the toe's piece has dropped.</summary>
    private static IEnumerator Plier(Player p, SceneObject step, string plierName, string toeTag)
    {
        string plier = step.Path + "/" + plierName;
        var plierObj = p.Scene.Find(plier) ?? throw p.Failure($"there is no '{plier}'");
        var jaws = plierObj.GetComponent<PlierJaws>() ?? throw p.Failure($"'{plier}' has no plier");
        var toes = p.Scene.Find(step.Path + "/Toes") ?? throw p.Failure($"there is no '{step.Path}/Toes'");
        for (int i = 0; i < toes.Transform.ChildCount; i++)
        {
            var piece = FindTagged(toes.Transform.GetChild(i), toeTag);
            if (piece == null || !piece.ActiveInHierarchy) continue;
            int done = jaws.currentNail;
            yield return p.WaitUntil(() => ToolMove.inControl && !Tween.IsTweening(plierObj.Transform), "the plier to be free", 8);
            yield return p.DragTo(plier, "PlierTip", piece.Path, until: () => jaws.CutArmed);
            while (jaws.currentNail == done)
            {
                yield return p.WaitUntil(() => jaws.currentNail != done || (jaws.CutArmed && !jaws.IsCutting && !Tween.IsTweening(plierObj.Transform)),
                    "the plier to sit for a snip", 5);
                if (jaws.currentNail != done) break;
                yield return p.Tap(plier);
                yield return p.WaitUntil(() => jaws.currentNail != done || !jaws.CutArmed || !jaws.IsCutting, "the snip to end", 5);
                if (!jaws.CutArmed) yield return p.WaitUntil(() => jaws.currentNail != done, "the piece to drop", 5);
            }
        }
    }

    private static SceneObject? FindTagged(Transform t, string tag)
    {
        if (t.SceneObject.Tag == tag) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindTagged(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    /// <summary>Taps the bottle open and paints each nail still bare with the brush.</summary>
    private static IEnumerator Polish(Player p, SceneObject step)
    {
        var manager = step.GetComponent<NailPolishManager>() ?? throw p.Failure($"'{step.Path}' has no polish manager");
        var cap = manager.polishCap ?? throw p.Failure($"'{step.Path}' has no polish cap");
        string capPath = cap.SceneObject.Path;
        yield return p.WaitSeconds(0.6);
        if (!cap.IsOpen) yield return p.Tap(capPath);
        yield return p.WaitUntil(() => cap.IsOpen && ToolMove.inControl && !Tween.IsTweening(cap.Transform), "the brush to be in the hand", 10);
        foreach (var painter in manager.shinePaints)
        {
            if (painter.IsDone) continue;
            yield return p.Rub(painter.SceneObject.Path, () => painter.IsDone, $"'{painter.Transform.Parent?.SceneObject.Name}' to be painted",
                capPath, "Brush", maxSeconds: 40);
        }
    }
}
