using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Services;

/// <summary>Sends the fixed level-start event from a scene callback.</summary>
public sealed class FireBaseCustomCallings : Component
{
    /// <summary>Editor-bound: "LevelProgression" / "Started" = "Level1".</summary>
    public void LevelStartCall()
    {
        Log.Info("FireBaseCustomCallings:: LevelStartCall called");
        Analytics.LogEvent("LevelProgression", "Started", "Level1");
    }
}
