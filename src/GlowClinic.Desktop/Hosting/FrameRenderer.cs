using GlowClinic.Desktop.Scenes;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Desktop.Hosting;

/// <summary>Fills the frame's draw list from the running game, for whichever target draws it.</summary>
public sealed class FrameRenderer
{
    private readonly TestPattern _testPattern = new();

    public DrawList List { get; } = new();

    /// <summary>Called once a frame after <see cref="EngineRuntime.RunFrame"/>.</summary>
    public DrawList Render(EngineRuntime runtime, int width, int height)
    {
        if (runtime.Scenes.Active.Name == TestPattern.SceneName)
            _testPattern.Paint(List, width, height, runtime.Time.UnscaledTime);
        else
            List.Clear(width, height);
        return List;
    }
}
