using GlowClinic.Engine.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>The opening: the patient glances, grins with his crooked teeth, and the view zooms into the mouth.</summary>
public sealed class CharacterStartAnimation : Component
{
    public EyeAnimations? eyeAnimations;
    public ManExpressions? manExpressions;
    public ScreenZoomInOut? screenZoomInOut;

    protected override void Start() => SmileRoutine.Play(this, eyeAnimations, screenZoomInOut, manExpressions, static m => m.AnimateTeethSmile());
}
