/*
 * Runs the spoon through two tween sequences, the jar one meant to come before the bowl one. The
 * first ends in HandBack, which makes the spoon draggable, activates the bowl's collider and moves
 * spoonStep on to bowl; the second ends by raising the next step. Both take the static
 * ToolMove.inControl away at the start and give it back only in their last callback, so a sequence
 * cut short leaves control off.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The sugar spoon's two moves: dipped into the jar it scoops a heap of sugar and is handed back to the
/// player; tipped over the bowl it pours the sugar in, shrinks away, the jar is closed and slides off,
/// and the step ends.
/// </summary>
public sealed class SpoonAnim : Component
{
    public enum SpoonStep { bowl = 0, jar = 1 }

    // jar phase
    public Vector3 moveToPos, rotateToDown, rotateToPick, moveToSugar, moveToUp;
    public SpriteRenderer? spoonSpriteRen;
    public Vector3 rotateToDefault;
    public SceneObject? sugar;
    // bowl phase
    public Vector3 moveToPosB, rotateToDownB, moveToBowl, moveToUpB;
    /// <summary>Authored throw pose; the sequences do not use it.</summary>
    public Vector3 rotateToThrow;
    public SceneObject? bowlCollider;
    public Animator? capAnimator;
    public Transform? SugarPotParent;
    public SceneObject? bowlHint, jarHint;
    /// <summary>
    /// Selects the hint in EnableHint and nothing else here: neither animation checks it, so the
    /// caller must start the right one.
    /// </summary>
    public SpoonStep spoonStep = SpoonStep.jar;

    /// <summary>
    /// Measured in the space of bowlCollider, which the sugar is parented to before it moves here.
    /// </summary>
    public static readonly Vector3 SugarInBowlPosition = new(-0.32f, -1.44f, 0);
    public static readonly Vector3 SugarInBowlRotation = new(0, 0, -27);
    public const float JarSlideX = 30f;
    public const float JarSlideDelaySeconds = 2.5f;

    /// <summary>
    /// The heap appears 1.8 s in (0.3 + 0.5 + 1), once the spoon is down at moveToSugar, and
    /// HandBack runs at 3.8 s.
    /// </summary>
    public void AnimateForSugarJar()
    {
        ToolMove.inControl = false;
        HideArrows();
        SetOrders(2, 3);
        var t = Transform;
        Tween.Sequence(this)
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(t.DOLocalMove(moveToPos, 0.3f).SetEase(Ease.InOutSine))
            .Append(t.DOLocalRotate(rotateToDown, 0.5f))
            .Append(t.DOLocalMove(moveToSugar, 1f))
            .AppendCallback(this, static s =>
            {
                SoundManager.PlaySound(SoundManager.Sound.SugarOut);
                s.sugar?.SetActive(true);
            })
            .Append(t.DOLocalRotate(rotateToPick, 0.5f))
            .Append(t.DOLocalMove(moveToUp, 1f))
            .Append(t.DOLocalRotate(rotateToDefault, 0.5f))
            .AppendCallback(this, static s => s.HandBack());
    }

    /// <summary>
    /// The second turn to rotateToDownB changes no angle; it holds the spoon tipped for 0.5 s
    /// before the pouring sound. The step ends 9.6 s after the start, with or without sugar and
    /// SugarPotParent.
    /// </summary>
    public void AnimateForBowl()
    {
        ToolMove.inControl = false;
        HideArrows();
        var t = Transform;
        var seq = Tween.Sequence(this)
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar))
            .Append(t.DOLocalMove(moveToPosB, 0.3f).SetEase(Ease.InOutSine))
            // Over the sugar jar (4, 5), which its handle crosses while pouring, and under the bowl's rim (9).
            .AppendCallback(this, static s => s.SetOrders(6, 7))
            .Append(t.DOLocalRotate(rotateToDownB, 0.5f))
            .Append(t.DOLocalMove(moveToBowl, 1f))
            .AppendCallback(this, static s =>
            {
                // Keeps the heap's world pose but frees it from the spoon, so the spoon's rise and
                // shrinking do not carry it along.
                if (s.sugar != null && s.bowlCollider != null) s.sugar.Transform.SetParent(s.bowlCollider.Transform, true);
            })
            .Append(t.DOLocalRotate(rotateToDownB, 0.5f))
            .AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.PouringSugar));
        // Two tweens of 1 s each, or one 2 s pause, so the later steps keep their timing.
        if (sugar != null)
        {
            seq.Append(sugar.Transform.DOLocalMove(SugarInBowlPosition, 1f))
               .Append(sugar.Transform.DOLocalRotate(SugarInBowlRotation, 1f));
        }
        else seq.AppendInterval(2f);
        seq.Append(t.DOLocalMove(moveToUpB, 1f))
           .Append(t.DOLocalRotate(rotateToDefault, 0.5f))
           .AppendCallback(this, static s =>
           {
               // The sugar now lies in the bowl, so it drops from order 7 to 3, beneath the spoon
               // at 5.
               s.SetOrders(5, 3);
               SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
           })
           .Append(t.DOScale(0f, 0.3f).SetEase(Ease.InBack))
           .AppendCallback(this, static s =>
           {
               s.capAnimator?.SetTrigger("close");
               // The spoon goes inactive with 3.5 s of its own sequence left; the jar's slide and
               // the step's end still depend on that remainder.
               s.SceneObject.SetActive(false);
           })
           .AppendInterval(JarSlideDelaySeconds);
        if (SugarPotParent != null) seq.Append(SugarPotParent.DOLocalMoveX(JarSlideX, 1f).SetEase(Ease.InOutSine));
        else seq.AppendInterval(1f);
        seq.AppendCallback(static () =>
        {
            // Set before the raise, so a step listener that takes control away is not overruled.
            ToolMove.inControl = true;
            GameManager.RaiseNextStep();
        });
    }

    public void EnableHint()
    {
        bool jar = spoonStep == SpoonStep.jar;
        jarHint?.SetActive(jar);
        bowlHint?.SetActive(!jar);
    }

    public void DisableHint() => HideArrows();

    /// <summary>End of the scoop: the spoon is a draggable tool again and the bowl starts listening.</summary>
    private void HandBack()
    {
        // Lifts the spoon and its heap above the jar (4, 5) for the drag to the bowl.
        SetOrders(7, 8);
        var area = GetComponent<BoxArea>();
        if (area != null) area.Enabled = true;
        var move = GetComponent<ToolMove>();
        if (move != null) move.Enabled = true;
        Enabled = false;
        ToolMove.inControl = true;
        bowlCollider?.SetActive(true);
        var pulse = GetComponent<PickMeUpAnim>();
        if (pulse != null) pulse.Enabled = true;
        spoonStep = SpoonStep.bowl;
    }

    private void HideArrows()
    {
        bowlHint?.SetActive(false);
        jarHint?.SetActive(false);
    }

    private void SetOrders(int spoon, int sugarOrder)
    {
        if (spoonSpriteRen != null) spoonSpriteRen.order = spoon;
        var s = sugar?.GetComponent<SpriteRenderer>();
        if (s != null) s.order = sugarOrder;
    }
}
