using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The whisk in the bowl: it comes in and dips into the bowl while the contents start to blend; the
/// player's rubbing drives the stirring animation, and its end takes the whisk out and ends the step.
/// </summary>
public sealed class StirringAnimation : Component
{
    public Transform? mixer;
    public Vector3 defaultPos;
    public Transform? bowl;
    public SpriteRenderer? oil, sugar, sugarParticleSprite;
    /// <summary>Authored, not used.</summary>
    public float leftBound, rightBound;

    public const float BowlScale = 1.3f;
    public const float MixerScale = 1.2f;
    public const float MixerDipY = -0.96f;
    public const float BlendSeconds = 4.5f;

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable() => AnimateMixer();

    public void AnimateMixer()
    {
        HintsManager.instance?.HideHint();
        var seq = Tween.Sequence(this);
        if (bowl != null) seq.Append(bowl.DOScale(BowlScale, 1f));
        seq.AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear));
        if (mixer != null)
        {
            seq.Append(mixer.DOScale(MixerScale, 0.3f).SetEase(Ease.OutBack))
               .Append(mixer.DOLocalMoveY(MixerDipY, 1f).SetEase(Ease.InOutSine));
        }
        seq.AppendCallback(this, static s => s.StartBlend())
           .AppendInterval(0.7f);
    }

    /// <summary>End of the stirring: the whisk goes back and away, the bowl settles, the step ends.</summary>
    public void ReturnMixer()
    {
        SoundManager.StopLoopSound();
        var seq = Tween.Sequence(this)
            .AppendCallback(this, static s => { if (s._animator != null) s._animator.Enabled = false; });
        if (mixer != null) seq.Append(mixer.DOLocalMove(defaultPos, 1f));
        seq.AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear));
        if (mixer != null) seq.Append(mixer.DOScale(0f, 0.3f).SetEase(Ease.InBack));
        if (bowl != null) seq.Append(bowl.DOScale(1f, 1f));
        seq.AppendCallback(static () => GameManager.RaiseNextStep());
    }

    public void ShowHint()
    {
        var gm = GameManager.instance;
        if (!IsAlive(gm) || gm!.levelsManager == null) return;
        var preset = gm.CurrentStepPreset;
        HintsManager.instance?.ShowHint(gm.StepObjectOf(preset).Transform, preset.hintType, preset.hintDelay);
    }

    public void HideHint() => HintsManager.instance?.HideHint();

    private void StartBlend()
    {
        oil?.DOFade(0.8f, BlendSeconds);
        sugar?.DOFade(0f, BlendSeconds);
        sugarParticleSprite?.DOFade(1f, BlendSeconds);
        if (_animator != null) _animator.Enabled = true;
    }
}
