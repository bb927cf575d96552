using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Checks a braces scene as it loads, so a level whose counts do not fit its steps is reported before a
/// player meets a step that can never end: enough tartar, wire parts and lamp positions, few enough lip
/// bones, a stain per cotton tip, and exactly as many bracket places, clip points and glue blobs as the
/// steps count. Each mismatch is logged as an error naming the object.
/// </summary>
public sealed class BracesSceneCheck : Component
{
    protected override void Awake()
    {
        var problems = new List<string>();
        Check(SceneObject.Scene, problems);
        foreach (var p in problems) Log.Error("Braces scene: " + p);
    }

    /// <summary>Adds one line per problem of <paramref name="scene"/> (inactive objects included) to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        var all = SceneScan.AllComponents(scene);
        bool brackets = false, wire = false, suction = false;
        foreach (var c in all)
        {
            switch (c)
            {
                // The whitening step's manager has no tartar of its own.
                case TartarManager t when t.tartar.Length > 0 && t.tartar.Length < TartarManager.MinPieces:
                    problems.Add($"'{t.SceneObject.Path}' has {t.tartar.Length} tartar pieces; it needs at least {TartarManager.MinPieces}.");
                    break;
                case BracesWireManager w:
                    wire = true;
                    if (w.wireAttachment.Length < BracesWireManager.MinWireAttachments)
                        problems.Add($"'{w.SceneObject.Path}' has {w.wireAttachment.Length} wire attachments; it needs at least {BracesWireManager.MinWireAttachments}.");
                    break;
                case LightHeatToolManager l when l.heatLightProps.Count < LightHeatToolManager.Positions:
                    problems.Add($"'{l.SceneObject.Path}' has {l.heatLightProps.Count} lamp positions; it needs {LightHeatToolManager.Positions}.");
                    break;
                case CheekStrechBone b when b.lipsSideBones.Length > CheekStrechBone.MaxLipSideBones:
                    problems.Add($"'{b.SceneObject.Path}' has {b.lipsSideBones.Length} lip-side bones; at most {CheekStrechBone.MaxLipSideBones}.");
                    break;
                case CutipManager m when m.stains.Length != m.tipOnTeeth.Length:
                    problems.Add($"'{m.SceneObject.Path}' has {m.stains.Length} stains for {m.tipOnTeeth.Length} cotton tips on teeth; they go in pairs.");
                    break;
                case BracesTrigger:
                    brackets = true;
                    break;
                case SuckerManager:
                    suction = true;
                    break;
            }
        }
        if (brackets) Count(all, BracesTags.Braces, BracesTrigger.Placements, "bracket places", problems);
        if (wire) Count(all, BracesTags.BracesWire, BracesWireManager.ClipPoints, "wire clip points", problems);
        if (suction) Count(all, BracesTags.GlueTrigger, SuckerManager.Spots, "glue blobs", problems);
    }

    private static void Count(List<Component> all, string tag, int wanted, string what, List<string> problems)
    {
        int n = 0;
        string? parent = null;
        foreach (var c in all)
        {
            if (c is not TriggerArea a || !a.CompareTag(tag)) continue;
            n++;
            parent ??= a.Transform.Parent?.SceneObject.Path;
        }
        if (n != wanted) problems.Add($"{n} {what} tagged \"{tag}\"{(parent != null ? $" (under '{parent}')" : "")}; the step counts {wanted}.");
    }
}
