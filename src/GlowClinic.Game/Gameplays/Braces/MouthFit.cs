using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Keeps the open mouth whole on screens narrower than it: the mouth (and everything placed in it) is
/// scaled down from its authored scale until <see cref="width"/> fits the visible width, and back up when
/// the window widens again.
/// </summary>
public sealed class MouthFit : Component
{
    /// <summary>World units the mouth needs across at its authored scale, margins included.</summary>
    public float width = 6f;

    private System.Numerics.Vector3 _authored;
    private float _fittedFor = -1f;

    protected override void Awake() => _authored = Transform.LocalScale;

    protected override void Update()
    {
        float visible = Runtime.Rendering.MainView.WorldWidth;
        if (visible == _fittedFor || !(visible > 0)) return;
        _fittedFor = visible;
        Transform.LocalScale = _authored * MathF.Min(1f, visible / width);
    }
}
