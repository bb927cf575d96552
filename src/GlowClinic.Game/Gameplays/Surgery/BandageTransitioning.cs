using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The healing, played when the step comes on: nose and chin bandages go on and the cap comes off; the
/// bruise rises and the pen marks, the nose cut and the old eyelids go; the eye bandages come off over
/// closed eyes; the cut marks and the bruise fade; the bandages come off, the eyes open on the new face
/// and a headband goes on. The step ends 11.5 s after it came on.
/// </summary>
public sealed class BandageTransitioning : Component
{
    public const float FadeSeconds = 0.5f;
    public const float EndSeconds = 11.5f;

    public SpriteRenderer? bandageNose1;
    public SpriteRenderer? bandageNose2;
    public SpriteRenderer? chinBandage;
    public SpriteRenderer? hairCap;
    public SpriteRenderer? headBand;
    public SpriteRenderer? bruise;
    public SpriteRenderer? eyeBandageLeft;
    public SpriteRenderer? eyeBandageRight;
    public SpriteRenderer[] markings = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] eyeCuts = Array.Empty<SpriteRenderer>();
    public SceneObject? noseCut;
    public SceneObject? eyesBefore;
    public SceneObject? eyesAfter;
    public SceneObject? timer;
    public EyeClosingAnim? eyeClosingAnim;

    protected override void OnEnable()
    {
        foreach (var part in new[] { bandageNose1, bandageNose2, chinBandage, bruise, headBand })
            if (part != null) part.SceneObject.SetActive(true);
        timer?.SetActive(true);
        Play();
    }

    private void Play()
    {
        var c = new Choreography(Tween.Sequence(this));
        c.Then(Fade(bandageNose1, 1f), FadeSeconds);
        c.Then(Fade(bandageNose2, 1f), FadeSeconds);
        c.Then(Fade(chinBandage, 1f), FadeSeconds);
        // 1.5 s: the cap comes off.
        c.Start(Fade(hairCap, 0f));
        c.Wait(FadeSeconds);
        c.Call(this, static b => b.hairCap?.SceneObject.SetActive(false));
        c.Wait(3f);
        // 5.0 s: the bruise rises.
        c.Then(Fade(bruise, 1f), FadeSeconds);
        // 5.5 s: the marks go, the nose cut and the old eyelids with them.
        foreach (var mark in markings) c.Start(Fade(mark, 0f));
        c.Call(this, static b =>
        {
            b.noseCut?.SetActive(false);
            b.eyesBefore?.SetActive(false);
            b.eyesAfter?.SetActive(true);
        });
        c.Wait(1f);
        // 6.5 s: the eye bandages come off over closed eyes.
        c.Call(this, static b => b.eyeClosingAnim?.EyeClose());
        c.Start(Fade(eyeBandageLeft, 0f));
        c.Start(Fade(eyeBandageRight, 0f));
        c.Wait(0.5f);
        c.Call(this, static b =>
        {
            b.eyeBandageLeft?.SceneObject.SetActive(false);
            b.eyeBandageRight?.SceneObject.SetActive(false);
        });
        c.Wait(1f);
        // 8.0 s: the cut marks and the bruise fade.
        foreach (var cut in eyeCuts) c.Start(Fade(cut, 0f));
        c.Start(Fade(bruise, 0f));
        c.Wait(FadeSeconds + 1f);
        // 9.5 s: the bandages come off one after the other; the eyes open on the healed face.
        c.Call(this, static b => b.eyeClosingAnim?.EyeOpen());
        c.Then(Fade(bandageNose1, 0f), FadeSeconds);
        c.Then(Fade(bandageNose2, 0f), FadeSeconds);
        c.Then(Fade(chinBandage, 0f), FadeSeconds);
        // 11.0 s: the headband.
        c.Then(Fade(headBand, 1f), FadeSeconds);
        c.Call(static () => GameManager.RaiseNextStep());
    }

    private static Tween Fade(SpriteRenderer? sprite, float alpha) =>
        Component.IsAlive(sprite) ? sprite!.DOFade(alpha, FadeSeconds) : Tween.None;
}
