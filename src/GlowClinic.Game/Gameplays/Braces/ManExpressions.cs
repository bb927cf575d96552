/*
 * Poses the patient's face by running brow tweens next to animator triggers and picture fades.
 * Awake stores the resting brow angles, which the happy poses use for the outer halves and
 * AnimateReverse uses for all four. The public Animate methods set the animator going and pass
 * their angles to Brows, which staggers inner and outer halves through Insert. AnimateReverse
 * switches the animator off again, so each expression enables it before setting its trigger.
 * Disabling the component runs that reset.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The braces patient's face: his brows (inner and outer halves of each) and his animator make him
/// wince or smile; the smile pictures (plain teeth, braces, the final smile) fade over the mouth.
/// Switched off, he goes back to a calm face.
/// </summary>
public sealed class ManExpressions : Component
{
    public sealed class EyeBrow
    {
        public Transform? innerBrow;
        public Transform? outerBrow;
    }

    /// <summary>Brow angles of one expression, left and right (z degrees).</summary>
    public readonly record struct BrowPose(float LeftInner, float RightInner, float LeftOuter, float RightOuter);

    public static readonly BrowPose Pain = new(179.7f, 1.1f, 16.2f, -17.4f);
    /// <summary>
    /// Inner halves only; the outer ones return to their resting angles in a happy face.
    /// </summary>
    public static readonly (float Left, float Right) HappyInner = (155.46f, 22.05688f);
    public const float InnerSeconds = 0.7f;
    public const float OuterSeconds = 0.5f;
    /// <summary>
    /// Delay of the outer halves after the inner ones: in AnimatePain the inner run from 0.2 to 0.9
    /// s and the outer from 0.5 to 1 s.
    /// </summary>
    public const float OuterAfter = 0.3f;

    public EyeBrow leftBrow = new();
    public EyeBrow rightBrow = new();
    public Animator? characterAnim;
    public DOFade? teethSmile;
    public DOFade? bracesSmile;
    public DOFade? finalSmile;
    public SceneObject? lips;

    private Vector3 leftBrowOuterOrig, leftBrowInnerOrig, rightBrowOuterOrig, rightBrowInnerOrig;

    protected override void Awake()
    {
        // Must be read before any expression turns the brows. A missing half gives zero, which is
        // never applied because Insert skips null brows.
        leftBrowInnerOrig = leftBrow.innerBrow?.LocalEulerAngles ?? Vector3.Zero;
        leftBrowOuterOrig = leftBrow.outerBrow?.LocalEulerAngles ?? Vector3.Zero;
        rightBrowInnerOrig = rightBrow.innerBrow?.LocalEulerAngles ?? Vector3.Zero;
        rightBrowOuterOrig = rightBrow.outerBrow?.LocalEulerAngles ?? Vector3.Zero;
    }

    protected override void OnDisable() => AnimateReverse();

    public void AnimatePain()
    {
        if (characterAnim != null)
        {
            characterAnim.Enabled = true;
            // AnimateReverse sets this trigger just before disabling the animator, so it may still
            // be pending and would pull the face back to calm.
            characterAnim.ResetTrigger("normalize");
            characterAnim.SetTrigger("pain");
        }
        Brows(0.2f, Pain.LeftInner, Pain.RightInner, new Vector3(0, 0, Pain.LeftOuter), new Vector3(0, 0, Pain.RightOuter));
    }

    public void AnimateHappy()
    {
        if (characterAnim != null)
        {
            characterAnim.Enabled = true;
            characterAnim.ResetTrigger("normalize");
            // Drops a wince that was asked for but not yet taken up, so it cannot play after the
            // smile.
            characterAnim.ResetTrigger("pain");
            characterAnim.SetTrigger("satisfy");
        }
        HappyBrows(0.2f);
    }

    public void AnimateTeethSmile()
    {
        AnimateHappy();
        teethSmile?.FadeIn();
    }

    public void AnimateBracesSmile()
    {
        Braces();
        bracesSmile?.FadeIn();
    }

    public void AnimateFinalSmile()
    {
        Braces();
        finalSmile?.FadeIn();
    }

    public void AnimateReverse()
    {
        // Called from OnDisable, which may come while the component is being destroyed; no tween
        // must be started on it then.
        if (!IsAlive(this)) return;
        var s = Tween.Sequence(this);
        Insert(s, 0f, leftBrow.innerBrow, leftBrowInnerOrig, InnerSeconds);
        Insert(s, 0f, rightBrow.innerBrow, rightBrowInnerOrig, InnerSeconds);
        Insert(s, OuterAfter, leftBrow.outerBrow, leftBrowOuterOrig, OuterSeconds);
        Insert(s, OuterAfter, rightBrow.outerBrow, rightBrowOuterOrig, OuterSeconds);
        if (characterAnim != null)
        {
            characterAnim.ResetTrigger("pain");
            characterAnim.ResetTrigger("satisfy");
            characterAnim.SetTrigger("normalize");
        }
        teethSmile?.FadeOut();
        bracesSmile?.FadeOut();
        lips?.SetActive(false);
        // Comes last, after the triggers are set; the brows still move back, since tweens and not
        // the animator turn them.
        if (characterAnim != null) characterAnim.Enabled = false;
    }

    private void Braces()
    {
        if (characterAnim != null)
        {
            characterAnim.Enabled = true;
            characterAnim.SetTrigger("braces");
        }
        // Starts the brows 0.3 s later than AnimateHappy does, so they finish at 1.3 s instead of
        // 1 s.
        HappyBrows(0.5f);
    }

    private void HappyBrows(float after) =>
        Brows(after, HappyInner.Left, HappyInner.Right, leftBrowOuterOrig, rightBrowOuterOrig);

    /// <summary>
    /// The outer targets are full vectors because they may be stored resting rotations with X and Y
    /// of their own; the inner ones are Z angles, with X and Y set to 0.
    /// </summary>
    private void Brows(float after, float leftInner, float rightInner, Vector3 leftOuter, Vector3 rightOuter)
    {
        var s = Tween.Sequence(this);
        Insert(s, after, leftBrow.innerBrow, new Vector3(0, 0, leftInner), InnerSeconds);
        Insert(s, after, rightBrow.innerBrow, new Vector3(0, 0, rightInner), InnerSeconds);
        Insert(s, after + OuterAfter, leftBrow.outerBrow, leftOuter, OuterSeconds);
        Insert(s, after + OuterAfter, rightBrow.outerBrow, rightOuter, OuterSeconds);
    }

    private static void Insert(Sequence s, float at, Transform? brow, Vector3 to, float seconds)
    {
        // Placed at an absolute time in the sequence, so the order of the calls does not matter
        // and a missing brow shifts none of the others.
        if (brow != null) s.Insert(at, brow.DOLocalRotate(to, seconds));
    }
}
