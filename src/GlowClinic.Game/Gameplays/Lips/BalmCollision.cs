using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The balm jar: the spoon's first touch takes the balm (the spoon's own drag hint shows the way in).</summary>
public sealed class BalmCollision : Component
{
    public SceneObject? indicationHint;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(CapTrigger.SpoonTag)) return;
        var area = GetComponent<BoxArea>();
        if (area != null) area.Enabled = false;
        // The drag hand must not stay behind once the spoon is in.
        HintsManager.instance?.HideHint();
        other.Transform.Parent?.SceneObject.GetComponent<LipBalmSpoonAnim>()?.Animate();
        indicationHint?.SetActive(false);
    }
}
