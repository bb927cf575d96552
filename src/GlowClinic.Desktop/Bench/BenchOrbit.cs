using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Desktop.Bench;

/// <summary>Circles its object around a centre, so every sprite of the draw bench moves every frame.</summary>
public sealed class BenchOrbit : Component
{
    public Vector2 centre;
    public float radius = 0.2f;
    public float phase;

    protected override void Update()
    {
        float a = (float)Time.Time * 3f + phase;
        Transform.LocalPosition = new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, 0);
    }
}
