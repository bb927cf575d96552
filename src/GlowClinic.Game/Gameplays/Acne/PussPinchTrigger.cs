using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The two-finger pinch on a pierced pimple. Only the second finger is read: the pimple swells as it
/// moves away from where it went down and pops once it is more than 80 reference pixels away (the same
/// share of the picture at every window size). Anywhere on screen.
/// </summary>
public sealed class PussPinchTrigger : Component
{
    public Pimple? pimple;
    public bool canPinch;

    public const float PopDistanceReferencePx = 80f;

    private Touch touch;
    private bool pussPinched;
    private Vector3 startPos;

    public bool Popped => pussPinched;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!canPinch || pussPinched || input.TouchCount < 2 || pimple == null) return;
        touch = input.GetTouch(1);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                startPos = new Vector3(touch.Position, 0f);
                pimple.pussPinchHint?.SetActive(false);
                break;
            case TouchPhase.Moved:
                float d = input.ScreenToReferencePx(Vector3.Distance(startPos, new Vector3(touch.Position, 0f)));
                if (d > PopDistanceReferencePx)
                {
                    pussPinched = true;
                    PinchPimple();
                    pimple.Transform.DOScale(1f, 0.5f).OnComplete(pimple, static p => p.pussPinchHint?.SetActive(false));
                }
                else
                {
                    pimple.Transform.DOScale(Math.Clamp(d / PopDistanceReferencePx * 2f, 1f, 2f), 0.5f);
                }
                break;
            case TouchPhase.Ended:
                pimple.pussPinchHint?.SetActive(true);
                break;
        }
    }

    /// <summary>The pop: the pimple fades to its popped mark and the bead grows; then the manager hears of it.</summary>
    public void PinchPimple()
    {
        if (pimple == null) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.PressingPimple);
        PinchCueBanner.Learned();
        pimple.pimplePopped?.SetActive(true);
        FadeSprite(pimple.pimpleGO, 0f);
        FadeSprite(pimple.pimplePopped, 0.6f);
        if (pimple.pinnedPimple is { } pinned)
        {
            var t = pinned.Transform;
            if (t.ChildCount > 0) FadeSprite(t.GetChild(0).SceneObject, 0f);
            if (t.ChildCount > 1) FadeSprite(t.GetChild(1).SceneObject, 0f);
        }
        Transform.DOScale(1f, 0.5f).OnComplete(static () => PimpleManager.RaisePimpleComplete());
    }

    private static void FadeSprite(SceneObject? o, float alpha)
    {
        var r = o?.GetComponent<SpriteRenderer>();
        r?.DOFade(alpha, 0.5f);
    }
}
