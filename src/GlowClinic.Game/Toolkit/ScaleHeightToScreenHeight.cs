using System.Numerics;

namespace GlowClinic.Game.Toolkit;

/// <summary>The sprite's height fills the screen height; uniform.</summary>
public sealed class ScaleHeightToScreenHeight : ScreenFit
{
    protected override Vector3 ScaleFor(float spriteW, float spriteH, float screenW, float screenH)
    {
        float k = screenH / spriteH;
        return new Vector3(k, k, 0);
    }
}
