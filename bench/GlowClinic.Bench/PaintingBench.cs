using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Bench;

/// <summary>
/// One frame of rubbing a 512 × 512 mask with a brush of radius 35 along a 60-pixel stroke segment:
/// the frame itself, then its drawing (the upload of what changed). Beside it, the same frame followed by
/// what a naive painter does: count every pixel again and send the whole texture.
/// </summary>
[MemoryDiagnoser]
public class PaintingBench
{
    private const int MaskPx = 512;
    private const float UnitsPerMaskPx = 0.01f;
    private const float StrokeUnits = 60 * UnitsPerMaskPx;

    private EngineRuntime _runtime = null!;
    private readonly ScriptedInput _input = new();
    private readonly HeadlessGraphicsBackend _gpu = new();
    private TexturePainting _painter = null!;
    private float _x;
    private float _direction = 1f;
    private int _recounted;

    [GlobalSetup]
    public void Setup()
    {
        var source = new CodeSceneSource().Add("Bench", scene =>
        {
            var mask = scene.CreateObject("Mask");
            var sm = mask.AddComponent<SpriteMask>();
            sm.sprite = new Sprite("mask", MaskPx, MaskPx);
            mask.AddComponent<BoxArea>().size = new Vector2(MaskPx * UnitsPerMaskPx);
            _painter = mask.AddComponent<TexturePainting>();
            _painter.erSize = 35;
            _painter._bCanUseTexturePainting = true;
            var dirt = scene.CreateObject("Dirt").AddComponent<SpriteRenderer>();
            dirt.sprite = new Sprite("dirt", MaskPx, MaskPx) { Texture = new Texture2D("dirt", 4, 4) };
            dirt.maskInteraction = MaskMode.VisibleOutside;
            dirt.maskedBy = sm;
        });
        _runtime = new EngineRuntime(new EngineOptions { SceneSource = source, RasterCacheFolder = "" });
        _runtime.Input.Source = _input;
        _runtime.Scenes.LoadImmediately("Bench");
        _x = -2f;
        _input.Press(_runtime.Input.WorldToScreen(new Vector2(_x, 0)));
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>Moves the finger one segment along a row, turning back (and between painting and erasing) at the ends, so every frame changes pixels.</summary>
    private void Frame()
    {
        _x += _direction * StrokeUnits;
        if (_x > 2f || _x < -2f)
        {
            _direction = -_direction;
            _x += 2 * _direction * StrokeUnits;
            _painter.eraseMode = !_painter.eraseMode;
        }
        _input.Move(_runtime.Input.WorldToScreen(new Vector2(_x, 0)));
        _runtime.RunFrame(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "stroke + dirty-rect upload")]
    public void Incremental()
    {
        Frame();
        _runtime.Rendering.Render(_gpu);
    }

    [Benchmark(Description = "frame with a still finger (no stroke)")]
    public void StillFinger()
    {
        _runtime.RunFrame(1f / 60f);
        _runtime.Rendering.Render(_gpu);
    }

    [Benchmark(Description = "stroke + full recount + full upload")]
    public int FullRecountAndUpload()
    {
        Frame();
        var tex = _painter.PaintedTexture!;
        int colored = 0;
        foreach (uint p in MemoryMarshal.Cast<byte, uint>(tex.Pixels.AsSpan()))
            if (p != 0) colored++;
        tex.MarkDirty(tex.Bounds);
        _runtime.Rendering.Render(_gpu);
        return _recounted = colored;
    }
}
