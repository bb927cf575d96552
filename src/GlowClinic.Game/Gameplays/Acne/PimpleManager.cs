using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The pimple step: pimples are played one after another; after the last pop the pin comes back by
/// itself, picks up every bead, the view zooms onto a tissue, the pin wipes the beads onto it, all
/// winds out, the small pimples fade to faint marks and the step ends.
/// </summary>
public sealed class PimpleManager : Component
{
    public Pimple[] pimples = Array.Empty<Pimple>();
    /// <summary>The pin holder: child 0 is the tip (area tagged "AcnePin"), child 1 the puss carrier.</summary>
    public SceneObject? pin;
    public int currentPimple;
    public Transform? girlScreen;
    public SceneObject? pussCloth;
    /// <summary>Decorative pimples: child 0 the pimple, child 1 its faint mark.</summary>
    public SceneObject[] restOfPimples = Array.Empty<SceneObject>();

    public static Action? OnPimpleComplete;

    public static readonly Vector3 PinRestPosition = new(5.09f, -0.91f, 0f);

    public static void RaisePimpleComplete() => Signal.Raise(OnPimpleComplete, nameof(OnPimpleComplete));

    /// <summary>
    /// The signal is static and outlives this object, so the handler is removed on disable;
    /// otherwise a disabled manager would still react.
    /// </summary>
    protected override void OnEnable() => OnPimpleComplete += NextPimple;

    protected override void OnDisable() => OnPimpleComplete -= NextPimple;

    public void NextPimple()
    {
        if (pin == null) return;
        pin.Transform.DOLocalMove(PinRestPosition, 0.5f);
        if (currentPimple < pimples.Length - 1)
        {
            currentPimple++;
            ActivatePimple();
            return;
        }
        var touch = pin.GetComponent<BoxArea>();
        if (touch != null) touch.Enabled = false;
        PinPussPickingAnim();
    }

    public void ActivatePimple()
    {
        if (currentPimple >= 0 && currentPimple < pimples.Length) pimples[currentPimple].ActivatePimple();
    }

    /// <summary>From the pin's pivot to its sharp point, in the pin sprite's units.</summary>
    public const float PinPointReach = 1f;

    // Poses of the pin scooping a bead: level with the skin, then a wiggle in and out.
    private const float PinLevelZ = 90f, PinWiggleInZ = 95f, PinWiggleOutZ = 85f;

