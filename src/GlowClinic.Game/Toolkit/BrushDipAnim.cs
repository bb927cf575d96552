using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A brush dips into an open container: it rises over the opening, goes down into it, comes out with
/// a drop on its tip while the liquid surface dips and recovers, moves aside, shrinks away and the cap
/// closes. Called by the container's trigger once it holds the brush.
/// </summary>
public sealed class BrushDipAnim : Component
{
    public Transform? liquidOnTip;
    public Transform? brush;
    public CapAnim? capAnim;
    public Transform? liquidBone;
    public Vector3 upPos;
    public Vector3 upRot;
    public Vector3 pickingPos;
    public Vector3 pickingRot;
    public Vector3 afterPickPos;
    public Vector3 afterPickRot;
    public SceneObject? arrowHint;

    /// <summary>The holder's sprite is drawn above the container once the brush is over it.</summary>
    public const int OrderOverContainer = 27;

    public void DipAnim()
    {
        if (brush == null) { ToolkitWarnings.Once(this, "has no brush"); return; }
        if (IsAlive(arrowHint)) arrowHint!.SetActive(false);
        var s = Tween.Sequence(this)
            .Insert(0f, brush.DOLocalMove(upPos, 0.5f))
            .Insert(0f, brush.DOLocalRotate(upRot, 0.5f).OnComplete(this, static self => self.DrawOverContainer()))
            .InsertCallback(0.5f, this, static self => SoundManager.PlaySound(SoundManager.Sound.OintmentDip))
            .Insert(0.5f, brush.DOLocalMove(pickingPos, 1f))
            .Insert(0.5f, brush.DOLocalRotate(pickingRot, 1f))
            .Insert(1.5f, brush.DOLocalMove(afterPickPos, 0.5f))
            .Insert(1.5f, brush.DOLocalRotate(afterPickRot, 0.5f))
            .Insert(4.5f, brush.DOScale(0f, 0.3f).SetEase(Ease.InBack))
            .InsertCallback(4.8f, this, static self => { if (IsAlive(self.capAnim)) self.capAnim!.CapClose(); });
        if (liquidOnTip != null) s.Insert(1f, liquidOnTip.DOScale(1.7f, 0.25f));
        if (liquidBone != null)
        {
            s.Insert(1.3f, liquidBone.DOLocalMoveY(1.3f, 0.5f).SetRelative().SetEase(Ease.InBack))
             .Insert(1.8f, liquidBone.DOLocalMoveY(-1.3f, 0.25f).SetRelative().SetEase(Ease.OutBack));
        }
    }

    private void DrawOverContainer()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.order = OrderOverContainer;
    }
}
