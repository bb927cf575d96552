using GlowClinic.Desktop.Scenes;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Desktop.Hosting;

/// <summary>
/// Draws the running game on a backend once a frame, after <see cref="EngineRuntime.RunFrame"/>: the
/// engine's render system for the game's scenes, the program's own painter for the test pattern.
/// </summary>
public sealed class FrameRenderer
{
    private readonly TestPattern _testPattern = new();
    private readonly DrawList _patternList = new();

    public void Render(EngineRuntime runtime, IGraphicsBackend backend)
    {
        if (runtime.Scenes.Active.Name != TestPattern.SceneName)
        {
            runtime.Rendering.Render(backend);
            return;
        }
        _testPattern.Paint(_patternList, backend.TargetWidth, backend.TargetHeight, runtime.Time.UnscaledTime);
        runtime.Rendering.Render(backend, _patternList);
    }
}
