using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The liner pen's tip. Carried onto a liner place at an eye, the pen flies onto the place's animated pen,
/// which draws the line; when that animation ends (<see cref="EyeLinerAnimComplete"/>) the pen comes back
/// to its rest and pulses for the other eye, and after the second eye it shrinks away and the step ends.
/// </summary>
public sealed class EyeLinerTrigger : Component
{
    public const string PlaceTag = "EyeLiner";
    public const float FlySeconds = 1f;
    public const float BackSeconds = 1f;
    public const float PutAwaySeconds = 0.3f;
    public const int Eyes = 2;
    public static readonly Vector3 RestPosition = new(2.5f, 0f, 0f);

    /// <summary>Eyes lined so far.</summary>
    public static int count;

    public SceneObject[] hintParents = Array.Empty<SceneObject>();
    /// <summary>On a mirrored place the pen stops this far left of the animated pen (their pivots differ by it).</summary>
    public float mirroredShiftX = 1.95f;

    private bool animating;
    private SceneObject? currentCollisionObject;

    public bool Animating => animating;

    /// <summary>The tool the finger drags: the tip's parent.</summary>
    private Transform Tool => Transform.Parent ?? Transform;

    protected override void Start() => count = 0;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (animating || !other.CompareTag(PlaceTag)) return;
        var reference = other.GetComponent<CollisionToolReference>();
        if (reference == null || !IsAlive(reference.toolInCollision))
        {
            Toolkit.ToolkitWarnings.Once(this, $"the liner place '{other.SceneObject.Path}' has no CollisionToolReference with its animated pen");
            return;
        }
        animating = true;
        ToolMove.inControl = false;
        var tool = Tool;
        if (tool.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        other.Enabled = false;
        currentCollisionObject = other.SceneObject;
        if (IsAlive(reference.hint)) reference.hint!.SetActive(false);
        foreach (var h in hintParents)
            if (IsAlive(h)) h.SetActive(false);
        var copy = reference.toolInCollision!.Transform;
        var goal = copy.Position;
        if (!PositiveSide(other.Transform)) goal.X -= mirroredShiftX;
        tool.DORotate(copy.EulerAngles, FlySeconds);
        tool.DOMove(goal, FlySeconds).OnComplete(this, static l => l.Arrive());
    }

    private void Arrive()
    {
        var reference = currentCollisionObject?.GetComponent<CollisionToolReference>();
        Tool.SceneObject.SetActive(false);
        if (reference == null) return;
        if (IsAlive(reference.toolInCollision)) reference.toolInCollision!.SetActive(true);
        if (IsAlive(reference.animatorInCollision)) reference.animatorInCollision!.Enabled = true;
    }

    /// <summary>The place's animated pen has drawn its line (through the scene's wiring).</summary>
    public void EyeLinerAnimComplete()
    {
        if (!animating) return;
        var reference = currentCollisionObject?.GetComponent<CollisionToolReference>();
        var tool = Tool;
        tool.SceneObject.SetActive(true);
        animating = false;
        count++;
        SoundManager.StopLoopSound();
        if (reference != null)
        {
            if (IsAlive(reference.toolInCollision))
            {
                tool.Position = reference.toolInCollision!.Transform.Position;
                reference.toolInCollision.SetActive(false);
            }
            if (IsAlive(reference.animatorInCollision)) reference.animatorInCollision!.Enabled = false;
        }
        foreach (var h in hintParents)
            if (IsAlive(h)) h.SetActive(true);
        tool.DOLocalMove(RestPosition, BackSeconds).OnComplete(this, static l => l.Rested());
    }

    private void Rested()
    {
        var tool = Tool;
        ToolMove.inControl = true;
        if (count != Eyes)
        {
            if (tool.SceneObject.GetComponent<PickMeUpAnim>() is { } pulse) pulse.Enabled = true;
            return;
        }
        PutAway(tool);
    }

    /// <summary>The tool shrinks away (no pulse pulling against it), then the step ends and the tool goes.</summary>
    internal static void PutAway(Transform tool)
    {
        EyeWearMotion.StopPulse(tool.SceneObject);
        tool.DOScale(0f, PutAwaySeconds).SetEase(Ease.InBack).OnComplete(tool.SceneObject, static t =>
        {
            GameManager.RaiseNextStep();
            t.SetActive(false);
        });
    }

    /// <summary>The place is on the unmirrored side: its parent's x scale is positive.</summary>
    internal static bool PositiveSide(Transform place) => place.Parent == null || place.Parent.LocalScale.X > 0f;
}
