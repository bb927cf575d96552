using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Autoplay.Levels;

/// <summary>The cleansing bench: soap onto the face, the sponge over every foamy area, a drag on the wiping hand per wipe.</summary>
public sealed partial class AcnePlayer
{
    private const string Tools = "AcneToolsScreen/Zoom/";

    private static IEnumerator Soap(Player p)
    {
        // The screen's cover fades out before the soap is free to take.
        yield return p.DragTo(Tools + "SoapStep/Soap", "soap", Tools + "SoapStep/FaceArea", maxSeconds: 15);
    }

    /// <summary>Carries the sponge onto each area still foamy; an area brushed on the way is washed already.</summary>
    private static IEnumerator Wash(Player p)
    {
        string areas = Tools + "WashStep/Areas";
        var root = p.Scene.Find(areas) ?? throw p.Failure($"there is no '{areas}'");
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var area = root.Transform.GetChild(i).SceneObject;
            if (p.Scene.FindArea(area, null) is not { IsInWorld: true }) continue;
            yield return p.DragTo(Tools + "WashStep/Sponge", "sponge", area.Path, maxSeconds: 15);
        }
    }

    /// <summary>One short drag on the hand per wipe, each once the hand is at rest, until it has done every pass.</summary>
    private static IEnumerator Wipes(Player p)
    {
        string path = Tools + "WipeStep/WipeHand";
        var hand = p.Scene.Find(path) ?? throw p.Failure($"there is no '{path}'");
        var wipe = hand.GetComponent<HandWipeRotate>() ?? throw p.Failure($"'{path}' has no HandWipeRotate");
        while (!wipe.IsFinished)
        {
            yield return p.WaitUntil(() => !wipe.IsAnimating && !Tween.IsTweening(hand.Transform), "the wiping hand to come to rest");
            Vector2 at = default;
            yield return p.WaitUntil(() => p.TryPressPoint(path, out at), $"'{path}' to be free to drag");
            int wipes = wipe.CurrentWipes, passes = wipe.CurrentIteration;
            yield return p.Swipe(at, at + new Vector2(90, 40) * p.PixelScale);
            yield return p.WaitUntil(() => wipe.CurrentWipes != wipes || wipe.CurrentIteration != passes, "the wipe to end", 5);
        }
        p.Log("wiped the eyes and brows");
    }
}
