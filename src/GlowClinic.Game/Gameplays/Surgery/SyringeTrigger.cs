using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The chin syringe: carried onto an injection site it settles on the site's first pose and waits for two
/// presses on its plunger, moving to the second pose between them; then it goes back to its rest and can be
/// carried to the next site. After the third site it shrinks away and the step ends.
/// </summary>
public sealed class SyringeTrigger : Component
{
    public const int PressesPerSite = 2;
    public const int Sites = 3;
    public const float MoveSeconds = 0.5f;
    public const float PlungerTravel = 0.2f;
    public const float ShrinkSeconds = 0.3f;
    public static readonly Vector3 RestPosition = new(5.5f, 1.3f, 0f);

    public Transform? injectionPivot;
    public BoxArea? moveCollider;
    public int markCount;
    public bool collided;
    public InjectionPointsRef? injectionPointsRef;
    public int syringeTriggerCount;
    public SceneObject? tapHint;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(SurgeryTags.InjectionChin)) return;
        // Only a new site takes the site over; a touch on a neighbour while one is in progress changes nothing.
        if (collided || injectionPivot == null) return;
        var site = other.SceneObject.GetComponent<InjectionPointsRef>();
        if (site?.injectionPoint1 == null) return;
        injectionPointsRef = site;
        collided = true;
        other.Enabled = false;
        ToolMove.inControl = false;
        if (injectionPivot.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        if (moveCollider != null) moveCollider.Enabled = false;
        SoundManager.PlayOneShotSound(SoundManager.Sound.HandMove);
        injectionPivot.DOMove(site.injectionPoint1.Position, MoveSeconds);
        injectionPivot.DORotate(site.injectionPoint1.EulerAngles, MoveSeconds);
        site.arrowHint?.SetActive(false);
        tapHint?.SetActive(true);
    }

    /// <summary>A press on the plunger: taken while a site is in progress, one at a time, two per site.</summary>
    public void Press(SyringeClick part)
    {
        if (!collided || markCount > PressesPerSite - 1 || !part.Clickable || injectionPivot == null) return;
        part.Clickable = false;
        markCount++;
        tapHint?.SetActive(false);
        SoundManager.PlayOneShotSound(SoundManager.Sound.InjectionPress);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(part.Transform.DOLocalMoveY(part.Transform.LocalPosition.Y + PlungerTravel, MoveSeconds), MoveSeconds);
        if (injectionPointsRef?.injectionPoint2 is { } second)
        {
            c.Start(injectionPivot.DOMove(second.Position, MoveSeconds));
            c.Start(injectionPivot.DORotate(second.EulerAngles, MoveSeconds));
        }
        c.Wait(MoveSeconds);
        c.Call(part, static p => p.Clickable = true);
        if (markCount == 1)
        {
            c.Call(this, static s => s.tapHint?.SetActive(true));
            return;
        }
        c.Call(this, static s => s.SiteDone());
    }

    private void SiteDone()
    {
        if (injectionPivot == null) return;
        if (injectionPointsRef?.filled is { } filled) filled.DOFade(1f, MoveSeconds);
        var c = new Choreography(Tween.Sequence(this));
        c.Start(injectionPivot.DOLocalMove(RestPosition, MoveSeconds));
        c.Start(injectionPivot.DORotate(Vector3.Zero, MoveSeconds));
        c.Wait(MoveSeconds);
        c.Call(this, static s =>
        {
            if (s.moveCollider != null) s.moveCollider.Enabled = true;
            ToolMove.inControl = true;
            s.collided = false;
            s.markCount = 0;
            s.syringeTriggerCount++;
            if (s.syringeTriggerCount > Sites - 1) s.Finish();
        });
    }

    private void Finish()
    {
        if (injectionPivot == null) return;
        Tween.Sequence(this)
            .Append(injectionPivot.DOScale(0f, ShrinkSeconds).SetEase(Ease.InBack))
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }
}
