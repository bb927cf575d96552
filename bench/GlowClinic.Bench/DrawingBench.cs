/*
 * Measures two rendering costs: turning a crowded scene into a draw list, and sending a painted
 * mask to the graphics backend. For the first, Setup loads one generated scene and renders it a
 * few times, after which the benchmarks rebuild or render that scene without advancing it. For the
 * second, a shared step counter moves a brush along a fixed path, and the variants differ in what
 * they do with the dirty area left by the stroke. Both use the headless backend, so no window or
 * graphics card is involved.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Bench;

/// <summary>
/// Building a frame's draw list for a busy scene (300 sprites from 40 of the game's SVGs, 4 masks,
/// 2 skinned sprites, a particle emitter), and executing it on the headless backend.
/// </summary>
[MemoryDiagnoser]
public class DrawingBench
{
    private EngineRuntime _runtime = null!;
    private HeadlessGraphicsBackend _backend = null!;
    private string _cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        string content = FindContent();
        // 40 files spread evenly over the whole art set, so big and small pictures both take part.
        var all = Directory.GetFiles(Path.Combine(content, "art"), "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal).ToArray();
        // Scaling the index by the array length spreads the picks: with 100 files, i = 0, 1, 2, 39
        // gives 0, 2, 5, 97. With fewer than 40 files some repeat, and with none the indexing
        // throws.
        var svgs = Enumerable.Range(0, 40).Select(i => all[i * all.Length / 40]).ToArray();
        _cache = Path.Combine(Path.GetTempPath(), "glow-bench-rasters");
        var source = new CodeSceneSource().Add("Busy", scene => BuildBusy(scene, svgs));
        // BuildBusy reads _runtime.Sprites, so the scene is passed as a callback and is built by
        // the load below, once this field is set.
        _runtime = new EngineRuntime(new EngineOptions { ContentRoot = content, SceneSource = source, RasterCacheFolder = _cache });
        _runtime.Scenes.LoadImmediately("Busy");
        _backend = new HeadlessGraphicsBackend(1080, 1920);
        // These frames get first-time work done before measuring. Neither benchmark runs another
        // frame, so the particles stay as they are here: 5/60 s at 60 a second gives about five.
        for (int i = 0; i < 5; i++)
        {
            _runtime.RunFrame(1f / 60);
            _runtime.Rendering.Render(_backend);
        }
        // BenchmarkDotNet treats output lines that start with // as comments, so this does not get
        // mixed up with its results.
        Console.WriteLine($"// {_runtime.Rendering.DrawList.Batches.Count} batches, {_runtime.Rendering.DrawList.VertexCount} vertices, {_runtime.Rendering.Atlas.PageCount} atlas pages, {_runtime.Rendering.Atlas.Occupancy:P0} full");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private void BuildBusy(Scene scene, string[] svgs)
    {
        var sprites = svgs.Select(p => _runtime.Sprites.Get(p)).ToArray();
        // The fixed seed gives the same layout in every run, which keeps results comparable.
        var rnd = new Random(1);
        var masks = new SpriteMask[4];
        for (int m = 0; m < 4; m++)
        {
            var o = scene.CreateObject("Mask" + m);
            o.Transform.LocalPosition = new Vector3(-2 + m * 1.3f, 3, 0);
            var tex = new Texture2D("paint" + m, 128, 128);
            tex.Fill(new RectInt(0, 0, 64, 128), Color32.White);
            masks[m] = o.AddComponent<SpriteMask>();
            masks[m].sprite = new Sprite("paint" + m, 150, 150) { Texture = tex, TextureRect = tex.Bounds };
        }
        for (int i = 0; i < 300; i++)
        {
            var o = scene.CreateObject("S" + i);
            o.Transform.LocalPosition = new Vector3(rnd.NextSingle() * 5 - 2.5f, rnd.NextSingle() * 9 - 4.5f, 0);
            o.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
            var sr = o.AddComponent<SpriteRenderer>();
            // Because 40 and 7 share no factor, copies of one picture land in different orders:
            // picture 0 is used at i = 0, 40, 80 with orders 0, 5, 3.
            sr.sprite = sprites[i % sprites.Length];
            sr.order = i % 7;
            if (i < 8)
            {
                sr.maskInteraction = i % 2 == 0 ? MaskMode.VisibleInside : MaskMode.VisibleOutside;
                // The first eight sprites share the four masks in pairs, one shown inside and one
                // outside: i = 4 and 5 both use mask 2.
                sr.maskedBy = masks[i / 2];
            }
        }
        for (int k = 0; k < 2; k++)
        {
            var o = scene.CreateObject("Skinned" + k);
            o.Transform.LocalPosition = new Vector3(k * 2 - 1, -2, 0);
            o.AddComponent<SpriteRenderer>().sprite = sprites[k];
            var root = scene.CreateObject("Root", o.Transform);
            root.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            var tip = scene.CreateObject("Tip", root.Transform);
            // The tip is placed relative to the root bone, so the two bones sit at -0.5 and +0.5
            // around the sprite's own origin.
            tip.Transform.LocalPosition = new Vector3(0, 1f, 0);
            var skin = o.AddComponent<SpriteSkin>();
            skin.bones.Add(root.Transform);
            skin.bones.Add(tip.Transform);
        }
        var fx = scene.CreateObject("Fx").AddComponent<ParticleEmitter>();
        fx.rateOverTime = 60;
        fx.maxParticles = 100;
        fx.spread = 360;
        fx.lifetime = new Vector2(1, 2);
        fx.sprite = sprites[2];
    }

    [Benchmark(Description = "build draw list: 300 sprites, 40 SVGs, 4 masks, 2 skins, particles")]
    public int BuildDrawList() => _runtime.Rendering.BuildDrawList().VertexCount;

    [Benchmark(Description = "render on headless backend (build + uploads + execute)")]
    public void Render() => _runtime.Rendering.Render(_backend);

    internal static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // Testing for the art subfolder skips any other folder that happens to be called
            // content on the way up.
            if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// Painting a 512 × 512 mask with a 40 px brush along a stroke, one segment a frame, then uploading:
/// only the dirty rectangle, or the whole texture as if every change re-sent it. The headless
/// backend's copy stands for the upload.
/// </summary>
[MemoryDiagnoser]
public class MaskPaintingBench
{
    private const int Size = 512;
    private const int Radius = 20;
    private Texture2D _mask = null!;
    private HeadlessGraphicsBackend _backend = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _mask = new Texture2D("mask", Size, Size);
        _backend = new HeadlessGraphicsBackend();
        // Sends the whole texture once here, so the dirty-rectangle benchmark does not pay for a
        // first upload.
        _backend.Upload(_mask);
    }

    /// <summary>Paints the next 8 px of a diagonal zig-zag stroke as a capsule of radius 20 px.</summary>
    private void PaintSegment()
    {
        Vector2 a = Along(_step), b = Along(_step + 1);
        _step = (_step + 1) % 4000;
        // The box around the segment grows by the radius, and its upper bounds are exclusive. From
        // (20, 20) to (28, 21.1) it covers x 0 to 48 and y 0 to 41, which is 49 × 42 pixels out of
        // 512 × 512.
        int x0 = Math.Max(0, (int)MathF.Min(a.X, b.X) - Radius), x1 = Math.Min(Size, (int)MathF.Max(a.X, b.X) + Radius + 1);
        int y0 = Math.Max(0, (int)MathF.Min(a.Y, b.Y) - Radius), y1 = Math.Min(Size, (int)MathF.Max(a.Y, b.Y) + Radius + 1);
        var px = _mask.PixelSpan;
        var seg = b - a;
        // The lower limit keeps the division below defined if both ends coincide.
        float len2 = MathF.Max(seg.LengthSquared(), 1e-6f);
        // Alpha alternates between 254 and 255 from call to call, so pixels shared with the
        // previous segment still change value.
        byte alpha = (byte)(_step & 1);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = new Vector2(x, y);
            // t is the position of the nearest point on the segment, clamped to its ends, which
            // gives the stroke round caps.
            float t = Math.Clamp(Vector2.Dot(p - a, seg) / len2, 0, 1);
            if (Vector2.DistanceSquared(p, a + seg * t) <= Radius * Radius) px[y * Size + x] = new Color32(255, 255, 255, (byte)(255 - alpha));
        }
        _mask.MarkDirty(new RectInt(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>
    /// Folds the distance into a back-and-forth x while y advances a seventh as fast. Step 60 gives
    /// s = 480, past the 472 px width, so x turns back to 464 and the point is (484, 88.6). Keeping
    /// centres between 20 and 492 leaves room for the radius.
    /// </summary>
    private static Vector2 Along(int step)
    {
        float s = step * 8f;
        float x = s % (2 * (Size - 2 * Radius));
        if (x > Size - 2 * Radius) x = 2 * (Size - 2 * Radius) - x;
        return new Vector2(Radius + x, Radius + (s / 7f) % (Size - 2 * Radius));
    }

    [Benchmark(Baseline = true, Description = "paint a segment + dirty-rect upload")]
    public void DirtyRectUpload()
    {
        PaintSegment();
        _backend.Upload(_mask);
    }

    [Benchmark(Description = "paint a segment + full upload")]
    public void FullUpload()
    {
        PaintSegment();
        // Widens the dirty area to the whole texture, so the same Upload call has everything to
        // send.
        _mask.MarkDirty(_mask.Bounds);
        _backend.Upload(_mask);
    }

    [Benchmark(Description = "paint a segment only")]
    public void PaintOnly()
    {
        PaintSegment();
        // Nothing is uploaded here, so the dirty area is taken and dropped to keep it from
        // carrying over into the next call.
        _mask.TakeDirty();
    }
}
