using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Braces;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// The braces levels. The player reads which step the game shows and plays it as a finger would: tap the
/// lip and carry the syringe to the gum and tap its plunger twice, grip each bad tooth with the pliers and
/// drag it out, stroke the scaler across the tartar, rub the cotton tip and the glue pen where they land,
/// carry brackets to every tooth, the suction tip to every glue blob and the clipper to every clip point.
/// Steps that play by themselves are waited out.
/// </summary>
public sealed partial class BracesPlayer : GameplayLevelPlayer
{
    public const string SceneName = "Braces";
    private const string Jaw = "BracesJaw/";
    private const string Mouth = Jaw + "Zoom/Mouth/";

    public override string Name => SceneName;
    public override int Gameplay => (int)GameConstants.GPType.TeethBraces;
    protected override double StepChangeSeconds => 20;

    protected override IEnumerator PlayStep(Player player, StepPreset preset, SceneObject stepObject)
    {
        yield return player.WaitUntil(() => stepObject.ActiveInHierarchy, $"'{stepObject.Name}' to come on");
        yield return PlayStep(player, stepObject);
    }

    private static IEnumerator PlayStep(Player p, SceneObject step) => step.Name switch
    {
        "InjectionStep" => Injection(p),
        "PliersStep" => Pliers(p, step),
        "TartarStep" => Tartar(p, step),
        "CutipStep" => RubEach(p, step.GetComponent<CutipManager>()!.tipOnTeeth, "the cotton tip"),
        "GlueStep" => RubEach(p, step.GetComponent<GlueManager>()!.gluesOnTeeth, "the glue pen"),
        "BracketStep" => Brackets(p),
        "SuckerStep" => Suction(p),
        "WireStep" => Wire(p, step),
        // The holder, the whitening, the curing lamp, the stages and the smiles play by themselves.
        "BedStep" or "StartStep" or "SmileStep" or "FinalStep" or "HolderInStep" or "HolderOutStep" or "WhiteStep"
            or "LightStep" or "StagesStep" or "GumStep" => p.WaitFrames(1),
        _ => throw p.Failure($"no way to play the step '{step.Path}'"),
    };

    private static IEnumerator Injection(Player p)
    {
        const string open = "BracesInjection/Zoom/Patient/Open/";
        const string syringe = "BracesInjection/InjectionStep/Syringe";
        // The lip waits until the view has zoomed in.
        yield return p.WaitShown(open + "LipArea", 6);
        yield return p.Tap(open + "LipArea");
        yield return p.DragTo(syringe, "GumTrigger", open + "Gum", maxSeconds: 15);
        var press = p.Scene.Find(syringe)!.GetComponent<InjectionPressAnim>()!;
        var pressArea = p.Scene.Find(syringe + "/Press")!.GetComponent<BoxArea>()!;
        yield return p.WaitUntil(() => pressArea.IsInWorld && !press.IsAnimating, "the needle to go in at the first site", 6);
        yield return p.Tap(syringe + "/Press");
        yield return p.WaitUntil(() => !press.FirstPress && !press.IsAnimating, "the needle to go in at the second site", 8);
        yield return p.Tap(syringe + "/Press");
    }

    /// <summary>
    /// Grips a bad tooth still in with the pliers, then drags the grip until the tooth comes out; the pliers
    /// take the first tooth their tip meets on the way, so the tooth to pull is the one the game says it took.
    /// </summary>
    private static IEnumerator Pliers(Player p, SceneObject step)
    {
        var manager = step.GetComponent<TeethRemovalManager>()!;
        string pliers = Jaw + "PliersStep/Pliers";
        var holder = p.Scene.Find(pliers)!;
        while (true)
        {
            var left = manager.teethSorts.Select(s => s.toothForSort!.SceneObject)
                .FirstOrDefault(t => t.GetComponentInChildren<PulledTooth>() is { IsPulled: false });
            if (left == null) yield break;
            yield return p.WaitUntil(() => holder.ActiveInHierarchy && !Tween.IsTweening(holder.Transform), "the pliers to be back in the tray", 8);
            yield return p.DragTo(pliers, "Plier", left.Path, maxSeconds: 15);
            var tooth = manager.currentTeeth?.SceneObject ?? left;
            var pulled = tooth.GetComponentInChildren<PulledTooth>()!;
            string grip = tooth.Path + "/Body/Grip";
            yield return p.WaitShown(grip, 4);
            yield return Wiggle(p, grip, () => pulled.IsPulled, $"'{tooth.Name}' to come out");
        }
    }

