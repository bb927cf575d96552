using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Tween starters on the things the game animates. Each returns a handle for chaining options; the
/// tween starts on the next frame and reads its start value then (From() shows its start at once).
/// </summary>
public static class TweenExtensions
{
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(float x) => new(x, 0, 0, 0);
    private static Vector4 V(Vector2 v) => new(v, 0, 0);
    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    private static Tween Make(object target, TweenProperty property, Vector4 end, float duration) =>
        TweenEngine.Of(target).CreateTween(property, target, end, duration);

    // --- transform: position --------------------------------------------------------------------------

    /// <summary>World position.</summary>
    public static Tween DOMove(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.Position, V(end), duration);
    public static Tween DOMoveX(this Transform t, float x, float duration) => Make(t, TweenProperty.PositionX, V(x), duration);
    public static Tween DOMoveY(this Transform t, float y, float duration) => Make(t, TweenProperty.PositionY, V(y), duration);
    public static Tween DOMoveZ(this Transform t, float z, float duration) => Make(t, TweenProperty.PositionZ, V(z), duration);

    /// <summary>Position in the parent's space.</summary>
    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.LocalPosition, V(end), duration);
    public static Tween DOLocalMoveX(this Transform t, float x, float duration) => Make(t, TweenProperty.LocalPositionX, V(x), duration);
    public static Tween DOLocalMoveY(this Transform t, float y, float duration) => Make(t, TweenProperty.LocalPositionY, V(y), duration);
    public static Tween DOLocalMoveZ(this Transform t, float z, float duration) => Make(t, TweenProperty.LocalPositionZ, V(z), duration);

    // --- transform: rotation (Euler degrees) ---------------------------------------------------------

    /// <summary>World rotation: the shorter way by default, or every degree of the difference with <see cref="RotateMode.FullTurn"/>.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Make(t, TweenProperty.Rotation, V(endEuler), duration).SetRotateMode(mode);

    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Make(t, TweenProperty.LocalRotation, V(endEuler), duration).SetRotateMode(mode);

    /// <summary>Local z rotation (the one that turns in the plane); x and y keep the values they have now.</summary>
    public static Tween DOLocalRotateZ(this Transform t, float z, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var e = t.LocalEulerAngles;
        return t.DOLocalRotate(new Vector3(e.X, e.Y, z), duration, mode);
    }

    // --- transform: scale -----------------------------------------------------------------------------

    public static Tween DOScale(this Transform t, Vector3 end, float duration) => Make(t, TweenProperty.LocalScale, V(end), duration);

    /// <summary>Uniform local scale.</summary>
    public static Tween DOScale(this Transform t, float end, float duration) => Make(t, TweenProperty.LocalScale, new Vector4(end, end, end, 0), duration);
    public static Tween DOScaleX(this Transform t, float x, float duration) => Make(t, TweenProperty.LocalScaleX, V(x), duration);
    public static Tween DOScaleY(this Transform t, float y, float duration) => Make(t, TweenProperty.LocalScaleY, V(y), duration);

    // --- transform: punch and shake (return exactly to where they started) ---------------------------

    /// <summary>Swings the local position by <paramref name="punch"/> and back, <paramref name="vibrato"/> half-swings, backward swings scaled by <paramref name="elasticity"/> (0..1).</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Effect(t, TweenProperty.LocalPosition, TweenEffect.Punch, punch, duration, vibrato, elasticity);

    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Effect(t, TweenProperty.LocalRotation, TweenEffect.Punch, punch, duration, vibrato, elasticity);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Effect(t, TweenProperty.LocalScale, TweenEffect.Punch, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position randomly by up to <paramref name="strength"/> per axis, settling back; random from the runtime's seeded source.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10) =>
        Effect(t, TweenProperty.LocalPosition, TweenEffect.Shake, strength, duration, vibrato, 1f);

    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10) =>
        Effect(t, TweenProperty.LocalRotation, TweenEffect.Shake, strength, duration, vibrato, 1f);

    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10) =>
        Effect(t, TweenProperty.LocalScale, TweenEffect.Shake, strength, duration, vibrato, 1f);

    internal static Tween Effect(Transform t, TweenProperty property, TweenEffect effect, Vector3 amount, float duration, int vibrato, float elasticity) =>
        TweenEngine.Of(t).CreateTween(property, t, V(amount), duration, effect).SetVibrato(vibrato, elasticity);

    // --- colour, fill, interface placement, volume ----------------------------------------------------

    public static Tween DOColor(this SpriteRenderer r, Color end, float duration) => Make(r, TweenProperty.SpriteColor, V(end), duration);
    public static Tween DOFade(this SpriteRenderer r, float alpha, float duration) => Make(r, TweenProperty.SpriteAlpha, V(alpha), duration);

    public static Tween DOColor(this IColorTarget target, Color end, float duration) => Make(target, TweenProperty.Color, V(end), duration);
    public static Tween DOFade(this IColorTarget target, float alpha, float duration) => Make(target, TweenProperty.Alpha, V(alpha), duration);

    public static Tween DOFillAmount(this IFillTarget target, float fill, float duration) => Make(target, TweenProperty.Fill, V(fill), duration);

    /// <summary>Anchored interface position in reference pixels.</summary>
    public static Tween DOAnchorPos(this IAnchoredTarget target, Vector2 end, float duration) => Make(target, TweenProperty.Anchored, V(end), duration);
    public static Tween DOAnchorPosX(this IAnchoredTarget target, float x, float duration) => Make(target, TweenProperty.AnchoredX, V(x), duration);
    public static Tween DOAnchorPosY(this IAnchoredTarget target, float y, float duration) => Make(target, TweenProperty.AnchoredY, V(y), duration);

    public static Tween DOVolume(this IVolumeTarget target, float volume, float duration) => Make(target, TweenProperty.Volume, V(volume), duration);
}
