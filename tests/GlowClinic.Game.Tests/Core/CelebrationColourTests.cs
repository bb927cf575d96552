using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Core;

/// <summary>
/// The level-complete celebration stays opaque for the first two thirds of every particle's life
/// (content/fx/celebration-*.yaml): its draws carry an opaque colour and show their art's own
/// texels, not a blend with what lies beneath.
/// </summary>
public class CelebrationColourTests
{
    [Fact]
    public void Particles_in_the_opaque_part_of_their_life_draw_opaque()
    {
        using var w = new ContentWorld("StepsDemo");
        w.Seconds(GameplayUi.OpeningSeconds + 0.3);
        w.PlayLevel();
        // 1.2 s in: every particle lives at least 2.4 s, so none has reached the fading last key.
        w.Seconds(1.2);
        var emitters = new List<ParticleEmitter>();
        w.Find("Celebration").GetComponentsInChildren(emitters);
        Assert.All(emitters, e => Assert.True(e.ParticleCount > 0, $"{e.SceneObject.Path} has no particles"));
        // Only the particles draw: the rest of the frame would hide or tint them.
        w.Find("UI").SetActive(false);
        w.Find("ScreenA").SetActive(false);
        w.Find("ScreenB").SetActive(false);

        using var cpu = new CpuRenderer(1080, 1920);
        w.Runtime.Rendering.Render(cpu);
        var list = w.Runtime.Rendering.DrawList;
        var v = list.Vertices;
        Assert.Equal(emitters.Sum(e => e.ParticleCount) * 4, v.Length);
        int checkedPixels = 0;
        for (int q = 0; q < v.Length; q += 4)
        {
            Assert.Equal(1f, v[q].Color.A);
            var centre = (v[q].Position + v[q + 2].Position) / 2;
            if (centre.X < 0 || centre.Y < 0 || centre.X >= 1080 || centre.Y >= 1920) continue;
            var texture = list.Batches[0].Texture;
            var uv = (v[q].Uv + v[q + 2].Uv) / 2;
            var texel = texture.GetPixel((int)(uv.X * texture.Width), (int)(uv.Y * texture.Height));
            if (texel.A < 255 || Overlapped(v, q, centre)) continue;
            var px = cpu.GetPixel((int)centre.X, (int)centre.Y);
            var tint = v[q].Color;
            Assert.InRange(px.R, (int)(texel.R * tint.R) - 4, (int)(texel.R * tint.R) + 4);
            Assert.InRange(px.G, (int)(texel.G * tint.G) - 4, (int)(texel.G * tint.G) + 4);
            Assert.InRange(px.B, (int)(texel.B * tint.B) - 4, (int)(texel.B * tint.B) + 4);
            checkedPixels++;
        }
        Assert.True(checkedPixels > 20, $"only {checkedPixels} particle centres could be checked");
    }

    /// <summary>Whether a later particle's bounds cover this centre (it would be drawn over).</summary>
    private static bool Overlapped(ReadOnlySpan<DrawVertex> v, int quad, System.Numerics.Vector2 centre)
    {
        for (int q = quad + 4; q < v.Length; q += 4)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                var p = v[q + k].Position;
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            if (centre.X >= minX && centre.X <= maxX && centre.Y >= minY && centre.Y <= maxY) return true;
        }
        return false;
    }
}
