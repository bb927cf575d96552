/*
 * Turns a curve name and a progress value into eased progress, using arithmetic alone and keeping
 * no state. Evaluate picks the formula: short curves are written in place, while the power, back,
 * elastic, bounce and flash families go to private helpers. In-variants start slowly, out-variants
 * are their mirror image, 1 - f(1 - t), and in-out variants join a half-size copy of each at t =
 * 0.5. Reversed swaps the in and out names for playing a curve backwards.
 */
namespace GlowClinic.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a normalised time from 0 to 1.</summary>
public static class EaseCurves
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42, a pull-back of a tenth of the
    /// distance.
    /// </summary>
    public const double DefaultOvershoot = 1.70158;
    public const int DefaultFlashes = 3;

    /// <summary>
    /// The eased progress at <paramref name="t"/> (0..1). <paramref name="parameter"/> is the back
    /// overshoot or the flash count; NaN takes the curve's usual value.
    /// </summary>
    public static double Evaluate(Ease ease, double t, double parameter = double.NaN)
    {
        // t is not clamped on entry: Linear returns 1.2 for 1.2, while curves such as Elastic and
        // Flash pin both ends themselves.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - Math.Cos(t * Math.PI / 2);
            case Ease.OutSine: return Math.Sin(t * Math.PI / 2);
            case Ease.InOutSine: return -(Math.Cos(Math.PI * t) - 1) / 2;
            case Ease.Default:
            // Default must be swapped for OutQuad before the call, because Power subtracts enum
            // values: Default - InQuad is negative and would land in the in-out branch.
            case Ease.InQuad or Ease.OutQuad or Ease.InOutQuad: return Power(ease == Ease.Default ? Ease.OutQuad : ease, Ease.InQuad, t, 2);
            case Ease.InCubic or Ease.OutCubic or Ease.InOutCubic: return Power(ease, Ease.InCubic, t, 3);
            case Ease.InQuart or Ease.OutQuart or Ease.InOutQuart: return Power(ease, Ease.InQuart, t, 4);
            case Ease.InQuint or Ease.OutQuint or Ease.InOutQuint: return Power(ease, Ease.InQuint, t, 5);
            // The bare formula gives 2^-10, about 0.001, at t = 0, so the start is pinned to keep
            // the tween from jumping; OutExpo pins its end for the same reason.
            case Ease.InExpo: return t <= 0 ? 0 : Math.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - Math.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2;
            // Max keeps the root from becoming NaN when t strays slightly past 1.
            case Ease.InCirc: return 1 - Math.Sqrt(Math.Max(0, 1 - t * t));
            case Ease.OutCirc: return Math.Sqrt(Math.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5
                    ? (1 - Math.Sqrt(Math.Max(0, 1 - 4 * t * t))) / 2
                    : (Math.Sqrt(Math.Max(0, 1 - (2 - 2 * t) * (2 - 2 * t))) + 1) / 2;
            case Ease.InBack or Ease.OutBack or Ease.InOutBack: return Back(ease, t, double.IsNaN(parameter) ? DefaultOvershoot : parameter);
            case Ease.InElastic or Ease.OutElastic or Ease.InOutElastic: return Elastic(ease, t);
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a whole bounce at double speed and half height: the mirrored one
            // fills 0 to 0.5, the plain one 0.5 to 1.
            case Ease.InOutBounce: return t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash: return Flash(ease, t, double.IsNaN(parameter) ? DefaultFlashes : parameter);
            case Ease.Spring:
                if (t >= 1) return 1;
                // A decaying cosine subtracted from 1. It first reaches 1 at t = 0.2, stands near
                // 1.08 at t = 0.4, and the factor 1 - t brings the swing to nothing at the end.
                return 1 - Math.Cos(t * Math.PI * 2.5) * Math.Exp(-5 * t) * (1 - t);
            case Ease.Punch:
                if (t <= 0 || t >= 1) return 0;
                // Three half-waves that shrink with 1 - t: about 1.25 at t = 1/6, -0.75 at t = 0.5
                // and 0.25 at t = 5/6.
                return Math.Sin(t * Math.PI * 3) * (1 - t) * 1.5;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>The curve that plays this one backwards in time: in becomes out and out becomes in; the others stay.</summary>
    public static Ease Reversed(Ease ease) => ease switch
    {
        Ease.InSine => Ease.OutSine, Ease.OutSine => Ease.InSine,
        Ease.InQuad => Ease.OutQuad, Ease.OutQuad => Ease.InQuad,
        Ease.InCubic => Ease.OutCubic, Ease.OutCubic => Ease.InCubic,
        Ease.InQuart => Ease.OutQuart, Ease.OutQuart => Ease.InQuart,
        Ease.InQuint => Ease.OutQuint, Ease.OutQuint => Ease.InQuint,
        Ease.InExpo => Ease.OutExpo, Ease.OutExpo => Ease.InExpo,
        Ease.InCirc => Ease.OutCirc, Ease.OutCirc => Ease.InCirc,
        Ease.InBack => Ease.OutBack, Ease.OutBack => Ease.InBack,
        Ease.InElastic => Ease.OutElastic, Ease.OutElastic => Ease.InElastic,
        Ease.InBounce => Ease.OutBounce, Ease.OutBounce => Ease.InBounce,
        Ease.InFlash => Ease.OutFlash, Ease.OutFlash => Ease.InFlash,
        _ => ease,
    };

    // In, out and in-out of t^n; `first` is the in-variant of the family.
    private static double Power(Ease ease, Ease first, double t, int n)
    {
        // Relies on each family being declared in the order In, Out, InOut without gaps, so
        // OutCubic - InCubic is 1. Reordering the Ease enum would silently pick wrong curves.
        int variant = ease - first;
        if (variant == 0) return IntPow(t, n);
        if (variant == 1) return 1 - IntPow(1 - t, n);
        // The factor 2^(n-1) makes the halves meet at 0.5: for n = 3 and t = 0.5 the first gives 4
        // * 0.125.
        return t < 0.5 ? (1 << (n - 1)) * IntPow(t, n) : 1 - IntPow(2 - 2 * t, n) / 2;
    }

    // Math.Pow is far slower than a few multiplications for these small powers.
    private static double IntPow(double x, int n)
    {
        double r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// s sets how far the curve overshoots; with s = 0 the in-variant is plain t cubed.
    /// </summary>
    private static double Back(Ease ease, double t, double s)
    {
        double c3 = s + 1;
        if (ease == Ease.InBack) return c3 * t * t * t - s * t * t;
        if (ease == Ease.OutBack)
        {
            double u = t - 1;
            return 1 + c3 * u * u * u + s * u * u;
        }
        // The in-out halves are drawn at half height, so the overshoot is raised to stay
        // noticeable.
        double c2 = s * 1.525;
        return t < 0.5
            ? 4 * t * t * ((c2 + 1) * 2 * t - c2) / 2
            : ((2 * t - 2) * (2 * t - 2) * ((c2 + 1) * (2 * t - 2) + c2) + 2) / 2;
    }

    private static double Elastic(Ease ease, double t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // These set the swing's period: 0.3 of the run for in and out, 0.225 for in-out.
        const double c4 = 2 * Math.PI / 3;
        const double c5 = 2 * Math.PI / 4.5;
        return ease switch
        {
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * c4),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * c4) + 1,
            _ => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * c5)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * c5) / 2 + 1,
        };
    }

    private static double OutBounce(double t)
    {
        // Four parabolas of equal steepness. Since n1 is d1 squared, the first reaches 1 exactly
        // at t = 1/d1; the later ones are shifted to bottom out at 0.75, 0.9375 and 0.984375. At t
        // = 0.5 the second gives 0.015625 + 0.75 = 0.765625.
        const double n1 = 7.5625, d1 = 2.75;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5 / d1; return n1 * t * t + 0.75; }
        if (t < 2.5 / d1) { t -= 2.25 / d1; return n1 * t * t + 0.9375; }
        t -= 2.625 / d1;
        return n1 * t * t + 0.984375;
    }

    // A raised-cosine wave with `flashes` peaks, the last one at t = 1; in/out variants grow or
    // damp its swing around the straight line so the ends stay at 0 and 1.
    private static double Flash(Ease ease, double t, double flashes)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // A whole count of at least 1 is needed for the last peak to fall on t = 1. Three flashes
        // peak at 0.2, 0.6 and 1.
        double n = Math.Max(1, Math.Round(flashes));
        double wave = (1 - Math.Cos(Math.PI * (2 * n - 1) * t)) / 2;
        // At t = 0.4 with three flashes the wave is 0, so Flash gives 0, InFlash 0.24 and OutFlash
        // 0.16.
        return ease switch
        {
            Ease.InFlash => t + (wave - t) * t,
            Ease.OutFlash => t + (wave - t) * (1 - t),
            Ease.InOutFlash => t + (wave - t) * Math.Sin(Math.PI * t),
            _ => wave,
        };
    }
}
