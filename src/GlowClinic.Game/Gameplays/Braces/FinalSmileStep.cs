using GlowClinic.Engine.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>The last look: the patient glances and gives his final smile, and the level ends.</summary>
public sealed class FinalSmileStep : Component
{
    public EyeAnimations? eyeAnimations;
    public ManExpressions? manExpressions;
    public ScreenZoomInOut? screenZoomInOut;

    protected override void Start() => SmileRoutine.Play(this, eyeAnimations, null, manExpressions, static m => m.AnimateFinalSmile());
}
