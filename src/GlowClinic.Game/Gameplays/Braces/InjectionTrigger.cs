using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The gum: the syringe's tip arriving locks the tools, hands the syringe to its choreography and turns
/// the syringe's drag area into the plunger's press area (which lies in front of the syringe).
/// </summary>
public sealed class InjectionTrigger : Component
{
    public static readonly Vector3 PlungerHintPosition = new(0.394f, -1.665f, 0f);

    public InjectionPressAnim? injectionPress;
    public BoxArea? pressCollider;
    public BoxArea? moveCollider;
    public SceneObject? arrowHint;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(BracesTags.GumTrigger) || injectionPress == null) return;
        ToolMove.inControl = false;
        injectionPress.InjectionArrive();
        var own = GetComponent<BoxArea>();
        if (own != null) own.Enabled = false;
        if (pressCollider != null) pressCollider.Enabled = true;
        if (moveCollider != null) moveCollider.Enabled = false;
        arrowHint?.SetActive(false);
        if (injectionPress.injectionPresser != null)
            HintsManager.instance?.ShowHint(injectionPress.injectionPresser, HintsManager.HintType.Tap, PlungerHintPosition, 0f);
    }
}
