using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tweening;

// Small seams for components owned by other subsystems (interface images, rect transforms, audio
// sources): implementing one makes the component tweenable. Implementers should be Components, so a
// tween finds its runtime and ends with the component's object.

/// <summary>Something with a tweenable RGBA colour (an interface image).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with a tweenable fill amount from 0 to 1 (an interface image).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

/// <summary>Something placed by an anchored interface position in reference pixels (a rect transform).</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}

/// <summary>Something with a tweenable volume from 0 to 1 (an audio source).</summary>
public interface IVolumeTarget
{
    float Volume { get; set; }
}

/// <summary>Supplies a speed-based tween's speed each frame (the editor-authored tween animation's live duration).</summary>
internal interface ITweenDurationSource
{
    float LiveDuration { get; }
}
