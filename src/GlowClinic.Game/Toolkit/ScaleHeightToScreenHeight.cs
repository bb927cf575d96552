using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>The sprite's height fills the screen height; uniform. Fitted when it starts, and again on <see cref="Resize"/> (or the R key on the desktop).</summary>
public sealed class ScaleHeightToScreenHeight : Component
{
    protected override void Start() => Resize();

    protected override void Update()
    {
        if (ScreenFit.ResizeKeyPressed(this)) Resize();
    }

    public void Resize()
    {
        if (!ScreenFit.Measure(this, out float w, out float h, out float W, out float H)) return;
        Transform.LocalScale = new Vector3(H / h, H / h, 0);
    }
}
