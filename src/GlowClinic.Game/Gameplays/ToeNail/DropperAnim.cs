using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The antiseptic dropper bottle. Its cap unscrews and rises with the pipette; a squeeze and release of the
/// bulb fills the pipette, which then lifts clear and may be carried to the toe. Closing screws the cap back
/// on and slides the bottle away, ending the step.
/// </summary>
public sealed class DropperAnim : Component
{
    /// <summary>The cap with the pipette; it carries a touch area.</summary>
    public Transform? cap;
    /// <summary>The pipette's rubber bulb; it carries a touch area.</summary>
    public Transform? capNozzle;
    public Transform? liquid;
    public CallbackList callBackOnFinish = new();
    public bool activateOnEnable;
    /// <summary>The drop falling from the pipette.</summary>
    public Animator? dropper;

    public const float moveDifference = 4f;
    public static readonly Vector3 BottleHintPosition = new(0.34f, 3.15f, 0f);
    public const float LiquidUpY = -0.35f;
    public const float BottleAwayX = 30f;

    private float defaultY, upY;
    private bool animFinished, canDrop, suckedOnce, closing;

    public bool IsOpen => animFinished;
    public bool SuckedOnce => suckedOnce;
    public bool CanDrop => canDrop;

    protected override void Awake()
    {
        defaultY = cap?.LocalPosition.Y ?? 0f;
        upY = defaultY + moveDifference;
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Animate();
    }

    protected override void Start() => ToolMove.inControl = false;

    /// <summary>Unscrews the cap and raises it a little, pipette and all; the bulb then answers.</summary>
    public void Animate()
    {
        if (animFinished || cap == null) return;
        animFinished = true;
        HintsManager.instance?.HideHint();
        SoundManager.PlayOneShotSound(SoundManager.Sound.CapSmallOpen);
        var c = new Choreography(Tween.Sequence(this));
        c.Start(cap.DOLocalMoveY(defaultY + 0.1f, 0.8f));
        CapScrew.Flips(ref c, cap);
        c.Then(cap.DOLocalMoveY(upY - 3f, 0.2f).SetEase(Ease.OutBack), 0.2f);
        c.Call(this, static self =>
        {
            HintsManager.instance?.ShowHint(self.Transform, HintsManager.HintType.Tap, BottleHintPosition, 0f);
            SetTouch(self.capNozzle, true);
            SetTouch(self.cap, false);
        });
    }

    /// <summary>Finger down on the bulb.</summary>
    public void SquishNozzle()
    {
        if (!animFinished || capNozzle == null) return;
        capNozzle.DOScaleY(0.5f, 1f);
        HintsManager.instance?.HideHint();
    }

    /// <summary>Finger up on the bulb, once: the pipette fills and lifts clear; the pipette may then be carried.</summary>
    public void SuckLiquid()
    {
        if (!animFinished || suckedOnce || capNozzle == null) return;
        suckedOnce = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.SuckLiquid);
        var c = new Choreography(Tween.Sequence(this));
        if (liquid != null) c.Start(liquid.DOLocalMoveY(LiquidUpY, 1f));
        c.Then(capNozzle.DOScaleY(1f, 1f), 1f);
        if (cap != null) c.Then(cap.DOLocalMoveY(upY, 0.8f).SetEase(Ease.OutBack), 0.8f);
        c.Call(this, static self =>
        {
            ToolMove.inControl = true;
            self.callBackOnFinish.Invoke();
        });
    }

    public void NozzleNormalize()
    {
        if (suckedOnce) capNozzle?.DOScaleY(1f, 1f);
    }

    /// <summary>A drop may fall: the bulb answers a tap.</summary>
    public void CanDropTrue()
    {
        canDrop = true;
        SetTouch(capNozzle, true);
    }

    /// <summary>A tap on the bulb over the toe: one drop per allowed drop.</summary>
    public void DropLiquid()
    {
        if (!canDrop) return;
        canDrop = false;
        if (dropper != null) dropper.Enabled = true;
    }

    /// <summary>Screws the cap back on and slides the bottle away; then the step ends.</summary>
    public void CapClose()
    {
        if (closing || cap == null) return;
        closing = true;
        var c = new Choreography(Tween.Sequence(this));
        c.Then(SpriteTweens.Fade(GetComponent<SpriteRenderer>(), 1f, 0.5f), 0.5f);
        c.Then(cap.DOLocalMoveY(defaultY + 0.1f, 0.5f), 0.5f);
        c.Start(cap.DOLocalMoveY(defaultY, 0.8f));
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.CapSmallClose));
        CapScrew.Flips(ref c, cap);
        c.Wait(0.5f);
        c.Then(Transform.DOLocalMoveX(BottleAwayX, 0.5f), 0.5f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    internal static void SetTouch(Transform? t, bool on)
    {
        if (t?.SceneObject.GetComponent<BoxArea>() is { } touch) touch.Enabled = on;
    }
}
