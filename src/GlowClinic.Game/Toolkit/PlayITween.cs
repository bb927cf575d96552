/*
 * Turns the component's fields into one tween on its own object. Awake records the object's
 * transform, and Awake or OnEnable then schedules PlayTween by name, depending on callType.
 * PlayTween and PlayTweenReverse each build a TweenOptions value, add at most one callback to it
 * by method name, and pass it to the private Start, which kills the tween held in _tween before
 * storing the new one. Reverse plays and OnEnable's restore read the recorded values, so both
 * depend on Awake having run first.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A move, rotate, scale, shake or punch of its own object, configured by fields: it plays by itself
/// when the object wakes or each time it is enabled, or only when an operation asks. The reverse play
/// returns the object to the values it had when it woke. A new play replaces the one still running.
/// </summary>
public sealed class PlayITween : Component
{
    public enum CallType { Awake = 0, Enable = 1, Manual = 2 }

    /// <summary>
    /// The numeric order matters: PlayTween treats values from PunchPosition (9) up as timed only,
    /// which takes in RotateAdd and MoveAdd. A new type that should honour speed must not be
    /// numbered above that.
    /// </summary>
    public enum TweenType
    {
        MoveTo = 0, MoveFrom = 1, RotateTo = 2, RotateFrom = 3, ScaleTo = 4, ScaleFrom = 5,
        ShakePosition = 6, ShakeRotation = 7, ShakeScale = 8,
        PunchPosition = 9, PunchRotation = 10, PunchScale = 11,
        RotateAdd = 12, MoveAdd = 13,
    }

    public enum CallbackTrigger { onstart = 0, onupdate = 1, oncomplete = 2 }

    /// <summary>
    /// Speed counts only for the To and From types; shakes, punches and adds read duration as
    /// seconds whichever is chosen.
    /// </summary>
    public enum DurationType { time = 0, speed = 1 }

    public CallType callType;
    public bool useCallDelay;
    public float callDelayTime;
    /// <summary>
    /// Read only in OnEnable, and only when callType is Enable.
    /// </summary>
    public bool playFromInitialValues;
    public TweenType tweenType;
    /// <summary>
    /// The end or start value for the To and From types, and the strength or offset for shakes,
    /// punches and adds.
    /// </summary>
    public Vector3 tweenValue;
    public DurationType durationType;
    /// <summary>Seconds, or units per second with <see cref="DurationType.speed"/>.</summary>
    public float duration;
    /// <summary>
    /// Handed to the tween itself, so it adds to the call delay: callDelayTime 1 with useCallDelay
    /// on and delay 0.5 begins the motion after 1.5 s.
    /// </summary>
    public float delay;
    public OptionEase easeType = OptionEase.InQuad;
    public OptionLoop loopType;
    public bool isLocal = true;
    public bool ignoreTimeScale;
    public CallbackTrigger forwardCallbackTrigger;
    public CallbackList forwardEventCallbacks = new();
    public CallbackTrigger reverseCallbackTrigger;
    public CallbackList reverseEventCallbacks = new();

    private Vector3 _initialLocalPosition, _initialLocalRotation, _initialLocalScale;
    private Vector3 _initialWorldPosition, _initialWorldRotation, _initialWorldScale;
    private Vector3 _reverseTarget;
    private Tween _tween;

    /// <summary>
    /// The options carry a callback as a method name; nameof keeps these strings in step when the
    /// methods are renamed.
    /// </summary>
    private const string ForwardCallback = nameof(InvokeForwardEventCallback);
    private const string ReverseCallback = nameof(InvokeReverseEventCallback);

    protected override void Awake()
    {
        var t = Transform;
        _initialLocalPosition = t.LocalPosition;
        _initialLocalRotation = t.LocalEulerAngles;
        _initialLocalScale = t.LocalScale;
        _initialWorldPosition = t.Position;
        _initialWorldRotation = t.EulerAngles;
        // Scale has no world reading here: both scale fields hold the same local scale.
        _initialWorldScale = t.LocalScale;
        if (callType == CallType.Awake) Invoke(nameof(PlayTween), CallDelay);
    }

    protected override void OnEnable()
    {
        if (callType != CallType.Enable) return;
        // Restoring comes before the play is scheduled, so the object already stands at its wake
        // values during the call delay.
        if (playFromInitialValues) RestoreInitialValue();
        Invoke(nameof(PlayTween), CallDelay);
    }

    /// <summary>
    /// Stops the tween from outliving the object it moves. Start also kills before the first play,
    /// so Kill has to accept a handle that was never set.
    /// </summary>
    protected override void OnDestroy() => _tween.Kill();

    private float CallDelay => useCallDelay ? callDelayTime : 0f;

    /// <summary>The initial values recorded at wake (for tests and tools that read them).</summary>
    internal (Vector3 Position, Vector3 Rotation, Vector3 Scale) InitialLocal => (_initialLocalPosition, _initialLocalRotation, _initialLocalScale);

    /// <summary>Target of the last reverse play.</summary>
    internal Vector3 ReverseTarget => _reverseTarget;

    // --- operations ----------------------------------------------------------------------------------

    public void PlayTween()
    {
        // With no authored callbacks the name stays null and WithCallback leaves the options
        // without a hook.
        string? callback = forwardEventCallbacks.AuthoredCount > 0 ? ForwardCallback : null;
        var o = new TweenOptions { Delay = delay };
        // Shakes take only amount, time, delay and callback; ease, loop, isLocal and
        // ignoreTimeScale are not passed on.
        if (IsShake(tweenType))
            o = o with { Amount = tweenValue, Time = duration };
        else
            o = WithPlaySettings(o, tweenValue, easeType.ToEase(), timeOnly: tweenType >= TweenType.PunchPosition);
        Start(Kind(tweenType), WithCallback(o, forwardCallbackTrigger, callback));
    }

    public void PlayTweenReverse()
    {
        Ease ease = ReverseEase(easeType);
        string? callback = reverseEventCallbacks.AuthoredCount > 0 ? ReverseCallback : null;
        switch (tweenType)
        {
            // An object that woke at x = 0 and moved to x = 5 gets 0 as its reverse target, read
            // in the space isLocal selects.
            case TweenType.MoveTo or TweenType.MoveFrom:
                _reverseTarget = isLocal ? _initialLocalPosition : _initialWorldPosition;
                break;
            case TweenType.RotateTo or TweenType.RotateFrom:
                _reverseTarget = isLocal ? _initialLocalRotation : _initialWorldRotation;
                break;
            case TweenType.ScaleTo or TweenType.ScaleFrom:
                _reverseTarget = _initialWorldScale;
                break;
            // A reverse shake is simply another shake with the same amount: it starts without
            // delay, fires no reverse callback and leaves _reverseTarget as it was.
            case TweenType.ShakePosition or TweenType.ShakeRotation or TweenType.ShakeScale:
                Start(Kind(tweenType), new TweenOptions { Amount = tweenValue, Time = duration });
                return;
            // The punch keeps the sign of tweenValue; only the ease is reversed.
            case TweenType.PunchPosition or TweenType.PunchRotation or TweenType.PunchScale:
                var punch = WithPlaySettings(new TweenOptions { Delay = delay }, tweenValue, ease, timeOnly: true);
                Start(Kind(tweenType), WithCallback(punch, reverseCallbackTrigger, callback));
                return;
            // Leaves before Start, so a forward add that is still running carries on.
            default:
                return; // adds have no way back
        }
        // The loop type is shared with the forward play, so a looping tween loops on its way back
        // too.
        var o = WithPlaySettings(new TweenOptions { Delay = delay }, _reverseTarget, ease, timeOnly: false);
        Start(Kind(tweenType), WithCallback(o, reverseCallbackTrigger, callback));
    }

    public void InvokeForwardEventCallback() => forwardEventCallbacks.Invoke();

    public void InvokeReverseEventCallback() => reverseEventCallbacks.Invoke();

    public void PlayTweenWithOriginalDelay() => Invoke(nameof(PlayTween), CallDelay);

    public void PlayTweenReverseWithOriginalDelay() => Invoke(nameof(PlayTweenReverse), CallDelay);

    /// <summary>
    /// Ignores useCallDelay, unlike the method above: callDelayTime applies even when the switch is
    /// off.
    /// </summary>
    public void PlayTweenReverseWithOriginalDelayAlways() => Invoke(nameof(PlayTweenReverse), callDelayTime);

    /// <summary>Makes the value the object has now the target of the move, rotate or scale types.</summary>
    public void SetCurrentValuesAsTarget()
    {
        var t = Transform;
        switch (tweenType)
        {
            // Reads the same space that isLocal makes the tween play in. Shake, punch and add
            // types match no case and keep their tweenValue.
            case TweenType.MoveTo or TweenType.MoveFrom: tweenValue = isLocal ? t.LocalPosition : t.Position; break;
            case TweenType.RotateTo or TweenType.RotateFrom: tweenValue = isLocal ? t.LocalEulerAngles : t.EulerAngles; break;
            case TweenType.ScaleTo or TweenType.ScaleFrom: tweenValue = t.LocalScale; break;
        }
    }

    // --- helpers -------------------------------------------------------------------------------------

    private void Start(OptionTweenKind kind, TweenOptions options)
    {
        // Killing first keeps two tweens from writing the same transform. Callers evaluate Kind
        // before entering, so an unknown type throws while the old tween is still untouched.
        _tween.Kill();
        _tween = OptionTween.Start(this, kind, options);
    }

    private TweenOptions WithPlaySettings(TweenOptions o, Vector3 value, Ease ease, bool timeOnly)
    {
        // Exactly one of Time and Speed is set. With speed and duration 2, Time is null and Speed
        // is 2, so a 10-unit move lasts 5 s.
        bool speed = durationType == DurationType.speed && !timeOnly;
        return o with
        {
            Amount = value,
            Time = speed ? null : duration,
            Speed = speed ? duration : null,
            EaseType = ease,
            LoopType = loopType,
            IsLocal = isLocal,
            IgnoreTimeScale = ignoreTimeScale,
        };
    }

    /// <summary>
    /// Sets one hook at most; a trigger value other than onstart or onupdate falls to completion.
    /// </summary>
    private static TweenOptions WithCallback(TweenOptions o, CallbackTrigger trigger, string? method) => method == null ? o : trigger switch
    {
        CallbackTrigger.onstart => o with { OnStart = method },
        CallbackTrigger.onupdate => o with { OnUpdate = method },
        _ => o with { OnComplete = method },
    };

    /// <summary>
    /// Covers shakes, punches and adds as well, because an interrupted or additive play can leave
    /// the object away from its wake values.
    /// </summary>
    private void RestoreInitialValue()
    {
        var t = Transform;
        switch (tweenType)
        {
            case TweenType.MoveTo or TweenType.MoveFrom or TweenType.MoveAdd or TweenType.ShakePosition or TweenType.PunchPosition:
                if (isLocal) t.LocalPosition = _initialLocalPosition; else t.Position = _initialWorldPosition;
                break;
            case TweenType.RotateTo or TweenType.RotateFrom or TweenType.RotateAdd or TweenType.ShakeRotation or TweenType.PunchRotation:
                if (isLocal) t.LocalEulerAngles = _initialLocalRotation; else t.EulerAngles = _initialWorldRotation;
                break;
            default:
                t.LocalScale = isLocal ? _initialLocalScale : _initialWorldScale;
                break;
        }
    }

    private static bool IsShake(TweenType type) => type is TweenType.ShakePosition or TweenType.ShakeRotation or TweenType.ShakeScale;

    /// <summary>
    /// Maps by name, so the numbers of the two enums need not agree. A new TweenType needs an arm
    /// here, and also a case in PlayTweenReverse and RestoreInitialValue, whose defaults accept it
    /// silently.
    /// </summary>
    private static OptionTweenKind Kind(TweenType type) => type switch
    {
        TweenType.MoveTo => OptionTweenKind.MoveTo,
        TweenType.MoveFrom => OptionTweenKind.MoveFrom,
        TweenType.RotateTo => OptionTweenKind.RotateTo,
        TweenType.RotateFrom => OptionTweenKind.RotateFrom,
        TweenType.ScaleTo => OptionTweenKind.ScaleTo,
        TweenType.ScaleFrom => OptionTweenKind.ScaleFrom,
        TweenType.ShakePosition => OptionTweenKind.ShakePosition,
        TweenType.ShakeRotation => OptionTweenKind.ShakeRotation,
        TweenType.ShakeScale => OptionTweenKind.ShakeScale,
        TweenType.PunchPosition => OptionTweenKind.PunchPosition,
        TweenType.PunchRotation => OptionTweenKind.PunchRotation,
        TweenType.PunchScale => OptionTweenKind.PunchScale,
        TweenType.RotateAdd => OptionTweenKind.RotateAdd,
        TweenType.MoveAdd => OptionTweenKind.MoveAdd,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown tween type."),
    };

    /// <summary>The curve that plays <paramref name="ease"/> backwards: in-X becomes out-X and out-X becomes in-X; symmetric curves stay.</summary>
    internal static Ease ReverseEase(OptionEase ease) => EaseCurves.Reversed(ease.ToEase());
}
