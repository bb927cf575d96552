using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The gloss cap: a tap pulls the applicator out of the tube and holds it out for the player; when the
/// gloss is on, the applicator goes back into the tube, the set shrinks away and the step ends.
/// </summary>
public sealed class LipGlossCapPress : Component
{
    public Transform? toolTransform;
    public Vector3 destinationPos = new(-11.73f, -0.75f, 0);

    public static readonly Vector3 HintPosition = new(-0.35f, 0.37f, 0);
    /// <summary>
    /// How far the applicator is drawn up out of the tube, in its own parent's frame. A world height put into
    /// a local frame would only agree while the set sits at the origin unscaled.
    /// </summary>
    public const float PullOutLift = 3f;
    public const float ReturnLift = 4f;

    private Vector3 _rest;

    protected override void Start()
    {
        if (toolTransform == null) return;
        _rest = toolTransform.LocalPosition;
        HintsManager.instance?.ShowHint(toolTransform, HintsManager.HintType.Tap, HintPosition, 180f);
    }

    public void OnCapClick()
    {
        HintsManager.instance?.HideHint();
        if (toolTransform == null) return;
        // One pull: a second tap on the cap would draw the applicator out again from wherever it is.
        var capArea = GetComponent<BoxArea>();
        if (capArea != null) capArea.Enabled = false;
        var tool = toolTransform;
        Tween.Sequence(this)
            .Append(tool.DOLocalMoveY(_rest.Y + PullOutLift, 0.4f).SetEase(Ease.OutBack))
            .AppendCallback(this, static s =>
            {
                s.toolTransform!.DOLocalMove(s.destinationPos, 1f);
                s.toolTransform!.DOLocalRotate(Vector3.Zero, 1f);
            })
            .AppendInterval(1f)
            .AppendCallback(this, static s =>
            {
                var area = s.toolTransform!.SceneObject.GetComponent<BoxArea>();
                if (area != null) area.Enabled = true;
                var pulse = s.toolTransform.SceneObject.GetComponent<PickMeUpAnim>();
                if (pulse != null) pulse.Enabled = true;
            });
    }

    public void OnCapClose()
    {
        ToolMove.inControl = false;
        if (toolTransform == null) return;
        var tool = toolTransform;
        Tween.Sequence(this)
            .AppendCallback(this, static s =>
            {
                var t = s.toolTransform!;
                t.DOLocalMove(new Vector3(s._rest.X, s._rest.Y + ReturnLift, 0), 1f);
                t.DOLocalRotate(new Vector3(0, 0, 180), 1f);
            })
            .AppendInterval(1f)
            .Append(tool.DOLocalMove(_rest, 0.5f).SetEase(Ease.InBack))
            .Append(Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(this, static s =>
            {
                s.SceneObject.SetActive(false);
                GameManager.RaiseNextStep();
            });
    }
}
