using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>Mirrors its object every 0.2 s while enabled (a hint arrow flipping).</summary>
public sealed class FlipingAnim : Component
{
    private Sequence _flipping;

    protected override void OnEnable() => Animate();

    protected override void OnDisable()
    {
        _flipping.Complete();
        _flipping.Kill();
        _flipping = default;
    }

    /// <summary>Starts the endless flipping, replacing one still running.</summary>
    public void Animate()
    {
        _flipping.Kill();
        _flipping = Tween.Sequence(this)
            .AppendCallback(this, static self => self.Flip())
            .AppendInterval(0.1f)
            .AppendInterval(0.1f)
            .SetLoops(-1);
    }

    private void Flip()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
