using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The stick: carried to the cut nose it is taken over by the nose, slides below it and up under it, and
/// the nose closes over it ("close"). Later contacts are ignored.
/// </summary>
public sealed class NoseStickTrigger : Component
{
    public const int DefaultRaisedOrder = 7;
    public const float SlideSeconds = 0.5f;
    public static readonly Vector3 BelowPose = new(-0.005f, -1.28f, 0f);
    public static readonly Vector3 UnderPose = new(-0.005f, 0.283f, 0f);

    public Animator? animator;
    public SceneObject? closeHint;
    public SpriteRenderer? layerRend;
    /// <summary>The sorting order the stick takes under the nose.</summary>
    public int raisedOrder = DefaultRaisedOrder;
    public SceneObject? arrowHint;

    private bool collided;

    public bool Collided => collided;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (collided || !other.CompareTag(SurgeryTags.NoseCut)) return;
        var holder = Transform.Parent;
        if (holder == null) return;
        collided = true;
        ToolMove.inControl = false;
        if (holder.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        if (layerRend != null) layerRend.SortingOrder = raisedOrder;
        holder.SetParent(other.Transform, true);
        arrowHint?.SetActive(false);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(holder.DOLocalMove(BelowPose, SlideSeconds), SlideSeconds);
        c.Then(holder.DOLocalMove(UnderPose, SlideSeconds), SlideSeconds);
        c.Call(this, static s =>
        {
            s.animator?.SetTrigger(SurgeryTags.Close);
            s.closeHint?.SetActive(true);
        });
    }
}
