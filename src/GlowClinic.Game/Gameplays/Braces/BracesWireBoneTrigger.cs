using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>The clipper's tip: a clip point it touches takes the clipper.</summary>
public sealed class BracesWireBoneTrigger : Component
{
    public BracesWireManager? wireManager;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.CompareTag(BracesTags.BracesWire)) wireManager?.SetToolOnWire(other.Transform);
    }
}
