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
        var batches = _patternList.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            // Backends send a texture at most once a frame, so repeats here cost nothing.
            backend.Upload(batches[i].Texture);
            if (batches[i].Mask is { } mask) backend.Upload(mask);
        }
        backend.Execute(_patternList);
    }
}
