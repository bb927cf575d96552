using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The acne levels. A level's steps come from its preset, so the player reads which step the game shows and
/// plays it as a finger would: carry the pin to each marked pimple and pinch it open, tear the mask packet,
/// lay the mask and goggles on, wipe the five spots with the tissue. Steps that run by themselves are waited out.
/// </summary>
public sealed partial class AcnePlayer : GameplayLevelPlayer
{
    public const string SceneName = "Acne";
    private const string Girl = "AcneGirl/";
    private const string Mask = Girl + "Zoom/MaskStep/";

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.Acne;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject)
    {
        yield return player.WaitUntil(() => stepObject.ActiveInHierarchy, $"'{stepObject.Name}' to come on");
        yield return PlayStep(player, stepObject);
    }

    private static IEnumerator PlayStep(Player p, SceneObject step) => step.Name switch
    {
        "PimpleStep" => Pimples(p, step),
        "PrickStep" => Prick(p),
        "MaskStep" => MaskAndGoggles(p),
        "ClothStep" => Tissue(p, Girl + "ClothStep"),
        "SoapStep" => Soap(p),
        "WashStep" => Wash(p),
        "WipeStep" => Wipes(p),
        "BlastStep" or "MaskAnimStep" => Watch(p, step),
        "OintmentStep" => Ointment(p),
        "OxygenStep" => Oxygen(p),
        "MassageStep" => Massage(p, step),
        "CremeStep" => FacialCream(p),
        "GelStep" => GelCream(p),
        "CheekStep" => RubCheeks(p),
        // The countdown and the smile play by themselves.
        "TimerStep" or "SmileStep" => p.WaitFrames(1),
        _ => throw p.Failure($"no way to play the step '{step.Path}'"),
    };

    /// <summary>Pierces the pimple whose marker shows, pinches it until it pops, and so on until none is left.</summary>
    private static IEnumerator Pimples(Player p, SceneObject step)
    {
        string pin = Girl + "PinRoot/Pin";
        var pimples = Enumerable.Range(0, step.Transform.ChildCount)
            .Select(i => step.Transform.GetChild(i).SceneObject)
            .Where(o => o.Transform.Find("Hint") != null && o.Transform.Find("Popped") != null)
            .ToList();
        bool Popped(SceneObject o) => o.Transform.Find("Popped")!.SceneObject.ActiveSelf;
        for (int done = 0; done < pimples.Count; done++)
        {
            SceneObject? live = null;
            yield return p.WaitUntil(() => (live = pimples.FirstOrDefault(o => !Popped(o) && o.Transform.Find("Hint")!.SceneObject.ActiveInHierarchy)) != null,
                "a pimple to be marked", 15);
            var holder = p.Scene.Find(pin) ?? throw p.Failure($"there is no pin '{pin}'");
            yield return p.WaitUntil(() => !Tween.IsTweening(holder.Transform), "the pin to come to rest");
            string path = live!.Path;
            yield return p.DragTo(pin, "AcnePin", path);
            yield return p.WaitShown(path + "/PinchHint", 8);
            // Fingers spread well past the pop distance, whatever the window's size.
            yield return p.PinchUntil(path, () => Popped(live), "the pimple to pop", fromGapPx: 60, toGapPx: 460, pinchSeconds: 0.5);
        }
    }

    private static IEnumerator MaskAndGoggles(Player p)
    {
        string wrapper = Mask + "Packet/WrapperRoot/Wrapper";
        // Out of the packet the mask moves under the step object: it is followed by reference, not by path.
        var mask = p.Scene.Find(Mask + "Packet/Mask") ?? throw p.Failure($"there is no '{Mask}Packet/Mask'");
        // The screen's cover fades out before the wrapper answers.
        yield return p.WaitSeconds(1.2);
        yield return Scrub(p, wrapper, () => mask.ActiveInHierarchy, "the mask to come out of the packet");
        // The mask rises out of the packet before it can be taken.
        yield return p.WaitSeconds(1.1);
        yield return p.DragTo(mask.Path, "MaskUV", Mask + "FaceArea", maxSeconds: 15);
        yield return p.WaitShown(Mask + "EyesArea", 6);
        yield return p.DragTo(Mask + "GogglesRoot/Goggles", "goggles", Mask + "EyesArea", maxSeconds: 15);
    }

    /// <summary>Holds a finger on the object and scrubs it side to side, as tearing a strip open, until <paramref name="done"/> holds.</summary>
    private static IEnumerator Scrub(Player p, string path, Func<bool> done, string what, double maxSeconds = 30)
    {
        Vector2 at = default;
        yield return p.WaitUntil(() => p.TryPressPoint(path, out at), $"'{path}' to be shown and free to press");
        p.Input.Press(at);
        yield return null;
        double start = p.Now;
        while (!done())
        {
            if (p.Now - start >= maxSeconds)
            {
                p.Input.Release();
throw p.Failure($"scrubbed '{path}' for {maxSeconds} s and {what} did not happen");
            }
            // Three strokes a second, 120 reference pixels each way.
            float x = MathF.Sin((float)(p.Now - start) * 6f * MathF.PI) * 120f * p.PixelScale;
            p.Input.Move(at + new Vector2(x, 0));
            yield return null;
        }
        p.Input.Release();
        yield return null;
        p.Log($"scrubbed '{path}' until {what}");
    }

    /// <summary>Carries the tissue onto each spot still waiting; a spot brushed on the way counts already.</summary>
    private static IEnumerator Tissue(Player p, string step)
    {
        var spots = p.Scene.Find(step + "/Spots") ?? throw p.Failure($"there is no '{step}/Spots'");
        for (int i = 0; i < spots.Transform.ChildCount; i++)
        {
            var spot = spots.Transform.GetChild(i).SceneObject;
            if (p.Scene.FindArea(spot, null) is not { IsInWorld: true }) continue;
            yield return p.DragTo(step + "/Tissue", "cloth", spot.Path, maxSeconds: 15);
        }
    }
}
