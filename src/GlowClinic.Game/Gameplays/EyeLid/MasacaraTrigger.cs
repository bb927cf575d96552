using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The mascara wand's tip. Carried onto a mascara place at an eye, the wand flies onto the place's brush,
/// which then takes the player's two strokes (<see cref="MascaraClick"/>); the brush hands the wand back
/// and clears <see cref="collided"/> for the other eye.
/// </summary>
public sealed class MasacaraTrigger : Component
{
    public const string PlaceTag = "mascara";
    public const float FlySeconds = 1f;
    /// <summary>The world turn the wand takes on its way to a mirrored place, where its brush shows turned the other way.</summary>
    public static readonly Vector3 MirroredEuler = new(0f, 0f, -165.13f);

    public SceneObject[] hints = Array.Empty<SceneObject>();
    /// <summary>The wand has been used on an eye and waits for its brush to hand it back.</summary>
    public bool collided;

    private SceneObject? currentCollisionObject;

    public SceneObject? CurrentPlace => currentCollisionObject;

    /// <summary>The tool the finger drags: the tip's parent.</summary>
    private Transform Tool => Transform.Parent ?? Transform;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (collided || !other.CompareTag(PlaceTag)) return;
        var reference = other.GetComponent<CollisionToolReference>();
        if (reference == null || !IsAlive(reference.toolInCollision))
        {
            ToolkitWarnings.Once(this, $"the mascara place '{other.SceneObject.Path}' has no CollisionToolReference with its brush");
            return;
        }
        collided = true;
        ToolMove.inControl = false;
        var tool = Tool;
        if (tool.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        currentCollisionObject = other.SceneObject;
        other.Enabled = false;
        if (IsAlive(reference.hint)) reference.hint!.SetActive(false);
        foreach (var h in hints)
            if (IsAlive(h)) h.SetActive(false);
        SoundManager.PlaySound(SoundManager.Sound.HandMove);
        var brush = reference.toolInCollision!;
        tool.DOMove(brush.Transform.Position, FlySeconds).OnComplete(this, static m => m.Arrive());
        tool.DORotate(EyeLinerTrigger.PositiveSide(other.Transform) ? brush.Transform.EulerAngles : MirroredEuler, FlySeconds);
    }

    private void Arrive()
    {
        var brush = currentCollisionObject?.GetComponent<CollisionToolReference>()?.toolInCollision;
        if (IsAlive(brush)) brush!.SetActive(true);
        Tool.SceneObject.SetActive(false);
    }
}
