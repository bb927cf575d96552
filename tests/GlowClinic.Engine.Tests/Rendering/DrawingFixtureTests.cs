/*
 * Runs the scene of DrawingFixture at 540 × 960 with the repository's art, once for correctness
 * and once for memory use. In both tests the build callback runs inside the DrawingWorld
 * constructor, so parts is set by the next statement.
 */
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
        parts!.Bone.LocalPosition += new System.Numerics.Vector3(0.8f, -0.2f, 0); // the doctor leans
        parts.Bone.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -15);
        using var cpu = new CpuRenderer(540, 960);
        w.Rendering.Render(cpu);

        // An entry at any level other than Info fails the test.
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(1, w.Rendering.Atlas.PageCount);
        Assert.True(parts.Sparkles.ParticleCount == 16 && parts.Sparkles.IsPlaying);
        // Batches split only where the mask state changes (the coin, the ring) or the arc's own page.
        Assert.InRange(w.Rendering.DrawList.Batches.Count, 1, 6);

        // Saves the picture only if the variable names a path; otherwise no file is written.
        string? shot = Environment.GetEnvironmentVariable("GLOW_DRAWING_SHOT");
        if (!string.IsNullOrEmpty(shot)) cpu.SavePng(shot);
    }

    [Fact]
    public void Drawing_the_feature_scene_allocates_nothing_once_warm()
    {
        DrawingFixture.Parts? parts = null;
        using var w = new DrawingWorld((s, w) => parts = DrawingFixture.Build(s, w), 540, 960, contentRoot: DrawingWorld.RepositoryContent());
        for (int i = 0; i < 5; i++) w.Frame();
        parts!.Bone.LocalPosition += new System.Numerics.Vector3(0.5f, 0, 0);
        parts.Paint.Fill(new RectInt(0, 0, 8, 8), Color32.White);
        // The frame after the bone and paint edits lets work that such changes trigger for the
        // first time happen before measuring starts.
        w.Frame();
        // This counter covers the current thread only, so the measured Render calls must stay on
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Row 100 lies outside the painted band, so each pass turns a clear texel white and
            // Render meets a changed texture. Render is called directly to leave the runtime's own
            // update out of the measurement.
            parts.Paint.SetPixel(i, 100, Color32.White);
            w.Rendering.Render(w.Backend);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
