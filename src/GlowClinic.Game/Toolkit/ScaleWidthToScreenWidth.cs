using System.Numerics;

namespace GlowClinic.Game.Toolkit;

/// <summary>The sprite's width fills the screen width (plus an offset); uniform.</summary>
public sealed class ScaleWidthToScreenWidth : ScreenFit
{
    public float additionalOffset;

    protected override Vector3 ScaleFor(float spriteW, float spriteH, float screenW, float screenH)
    {
        float k = screenW / spriteW + additionalOffset;
        return new Vector3(k, k, 0);
    }
}
