using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Rubbing reveals (paints the mask white) or cleans away (erases it) under a round brush while the finger
/// is held over the object's collider; progress drives the gameplay's progress bar, and reaching the target
/// fills or clears the whole mask, shrinks the tool away and ends the step (or runs the authored callbacks).
/// </summary>
public sealed class TexturePainting : TexturePaintingBase
{
    /// <summary>Brush radius in mask pixels.</summary>
    public int erSize = 20;
    /// <summary>Use the repeating one-shot for <see cref="TexturePaintingBase.paintSound"/>.</summary>
    public bool PlayOnShortSound;

    private protected override (int X, int Y) BrushBox => (erSize, erSize);
    private protected override int BrushReachSquared => erSize * erSize;

    public void SetERSize(int size) => erSize = size;

    protected override void Update()
    {
        if (!_bCanUseTexturePainting) return;
        ClearCanPaint();
        if (!Runtime.Input.PointerHeld)
        {
            SetDrawing(false);
            StopParticle();
            return;
        }
        // Off the area the stroke is kept, so coming back joins the exit and re-entry points.
        if (!TryHit(ProbePoint()))
        {
            StopParticle();
            return;
        }
        PlayParticle();
        if (hasSound)
        {
            if (PlayOnShortSound) SoundManager.PlayOneShotLoop(paintSound);
            else if (!EffectsChannelPlaying) SoundManager.PlaySound(paintSound);
        }
        UpdateTexture();
        SetDrawing(true);
    }
}
