using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The plastic surgery levels. A level's steps come from its preset, so the player reads which step the game
/// shows and plays it as a finger would: tap the lamp's lever, carry the pen to six rings, the syringe to three
/// chin sites with two taps on its plunger each, the knife, scissors, tweezers and presser to the eyelids, the
/// knife, nose tool, finger and stick to the nose, the scissors onto the thread, and the bandages onto the eyes;
/// where a tool's copy works on the spot, rub it as long as it asks. The healing is watched.
/// </summary>
public sealed class SurgeryPlayer : GameplayLevelPlayer
{
    public const string SceneName = "Surgery";
    private const string Face = "PlasticSurgeryFace/Zoom/";

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.PlasticSurgery;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject)
    {
        yield return player.WaitUntil(() => stepObject.ActiveInHierarchy, $"'{stepObject.Name}' to come on");
        // The screen's cover fades out before the tools answer.
        yield return player.WaitSeconds(0.6);
        yield return PlayStep(player, stepObject);
    }

    private static IEnumerator PlayStep(Player p, SceneObject step) => step.Name switch
    {
        "LightStep" => p.Tap("PlasticSurgeryBed/LightStep/Mount/Lever"),
        "MarkStep" => Marks(p),
        "ChinStep" => Chin(p),
        "KnifeStep" => p.DragTo(Face + "KnifeStep/Knife", "SurgeryKnife", Face + "KnifeStep/Spot", maxSeconds: 15),
        "ScissorStep" => p.DragTo(Face + "ScissorStep/Scissors", "SurgeryScissors", Face + "ScissorStep/Spot", maxSeconds: 15),
        "PeelStep" => ToolThenRub(p, "PeelStep", "Tweezers", "SurgeryTweezers", "Tweezer"),
        "PressStep" => ToolThenRub(p, "PressStep", "Presser", "SurgeryPresser", "Presser"),
        "NoseCutStep" => p.DragTo(Face + "NoseCutStep/Knife", "SurgeryNoseKnife", Face + "NoseCutStep/Spot", maxSeconds: 15),
        "NoseStrechStep" => ToolThenRub(p, "NoseStrechStep", "Tool", "SurgeryNoseTool", "NoseTool"),
        "FingerStep" => FingerPresses(p),
        "StickStep" => p.DragTo(Face + "StickStep/Stick", "SurgeryStick", Face + "StickStep/Spot", maxSeconds: 15),
        "BandageLStep" or "BandageRStep" => p.DragTo(Face + step.Name + "/Bandage", "SurgeryBandage", Face + step.Name + "/Eye", maxSeconds: 15),
        "ThreadStep" => Thread(p),
        // The healing plays by itself.
        "HealStep" => p.WaitFrames(1),
        _ => throw p.Failure($"no way to play the step '{step.Path}'"),
    };

    /// <summary>
    /// Carries the pen to a ring still waiting until none is left; a ring brushed on the way takes the pen
    /// first, so each carry waits for one ring fewer, whichever it was.
    /// </summary>
    private static IEnumerator Marks(Player p)
    {
        const string pen = Face + "MarkStep/Marker";
        var spots = p.Scene.Find(Face + "MarkStep/Spots") ?? throw p.Failure($"there is no '{Face}MarkStep/Spots'");
        var holder = p.Scene.Find(pen) ?? throw p.Failure($"there is no '{pen}'");
        int Waiting() => Live(p, spots).Count();
        for (int left = Waiting(); left > 0; left = Waiting())
        {
            yield return p.WaitUntil(() => ToolMove.inControl && !Tween.IsTweening(holder.Transform), "the pen to be handed back", 15);
            yield return p.DragTo(pen, "SurgeryMarker", Nearest(Live(p, spots), holder).Path, maxSeconds: 15);
            int before = left;
            yield return p.WaitUntil(() => Waiting() < before, "a mark to be drawn", 15);
        }
    }

    /// <summary>The nearest of <paramref name="spots"/> to the tool: going there crosses no other.</summary>
    private static SceneObject Nearest(IEnumerable<SceneObject> spots, SceneObject tool) =>
        spots.MinBy(s => Vector3.Distance(s.Transform.Position, tool.Transform.Position))!;

    /// <summary>The children of <paramref name="parent"/> whose area still takes a tool.</summary>
    private static IEnumerable<SceneObject> Live(Player p, SceneObject parent)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).SceneObject;
            if (p.Scene.FindArea(child, null) is { IsInWorld: true }) yield return child;
        }
    }

    /// <summary>Carries the syringe to each chin site and taps its plunger twice there.</summary>
    private static IEnumerator Chin(Player p)
    {
        const string syringe = Face + "ChinStep/SyringeRoot/Syringe";
        const string hint = syringe + "/Plunger/TapHint";
        var sites = p.Scene.Find(Face + "ChinStep/Sites") ?? throw p.Failure($"there is no '{Face}ChinStep/Sites'");
        var holder = p.Scene.Find(syringe) ?? throw p.Failure($"there is no '{syringe}'");
        while (Live(p, sites).Any())
        {
            var site = Nearest(Live(p, sites), holder);
            yield return p.WaitUntil(() => ToolMove.inControl, "the syringe to be free", 15);
            yield return p.DragTo(syringe, "SurgerySyringe", site.Path, maxSeconds: 15);
            for (int press = 0; press < 2; press++)
            {
                yield return p.WaitShown(hint, 10);
                yield return p.Tap(syringe + "/Plunger");
            }
        }
    }

    /// <summary>Carries a tool onto its spot, then rubs the copy the spot hands over until the step moves on.</summary>
    private static IEnumerator ToolThenRub(Player p, string step, string tool, string tipTag, string copy)
    {
        int before = p.Scene.CurrentStep;
        string spot = Face + step + "/Spot";
        yield return p.DragTo(Face + step + "/" + tool, tipTag, spot, maxSeconds: 15);
        string copyPath = spot + "/" + copy;
        yield return p.WaitUntil(() => p.TryPressPoint(copyPath, out _), $"'{copyPath}' to be handed over", 10);
        // The copy's animator answers once its trigger is set, 0.5 s after it shows.
        yield return p.WaitSeconds(0.8);
        yield return p.Rub(copyPath, () => p.Scene.CurrentStep != before || p.Scene.LevelFinished || !p.Scene.IsShown(copyPath),
            $"the {copy} to finish", maxSeconds: 40);
    }

    /// <summary>Presses the nose tip with the finger until it has been pressed enough and the finger is put away.</summary>
    private static IEnumerator FingerPresses(Player p)
    {
        const string finger = Face + "FingerStep/Finger";
        var holder = p.Scene.Find(finger) ?? throw p.Failure($"there is no '{finger}'");
        for (int press = 0; press < 6 && holder.ActiveSelf; press++)
        {
            yield return p.WaitUntil(() => !holder.ActiveSelf || !Tween.IsTweening(holder.Transform), "the finger to come back", 10);
            if (!holder.ActiveSelf) break;
            yield return p.DragTo(finger, "NoseFinger", Face + "Patient/Nose/Tip", maxSeconds: 15);
        }
    }

    /// <summary>Carries the scissors onto the thread's mark, then rubs them until the thread is snipped.</summary>
    private static IEnumerator Thread(Player p)
    {
        const string step = "PlasticSurgeryTray/ThreadStep";
        const string scissors = step + "/ScissorsRoot/Scissors";
        int before = p.Scene.CurrentStep;
        yield return p.DragTo(scissors, "SurgeryThreadScissors", step + "/CutSpot", maxSeconds: 15);
        // They settle on the thread (0.7 s) and answer the drag a moment later.
        yield return p.WaitSeconds(1.0);
        yield return p.Rub(scissors, () => p.Scene.CurrentStep != before || p.Scene.LevelFinished, "the thread to be snipped", maxSeconds: 40);
    }
}
