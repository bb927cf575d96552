using System.Numerics;

namespace GlowClinic.Game.Toolkit;

/// <summary>The sprite is stretched to cover the screen exactly, plus an offset on both axes.</summary>
public sealed class BgScaleToScreenSize : ScreenFit
{
    public float additionalOffset;

    protected override Vector3 ScaleFor(float spriteW, float spriteH, float screenW, float screenH) =>
        new(screenW / spriteW + additionalOffset, screenH / spriteH + additionalOffset, 1);
}
