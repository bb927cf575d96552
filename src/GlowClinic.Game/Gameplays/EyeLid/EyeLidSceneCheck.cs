using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// Checks an Eyelid scene as it loads, so a level whose parts do not fit its steps is reported before a
/// player meets a step that can never end: the versus screen's button, the presser's per-gland lists and
/// speed, the cotton bud's count against the pieces there are, the pimples and the remover's speed, the cream
/// areas against the spatula's list and blobs, the rubbing tools' layers, and the eyewear steps' lenses,
/// case, and liner and mascara places. Each misfit is logged as an error naming the object.
/// </summary>
public sealed class EyeLidSceneCheck : Component
{
    protected override void Awake()
    {
        // A level started again must not inherit a half-filled lens case or a liner count.
        EyeLidStatics.ResetEyeWearSteps();
        var problems = new List<string>();
        Check(SceneObject.Scene, problems);
        foreach (var p in problems) Log.Error("Eyelid scene: " + p);
    }

    /// <summary>Adds one line per problem of <paramref name="scene"/> (inactive objects included).</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        var all = SceneScan.AllComponents(scene);
        foreach (var c in all)
        {
            string at = c.SceneObject.Path;
            switch (c)
            {
                case EyeLidVs vs when vs._CompleteButton == null:
                    problems.Add($"'{at}' has no _CompleteButton; the versus screen could never end.");
                    break;
                case EyeLid_Presser p:
                    int n = p._AttachedPostion.Length;
                    if (n == 0) problems.Add($"'{at}' has no press point (_AttachedPostion).");
                    if (p._AttachedAngle.Length < n || p._Dirt.Length < n || p.Bones.Length < n || p._EyeBallAngle.Length < n)
                        problems.Add($"'{at}' has {n} press points but {p._AttachedAngle.Length} angles, {p._Dirt.Length} sebum portions, {p.Bones.Length} bones and {p._EyeBallAngle.Length} eyeball places; each needs one per point.");
                    if (!(p.AttachSpeed > 0.5f)) problems.Add($"'{at}' has AttachSpeed {p.AttachSpeed}; it must be more than 0.5.");
                    break;
                case EyeLid_DirtRemover d:
                    int pieces = all.Count(a => a is BoxArea b && b.CompareTag(d._Tag) && b.SceneObject.Scene == scene && SameScreen(b, d));
                    if (d.TotalPeeps < 1 || d.TotalPeeps > pieces)
                        problems.Add($"'{at}' waits for {d.TotalPeeps} pieces tagged \"{d._Tag}\" and its screen has {pieces}.");
                    break;
                case EyeLid_Pimple m:
                    if (m._Pimples.Length < m.TotalPimpleCount)
                        problems.Add($"'{at}' treats {m.TotalPimpleCount} pimples but lists {m._Pimples.Length}.");
                    foreach (var area in m._Pimples)
                        if (area != null && area.GetComponent<EyeLid_PimpleCut>() == null)
                            problems.Add($"'{area.SceneObject.Path}' is listed as a pimple of '{at}' and has no EyeLid_PimpleCut.");
                    break;
                case EyeLid_PimplePeepRemover r when !(r.speed > 0.3f):
                    problems.Add($"'{at}' has speed {r.speed}; it must be more than 0.3.");
                    break;
                case EyeMakeRemoveCream jar:
                    CheckCream(jar, at, problems);
                    break;
                case EyeLibFaceCream pad when pad._Painting.Length == 0 || Array.Exists(pad._Painting, l => l == null):
                    problems.Add($"'{at}' has no painting layer to rub (_Painting), or an empty entry; its step could never end.");
                    break;
                case Eyelid_DirtShow s when s.tweens.Length == 0:
                    problems.Add($"'{at}' has no tween to show its sebum.");
                    break;
                case BoxArea place when place.CompareTag(EyeLinerTrigger.PlaceTag) || place.CompareTag(MasacaraTrigger.PlaceTag):
                    if (place.GetComponent<CollisionToolReference>() is not { toolInCollision: not null })
                        problems.Add($"'{at}' is a liner or mascara place without a CollisionToolReference naming its animated tool.");
                    break;
                case MascaraClick m:
                    if (m.tool == null || m.tool.Transform.ChildCount == 0 || m.tool.Transform.GetChild(0).SceneObject.GetComponent<MasacaraTrigger>() == null)
                        problems.Add($"'{at}' hands back a tool whose first child has no MasacaraTrigger; the other eye could never be done.");
                    if (m.LeftMask == null || m.RightMask == null)
                        problems.Add($"'{at}' lacks a mask (LeftMask, RightMask) for its strokes to reveal.");
                    break;
                case LensTrigger l when l.toolMove == null || l.contactBox == null || l.capClick.Length == 0:
                    problems.Add($"'{at}' needs its carrying tool (toolMove), the case (contactBox) and its caps (capClick).");
                    break;
                case EyeLensRemove r when r._RightLens == null || r._LeftLens == null || r._RightEyeTrigger == null || r._LeftEyeTrigger == null:
                    problems.Add($"'{at}' needs both lenses and both eyes' tap areas; the lenses could never all come out.");
                    break;
            }
        }
    }

    // The jar, its areas and the spatula's blobs walk the same list by one index.
    private static void CheckCream(EyeMakeRemoveCream jar, string at, List<string> problems)
    {
        var spatula = jar.Spatule?.Transform.Parent?.SceneObject.GetComponent<EyeLibSpatula>();
        if (spatula == null)
        {
            problems.Add($"'{at}' has no Spatule under an EyeLibSpatula holder.");
            return;
        }
        string holder = spatula.SceneObject.Path;
        if (jar._CreamMasking.Length == 0) problems.Add($"'{at}' has no cream area (_CreamMasking).");
        if (!jar._CreamMasking.AsSpan().SequenceEqual(spatula.MaskCreams) || spatula.Creams.Length != spatula.MaskCreams.Length)
            problems.Add($"'{at}' lists {jar._CreamMasking.Length} cream areas; '{holder}' must list the same areas in the same order (MaskCreams, {spatula.MaskCreams.Length}) and one blob for each (Creams, {spatula.Creams.Length}).");
        foreach (var area in jar._CreamMasking)
            if (area != null && area.GetComponent<EyeFaceCreamApply>() is not { LocalSpatula: not null })
                problems.Add($"'{area.Path}' is a cream area of '{at}' and has no EyeFaceCreamApply with a LocalSpatula pose.");
        if (jar._CreamBoxAnimator?.Controller == null) problems.Add($"'{at}' has no jar animator with a controller (_CreamBoxAnimator).");
    }

    // The bud collects on its own screen (the root object it sits under).
    private static bool SameScreen(Component a, Component b) => Root(a) == Root(b);

    private static Transform Root(Component c)
    {
        var t = c.Transform;
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
