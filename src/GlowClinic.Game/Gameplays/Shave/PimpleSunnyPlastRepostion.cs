using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// The pimple patch: the player drags it onto the pimple; it peels off its sheet, glides onto the
/// pimple, presses flat and stays there, and the step ends. A drag hint shows 2 s after the start while
/// the patch is still away.
/// </summary>
public sealed class PimpleSunnyPlastRepostion : Component
{
    public Transform? _OrignalPostion;
    public bool PimplePatchedAttached;
    public Transform? _PimplePostion;
    public Animator? animator;

    public const float HintDelaySeconds = 2f;
    public const float CircleDelaySeconds = 0.3f;
    public const float PeelSeconds = 1f;
    public const float GlideSeconds = 0.7f;
    public const float PressSeconds = 1f;
    public const float StickHintSeconds = 1.3f;
    public static readonly Vector3 HintScale = new(0.4f, 0.4f, 1f);
    public static readonly Vector3 HintPosition = new(0f, -0.6f, 1f);

    /// <summary>Seconds from the contact with the pimple until the step ends.</summary>
    public const float AttachSeconds = PeelSeconds + GlideSeconds + PressSeconds;

    protected override void Start()
    {
        ToolMove.inControl = true;
        StartCoroutine(Draghint());
    }

    public void _Draghint() => StartCoroutine(Draghint());

    private IEnumerator Draghint()
    {
        HideHints();
        yield return Wait.ForSeconds(HintDelaySeconds);
        if (!PimplePatchedAttached && IsAlive(HintsManager.instance))
            HintsManager.instance!.ShowHint(Transform, HintsManager.HintType.Drag, 0f, HintScale, HintPosition);
    }

    /// <summary>Bound to picking the patch up: the hand goes and a ring marks the pimple.</summary>
    public void HideHint() => StartCoroutine(_HideHint());

    private IEnumerator _HideHint()
    {
        HideHints();
        yield return Wait.ForSeconds(CircleDelaySeconds);
        if (!PimplePatchedAttached && IsAlive(_PimplePostion) && IsAlive(HintsManager.instance))
            HintsManager.instance!.ShowHintIndicateCircle(_PimplePostion!);
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (PimplePatchedAttached || !other.CompareTag(ShaveTags.Pimple)) return;
        if (!IsAlive(_PimplePostion))
        {
            ToolkitWarnings.Once(this, "has no pimple to stick to");
            return;
        }
        StartCoroutine(_AttachToPimple());
    }

    private IEnumerator _AttachToPimple()
    {
        // Its contact area and its touch area (the tool's, off while dragged): nothing takes it off again.
        var own = new List<TriggerArea>();
        SceneObject.GetComponents(own);
        foreach (var a in own) a.Enabled = false;
        ToolMove.inControl = false;
        PimplePatchedAttached = true;
        // Stuck on, it stays: a patch that went home on release would leave the pimple bare.
        if (GetComponent<ToolMove>() is { } tool)
        {
            tool.isReturnToOriginalPos = false;
            tool.isFinished = true;
            Tween.Kill(tool);
        }
        Tween.Kill(Transform);
        StartCoroutine(_Stick(30f));
        yield return Wait.ForSeconds(PeelSeconds);
        Transform.SetParent(_PimplePostion!.Parent, true);
        Transform.DOMove(_PimplePostion.Position with { Z = Transform.Position.Z }, GlideSeconds);
        yield return Wait.ForSeconds(GlideSeconds);
        StartCoroutine(_Stick(0f));
        yield return Wait.ForSeconds(PressSeconds);
        Log.Info("Abc");
        GameManager.RaiseNextStep();
    }

    private IEnumerator _Stick(float value_Y)
    {
        if (IsAlive(animator)) animator!.SetTrigger(value_Y != 0f ? "UnStick" : "Stick");
        SoundManager.PlayOneShotSound(SoundManager.Sound.GumStrech);
        yield return Wait.ForSeconds(StickHintSeconds);
        HideHints();
    }

    private static void HideHints()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
    }
}
