using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Desktop.Bench;

/// <summary>Rocks and bobs a bone around where it was placed, so a skinned sprite of the draw bench is re-bent every frame.</summary>
public sealed class BenchSway : Component
{
    public float degrees = 12f;
    public float lift = 0.12f;
    public float phase;

    private Vector3 _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        float s = MathF.Sin((float)Time.Time * 2.5f + phase);
        Transform.LocalPosition = _rest + new Vector3(0, s * lift, 0);
        Transform.LocalEulerAngles = new Vector3(0, 0, s * degrees);
    }
}
