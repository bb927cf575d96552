using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>The plunger the player taps; it takes one press at a time.</summary>
public sealed class SyringeClick : Component
{
    public SyringeTrigger? syringeTrigger;

    private bool clickable = true;

    public bool Clickable
    {
        get => clickable;
        internal set => clickable = value;
    }

    /// <summary>Bound to a tap on the plunger.</summary>
    public void OnSyringeClick() => syringeTrigger?.Press(this);
}
