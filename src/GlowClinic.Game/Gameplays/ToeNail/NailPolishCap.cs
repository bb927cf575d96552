/*
 * Runs two one-shot tween sequences on the cap's own transform, one to open and one to close.
 * Awake records the resting height and the four sorting orders, and both sequences work from those
 * values, so it has to run before either. Opening hands control to the player through the shared
 * ToolMove.inControl flag only at its end; closing takes it back first. NailPolishManager calls
 * CapClose when its fifth nail is reported, and the closing sequence ends by raising the next
 * step.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The polish bottle's cap: it unscrews, lifts and swings round into the painter's hand as the brush; at the
/// end it swings back, screws on and the bottle slides away, ending the step.
/// </summary>
public sealed class NailPolishCap : Component
{
    public CallbackList callBackOnFinish = new();
    public bool activateOnEnable;
    public SpriteRenderer? capRend;
    public SpriteRenderer? stickRend;
    public SpriteRenderer? brushRend;
    public SpriteRenderer? brushingRend;

    public const float moveDifference = 4f;
    public static readonly Vector3 BrushPosition = new(-12.5f, -0.43f, 0f);
    public const float BrushRotation = 180f;
    public const float BottleAwayX = 20f;

    private float defaultY, upY;
    private bool animFinished;
    private bool closing;
    private int defaultCapSort, defaultStickSort, defaultBrushSort, defaultBrushingSort;

    /// <summary>The brush is in the hand.</summary>
    public bool IsOpen => animFinished;

    protected override void Awake()
    {
        defaultY = Transform.LocalPosition.Y;
        // Both heights are absolute local values: with a resting Y of 1, the cap lifts to 5 and
        // hovers at 1.1 around the screwing.
        upY = defaultY + moveDifference;
        // A missing renderer stores 0, which is never applied because SetSorting skips null
        // renderers.
        defaultCapSort = capRend?.SortingOrder ?? 0;
        defaultStickSort = stickRend?.SortingOrder ?? 0;
        defaultBrushSort = brushRend?.SortingOrder ?? 0;
        defaultBrushingSort = brushingRend?.SortingOrder ?? 0;
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Animate();
        // Dragging stays off during the opening; the callback at the end of Animate's sequence
        // turns it on.
        ToolMove.inControl = false;
    }

    public void Animate()
    {
        if (animFinished) return;
        // Set as the opening starts, so a repeated call cannot launch a second sequence; IsOpen is
        // therefore already true during the animation.
        animFinished = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.NailPolishCapOpen);
        HintsManager.instance?.HideHint();
        var c = new Choreography(Tween.Sequence(this));
        c.Start(Transform.DOLocalMoveY(defaultY + 0.1f, 0.8f));
        CapScrew.Flips(ref c, Transform);
        c.Then(Transform.DOLocalMoveY(upY, 0.5f).SetEase(Ease.OutBack), 0.5f);
        c.Wait(0.5f);
        c.Start(Transform.DOLocalMove(BrushPosition, 1f));
        c.Then(Transform.DOLocalRotateZ(BrushRotation, 1f), 1f);
        c.Wait(1f);
        c.Call(this, static self =>
        {
            ToolMove.inControl = true;
            self.SetSorting(5, 4, 3, 3);
            self.callBackOnFinish.Invoke();
        });
    }

    /// <summary>Back on the bottle and away; the step ends when the bottle has gone.</summary>
    public void CapClose()
    {
        if (closing) return;
        // Never cleared, so the bottle closes, and the step ends, once per component.
        closing = true;
        var bottle = Transform.Parent;
        var c = new Choreography(Tween.Sequence(this));
        c.Call(this, static self =>
        {
            ToolMove.inControl = false;
            self.SetSorting(self.defaultCapSort, self.defaultStickSort, self.defaultBrushSort, self.defaultBrushingSort);
        });
        // X and Z return to zero at the raised height, which leaves only vertical moves for
        // lowering the cap onto the bottle.
        c.Start(Transform.DOLocalMove(new Vector3(0f, upY, 0f), 1f));
        c.Then(Transform.DOLocalRotateZ(0f, 1f), 1f);
        c.Wait(1f);
        c.Then(SpriteTweens.Fade(bottle, 1f, 0.5f), 0.5f);
        c.Then(Transform.DOLocalMoveY(defaultY + 0.1f, 0.5f), 0.5f);
        c.Start(Transform.DOLocalMoveY(defaultY, 0.8f));
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.NailPolishCloseCap));
        CapScrew.Flips(ref c, Transform);
        // Sliding an ancestor carries the cap along with the bottle. Without any parent the slide
        // is skipped, but the step still ends.
        var holder = bottle?.Parent ?? bottle;
        if (holder != null) c.Then(holder.DOLocalMoveX(BottleAwayX, 1f), 1f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    private void SetSorting(int cap, int stick, int brush, int brushing)
    {
        if (capRend != null) capRend.SortingOrder = cap;
        if (stickRend != null) stickRend.SortingOrder = stick;
        if (brushRend != null) brushRend.SortingOrder = brush;
        if (brushingRend != null) brushingRend.SortingOrder = brushing;
    }
}
