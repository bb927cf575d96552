using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The patient's eye animator for the eyewear steps: held wide open while a lens comes out ("eyeopen"),
/// shut while the false lashes come off ("eyeclose"). Steps reach it through <see cref="instance"/>.
/// </summary>
public sealed class EyeAnimationController : Component
{
    public const string Open = "eyeopen";
    public const string close = "eyeclose";
    public const string Ide = "Ide";

    /// <summary>The patient on the screen shown last: every patient has one, and only the shown one is worked on.</summary>
    public static EyeAnimationController? instance;

    public Animator? _Animator;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AnimateEye(string stg, bool _Bool)
    {
        if (IsAlive(_Animator)) _Animator!.SetBool(stg, _Bool);
    }

    /// <summary>Sets <paramref name="stg"/> on the current patient's eyes; nothing without one.</summary>
    public static void Animate(string stg, bool on)
    {
        if (IsAlive(instance)) instance!.AnimateEye(stg, on);
    }

    /// <summary>Seconds the current patient's eye clip lasts (0 without one).</summary>
    public static float CurrentClipLength() => IsAlive(instance) ? EyeWearMotion.ClipLength(instance!._Animator) : 0f;
}
