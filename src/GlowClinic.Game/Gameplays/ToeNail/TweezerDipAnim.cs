using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The cotton tweezer dipped into the antiseptic jar: in at an angle, the dry cotton turns wet, out again with
/// two drips, then the tweezer shrinks away and the jar closes.
/// </summary>
public sealed class TweezerDipAnim : Component
{
    public SceneObject? dry;
    public SceneObject? wet;
    public SceneObject? drops;
    public SpriteRenderer? frontTweezer;
    public SpriteRenderer? backTweezer;
    public CapAnim? capAnim;
    public SceneObject? hint;

    public static readonly Vector3 AbovePosition = new(0.22f, 7.09f, 0f);
    public const float DipAngle = 50f;
    public const float OutY = 3.53f;
    public static readonly Vector3 OriginalPosition = new(4.72f, -2.27f, 0f);

    private bool dipping;
    private Vector3 dropsAt;
    private Vector3 restScale = Vector3.One;

    public bool IsDipping => dipping;

    protected override void Awake() => restScale = Transform.LocalScale;

    public void AnimateDipping()
    {
        if (dipping) return;
        dipping = true;
        hint?.SetActive(false);
        var c = new Choreography(Tween.Sequence(this));
        c.Start(Transform.DOLocalMove(AbovePosition, 0.5f));
        c.Then(Transform.DOLocalRotateZ(DipAngle, 0.5f), 0.5f);
        c.Wait(0.5f);
        c.Call(this, static self =>
        {
            SpriteTweens.SetOrder(self.frontTweezer, 2);
            SpriteTweens.SetOrder(self.backTweezer, 0);
            SpriteTweens.SetOrder(self.dry?.GetComponent<SpriteRenderer>(), 1);
        });
        c.Then(Transform.DOLocalMoveY(0f, 0.5f), 0.5f);
        c.Call(this, static self =>
        {
            self.dry?.SetActive(false);
            self.wet?.SetActive(true);
            if (self.drops?.GetComponent<SpriteRenderer>() is { } d) d.Color = d.Color with { A = 0.5f };
            SoundManager.PlayOneShotSound(SoundManager.Sound.WetCottonOut);
        });
        c.Wait(1f);
        c.Then(Transform.DOLocalMoveY(OutY, 0.5f), 0.5f);
        c.Call(this, static self =>
        {
            self.drops?.SetActive(true);
            if (self.drops != null) self.dropsAt = self.drops.Transform.Position;
        });
        for (int pass = 0; pass < 2; pass++) Drip(ref c);
        // The drops have fallen into the jar: they do not hang on under the cotton.
        c.Call(this, static self => SpriteTweens.Fade(self.drops?.GetComponent<SpriteRenderer>(), 0f, 0.2f));
        c.Wait(3f);
        c.Then(Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack), 0.3f);
        c.Wait(0.5f);
        c.Call(this, static self => self.capAnim?.CapClose());
    }

    /// <summary>One drip: the drops back under the cotton fade in, then fall 2 units.</summary>
    private void Drip(ref Choreography c)
    {
        c.Call(this, static self =>
        {
            if (self.drops == null) return;
            self.drops.Transform.Position = self.dropsAt;
            if (self.drops.GetComponent<SpriteRenderer>() is not { } d) return;
            d.Color = d.Color with { A = 0.1f };
            d.DOFade(1f, 0.2f);
        });
        c.Wait(0.2f);
        c.Call(this, static self => self.drops?.Transform.DOMoveY(self.dropsAt.Y - 2f, 0.1f));
        c.Wait(0.2f);
    }

    /// <summary>Back beside the jar, upright and full size, free to be taken again.</summary>
    public void MoveToOrignalPos()
    {
        Transform.DOLocalRotateZ(0f, 0.5f);
        Transform.DOScale(restScale, 0.5f);
        Transform.DOLocalMove(OriginalPosition, 0.5f).OnComplete(static () => ToolMove.inControl = true);
    }
}