    /// <summary>The pin visits every popped pimple in turn, scoops its bead, then carries them to the tissue.</summary>
    public Sequence PinPussPickingAnim()
    {
        var holder = pin!.Transform;
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(1f);
        foreach (var pimple in pimples)
        {
            var at = pimple.Transform.Position;
            // Lying level, the holder sits its point's reach to the right so the point meets the bead,
            // which then rides on the point (a fixed 3-unit offset left the beads floating beside the pin).
            float r = PinPointReach * holder.LossyScale.Y * Random.Range(0.9f, 1.1f);
            c.Then(holder.DOMove(new Vector3(at.X + r, at.Y - 0.1f, 0f), 0.2f), 0.2f);
            c.Then(holder.DORotate(AboutZ(PinLevelZ), 0.2f), 0.2f);
            c.Call(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.CleaningPimpleDirt));
            c.Then(holder.DORotate(AboutZ(PinWiggleInZ), 0.1f), 0.1f);
            c.Then(holder.DORotate(AboutZ(PinWiggleOutZ), 0.1f), 0.05f);
            c.Call(pimple, p => CollectBead(p, holder));
            c.Wait(0.15f);
            c.Then(holder.DORotate(AboutZ(PinLevelZ), 0.25f), 0.25f);
        }
        c.Call(this, static m => m.PinToTissue());
        return c.Sequence;
    }

    private static Vector3 AboutZ(float degrees) => new(0, 0, degrees);

    private static void CollectBead(Pimple pimple, Transform holder)
    {
        if (pimple.pussScale is not { } puss) return;
        Tween.Kill(puss);
        pimple.pimplePopped?.GetComponent<SpriteRenderer>()?.DOFade(0.3f, 0.5f);
        // Child 1 is the carrier only while the tip is child 0, an order PinHandBack.GiveBack
        // restores after a piercing.
        if (puss.ChildCount > 0 && holder.ChildCount > 1) puss.GetChild(0).SetParent(holder.GetChild(1), true);
    }

    public void PinToTissue()
    {
        if (girlScreen == null || pin == null || pussCloth == null) return;
        var holder = pin.Transform;
        // The zoom ends at 1 s, the tissue is in place at 1.5, the pin arrives at 2 and turns
        // until 2.5.
        Tween.Sequence(this)
            .Append(girlScreen.DOLocalMove(new Vector3(-10.32f, -2.13f, 0f), 1f))
            .Join(girlScreen.DOScale(2f, 1f))
            .AppendCallback(pussCloth, static c => c.SetActive(true))
            .Append(pussCloth.Transform.DOLocalMoveY(1.16f, 0.5f))
            .Append(holder.DOLocalMove(new Vector3(0.84f, -1.1f, 0f), 0.5f).SetEase(Ease.InOutBack))
            .Append(holder.DOLocalRotate(new Vector3(0, 0, 60f), 0.5f).SetEase(Ease.InOutBack))
            .AppendCallback(this, static m => m.PinTissueDrag());
    }

    public void PinTissueDrag()
    {
        if (pin == null || pussCloth == null) return;
        var holder = pin.Transform;
        Tween.Sequence(this)
            .Append(holder.DOScale(0.7f, 0.2f))
            .AppendCallback(this, static m =>
            {
                var h = m.pin!.Transform;
                // The carrier passes to the tissue before the drag, so the beads stay there as the
                // pin slides on and leave with the tissue in WindUp.
                if (h.ChildCount > 1) h.GetChild(1).SetParent(m.pussCloth!.Transform, true);
                SoundManager.PlayOneShotSound(SoundManager.Sound.EyebrowWipe);
            })
            .Append(holder.DOLocalMove(new Vector3(2.78f, -2.22f, 0f), 0.5f))
            .AppendCallback(this, static m => m.WindUp());
    }

    public void WindUp()
    {
        if (pin == null || pussCloth == null || girlScreen == null) return;
        EyeCloseOpenTween.Current?.EyeBlink();
        // The pin is gone by 0.5 s, the tissue by 1 and the zoom by 2; the step ends at 4 s, once
        // the fades begun at 3 s are over.
        Tween.Sequence(this)
            .Append(pin.Transform.DOLocalMoveX(50f, 0.5f).SetEase(Ease.InBack))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear))
            .Append(pussCloth.Transform.DOLocalMoveY(50f, 0.5f).SetEase(Ease.InBack))
            .Append(girlScreen.DOLocalMove(new Vector3(0f, 0.84f, 0f), 1f))
            .Join(girlScreen.DOScale(1f, 1f))
            // The 2 s hold counts from the start of the zoom: the faint marks come at 3 s.
            .AppendInterval(1f)
            .AppendCallback(this, static m => m.MarksOfRestOfPimples())
            .AppendInterval(1f)
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }

    private void MarksOfRestOfPimples()
    {
        foreach (var rest in restOfPimples)
        {
            if (!IsAlive(rest) || rest.Transform.ChildCount < 2) continue;
            var small = rest.Transform.GetChild(0).SceneObject;
            small.GetComponent<SpriteRenderer>()?.DOFade(0f, 0.5f).OnComplete(small, static o => o.SetActive(false));
            var mark = rest.Transform.GetChild(1).SceneObject;
            mark.SetActive(true);
            mark.GetComponent<SpriteRenderer>()?.DOFade(0.3f, 0.5f);
        }
        EyeCloseOpenTween.Current?.EyeOpen();
    }

    /// <summary>
    /// Fades the marks of both kinds of pimple to nothing over 0.3 s but leaves their objects
    /// active.
    /// </summary>
    public void PoppedPimpleVanish()
    {
        foreach (var p in pimples) p.pimplePopped?.GetComponent<SpriteRenderer>()?.DOFade(0f, 0.3f);
        foreach (var rest in restOfPimples)
            if (IsAlive(rest) && rest.Transform.ChildCount > 1)
                rest.Transform.GetChild(1).SceneObject.GetComponent<SpriteRenderer>()?.DOFade(0f, 0.3f);
    }
}
