using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The party opening: a tap on the patient zooms onto her face while the party fades away, then the treatment begins.</summary>
public sealed class EyeLidFirstStep : Component
{
    public ScreenZoomInOut? _screenZoomInOut;
    public bool HintShowing;
    public bool IsFirstLevel = true;
    public SpriteRenderer? _partyBg;
    public SpriteRenderer? _partylight1;
    public SpriteRenderer? _partylight2;

    public const float HintDelay = 0.3f;
    public const float FadeSeconds = 1.3f;

    private bool _zooming;

    protected override void Start() => Invoke(nameof(ShowHint), HintDelay);

    public void ShowHint()
    {
        if (_zooming) return;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintTap(Transform);
        HintShowing = true;
    }

    protected override void OnPointerTap(PointerEventData e)
    {
        if (HintShowing) ZoomIN();
    }

    public void ZoomIN()
    {
        if (_zooming) return;
        _zooming = true;
        StartCoroutine(Zoom());
    }

    private IEnumerator Zoom()
    {
        SoundManager.StopLoopSound();
        SoundManager.PlayOneShotSound(SoundManager.Sound.TapSound);
        SoundManager.PlaySound(SoundManager.Sound.ScreenZoomInOut);
        if (IsAlive(_screenZoomInOut)) _screenZoomInOut!.ZoomIn();
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        Fade(_partyBg);
        Fade(_partylight1);
        Fade(_partylight2);
        yield return Wait.ForSeconds(FadeSeconds);
        Off(_partyBg);
        Off(_partylight1);
        Off(_partylight2);
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        float zoom = IsAlive(_screenZoomInOut) ? _screenZoomInOut!.zoomDuration : 0f;
        yield return Wait.ForSeconds(MathF.Max(0f, zoom - FadeSeconds));
        GameManager.RaiseNextStep();
    }

    private static void Fade(SpriteRenderer? r)
    {
        if (IsAlive(r)) r!.DOFade(0f, FadeSeconds);
    }

    private static void Off(SpriteRenderer? r)
    {
        if (IsAlive(r)) r!.SceneObject.SetActive(false);
    }
}
