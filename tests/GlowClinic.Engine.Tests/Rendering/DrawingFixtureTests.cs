using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class DrawingFixtureTests
{
    [Fact]
    public void The_feature_scene_draws_from_few_textures_without_errors_and_renders_on_the_cpu()
    {
        DrawingFixture.Parts? parts = null;
        using var w = new DrawingWorld((s, w) => parts = DrawingFixture.Build(s, w), 540, 960, contentRoot: DrawingWorld.RepositoryContent());
        w.Rendering.SortingLayers.Set(new[] { "Background", "Default" });
        w.Host.RunFrames(20);
        using var cpu = new CpuRenderer(540, 960);
        w.Rendering.Render(cpu);

        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(1, w.Rendering.Atlas.PageCount);
        Assert.True(parts!.Sparkles.ParticleCount == 16 && parts.Sparkles.IsPlaying);
        // Batches split only where the mask state changes (the coin, the ring) or the arc's own page.
        Assert.InRange(w.Rendering.DrawList.Batches.Count, 1, 6);

        string? shot = Environment.GetEnvironmentVariable("GLOW_DRAWING_SHOT");
        if (!string.IsNullOrEmpty(shot)) cpu.SavePng(shot);
    }
}