    /// <summary>Holds the pliers' grip and rocks it up and down, as pulling a tooth, until <paramref name="done"/> holds.</summary>
    private static IEnumerator Wiggle(Player p, string path, Func<bool> done, string what, double maxSeconds = 10)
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
                throw p.Failure($"rocked '{path}' for {maxSeconds} s and {what} did not happen");
            }
            // Three rocks a second, 100 reference pixels each way.
            float y = MathF.Sin((float)(p.Now - start) * 6f * MathF.PI) * 100f * p.PixelScale;
            p.Input.Move(at + new Vector2(0, y));
            yield return null;
        }
        p.Input.Release();
        yield return null;
        p.Log($"rocked '{path}' until {what}");
    }

    /// <summary>Rubs each placed tool (cotton tip, glue pen) where it lands, until it is taken away for the next one.</summary>
    private static IEnumerator RubEach(Player p, SceneObject[] placed, string what)
    {
        foreach (var tool in placed)
        {
            yield return p.WaitUntil(() => tool.ActiveInHierarchy, $"{what} to land at '{tool.Name}'", 8);
            yield return p.Rub(tool.Path, () => !tool.ActiveSelf, $"{what} at '{tool.Name}' to be done", maxSeconds: 20);
        }
    }

    /// <summary>Carries the bracket holder to every bracket place still empty; each new bracket fades in first.</summary>
    private static IEnumerator Brackets(Player p)
    {
        string holder = Jaw + "BracketStep/HolderRoot/Holder";
        var holderObj = p.Scene.Find(holder)!;
        var tip = p.Scene.FindArea(holderObj, "BracketTip")!;
        var places = p.Scene.Find(Mouth + "Places")!.Transform;
        yield return p.WaitUntil(() => !Tween.IsTweening(holderObj.Transform), "the bracket holder to come in", 4);
        while (true)
        {
            BoxArea? next = null;
            for (int i = 0; i < places.ChildCount && next == null; i++)
                if (places.GetChild(i).SceneObject.GetComponent<BoxArea>() is { Enabled: true } a) next = a;
            if (next == null) yield break;
            yield return p.WaitUntil(() => tip.IsInWorld, "a new bracket to load", 4);
            yield return p.DragTo(holder, "BracketTip", next.SceneObject.Path);
        }
    }

    /// <summary>
    /// Carries the suction tip to each glue blob, then holds it over the blob's middle until the blob is gone
    /// (a shrinking blob slips out from under a tip left at its edge).
    /// </summary>
    private static IEnumerator Suction(Player p)
    {
        string sucker = Jaw + "SuckerStep/Sucker";
        var tip = p.Scene.FindArea(p.Scene.Find(sucker)!, "Sucker")!;
        var blobs = p.Scene.Find(Mouth + "GlueBlobs")!.Transform;
        for (int i = 0; i < blobs.ChildCount; i++)
        {
            var blob = blobs.GetChild(i).SceneObject;
            var area = blob.GetComponent<BoxArea>()!;
            if (!area.IsInWorld) continue;
            yield return p.DragTo(sucker, "Sucker", blob.Path, until: () => !area.IsInWorld || !p.Runtime.Physics.IsTouching(tip, area), maxSeconds: 15);
            if (!area.IsInWorld) continue;
            var finger = new Vector2[1];
            yield return Take(p, sucker, finger);
            var centre = p.Scene.WorldToScreen(area.Bounds.Centre);
            yield return Steer(p, tip, centre, finger);
            yield return p.WaitUntil(() => !area.IsInWorld, $"'{blob.Name}' to be sucked away", 5);
            p.Input.Release();
            yield return null;
        }
    }

    /// <summary>
    /// Carries the clipper to each clip point and keeps the finger down while it clips (the game takes the
    /// tool mid-drag); lifts, and takes it again from wherever it was left for the next point.
    /// </summary>
    private static IEnumerator Wire(Player p, SceneObject step)
    {
        var manager = step.GetComponent<BracesWireManager>()!;
        var clipper = manager.tool!;
        var points = p.Scene.Find(Mouth + "Wire/Points")!.Transform;
        yield return p.WaitShown(points.SceneObject.Path, 4);
        for (int i = 0; i < points.ChildCount; i++)
        {
            var point = points.GetChild(i).SceneObject;
            var area = point.GetComponent<BoxArea>()!;
            if (!area.IsInWorld) continue;
            int before = manager.Count;
            yield return p.WaitUntil(() => Game.Toolkit.ToolMove.inControl && !Tween.IsTweening(clipper.Transform), "the clipper to be free", 6);
            yield return p.DragTo(clipper.Path, "Clipper", point.Path, until: () => manager.Count > before, maxSeconds: 15);
        }
    }
}
