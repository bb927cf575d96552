using System.Numerics;

namespace GlowClinic.Game.Core;

/// <summary>One step of a level: which screen and step object, its hint and whether it is deactivated when done.</summary>
public sealed class StepPreset
{
    /// <summary>Position of the step's object in its screen's <c>steps</c> list.</summary>
    public int stepIndex;
    public GameConstants.ScreenType screenType = GameConstants.ScreenType.Face;
    public bool hintRequired;
    public bool disableAfterDone = true;
    public Vector3 hintOffset;
    public HintsManager.HintType hintType = HintsManager.HintType.Tap;
    /// <summary>Seconds between enabling the step and the hint appearing.</summary>
    public float hintDelay;
    /// <summary>Local Euler rotation (degrees) the hint turns to.</summary>
    public Vector3 rotation;
}
