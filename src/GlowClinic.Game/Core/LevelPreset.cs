namespace GlowClinic.Game.Core;

/// <summary>One level: its steps in play order.</summary>
public sealed class LevelPreset
{
    public List<StepPreset> steps = new();
}
