using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A tool invites a pick-up with a quick double pulse every 3 s (the first 1 s after it is enabled).
/// The pulse grows uniformly from the x scale and keeps any mirroring. Disabling cancels the next
/// pulse; one already running finishes.
/// </summary>
public sealed class PickMeUpAnim : Component
{
    public float enlargedThreshold = 0.05f;

    private Vector3 _defaultScale;
    private Vector3 _enlargedScale;
    private bool _started;
    private readonly float _singleScalingDuration = 0.15f;
    private readonly float _repeatDelay = 3f;

    internal Vector3 DefaultScale => _defaultScale;
    internal Vector3 EnlargedScale => _enlargedScale;

    protected override void Start()
    {
        var s = Transform.LocalScale;
        _defaultScale = s;
        float t = MathF.Abs(s.X) + enlargedThreshold;
        _enlargedScale = new Vector3(Sign(s.X) * t, Sign(s.Y) * t, Sign(s.Z) * t);
        _started = true;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, _repeatDelay);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    public void Animate()
    {
        if (!_started) return; // the scale is recorded when it starts
        Tween.Sequence(this)
            .Append(Transform.DOScale(_enlargedScale, _singleScalingDuration))
            .Append(Transform.DOScale(_defaultScale, _singleScalingDuration))
            .Append(Transform.DOScale(_enlargedScale, _singleScalingDuration))
            .Append(Transform.DOScale(_defaultScale, _singleScalingDuration));
    }

    // A zero axis counts as positive, so a flat z still pulses.
    private static float Sign(float v) => v < 0 ? -1f : 1f;
}
