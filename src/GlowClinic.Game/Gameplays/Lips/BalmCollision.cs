using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The balm jar: invites the spoon with a tap hint, and the spoon's first touch takes the balm.</summary>
public sealed class BalmCollision : Component
{
    public SceneObject? indicationHint;

    public const float HintDelaySeconds = 1.5f;

    protected override void Start() =>
        HintsManager.instance?.ShowHint(Transform, HintsManager.HintType.Tap, HintDelaySeconds);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(CapTrigger.SpoonTag)) return;
        var area = GetComponent<BoxArea>();
        if (area != null) area.Enabled = false;
        // The tap hand sits on the jar; it must not stay behind (or pop up later) once the spoon is in.
        HintsManager.instance?.HideHint();
        other.Transform.Parent?.SceneObject.GetComponent<LipBalmSpoonAnim>()?.Animate();
        indicationHint?.SetActive(false);
    }
}
