namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The few raster scales (raster pixels per authored pixel) sprites are made at, a factor √2 apart.
/// A needed scale is rounded up to the next step, so a window resize re-rasterises only when it
/// crosses a step, and a picture is never drawn magnified by more than the rounding.
/// </summary>
public static class RasterScale
{
    private static readonly float[] Steps = { 0.25f, 0.3536f, 0.5f, 0.7071f, 1f, 1.4142f, 2f, 2.8284f, 4f };

    public static int StepCount => Steps.Length;

    /// <summary>The smallest step at least <paramref name="scale"/> (the largest step beyond it).</summary>
    public static int StepFor(float scale)
    {
        for (int i = 0; i < Steps.Length; i++)
            if (Steps[i] >= scale - 1e-4f) return i;
        return Steps.Length - 1;
    }

    public static float ScaleOf(int step) => Steps[Math.Clamp(step, 0, Steps.Length - 1)];
}
