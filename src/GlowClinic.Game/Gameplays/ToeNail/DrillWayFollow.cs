using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// One boundary pass: the drill comes to a point on a pivot arm and rides along as the arm slides and turns,
/// while the radial fill draws the traced edge of the nail.
/// </summary>
public sealed class DrillWayFollow : Component
{
    public float cornerX = 0.7f;
    public float rot = 80f;
    public float duration = 2f;
    public Transform? drill;
    public Drill? drillNipRot;
    public Transform? followObj;
    public SpriteRadialFillScript? fillScript;
    public CallbackList onDrillCompleteCallbacks = new();

    public const float SoundDelaySeconds = 0.2f;
    public const float ApproachSeconds = 0.5f;
    public const float FollowSeconds = 0.001f;

    private bool follow;

    /// <summary>The drill is riding along the arm.</summary>
    public bool IsFollowing => follow;

    protected override void OnEnable()
    {
        Invoke(nameof(PlaySound), SoundDelaySeconds);
        if (drill == null || followObj == null) return;
        drill.DOMove(followObj.Position, ApproachSeconds).OnComplete(this, static self => self.Ride());
    }

    public void PlaySound() => SoundManager.PlaySound(SoundManager.Sound.DrillNailEdge);

    protected override void FixedUpdate()
    {
        if (follow && drill != null && followObj != null) drill.DOMove(followObj.Position, FollowSeconds);
    }

    private void Ride()
    {
        follow = true;
        if (drillNipRot != null) drillNipRot.Enabled = true;
        fillScript?.RadialFill();
        Transform.DOLocalMoveX(-cornerX, duration);
        Transform.DOLocalRotateZ(-rot, duration).OnComplete(this, static self => self.EndPass());
    }

    private void EndPass()
    {
        follow = false;
        if (drillNipRot != null) drillNipRot.Enabled = false;
        onDrillCompleteCallbacks.Invoke();
        Enabled = false;
    }
}
