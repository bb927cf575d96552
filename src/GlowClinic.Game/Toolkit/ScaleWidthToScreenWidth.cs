using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>The sprite's width fills the screen width (plus an offset); uniform. Fitted when it starts, and again on <see cref="Resize"/> (or the R key on the desktop).</summary>
public sealed class ScaleWidthToScreenWidth : Component
{
    public float additionalOffset;

    protected override void Start() => Resize();

    protected override void Update()
    {
        if (ScreenFit.ResizeKeyPressed(this)) Resize();
    }

    public void Resize()
    {
        if (!ScreenFit.Measure(this, out float w, out float h, out float W, out float H)) return;
        float k = W / w + additionalOffset;
        Transform.LocalScale = new Vector3(k, k, 0);
    }
}
