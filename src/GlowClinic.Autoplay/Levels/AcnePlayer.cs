using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The acne levels: each step is played when its own object comes on, so a level is any mix of the
/// pimples (pin, then a two-finger pinch), the charcoal mask (rub the wrapper open, mask on the face,
/// goggles on the eyes) and the cloth wipe; the countdown and the smile play by themselves.
/// </summary>
public sealed class AcnePlayer : LevelPlayer
{
    public const string SceneName = "Acne";
    private const string Pimples = "AcneGirl/Zoom/PimpleStep";
    private const string Mask = "AcneGirl/Zoom/MaskStep";
    private const string Cloth = "AcneGirl/ClothStep";

    /// <summary>A whole level, fades and timed choreography included, stays well inside this.</summary>
    private const double LevelSeconds = 240;

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.Acne;
    public override int LevelCount => 2;
    public override string SceneFor(int level) => SceneName + " " + level;

    public override IEnumerator Play(Player player, int level)
    {
        double end = player.Now + LevelSeconds;
        while (!player.Scene.LevelFinished)
        {
            if (player.Now >= end) throw player.Failure($"{Name} level {level} did not finish within {LevelSeconds} s");
            if (player.Scene.IsShown(Pimples)) yield return PimpleStep(player, level);
            else if (player.Scene.IsShown(Mask)) yield return MaskStep(player, level);
            else if (player.Scene.IsShown(Cloth)) yield return ClothStep(player, level);
            else yield return null;
        }
        player.Step($"{Name} level {level}: the level completes");
    }

    private IEnumerator PimpleStep(Player p, int level)
    {
        var step = Require(p, Pimples);
        var manager = step.GetComponent<PimpleManager>() ?? throw p.Failure($"'{Pimples}' has no pimple manager");
        // The screen's cover fades out first.
        yield return p.WaitSeconds(1.2);
        for (int i = 0; i < manager.pimples.Length; i++)
        {
            var pimple = manager.pimples[i];
            p.Step($"{Name} level {level}: pimple {i + 1}/{manager.pimples.Length}");
            yield return p.WaitUntil(() => pimple.Hint!.ActiveInHierarchy, "the pimple to be marked", 5);
            var holder = manager.pin!.Transform;
            yield return p.WaitUntil(() => !Tween.IsTweening(holder), "the pin to come to rest", 2);
            // The tip is 1 unit above the holder's pivot while it is held.
            yield return Drag(p, holder.Position, pimple.Transform.Position - new Vector3(0, 1, 0), 0.6);
            yield return p.WaitUntil(() => pimple.pussPinchHint!.ActiveInHierarchy, "the pimple to ask for a pinch", 6);
            var pinch = pimple.pussScale!.SceneObject.GetComponent<PussPinchTrigger>()
                ?? throw p.Failure("the pimple has no pinch trigger");
            yield return Spread(p, p.Scene.WorldToScreen(Flat(pimple.Transform.Position)), 140, 0.5);
            yield return p.WaitUntil(() => pinch.Popped, "the pimple to pop", 1);
        }
        yield return p.WaitUntil(() => !step.ActiveInHierarchy, "the pin to wipe the puss and the step to end", 30);
    }

    private IEnumerator MaskStep(Player p, int level)
    {
        p.Step($"{Name} level {level}: the charcoal mask");
        var wrapper = Require(p, Mask + "/Packet/WrapperRoot/Wrapper");
        var mask = Require(p, Mask + "/Packet/Mask");
        yield return p.WaitSeconds(1.6);
        // Rub back and forth across the wrapper's strip until the mask comes out.
        var strip = p.Scene.WorldToScreen(Flat(wrapper.Transform.Position + new Vector3(0, 1.1f * wrapper.Transform.LossyScale.Y, 0)));
        p.Input.Press(strip);
        yield return null;
        for (int i = 0; i < 600 && !mask.ActiveInHierarchy; i++)
        {
            p.Input.Move(strip + new Vector2((i % 8 < 4 ? 1 : -1) * 30 * (i % 4) * p.PixelScale, 0));
            yield return null;
        }
        p.Input.Release();
        yield return null;
        yield return p.WaitUntil(() => mask.ActiveInHierarchy, "the mask to come out of the packet", 1);
        yield return p.WaitSeconds(1.1);
        yield return Drag(p, mask.Transform.Position, Require(p, Mask + "/FaceArea").Transform.Position, 0.8);
        var goggles = Require(p, Mask + "/GogglesRoot/Goggles");
        yield return p.WaitUntil(() => goggles.ActiveInHierarchy, "the goggles to come out", 4);
        yield return Drag(p, goggles.Transform.Position, Require(p, Mask + "/EyesArea").Transform.Position, 0.8);
        var step = Require(p, Mask);
        yield return p.WaitUntil(() => !step.ActiveInHierarchy, "the UV light and the countdown to end the step", 20);
    }

    private IEnumerator ClothStep(Player p, int level)
    {
        p.Step($"{Name} level {level}: the cloth wipe");
        var tissue = Require(p, Cloth + "/Tissue");
        yield return p.WaitSeconds(1.5);
        var spots = Require(p, Cloth + "/Spots").Transform;
        var from = p.Scene.WorldToScreen(Flat(tissue.Transform.Position));
        p.Input.Press(from);
        yield return null;
        for (int s = 0; s < spots.ChildCount; s++)
        {
            var to = p.Scene.WorldToScreen(Flat(spots.GetChild(s).Position));
            for (int f = 1; f <= 20; f++)
            {
                p.Input.Move(Vector2.Lerp(from, to, f / 20f));
                yield return null;
            }
            from = to;
            yield return p.WaitFrames(10);
        }
        p.Input.Release();
        yield return null;
        yield return p.WaitUntil(() => !p.Scene.IsShown(Cloth), "the cloth step to end", 3);
    }

    /// <summary>One finger from one world point to another in even moves over <paramref name="seconds"/>.</summary>
    private static IEnumerator Drag(Player p, Vector3 fromWorld, Vector3 toWorld, double seconds)
    {
        Vector2 a = p.Scene.WorldToScreen(Flat(fromWorld)), b = p.Scene.WorldToScreen(Flat(toWorld));
        int moves = Math.Max(2, (int)Math.Round(seconds * 60));
        p.Input.Press(a);
        yield return null;
        for (int i = 1; i <= moves; i++)
        {
            p.Input.Move(Vector2.Lerp(a, b, i / (float)moves));
            yield return null;
        }
        yield return p.WaitFrames(2);
        p.Input.Release();
        yield return null;
    }

    /// <summary>
    /// Finger 0 stays down while finger 1 goes down beside it and spreads <paramref name="spreadPx"/> away, then both
    /// lift. The spread is in screen pixels, unscaled: the pimple pops on a distance in screen pixels.
    /// </summary>
    private static IEnumerator Spread(Player p, Vector2 atPx, float spreadPx, double seconds)
    {
        var second = atPx + new Vector2(40 * p.PixelScale, 0);
        p.Input.Press(atPx, 0);
        p.Input.Press(second, 1);
        yield return null;
        int moves = Math.Max(2, (int)Math.Round(seconds * 60));
        for (int i = 1; i <= moves; i++)
        {
            p.Input.Move(second + new Vector2(spreadPx * i / moves, 0), 1);
            yield return null;
        }
        p.Input.Release(1);
        p.Input.Release(0);
        yield return null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static SceneObject Require(Player p, string path) =>
        p.Scene.Find(path) ?? throw p.Failure($"there is no object '{path}'");
}
