using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The bowl: the spoon with sugar arriving here tips it in, once.</summary>
public sealed class BowlTrigger : Component
{
    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(CapTrigger.SpoonTag)) return;
        other.Transform.Parent?.SceneObject.GetComponent<SpoonAnim>()?.AnimateForBowl();
        var area = GetComponent<BoxArea>();
        if (area != null) area.Enabled = false;
    }
}
