/*
 * Turns a tween's progress into a value and moves that value between the slot and its target.
 * Capture fixes Start, End and Delta once, when the tween starts; Apply then computes each value
 * from them, and Write stores it or hands it to the callback. Values travel as a Vector4 whatever
 * the property, except ints, which are computed from IntFrom and IntTo and delivered by
 * ApplyValue. ApplyFromEnd and ApplyFromValue run before the capture and leave flags that tell
 * Capture where the start comes from.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tweening;

// Reading and writing the tweened properties, capturing start values, and the punch and shake curves.
public sealed partial class TweenEngine
{
    /// <summary>Captures the start (and resolves a relative end) when the tween actually starts.</summary>
    private static void Capture(ref TweenSlot s)
    {
        s.Flags |= SlotFlags.Started;
        // A float tween has no property to read, so its start is the from-value stored at creation
        // or by ApplyFromValue.
        if (s.Property == TweenProperty.Float)
        {
            s.Start = s.FromValue;
            s.End = s.EndValue;
            s.Delta = s.End - s.Start;
        }
        else if (s.Property == TweenProperty.Int)
        {
            // Apply computes ints from IntFrom and IntTo; this Delta serves the speed-based
            // distance below.
            s.Delta = new Vector4(s.IntTo - s.IntFrom, 0, 0, 0);
        }
        else if (s.Effect != TweenEffect.Lerp)
        {
            // Punch and shake end where they began, so Start and End are both the current value,
            // and EndValue is the strength per component rather than a destination.
            s.Start = s.End = Read(ref s);
            s.Delta = s.EndValue;
        }
        else
        {
            // With FromEnd, ApplyFromEnd has already set Start and End. Reading the target now
            // would return the start value it put on show, not the original one.
            if ((s.Flags & SlotFlags.FromEnd) == 0)
            {
                Vector4 from = (s.Flags & SlotFlags.FromValue) != 0 ? s.FromValue : Read(ref s);
                s.Start = from;
                // From 3 with an EndValue of 2, a relative tween ends at 5 and an absolute one at
                // 2.
                s.End = (s.Flags & SlotFlags.Relative) != 0 ? from + s.EndValue : s.EndValue;
            }
            s.Delta = s.End - s.Start;
            // Turns take the short way round unless a full turn or a relative angle was asked for.
            // From 350 to 10 degrees the raw delta of -340 becomes 20, so the tween passes through
            // 360; End stays 10, the same angle as 370.
            if (IsRotation(s.Property) && (s.Flags & (SlotFlags.FullTurn | SlotFlags.Relative)) == 0)
                s.Delta = new Vector4(Shortest(s.Delta.X), Shortest(s.Delta.Y), Shortest(s.Delta.Z), 0);
        }
        // Advance divides its step by this distance, so it must be measured at the start and after
        // the short way is chosen: 350 to 10 degrees counts as 20, not 340.
        if ((s.Flags & SlotFlags.SpeedBased) != 0)
            s.Distance = s.Property == TweenProperty.Int ? Math.Abs(s.Delta.X) : s.Delta.Length();
    }

    /// <summary>Shows the from-value of a From() tween at once: its start is the end given, its end the current value.</summary>
    internal void ApplyFromEnd(int i, bool relative)
    {
        ref var s = ref Slot(i);
        if (s.Property is TweenProperty.Float or TweenProperty.Int || s.Effect != TweenEffect.Lerp)
            throw new InvalidOperationException("From() needs a property tween (move, rotate, scale, colour, fill, anchor, volume).");
        // The current value must be read before the Write below replaces it, because it becomes
        // the end.
        Vector4 current = Read(ref s);
        s.Flags |= SlotFlags.FromEnd;
        // FromEnd and FromValue exclude each other; the later call wins.
        s.Flags &= ~SlotFlags.FromValue;
        if (relative) s.Flags |= SlotFlags.Relative;
        // With a current value of 5 and an EndValue of 2, a relative tween runs from 7 to 5 and an
        // absolute one from 2 to 5.
        s.Start = relative ? current + s.EndValue : s.EndValue;
        s.End = current;
        Write(ref s, s.Start);
    }

    /// <summary>Sets an explicit start value and shows it at once.</summary>
    internal void ApplyFromValue(int i, Vector4 value)
    {
        ref var s = ref Slot(i);
        if (s.Effect != TweenEffect.Lerp) throw new InvalidOperationException("Punch and shake tweens start from the current value.");
        // The cast drops the fraction, so 2.9 starts at 2. No flag is needed, since Capture takes
        // an int's start from IntFrom.
        if (s.Property == TweenProperty.Int) { s.IntFrom = (int)value.X; s.FromValue = value; ApplyValue(ref s, s.IntFrom); return; }
        s.Flags |= SlotFlags.FromValue;
        // With FromEnd cleared, Capture works out End from EndValue again instead of keeping the
        // one ApplyFromEnd stored.
        s.Flags &= ~SlotFlags.FromEnd;
        s.FromValue = value;
        if (s.Property == TweenProperty.Float) s.OnValue.InvokeFloat(value.X);
        else Write(ref s, value);
    }

    /// <summary>Writes the value at progress p of loop <paramref name="loop"/>.</summary>
    private void Apply(ref TweenSlot s, double loop, double p)
    {
        // Odd yoyo loops run backwards: in loop 1, p = 0.25 gives q = 0.75. The ease is applied to
        // the mirrored q, so the way back retraces the same curve.
        double q = s.LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1 - p : p;
        if (s.Property == TweenProperty.Int)
        {
            int value;
            // The ends bypass the ease and the rounding, so they are exact. Between them the
            // subtraction is done in double, which cannot overflow, and Math.Round sends halves to
            // the even number: 0 to 5 at an eased 0.5 gives 2.
            if (q >= 1) value = s.IntTo;
            else if (q <= 0) value = s.IntFrom;
            else value = (int)Math.Round(s.IntFrom + ((double)s.IntTo - s.IntFrom) * EaseCurves.Evaluate(s.Ease, q, s.EaseParameter));
            // Each incremental loop continues where the last one ended: 0 to 10 runs from 20 to 30
            // in loop 2.
            if (s.LoopType == LoopType.Incremental) value += (int)((s.IntTo - s.IntFrom) * loop);
            ApplyValue(ref s, value);
            return;
        }
        Vector4 v;
        if (q >= 1 || q <= 0)
        {
            // The ends are written exactly: a punch or shake returns to its start, a tween ends on its end.
            v = s.Effect != TweenEffect.Lerp || q <= 0 ? s.Start : s.End;
        }
        else
        {
            double eased = EaseCurves.Evaluate(s.Ease, q, s.EaseParameter);
            v = s.Effect switch
            {
                TweenEffect.Punch => s.Start + s.Delta * PunchCurve(eased, s.Vibrato, s.Elasticity),
                TweenEffect.Shake => s.Start + s.Delta * ShakeOffset(eased, s.Vibrato, s.Seed),
                _ => s.Start + s.Delta * (float)eased,
            };
        }
        // Loop 2 of a tween from 3 to 5 runs from 7 to 9. Punch and shake are left out because
        // they come back to Start in every loop.
        if (s.LoopType == LoopType.Incremental && loop > 0 && s.Effect == TweenEffect.Lerp) v += s.Delta * (float)loop;
        Write(ref s, v);
    }

    private void ApplyValue(ref TweenSlot s, int value)
    {
        // A throwing callback is logged here, so it does not interrupt the update of the other
        // tweens.
        try { s.OnValue.InvokeInt(value); }
        catch (Exception ex) { _log.Exception(ex, "tween value callback"); }
    }

    private static bool IsRotation(TweenProperty p) => p is TweenProperty.Rotation or TweenProperty.LocalRotation;

    private static float Shortest(float degrees)
    {
        // The remainder keeps its sign and drops whole turns, and the result lies within -180 to
        // 180: 270 gives -90, -340 gives 20, 720 gives 0, and exactly 180 stays 180.
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    // Swings of decreasing size around the start, `vibrato` half-swings; backward swings scaled by elasticity.
    private static float PunchCurve(double t, int vibrato, float elasticity)
    {
        // The factor 1 - t shrinks the swings to zero at the end. With vibrato 2, t = 0.25 gives
        // 0.75 and t = 0.75 gives -0.25, which an elasticity of 0.5 reduces to -0.125.
        double swing = Math.Sin(Math.PI * Math.Max(1, vibrato) * t) * (1 - t);
        return (float)(swing < 0 ? swing * elasticity : swing);
    }

    // A random offset per axis at `vibrato` evenly spaced points, shrinking to nothing at the end and
    // eased between points. A pure function of time and seed, so any elapsed time replays exactly.
    private static Vector4 ShakeOffset(double t, int vibrato, int seed)
    {
        // At least 1, because ShakePoint divides by it.
        int n = Math.Max(1, vibrato);
        double x = t * n;
        // The time falls between points k and k + 1: with t = 0.35 and n = 10, x is 3.5, so k is 3
        // and f is 0.5.
        int k = (int)Math.Floor(x);
        double f = x - k;
        // This smoothing has zero slope at both ends, so the motion passes through each point
        // without a sudden change of speed.
        f = f * f * (3 - 2 * f);
        Vector4 a = ShakePoint(seed, k, n), b = ShakePoint(seed, k + 1, n);
        return a + (b - a) * (float)f;
    }

    private static Vector4 ShakePoint(int seed, int k, int n)
    {
        // The first and last points are zero, so a shake leaves from and returns to its start
        // value. Between them the size falls evenly: point 3 of 10 is scaled by 0.7.
        if (k <= 0 || k >= n) return Vector4.Zero;
        float size = 1f - (float)k / n;
        return new Vector4(Noise(seed, k, 0), Noise(seed, k, 1), Noise(seed, k, 2), Noise(seed, k, 3)) * size;
    }

    private static float Noise(int seed, int k, int axis)
    {
        // Seed, point and axis are mixed into one hash, relying on uint multiplication wrapping
        // around. Adding 1 keeps axis 0 from contributing nothing.
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u ^ (uint)(axis + 1) * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // The low 24 bits, which a float holds exactly, are scaled to the range -1 to 1, both ends
        // included.
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }

    /// <summary>
    /// Unused components are zero, so Delta.Length() measures only the ones in use. A single number
    /// sits in X whichever axis or channel it belongs to.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(Vector2 v) => new(v, 0, 0);
    private static Vector4 V(float x) => new(x, 0, 0, 0);
    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Unsafe.As does not check the type, so the property chosen at creation must match the kind of
    /// target; a wrong pair would not raise a cast error here. The interface casts are checked.
    /// </summary>
    private static Vector4 Read(ref TweenSlot s)
    {
        object target = s.Target!;
        switch (s.Property)
        {
            case TweenProperty.Position: return V(Unsafe.As<Transform>(target).Position);
            case TweenProperty.PositionX: return V(Unsafe.As<Transform>(target).Position.X);
            case TweenProperty.PositionY: return V(Unsafe.As<Transform>(target).Position.Y);
            case TweenProperty.PositionZ: return V(Unsafe.As<Transform>(target).Position.Z);
            case TweenProperty.LocalPosition: return V(Unsafe.As<Transform>(target).LocalPosition);
            case TweenProperty.LocalPositionX: return V(Unsafe.As<Transform>(target).LocalPosition.X);
            case TweenProperty.LocalPositionY: return V(Unsafe.As<Transform>(target).LocalPosition.Y);
            case TweenProperty.LocalPositionZ: return V(Unsafe.As<Transform>(target).LocalPosition.Z);
            case TweenProperty.Rotation: return V(Unsafe.As<Transform>(target).EulerAngles);
            case TweenProperty.LocalRotation: return V(Unsafe.As<Transform>(target).LocalEulerAngles);
            case TweenProperty.LocalScale: return V(Unsafe.As<Transform>(target).LocalScale);
            case TweenProperty.LocalScaleX: return V(Unsafe.As<Transform>(target).LocalScale.X);
            case TweenProperty.LocalScaleY: return V(Unsafe.As<Transform>(target).LocalScale.Y);
            case TweenProperty.SpriteColor: return V(Unsafe.As<SpriteRenderer>(target).color);
            case TweenProperty.SpriteAlpha: return V(Unsafe.As<SpriteRenderer>(target).color.A);
            case TweenProperty.Color: return V(((IColorTarget)target).Color);
            case TweenProperty.Alpha: return V(((IColorTarget)target).Color.A);
            case TweenProperty.Fill: return V(((IFillTarget)target).FillAmount);
            case TweenProperty.Anchored: return V(((IAnchoredTarget)target).AnchoredPosition);
            case TweenProperty.AnchoredX: return V(((IAnchoredTarget)target).AnchoredPosition.X);
            case TweenProperty.AnchoredY: return V(((IAnchoredTarget)target).AnchoredPosition.Y);
            case TweenProperty.Volume: return V(((IVolumeTarget)target).Volume);
            // Float and Int tweens have nothing to read.
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// Int has no case here, because its values go through ApplyValue.
    /// </summary>
    private void Write(ref TweenSlot s, Vector4 v)
    {
        object? target = s.Target;
        switch (s.Property)
        {
            case TweenProperty.Float:
                try { s.OnValue.InvokeFloat(v.X); }
                catch (Exception ex) { _log.Exception(ex, "tween value callback"); }
                break;
            case TweenProperty.Position: Unsafe.As<Transform>(target!).Position = V3(v); break;
            // Single-axis cases read the whole vector afresh and replace one component, so tweens
            // on X and Y of one transform can run together. The new number comes from v.X for Y
            // and Z too.
            case TweenProperty.PositionX: { var t = Unsafe.As<Transform>(target!); var p = t.Position; p.X = v.X; t.Position = p; break; }
            case TweenProperty.PositionY: { var t = Unsafe.As<Transform>(target!); var p = t.Position; p.Y = v.X; t.Position = p; break; }
            case TweenProperty.PositionZ: { var t = Unsafe.As<Transform>(target!); var p = t.Position; p.Z = v.X; t.Position = p; break; }
            case TweenProperty.LocalPosition: Unsafe.As<Transform>(target!).LocalPosition = V3(v); break;
            case TweenProperty.LocalPositionX: { var t = Unsafe.As<Transform>(target!); var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalPositionY: { var t = Unsafe.As<Transform>(target!); var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalPositionZ: { var t = Unsafe.As<Transform>(target!); var p = t.LocalPosition; p.Z = v.X; t.LocalPosition = p; break; }
            case TweenProperty.Rotation: Unsafe.As<Transform>(target!).EulerAngles = V3(v); break;
            case TweenProperty.LocalRotation: Unsafe.As<Transform>(target!).LocalEulerAngles = V3(v); break;
            case TweenProperty.LocalScale: Unsafe.As<Transform>(target!).LocalScale = V3(v); break;
            case TweenProperty.LocalScaleX: { var t = Unsafe.As<Transform>(target!); var p = t.LocalScale; p.X = v.X; t.LocalScale = p; break; }
            case TweenProperty.LocalScaleY: { var t = Unsafe.As<Transform>(target!); var p = t.LocalScale; p.Y = v.X; t.LocalScale = p; break; }
            case TweenProperty.SpriteColor: Unsafe.As<SpriteRenderer>(target!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            // Only alpha is replaced on the current colour, so a change made to the other channels
            // meanwhile is kept.
            case TweenProperty.SpriteAlpha: { var r = Unsafe.As<SpriteRenderer>(target!); r.color = r.color.WithAlpha(v.X); break; }
            case TweenProperty.Color: ((IColorTarget)target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha: { var c = (IColorTarget)target!; c.Color = c.Color.WithAlpha(v.X); break; }
            case TweenProperty.Fill: ((IFillTarget)target!).FillAmount = v.X; break;
            case TweenProperty.Anchored: ((IAnchoredTarget)target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchoredX: { var a = (IAnchoredTarget)target!; var p = a.AnchoredPosition; p.X = v.X; a.AnchoredPosition = p; break; }
            case TweenProperty.AnchoredY: { var a = (IAnchoredTarget)target!; var p = a.AnchoredPosition; p.Y = v.X; a.AnchoredPosition = p; break; }
            case TweenProperty.Volume: ((IVolumeTarget)target!).Volume = v.X; break;
        }
    }
}
