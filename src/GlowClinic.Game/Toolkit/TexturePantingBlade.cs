using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The blade painter (a razor): a rectangular brush that paints wherever the probe passes over the area,
/// held or not, one continuous stroke; shaving can grow a pile of shaved hair.
/// </summary>
public sealed class TexturePantingBlade : TexturePaintingBase
{
    public int erSizeX = 20;
    public int erSizeY = 20;
    public bool isRazorHair;
    /// <summary>The pile of shaved hair that grows with every shaved pixel.</summary>
    public SceneObject? RazorHair;
    /// <summary>Added to the pile's x scale per shaved pixel (x used).</summary>
    public System.Numerics.Vector3 _RazorHairIncrementValur;
    public float RazorHairMaxValue;

    private protected override (int X, int Y) BrushBox => (erSizeX, erSizeY);
    private protected override int BrushReachSquared => erSizeX * erSizeY;
    private protected override bool SpawnsEraseEffect => false;
    // The hair pile grows inside the erase test too, once per erased pixel.
    private protected override bool ChecksEveryPixel => isRazorHair && eraseCompletionType;

    public void SetERSize(int sizeX, int sizeY)
    {
        erSizeX = sizeX;
        erSizeY = sizeY;
    }

    /// <summary>Grows the shaved-hair pile by one step on x, up to its maximum.</summary>
    public void ScaleRazorHair()
    {
        if (RazorHair == null) return;
        var t = RazorHair.Transform;
        var s = t.LocalScale;
        if (s.X < RazorHairMaxValue) t.LocalScale = s with { X = s.X + _RazorHairIncrementValur.X };
    }

    private protected override void OnPixelErased()
    {
        if (isRazorHair) ScaleRazorHair();
    }

    private protected override void OnEraseProgress()
    {
        if (isRazorHair) ScaleRazorHair();
    }

    protected override void Update()
    {
        if (!_bCanUseTexturePainting) return;
        ClearCanPaint();
        if (!TryHit(ProbePoint()))
        {
            StopParticle();
            return;
        }
        UpdateTexture();
        SetDrawing(true);
        PlayParticle();
        if (hasSound && !EffectsChannelPlaying) SoundManager.PlaySound(paintSound);
    }
}
