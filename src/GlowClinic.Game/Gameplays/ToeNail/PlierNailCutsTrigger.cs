using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The piece-step plier's tip: takes a nail piece ("NailCut"). Every area with that tag must carry its
/// <see cref="NailCutRef"/>; one without is reported when the scene starts, naming the object.
/// </summary>
public sealed class PlierNailCutsTrigger : PlierTipTrigger
{
    public PlierCutMechanics? cutMechanics;

    protected override string ToeTag => ToeNailTags.NailCut;
    protected override PlierJaws? Mechanics => cutMechanics;

    protected override void Awake()
    {
        foreach (var path in PiecesWithoutRef(SceneObject.Scene))
            Log.Error($"'{path}' is tagged {ToeNailTags.NailCut} but has no NailCutRef: the plier could not cut it.");
    }

    public void CollideEnable(bool value) => SetArmed(value);

    protected override bool HandOver(TriggerArea toeArea)
    {
        if (toeArea.GetComponent<NailCutRef>() is not { } toe) return false;
        cutMechanics!.SetNailCutRef(toe);
        return true;
    }

    protected override void BeforeMove(TriggerArea toeArea) => toeArea.GetComponent<NailCutRef>()?.Lift();

    /// <summary>Paths of the objects tagged "NailCut" that carry no <see cref="NailCutRef"/>.</summary>
    public static List<string> PiecesWithoutRef(Scene scene)
    {
        var missing = new List<string>();
        foreach (var root in scene.Roots) Collect(root.Transform, missing);
        return missing;
    }

    private static void Collect(Transform t, List<string> missing)
    {
        var obj = t.SceneObject;
        if (obj.Tag == ToeNailTags.NailCut && obj.GetComponent<NailCutRef>() == null) missing.Add(obj.Path);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), missing);
    }
}
