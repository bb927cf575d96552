using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The pliers' tip grips a bad tooth: the tooth's own pliers-on-tooth picture takes over (its animator
/// starts), a drag hint shows which way to pull, and the free pliers go away until the tooth is out.
/// </summary>
public sealed class PlierTeethTrigger : Component
{
    public static readonly Vector3 GripPosition = new(4.69f, -40f, 0f);
    public static readonly Vector3 PullHintPosition = new(0f, -2.27f, 0f);
    public const float PullHintRotation = -90f;

    public SceneObject? tool;
    public TeethRemovalManager? teethRemovalManager;
    public SceneObject? arrowHints;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(BracesTags.TeethRemove) || tool == null || teethRemovalManager == null) return;
        // The pliers hold one tooth at a time: a second tooth met in the same physics step is left alone.
        if (!tool.ActiveSelf) return;
        var tooth = other.Transform;
        var anim = tooth.SceneObject.GetComponent<Animator>();
        if (anim != null) anim.Enabled = true;
        SoundManager.PlaySound(SoundManager.Sound.PlierHoldTeeth);
        teethRemovalManager.currentTeeth = tooth;
        teethRemovalManager.SortOnCollision();
        tool.Transform.DOLocalMove(GripPosition, 0.2f);
        if (tooth.ChildCount > 0)
            HintsManager.instance?.ShowHint(tooth.GetChild(0), HintsManager.HintType.Drag, PullHintPosition, PullHintRotation);
        tool.SetActive(false);
        // Only while this tooth is out; the manager shows the arrows of the teeth left when the pliers return.
        arrowHints?.SetActive(false);
    }
}
