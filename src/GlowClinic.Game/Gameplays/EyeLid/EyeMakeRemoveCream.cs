using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The cream step's opening: the screen zooms in, the jar slides in, opens and the spatula takes cream;
/// then the tools are free, the spatula shows a tap hint and the first cream area on the face comes on.
/// Enabling the step starts the cream areas afresh (the shared index and every area's use).
/// </summary>
public sealed class EyeMakeRemoveCream : Component
{
    public Animator? _CreamBoxAnimator;
    public SceneObject[] _CreamMasking = Array.Empty<SceneObject>();
    public SceneObject? Spatule;
    public ScreenZoomInOut? _zoom;
    public static int _EyelideMakeupRemoveCreamNumber;

    public const float TriggerWait = 0.5f;
    public const float HintBeat = 0.05f;
    public static readonly Vector3 HintScale = new(0.3f, 0.3f, 0f);

    private Sequence _sequence;
    private bool _ready;

    /// <summary>The jar has given its cream and the first area is on.</summary>
    public bool IsReady => _ready;

    protected override void OnEnable()
    {
        _ready = false;
        // A replayed level (or a second cream step) starts from the first, unused area.
        EyeFaceCreamApply.EyeLid_FaceCreamNumber = 0;
        foreach (var area in _CreamMasking)
            if (IsAlive(area) && area.GetComponent<EyeFaceCreamApply>() is { } apply) apply.ResetUse();
        if (IsAlive(_zoom)) _zoom!.ZoomIn();
        CreamBoxIn();
    }

    protected override void OnDisable() => _sequence.Kill();

    public void CreamBoxIn()
    {
        _sequence.Kill();
        _sequence = Tween.Sequence(this);
        var c = new Choreography(_sequence);
        c.Wait(IsAlive(_zoom) ? _zoom!.zoomDuration : 0f);
        c.Call(this, static s =>
        {
            ToolMove.inControl = false;
            SoundManager.PlayOneShotSound(SoundManager.Sound.SlideIn);
            if (IsAlive(s._CreamBoxAnimator)) s._CreamBoxAnimator!.SetTrigger("Comein");
        });
        c.Wait(TriggerWait);
        // The clip lengths are read when the jar is in each clip, so the rest is laid out from there.
        c.Call(this, static s => s.AfterComeIn());
    }

    private void AfterComeIn()
    {
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(WaitForAnimationToEnd(_CreamBoxAnimator));
        c.Call(this, static s =>
        {
            SoundManager.PlayOneShotSound(SoundManager.Sound.CreamCapOpen);
            if (IsAlive(s._CreamBoxAnimator)) s._CreamBoxAnimator!.SetTrigger("TakeCream");
            SoundManager.PlayOneShotSound(SoundManager.Sound.TakingCremeOutOfJar);
        });
        c.Wait(TriggerWait);
        c.Call(this, static s => s.AfterTakeCream());
        _sequence = c.Sequence;
    }

    private void AfterTakeCream()
    {
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(WaitForAnimationToEnd(_CreamBoxAnimator));
        c.Call(this, static s =>
        {
            ToolMove.inControl = true;
            s.ShowHint();
            if (IsAlive(s._CreamBoxAnimator)) s._CreamBoxAnimator!.Enabled = false;
            if (s._CreamMasking.Length > 0 && IsAlive(s._CreamMasking[0])) s._CreamMasking[0].SetActive(true);
            s._ready = true;
        });
        _sequence = c.Sequence;
    }

    /// <summary>The tap hint on the spatula, under its parent.</summary>
    public void ShowHint()
    {
        if (!ToolMove.inControl) return;
        EyeLidHints.Hide();
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(HintBeat);
        c.Call(this, static s =>
        {
            if (IsAlive(HintsManager.instance) && IsAlive(s.Spatule) && s.Spatule!.Transform.Parent is { } parent)
                HintsManager.instance!.ShowHint(parent, HintsManager.HintType.Tap, 0f, HintScale, Vector3.Zero);
        });
    }

    /// <summary>Wired to the spatula's pick-up: the tap hint gives way to a pointer on the area whose turn it is.</summary>
    public void HideHint()
    {
        if (!ToolMove.inControl) return;
        EyeLidHints.Hide();
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(HintBeat);
        c.Call(this, static s =>
        {
            int i = EyeFaceCreamApply.EyeLid_FaceCreamNumber;
            if (i >= 0 && i < s._CreamMasking.Length && IsAlive(s._CreamMasking[i])
                && s._CreamMasking[i].GetComponent<EyeFaceCreamApply>() is { } area && area.IsActiveAndEnabled)
                area.ShowPointerHint();
        });
    }

    /// <summary>Seconds of the clip the animator now plays (0 without one).</summary>
    public static float WaitForAnimationToEnd(Animator? animator) =>
        IsAlive(animator) && animator!.Enabled ? animator.GetCurrentClipLength() : 0f;
}
