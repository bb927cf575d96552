using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The photo of the result: ends its step once when the capture says it is done.</summary>
public sealed class EyeLidCapturePicture : Component
{
    private bool _done;

    protected override void OnEnable() => _done = false;

    public void LevelCompleted()
    {
        // A second call (a double tap, a clip event played twice) would end the next step too.
        if (_done) return;
        _done = true;
        GameManager.RaiseNextStep();
    }
}
