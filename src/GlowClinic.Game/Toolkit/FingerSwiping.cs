using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>A bare-finger rub: while the finger is down a collider follows it; the swipe hint shows until the first press.</summary>
public sealed class FingerSwiping : Component
{
    public Transform? colliderTransform;
    public SceneObject? fingerSwipingHint;

    protected override void Start()
    {
        if (IsAlive(ProgressBarScript.instance)) ProgressBarScript.instance!.ProgressBarAppear();
    }

    protected override void OnEnable() => fingerSwipingHint?.SetActive(true);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPressed) fingerSwipingHint?.SetActive(false);
        if (input.PointerHeld && colliderTransform != null)
            colliderTransform.Position = new Vector3(input.PointerWorldPosition, 0f);
    }
}
