using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>The sprite is stretched to cover the screen exactly, plus an offset on both axes. Fitted when it starts, and again on <see cref="Resize"/> (or the R key on the desktop).</summary>
public sealed class BgScaleToScreenSize : Component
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
        Transform.LocalScale = new Vector3(W / w + additionalOffset, H / h + additionalOffset, 1);
    }
}
