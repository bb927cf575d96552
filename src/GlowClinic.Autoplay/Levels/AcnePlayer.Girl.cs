using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Autoplay.Levels;

/// <summary>The patient's own steps: the burst and the mask show are watched; the whitehead, the ointment, the oxygen mask and the massage are played.</summary>
public sealed partial class AcnePlayer
{
    private const string OintmentDir = Girl + "OintmentStep/";
    private const string OxygenDir = Girl + "OxygenStep/";
    private const string Whitehead = Girl + "Zoom/PrickStep/Spot/Whitehead";

    /// <summary>Carries the pin's point onto the whitehead; the pricking, the swelling and the step's end play by themselves.</summary>
    private static IEnumerator Prick(Player p) =>
        p.DragTo(Girl + "PinRoot/Pin", "AcnePin", Whitehead, maxSeconds: 15);

    /// <summary>A step that plays by itself: nothing to do but wait for the game to move on.</summary>
    private static IEnumerator Watch(Player p, SceneObject step)
    {
        p.Log($"watching '{step.Path}'");
        yield return null;
    }

    /// <summary>Once the tube's cap has come off, carries the tube's nozzle onto the sore mark.</summary>
    private static IEnumerator Ointment(Player p)
    {
        var cap = p.Scene.Find(OintmentDir + "Tube/Body/Cap") ?? throw p.Failure($"there is no '{OintmentDir}Tube/Body/Cap'");
        yield return p.WaitUntil(() => !Tween.IsTweening(cap.Transform), "the ointment cap to come off");
        yield return p.DragTo(OintmentDir + "Tube", "ointment", Girl + "Zoom/OintmentSpot", maxSeconds: 15);
    }

    /// <summary>Carries the oxygen mask over the nose and mouth.</summary>
    private static IEnumerator Oxygen(Player p) =>
        p.DragTo(OxygenDir + "Mask", "oxygenTip", OxygenDir + "FaceArea", "oxygenMask", maxSeconds: 15);

    /// <summary>Rubs the face until the massage has run its circles and the step has switched itself off.</summary>
    private static IEnumerator Massage(Player p, SceneObject step) =>
        p.Rub(step.Path, () => !step.ActiveSelf, "the massage to end", maxSeconds: 30);
}
