using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>Shows its hint object for as long as it is enabled.</summary>
public sealed class RazorHint : Component
{
    public SceneObject? _hint;

    protected override void OnEnable()
    {
        if (IsAlive(_hint)) _hint!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (IsAlive(_hint)) _hint!.SetActive(false);
    }
}
