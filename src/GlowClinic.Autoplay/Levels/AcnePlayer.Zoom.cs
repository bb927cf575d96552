using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Autoplay.Levels;

/// <summary>The close-up care steps: stir and brush the facial cream on, stroke the gel on by hand, rub the cheeks.</summary>
public sealed partial class AcnePlayer
{
    private const string Zoom = "AcneZoom/";

    /// <summary>Taps the bowl once the brush has dipped, then paints the face with the brush until it goes back to the bowl.</summary>
    private static IEnumerator FacialCream(Player p)
    {
        const string step = Zoom + "CremeStep/", hint = Zoom + "PaintHint";
        // The tap hint comes once the brush has dipped (the hint moves under the step, so it is found by reference).
        yield return p.WaitUntil(() => HintsManager.instance?.TapHintGO is { ActiveInHierarchy: true }, "the tap hint on the bowl", 8);
        yield return p.Tap(step + "TapArea");
        // Three rounds of stirring and the lift to the face take about 5.5 s.
        yield return p.WaitShown(hint, 12);
        yield return p.Rub(Zoom + "Zoom/CreamMask", () => !p.Scene.IsShown(hint), "the cream to cover the face",
            step + "Brush", AcneTags.Masker, maxSeconds: 40);
    }

    /// <summary>Opens the gel jar, then drags the hand once for every stroke it waits for, until the last is done.</summary>
    private static IEnumerator GelCream(Player p)
    {
        const string step = Zoom + "GelStep/", hand = step + "Hand";
        yield return p.Tap(step + "Jar");
        var handObj = p.Scene.Find(hand) ?? throw p.Failure($"there is no '{hand}'");
        var gel = handObj.GetComponent<FaceGelCreme>() ?? throw p.Failure($"'{hand}' has no FaceGelCreme");
        int strokes = gel.handMovements.Length - 1;
        for (int stroke = 1; stroke <= strokes; stroke++)
        {
            int at = stroke;
            yield return p.WaitUntil(() => gel.CremeStepCount == at && !gel.IsAnimating && !Tween.IsTweening(handObj.Transform),
                $"the hand to wait for stroke {at}", 12);
            Vector2 from = default;
            yield return p.WaitUntil(() => p.TryPressPoint(hand, out from), $"'{hand}' to be free to drag", 5);
            yield return p.Swipe(from, from + new Vector2(160, 40) * p.PixelScale);
            yield return p.WaitUntil(() => gel.IsAnimating || gel.IsFinished, $"stroke {at} to start", 3);
        }
        yield return p.WaitUntil(() => gel.IsFinished, "the last stroke to end", 5);
    }

    /// <summary>Rubs over the face with a bare finger until the gel has soaked in.</summary>
    private static IEnumerator RubCheeks(Player p)
    {
        const string face = Zoom + "CheekStep/Face";
        var cheeks = p.Scene.Find(face)?.GetComponent<FaceGelCleanCheekScript>() ?? throw p.Failure($"'{face}' has no FaceGelCleanCheekScript");
        // The hands slide in first.
        yield return p.WaitSeconds(1);
        yield return p.Rub(face, () => cheeks.IsDone, "the gel to soak in", maxSeconds: 20);
    }
}
