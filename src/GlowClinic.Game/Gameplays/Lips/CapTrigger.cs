using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The sugar jar's opening: the spoon arriving here scoops once, then the opening goes away.</summary>
public sealed class CapTrigger : Component
{
    public const string SpoonTag = "Spoon";

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(SpoonTag)) return;
        var spoon = other.Transform.Parent?.SceneObject.GetComponent<SpoonAnim>();
        SceneObject.SetActive(false);
        spoon?.AnimateForSugarJar();
    }
}
