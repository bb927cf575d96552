using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Shave;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The shave levels, played as a finger would: carry the razor hand to the cheek and rub the face until
/// the shave is done, carry the razor into the rinse bowl, bring the tweezer to the first stray hair and
/// pull each hair it grips, carry the patch onto the pimple, and swipe the before/after picture open.
/// </summary>
public sealed class ShavePlayer : GameplayLevelPlayer
{
    public const string SceneName = "Shave";
    private const string Face = "ShaveFace/Zoom/";
    private const string Close = "ShaveZoom/";

    /// <summary>The pull on a held hair, reference pixels: well past the 30 the tweezer asks for.</summary>
    public const float PullPx = 90;

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.WomenShave;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject)
    {
        // The smile and the photo play by themselves, and may be over before a slow player looks.
        if (stepObject.Name is "SmileStep" or "CaptureStep") yield break;
        yield return player.WaitUntil(() => stepObject.ActiveInHierarchy, $"'{stepObject.Name}' to come on");
        yield return PlayStep(player, stepObject);
    }

    private static IEnumerator PlayStep(Player p, SceneObject step) => step.Name switch
    {
        "ShaveStep" => Shave(p),
        "RinseStep" => p.DragTo(Face + "RinseStep/Razor", "RazorTip", Face + "RinseStep/Cup/Water"),
        "PluckStep" => Pluck(p),
        "PatchStep" => p.DragTo(Close + "PatchStep/Patch", "WomenShavePatch", Close + "Zoom/Pimple"),
        "VsStep" => Versus(p),
        _ => throw p.Failure($"no way to play the shave step '{step.Name}'"),
    };

    private static IEnumerator Shave(Player p)
    {
        const string razor = Face + "ShaveStep/RazorOnFace";
        yield return p.DragTo(Face + "ShaveStep/HandRazor", "ShaveHand", Face + "ShaveStep/Zone");
        yield return p.WaitUntil(() => p.Scene.Find(razor)?.GetComponent<DragSpeedScript>() is { Enabled: true },
            "the razor to settle on the face", 5);
        int before = p.Scene.CurrentStep;
        yield return p.Rub(razor, () => p.Scene.CurrentStep != before || !p.Scene.IsShown(razor), "the shave to finish", maxSeconds: 60);
    }

    /// <summary>Brings the tweezer to the first hair, then pulls each hair once the tweezer has closed on it.</summary>
    private static IEnumerator Pluck(Player p)
    {
        const string tweezer = Close + "PluckStep/Tweezer";
        var tool = p.Scene.Find(tweezer)?.GetComponent<TweezerMangement>() ?? throw p.Failure($"'{tweezer}' has no tweezer");
        var hairs = tool.hairs ?? throw p.Failure($"'{tweezer}' has no hairs to pluck");
        yield return p.DragTo(tweezer, "TweezerTip", Close + "Zoom/Hairs/H1");
        int before = p.Scene.CurrentStep;
        while (!hairs.AllPulled)
        {
            int hair = hairs.current;
            yield return p.WaitUntil(() => tool.CanPull, $"the tweezer to close on hair {hair + 1}", 10);
            Vector2 at = default;
            // The tweezer hangs from the hair it holds, so its path changes with every hair.
            yield return p.WaitUntil(() => p.TryPressPoint(tool.SceneObject.Path, out at), "the held tweezer to be free to press", 5);
            // Away from the skin, the way the hint points.
            var pull = Vector2.Normalize(new Vector2(1f, -0.75f)) * PullPx * p.PixelScale;
            yield return p.Swipe(at, at + pull);
            yield return p.WaitUntil(() => hairs.current > hair, $"hair {hair + 1} to come out", 10);
        }
        p.Log($"plucked {hairs.Count} hairs");
        yield return p.WaitUntil(() => p.Scene.CurrentStep != before, "the tweezer to go away", 10);
    }

    /// <summary>A quick swipe to the right across the picture once its hint is up, then the button.</summary>
    private static IEnumerator Versus(Player p)
    {
        const string hint = "ShaveVs/VsStep/SwipeHint";
        yield return p.WaitShown(hint, 5);
        var size = p.Runtime.Input.ScreenSize;
        // Over the picture, clear of the button row; long enough at any size, and over in a quarter second.
        float length = MathF.Min(SwipeReferencePx * p.PixelScale, size.X * 0.8f);
        var from = new Vector2(size.X * 0.5f - length * 0.5f, size.Y * 0.45f);
        // The swipe's speed is in reference pixels a second.
        yield return p.Swipe(from, from + new Vector2(length, 0), length / p.PixelScale / SwipeSeconds);
        yield return p.WaitShown("Canvas/VsDone", 10);
        yield return p.Tap("Canvas/VsDone");
    }

    /// <summary>The versus swipe: its length in reference pixels and how long it takes (the screen wants under 0.5 s).</summary>
    public const float SwipeReferencePx = 400;
    public const float SwipeSeconds = 0.25f;
}
