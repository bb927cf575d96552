using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Stains rubbed with a cotton tip, tooth by tooth: the tip flies to the next stained tooth and becomes the
/// tip the player rubs there; each cleaned stain fades to a trace. After the last tooth the tip flies off.
/// </summary>
public sealed class CutipManager : Component
{
    public static readonly Vector3 OutPosition = new(6.01f, -2.93f, 0f);
    public static readonly Vector3 HintPosition = new(0.13f, -3.03f, 0f);
    public const float CleanedStainAlpha = 0.35f;

    public Transform? toolMoving;
    public SceneObject[] tipOnTeeth = Array.Empty<SceneObject>();
    public SpriteRenderer[] stains = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] remainingStains = Array.Empty<SpriteRenderer>();

    private int step;
    private bool _awaiting;
    private bool _closed;

    public int Step => step;

    protected override void Start()
    {
        toolMoving?.SceneObject.SetActive(true);
        Invoke(nameof(MoveToolToPoint), 0.5f);
    }

    public void MoveToolToPoint()
    {
        if (toolMoving == null || step >= tipOnTeeth.Length || tipOnTeeth[step] is not { } tip) return;
        var aim = tip.Transform.ChildCount > 0 ? tip.Transform.GetChild(0) : tip.Transform;
        toolMoving.SceneObject.SetActive(true);
        toolMoving.DOMove(aim.Position, 1f);
        float parentX = tip.Transform.Parent?.LocalScale.X ?? 1f;
        float toolX = toolMoving.LocalScale.X;
        if ((parentX < 0 && toolX > 0) || (parentX > 0 && toolX < 0))
            toolMoving.LocalScale = toolMoving.LocalScale with { X = -toolX };
        var world = aim.LossyScale;
        // The flip above is kept: only the size follows the tooth's tip.
        var to = new Vector3(MathF.Sign(toolMoving.LocalScale.X) * MathF.Abs(world.X), MathF.Abs(world.Y), 1f);
        toolMoving.DOScale(to, 1f).OnComplete(this, static self => self.HandOver());
    }

    private void HandOver()
    {
        var tip = tipOnTeeth[step];
        toolMoving?.SceneObject.SetActive(false);
        tip.SetActive(true);
        _awaiting = true;
        HintsManager.instance?.ShowHint(tip.Transform, HintsManager.HintType.Drag, HintPosition, 0f);
    }

    /// <summary>Bound to the end of the current tooth's rub; the same tooth ends once.</summary>
    public void StepComplete()
    {
        if (!_awaiting || _closed) return;
        _awaiting = false;
        SoundManager.StopLoopSound();
        HintsManager.instance?.HideHint();
        tipOnTeeth[step].SetActive(false);
        if (step < stains.Length && stains[step] != null) stains[step].DOFade(CleanedStainAlpha, 1f);
        if (step < tipOnTeeth.Length - 1)
        {
            step++;
            MoveToolToPoint();
            return;
        }
        _closed = true;
        Closing();
    }

    private void Closing()
    {
        if (toolMoving == null) { GameManager.RaiseNextStep(); return; }
        toolMoving.SceneObject.SetActive(true);
        SoundManager.StopLoopSound();
        var c = new Choreography(Tween.Sequence(this));
        c.Then(toolMoving.DOLocalMove(OutPosition, 1f).SetEase(Ease.InOutSine), 1f);
        c.Then(toolMoving.DOScale(0f, 0.3f).SetEase(Ease.InBack), 0.3f);
        foreach (var s in remainingStains) if (s != null) c.Start(s.DOFade(CleanedStainAlpha, 1f));
        c.Wait(1f);
        c.Call(this, static self =>
        {
            GameManager.RaiseNextStep();
            self.toolMoving?.SceneObject.SetActive(false);
        });
    }
}
