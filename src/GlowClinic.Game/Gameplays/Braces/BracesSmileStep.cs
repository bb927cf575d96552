using GlowClinic.Engine.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>The closing look: the patient glances, smiles with his new braces, and the view zooms in.</summary>
public sealed class BracesSmileStep : Component
{
    public EyeAnimations? eyeAnimations;
    public ManExpressions? manExpressions;
    public ScreenZoomInOut? screenZoomInOut;

    protected override void Start() => SmileRoutine.Play(this, eyeAnimations, screenZoomInOut, manExpressions, static m => m.AnimateBracesSmile());
}
