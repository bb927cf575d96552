using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// On a pullable tooth's body: its pull clip's end event (the tooth has come out of the gum) tells the manager
/// which tooth it was. An event fires once per tooth, however often the clip is nudged at its end.
/// </summary>
public sealed class PulledTooth : Component
{
    public TeethRemovalManager? manager;
    /// <summary>The tooth the pliers took (the target with the TeethRemove area).</summary>
    public Transform? tooth;

    private bool _pulled;

    public bool IsPulled => _pulled;

    /// <summary>Key-frame event of the pull clip.</summary>
    public void ToothOut()
    {
        if (_pulled || manager == null || tooth == null) return;
        _pulled = true;
        Audio.SoundManager.PlaySound(Audio.SoundManager.Sound.ToothOut);
        manager.TeethRemoved(tooth);
    }
}
