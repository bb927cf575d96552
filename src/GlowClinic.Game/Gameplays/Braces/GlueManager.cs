using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Bonding glue, tooth group by tooth group: the glue pen flies to the next group and becomes the pen the
/// player rubs there; when the last group is done the pen flies off, the glue layers set and the excess
/// glue blobs show. The bar fills group by group (the glue drops' painters report to it through no bar of their own).
/// </summary>
public sealed class GlueManager : Component
{
    public static readonly Vector3 OutPosition = new(6.01f, -2.93f, 0f);
    public static readonly Vector3 HintPosition = new(0f, -1f, 0f);
    public const float FlySeconds = 1f;

    public Transform? glueToolMoving;
    public SceneObject[] gluesOnTeeth = Array.Empty<SceneObject>();
    public SpriteRenderer[] fadeInGlues = Array.Empty<SpriteRenderer>();
    public SceneObject? glueStainsParent;

    private Transform? origMovingParent;
    private int step;
    // The current group's pen is out and its rub may end it; a second end event of the same group is ignored.
    private bool _awaiting;

    public int Step => step;

    protected override void Start()
    {
        origMovingParent = glueToolMoving?.Parent;
        ProgressBarScript.instance?.ProgressBarAppear();
        MoveToolToGlue();
    }

    public void MoveToolToGlue()
    {
        if (glueToolMoving == null || step >= gluesOnTeeth.Length || gluesOnTeeth[step] is not { } glue) return;
        var aim = glue.Transform.ChildCount > 0 ? glue.Transform.GetChild(0) : glue.Transform;
        glueToolMoving.SceneObject.SetActive(true);
        var s = Tween.Sequence(this);
        s.Append(glueToolMoving.DOMove(aim.Position, FlySeconds));
        s.AppendCallback(this, static self => self.FaceTheGroup());
        s.Append(glueToolMoving.DOScale(aim.LossyScale, FlySeconds));
        s.Join(glueToolMoving.DORotate(glue.Transform.EulerAngles, FlySeconds));
        s.AppendCallback(this, static self => self.HandOver());
    }

    private void FaceTheGroup()
    {
        var glue = gluesOnTeeth[step];
        var tool = glueToolMoving!;
        float parentX = glue.Transform.Parent?.LossyScale.X ?? 1f;
        if (MathF.Sign(parentX) != MathF.Sign(tool.LossyScale.X))
            tool.LocalScale = tool.LocalScale with { X = -tool.LocalScale.X };
    }

    private void HandOver()
    {
        var glue = gluesOnTeeth[step];
        glueToolMoving?.SceneObject.SetActive(false);
        glue.SetActive(true);
        _awaiting = true;
        HintsManager.instance?.ShowHint(glue.Transform, HintsManager.HintType.Drag, HintPosition, 0f);
    }

    /// <summary>Bound to the end of the current group's rub.</summary>
    public void StepComplete()
    {
        if (!_awaiting) return;
        _awaiting = false;
        SoundManager.StopLoopSound();
        HintsManager.instance?.HideHint();
        gluesOnTeeth[step].SetActive(false);
        ProgressBarScript.instance?.BarFilling((step + 1) / (float)gluesOnTeeth.Length);
        if (step < gluesOnTeeth.Length - 1)
        {
            step++;
            MoveToolToGlue();
            return;
        }
        if (glueToolMoving == null) return;
        glueToolMoving.SceneObject.SetActive(true);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(glueToolMoving.DORotate(Vector3.Zero, 0.3f), 0.3f);
        c.Then(glueToolMoving.DOLocalMove(OutPosition, 1f).SetEase(Ease.InOutSine), 1f);
        c.Then(glueToolMoving.DOScale(0f, 0.3f).SetEase(Ease.InBack), 0.3f);
        c.Wait(1f);
        foreach (var g in fadeInGlues) if (g != null) c.Start(g.DOFade(1f, 1f));
        c.Wait(1f + 2f);
        c.Call(this, static _ => ProgressBarScript.instance?.ProgressBarDisappear());
        c.Call(this, static self =>
        {
            self.glueStainsParent?.SetActive(true);
            GameManager.RaiseNextStep();
        });
    }
}
