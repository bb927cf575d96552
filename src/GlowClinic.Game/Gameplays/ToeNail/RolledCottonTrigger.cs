using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The place under the nail edge for the rolled cotton ("CottonBlood"): takes the cotton once and places it.</summary>
public sealed class RolledCottonTrigger : Component
{
    public RolledCottonPlacement? cottonPlacement;
    public SceneObject? hint;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (cottonPlacement == null || cottonPlacement.IsDone) return;
        if (!SceneQueryOwns(other, cottonPlacement.SceneObject)) return;
        ToolMove.inControl = false;
        if (GetComponent<TriggerArea>() is { } own) own.Enabled = false;
        other.Enabled = false;
        cottonPlacement.Transform.SetParent(Transform, true);
        hint?.SetActive(false);
        cottonPlacement.PlaceCottonAnim();
    }

    /// <summary>The entering area belongs to the cotton (its own or a child's).</summary>
    private static bool SceneQueryOwns(TriggerArea area, SceneObject cotton)
    {
        for (var t = area.Transform; t != null; t = t.Parent)
            if (t.SceneObject == cotton) return true;
        return false;
    }
}
