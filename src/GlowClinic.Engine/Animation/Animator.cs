using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode : byte
{
    /// <summary>Scaled time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: menus that animate while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays a controller's state machine on its object. The engine updates every enabled animator once per
/// frame, after tweens, so its pose wins. Parameters persist for the animator's life: a trigger stays set
/// until a transition consumes it (also while the animator is disabled) or it is reset. Disabling freezes
/// the pose and keeps state, time and parameters; deactivating and reactivating the object restarts the
/// default state (parameters are kept). A state shows its start on the update it is entered.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Scene-configured controller (an asset by content path).</summary>
    public AnimatorController? controller;
    /// <summary>Playback speed; 0 freezes. Use <see cref="Speed"/> from code: it refuses negatives.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode;

    private struct ParameterValue
    {
        public float Float;
        public int Int;
    }

    private AnimatorController? _controller;
    private ParameterValue[] _values = Array.Empty<ParameterValue>();
    private BoundClip?[] _clips = Array.Empty<BoundClip?>();
    private StateBehaviour[][] _behaviours = Array.Empty<StateBehaviour[]>();
    private bool _bound;
    private int _state = -1;
    /// <summary>Seconds played in the current state at its own speed, not wrapped.</summary>
    private double _time;
    /// <summary>OnStateEnter has run for the current state (it runs on the first update in it).</summary>
    private bool _entered;
    /// <summary>Bumped by every state change, so a change made by an event or behaviour stops the rest of the update.</summary>
    private int _generation;
    private bool _restartOnEnable;
    private HashSet<string>? _warned;

    internal bool Registered;

    public AnimatorController? Controller
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>Playback speed, 0 or more; 0 freezes time (transitions on parameters still fire).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Animator speed on '{SceneObject.Path}' must be 0 or more, got {value}.");
            speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    // --- lifecycle -------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (_restartOnEnable)
        {
            _restartOnEnable = false;
            if (EnsureController() && _state >= 0) EnterState(_controller!.DefaultState, 0);
        }
        Runtime.Animators.Register(this);
    }

    protected internal override void OnDisable()
    {
        // Disabling the component alone freezes; losing activation restarts the default state later.
        if (!SceneObject.ActiveInHierarchy) _restartOnEnable = true;
        SceneObject.Runtime?.Animators.Unregister(this);
    }

    // --- parameters ------------------------------------------------------------------------------

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) { if (Parameter(name, AnimatorParameterType.Trigger) is int i) _values[i].Int = 1; }

    public void ResetTrigger(string name) { if (Parameter(name, AnimatorParameterType.Trigger) is int i) _values[i].Int = 0; }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Parameter(name, AnimatorParameterType.Trigger) is int i && _values[i].Int != 0;

    public void SetBool(string name, bool value) { if (Parameter(name, AnimatorParameterType.Bool) is int i) _values[i].Int = value ? 1 : 0; }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is int i && _values[i].Int != 0;

    public void SetFloat(string name, float value) { if (Parameter(name, AnimatorParameterType.Float) is int i) _values[i].Float = value; }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterType.Float) is int i ? _values[i].Float : 0f;

    public void SetInteger(string name, int value) { if (Parameter(name, AnimatorParameterType.Int) is int i) _values[i].Int = value; }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Int) is int i ? _values[i].Int : 0;

    private int? Parameter(string name, AnimatorParameterType type)
    {
        if (!EnsureController()) return null;
        int i = _controller!.FindParameter(name);
        if (i < 0) { Warn($"controller '{_controller.Path}' has no parameter '{name}'"); return null; }
        var actual = _controller.Parameters[i].Type;
        if (actual != type) { Warn($"parameter '{name}' of controller '{_controller.Path}' is a {actual}, not a {type}"); return null; }
        return i;
    }

    // --- playing ---------------------------------------------------------------------------------

    /// <summary>
    /// Plays a state by name ("Smile" or "Base Layer.Smile") from its start, unless it is already the
    /// current state, which then plays on undisturbed. Takes effect at once; the state's start shows on
    /// the next animator update. An unknown name is logged once and changes nothing.
    /// </summary>
    public void Play(string stateName) => Play(stateName, float.NegativeInfinity);

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 = start, 1 = one pass), restarting it if current.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        if (!EnsureController()) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            Warn($"Play(\"{stateName}\") on inactive '{SceneObject.Path}' does nothing: activating it starts the default state");
            return;
        }
        int s = _controller!.FindState(stateName);
        if (s < 0) { Warn($"controller '{_controller.Path}' has no state '{stateName}'"); return; }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (s == _state) return;
            normalizedTime = 0;
        }
        if (!float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Play(\"{stateName}\") on '{SceneObject.Path}' needs a finite normalised time.");
        EnterState(s, normalizedTime * _controller.States[s].ClipLength);
    }

    /// <summary>The current state, its normalised time and length. Default values without a controller.</summary>
    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            if (!EnsureController() || _state < 0) return default;
            var st = _controller!.States[_state];
            float clipLength = st.ClipLength;
            float normalized = clipLength > 0 ? (float)(_time / clipLength) : (_entered ? 1f : 0f);
            float length = st.Speed > 0 ? clipLength / st.Speed : clipLength;
            return new AnimatorStateInfo(st, normalized, length, st.Speed);
        }
    }

    /// <summary>Layer 0 is the only layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), $"Animator on '{SceneObject.Path}' has only layer 0.");
        return CurrentStateInfo;
    }

    /// <summary>The length in seconds of the current state's clip (0 for an empty state or without a controller).</summary>
    public float GetCurrentClipLength() => EnsureController() && _state >= 0 ? _controller!.States[_state].ClipLength : 0f;

    /// <summary>Length in seconds of the clip of the named state, or -1 when there is no such state.</summary>
    public float GetClipLength(string stateName)
    {
        if (!EnsureController()) return -1;
        int s = _controller!.FindState(stateName);
        return s < 0 ? -1 : _controller.States[s].ClipLength;
    }

    public bool HasState(string stateName) => EnsureController() && _controller!.FindState(stateName) >= 0;

    /// <summary>Resolves the clips' tracks and events again (after objects they name were created or renamed).</summary>
    public void Rebind() => _bound = false;

    // --- internals -------------------------------------------------------------------------------

    /// <summary>Picks up a changed controller: fresh parameters, the default state, clips bound on the next update.</summary>
    private bool EnsureController()
    {
        var c = controller;
        if (ReferenceEquals(c, _controller)) return c != null;
        if (_state >= 0 && _entered) ExitBehaviours();
        _controller = c;
        _bound = false;
        _state = -1;
        if (c == null) return false;
        _values = new ParameterValue[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
            _values[i] = new ParameterValue { Float = c.Parameters[i].DefaultFloat, Int = c.Parameters[i].DefaultInt };
        _clips = new BoundClip?[c.States.Count];
        _behaviours = new StateBehaviour[c.States.Count][];
        for (int s = 0; s < c.States.Count; s++)
        {
            var types = c.States[s].BehaviourTypes;
            var list = new StateBehaviour[types.Count];
            for (int b = 0; b < list.Length; b++) list[b] = (StateBehaviour)Activator.CreateInstance(types[b])!;
            _behaviours[s] = list;
        }
        _state = c.DefaultState;
        _time = 0;
        _entered = false;
        _generation++;
        return true;
    }

    private void Bind()
    {
        _bound = true;
        var c = _controller!;
        var byClip = new Dictionary<AnimationClip, BoundClip>();
        for (int s = 0; s < c.States.Count; s++)
        {
            var clip = c.States[s].Clip;
            if (clip == null) { _clips[s] = null; continue; }
            if (!byClip.TryGetValue(clip, out var bound))
            {
                bound = new BoundClip(clip);
                bound.BindTracks(this);
                bound.BindEvents(this);
                byClip[clip] = bound;
            }
            _clips[s] = bound;
        }
    }

    /// <summary>Leaves the current state (its behaviours' exit runs if it was entered) and starts <paramref name="state"/>.</summary>
    private void EnterState(int state, double timeSeconds)
    {
        if (_state >= 0 && _entered) ExitBehaviours();
        _state = state;
        _time = timeSeconds;
        _entered = false;
        _generation++;
    }

    internal void Warn(string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(message)) SceneObject.Runtime?.Log.Warning($"Animator on '{SceneObject.Path}': {message}.");
    }

    public override string ToString() => $"{SceneObject?.Path ?? "(detached)"}#Animator";
}
