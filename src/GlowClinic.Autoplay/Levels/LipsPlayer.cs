using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The lips levels. A level's steps come from its preset, so the player reads which screen and step the game
/// shows now and plays that step the way a finger would: tap the sugar lid, carry spoons, stir the bowl,
/// rub the lips with the finger, pad, lipstick and gloss, tap the lipstick out of its cap, squeeze the gloss
/// tube, tap the honey jar, uncap and spray the toner.
/// </summary>
public sealed class LipsPlayer : GameplayLevelPlayer
{
    public const string SceneName = "Lips";
    private const string Mouth = "Face/Zoom/Patient/Mouth/";

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.Lips;
    protected override double StepChangeSeconds => 15;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject) =>
        PlayStep(player, preset.screenType, preset.stepIndex);

    private static IEnumerator PlayStep(Player p, GameConstants.ScreenType screen, int stepIndex) => (screen, stepIndex) switch
    {
        (GameConstants.ScreenType.Mixer, 0) => Sugar(p),
        (GameConstants.ScreenType.Mixer, 1) => Stir(p, "Mixer/StirStep/Whisk"),
        (GameConstants.ScreenType.Mixer, 2) => p.Tap("Mixer/HoneyStep/Shelf/Jar"),
        (GameConstants.ScreenType.Face, 0) => RubLips(p, "ScrubMask", "Face/ScrubStep/Finger"),
        (GameConstants.ScreenType.Face, 1) => RubLips(p, "CleanMask", "Face/CleanStep/Pad"),
        (GameConstants.ScreenType.Face, 2) => RubLips(p, "BalmMask", "Face/BalmStep/Finger"),
        (GameConstants.ScreenType.Face, 3) => Lipstick(p),
        // The patient closes her mouth on her own.
        (GameConstants.ScreenType.Face, 4) => p.WaitFrames(1),
        (GameConstants.ScreenType.Face, 5) => Gloss(p),
        (GameConstants.ScreenType.Face, 6) => Spray(p),
        (GameConstants.ScreenType.LipGloss, 0) => p.Tap("LipGloss/TubeStep/Tube"),
        (GameConstants.ScreenType.LipBalm, 0) => p.DragTo("LipBalm/SpoonStep/Spoon", "Spoon", "LipBalm/SpoonStep/Jar",
            until: () => p.Scene.IsShown("LipBalm/SpoonStep/Spoon/Balm")),
        _ => throw p.Failure($"no way to play the {screen} step {stepIndex}"),
    };

    private static IEnumerator Sugar(Player p)
    {
        // The screen slides in first; the lid answers taps once it is in place.
        yield return p.WaitShown("Mixer/SugarStep/SugarPot/Lid");
        yield return p.WaitSeconds(1.2);
        yield return p.Tap("Mixer/SugarStep/SugarPot/Lid");
        yield return p.DragTo("Mixer/SugarStep/Spoon", "Spoon", "Mixer/SugarStep/SugarPot/Opening",
            until: () => p.Scene.IsShown("Mixer/BowlCollider"), maxSeconds: 15);
        yield return p.DragTo("Mixer/SugarStep/Spoon", "Spoon", "Mixer/BowlCollider",
            maxSeconds: 15);
    }

    private static IEnumerator RubLips(Player p, string mask, string tool)
    {
        string step = tool[..tool.IndexOf('/', 5)];
        int before = p.Scene.CurrentStep;
        yield return p.Rub(Mouth + mask, () => p.Scene.CurrentStep != before || !p.Scene.IsShown(step) || !p.Scene.IsShown(tool),
            $"the {mask} to fill", tool, "ToolLips", maxSeconds: 40);
    }

    /// <summary>Taps the closed lipstick, waits for it to come out of its cap, and colours the lips with it.</summary>
    private static IEnumerator Lipstick(Player p)
    {
        const string cap = "Face/ColorStep/Set/Cap", lipstick = cap + "/Lipstick";
        yield return p.Tap(cap);
        yield return p.WaitUntil(() => p.TryPressPoint(lipstick, out _), $"'{lipstick}' to be free to pick up", 15);
        yield return RubLips(p, "ColorMask", lipstick);
    }

    /// <summary>Taps the gloss cap, waits for the applicator to be handed over, and rubs the lips with it.</summary>
    private static IEnumerator Gloss(Player p)
    {
        const string set = "Face/GlossStep/Set", applicator = set + "/Applicator";
        yield return p.Tap(set);
        yield return p.WaitUntil(() => p.TryPressPoint(applicator, out _), $"'{applicator}' to be free to pick up", 15);
        yield return RubLips(p, "GlossMask", applicator);
    }

    /// <summary>Taps the toner's cap off once the bottle has slid in, then taps the bottle to spray and lets it play.</summary>
    private static IEnumerator Spray(Player p)
    {
        const string step = "Face/SprayStep";
        yield return p.WaitUntil(() => p.Scene.Find(step + "/Bottle") is { ActiveInHierarchy: true } b
            && b.GetComponent<DOPosition>() is { } rest && Vector3.Distance(b.Transform.LocalPosition, rest.toPosition) < 0.01f,
            "the toner bottle to come to rest", 10);
        yield return p.Tap(step + "/Cap/Hit");
        yield return p.WaitUntil(() => !p.Scene.IsShown(step + "/Cap"), "the toner cap to come off", 5);
        yield return p.Tap(step + "/Bottle");
    }

    /// <summary>Holds the whisk and circles it about its middle until the step moves on.</summary>
    private static IEnumerator Stir(Player p, string whisk)
    {
        Vector2 at = default;
        yield return p.WaitUntil(() => p.TryPressPoint(whisk, out at), $"'{whisk}' to be shown and free to pick up", 15);
        // The whisk grows in and dips into the bowl before the stirring can begin.
        yield return p.WaitSeconds(2.5);
        p.TryPressPoint(whisk, out at);
        int before = p.Scene.CurrentStep;
        float radius = 140 * p.PixelScale;
        p.Input.Press(at);
        yield return null;
        double end = p.Now + 30;
        float angle = 0;
        while (p.Scene.CurrentStep == before && p.Scene.IsShown(whisk))
        {
            if (p.Now >= end)
            {
                p.Input.Release();
                throw p.Failure("stirred for 30 s and the mix did not finish");
            }
            // About one and a half turns a second: a brisk stir.
            angle += 9f * (float)p.Runtime.Time.UnscaledDeltaTime;
            p.Input.Move(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            yield return null;
        }
        p.Input.Release();
        yield return null;
        p.Log($"stirred '{whisk}'");
    }
}
