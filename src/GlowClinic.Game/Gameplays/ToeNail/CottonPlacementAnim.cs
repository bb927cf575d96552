using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The cotton tweezer beside the wound. Tucking in pushes the wet cotton under the skin twice, letting go of it
/// each time; taking out grips it and pulls it clear. The tweezer goes behind the toe while it works.
/// </summary>
public sealed class CottonPlacementAnim : Component
{
    public Transform? tweezer;
    public Transform? wetCotton;
    public Transform? frontTweezRot;
    public Transform? backTweezRot;
    /// <summary>Where the cotton stays once tucked in.</summary>
    public Transform? woundParent;
    /// <summary>Switched on once the cotton is in, so that it can be taken out later.</summary>
    public TriggerArea? removeTriggerObj;
    public SceneObject? hint;

    public const int FrontBehindOrder = -4, BackBehindOrder = -6, CottonBehindOrder = -5;
    public const float ArmSeconds = 0.2f, PushSeconds = 0.5f;
    public const float SlightDegrees = 0.5f, WideDegrees = 1.5f;
    public const float RestX = 1.8f, FirstPushX = 1.27f, SecondPushX = 1.43f, OutX = 3f;

    private int frontSortOrig, backSortOrig;
    private Transform? origParent;
    private bool busy;

    /// <summary>A tuck or a removal is running or has run.</summary>
    public bool IsBusy => busy;

    protected override void Awake()
    {
        frontSortOrig = ArmSprite(frontTweezRot)?.SortingOrder ?? 0;
        backSortOrig = ArmSprite(backTweezRot)?.SortingOrder ?? 0;
        origParent = tweezer?.Parent;
    }

    /// <summary>Tucks the wet cotton in: two pushes, each leaving the cotton in the wound; the tweezer then leaves.</summary>
    public void Animate()
    {
        if (busy || tweezer == null) return;
        busy = true;
        GoBehind();
        var c = new Choreography(Tween.Sequence(this));
        Push(ref c, FirstPushX);
        c.Call(this, static self => self.Hand(toWound: true));
        Arms(ref c, WideDegrees);
        c.Then(tweezer.DOLocalMoveX(RestX, PushSeconds), PushSeconds);
        c.Call(this, static self => self.Hand(toWound: false));
        Push(ref c, SecondPushX);
        c.Call(this, static self => self.Hand(toWound: true));
        Arms(ref c, WideDegrees);
        c.Then(tweezer.DOLocalMoveX(RestX, PushSeconds), PushSeconds);
        c.Then(tweezer.DOLocalMoveY(-50f, 1f), 1f);
        c.Call(this, static self =>
        {
            self.tweezer!.SceneObject.SetActive(false);
            GameManager.RaiseNextStep();
            self.RestoreOrders();
            self.tweezer.SetParent(self.origParent, true);
            self.TipsOff();
            if (self.removeTriggerObj != null) self.removeTriggerObj.Enabled = true;
        });
    }

    /// <summary>Takes the cotton out of the wound and away; the step ends when the tweezer has gone.</summary>
    public void RemoveAnim()
    {
        if (busy || tweezer == null) return;
        busy = true;
        GoBehind();
        var c = new Choreography(Tween.Sequence(this));
        c.Then(tweezer.DOLocalMoveX(FirstPushX, PushSeconds), PushSeconds);
        c.Call(this, static self => self.Hand(toWound: false));
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.RemovingWetCotton));
        Arms(ref c, SlightDegrees);
        c.Then(tweezer.DOLocalMoveX(OutX, PushSeconds), PushSeconds);
        c.Then(tweezer.DOLocalMoveY(-30f, PushSeconds).SetEase(Ease.InBack), PushSeconds);
        c.Call(this, static self =>
        {
            self.tweezer!.SceneObject.SetActive(false);
            GameManager.RaiseNextStep();
        });
    }

    /// <summary>The holder stays by the wound without its tweezer: its tips must not take anything more.</summary>
    private void TipsOff()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<TriggerArea>() is { } area) area.Enabled = false;
    }

    private void Push(ref Choreography c, float x)
    {
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.PlacingCotton));
        Arms(ref c, SlightDegrees);
        c.Then(tweezer!.DOLocalMoveX(x, PushSeconds), PushSeconds);
    }

    private void Arms(ref Choreography c, float degrees)
    {
        if (frontTweezRot != null) c.Start(frontTweezRot.DOLocalRotateZ(degrees, ArmSeconds));
        if (backTweezRot != null) c.Start(backTweezRot.DOLocalRotateZ(-degrees, ArmSeconds));
        c.Wait(ArmSeconds);
    }

    /// <summary>Hands the cotton to the wound or back to the tweezer, keeping where it is on screen.</summary>
    private void Hand(bool toWound)
    {
        if (wetCotton == null) return;
        wetCotton.SetParent(toWound ? woundParent : tweezer, true);
    }

    private void GoBehind()
    {
        SpriteTweens.SetOrder(ArmSprite(frontTweezRot), FrontBehindOrder);
        SpriteTweens.SetOrder(ArmSprite(backTweezRot), BackBehindOrder);
        SpriteTweens.SetOrder(wetCotton, CottonBehindOrder);
        hint?.SetActive(false);
    }

    private void RestoreOrders()
    {
        SpriteTweens.SetOrder(ArmSprite(frontTweezRot), frontSortOrig);
        SpriteTweens.SetOrder(ArmSprite(backTweezRot), backSortOrig);
    }

    private static SpriteRenderer? ArmSprite(Transform? arm) =>
        arm != null && arm.ChildCount > 0 ? arm.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() : null;
}
