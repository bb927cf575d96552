using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;

namespace GlowClinic.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Public fields are scene-configured; the engine
/// calls the lifecycle hooks below, and only those a type overrides (found once per type).
/// <para>Order: <see cref="Awake"/> once, when the object is first active in the hierarchy (also for a
/// disabled component); <see cref="OnEnable"/> each time the component becomes enabled and active;
/// <see cref="Start"/> once, before the component's first fixed step or update, after every component
/// of a loading scene has woken; then per frame <see cref="FixedUpdate"/> (0 to 8 fixed steps),
/// <see cref="Update"/>, <see cref="LateUpdate"/>; <see cref="OnDisable"/> when disabled, deactivated,
/// destroyed or unloaded; <see cref="OnDestroy"/> once, last.</para>
/// Trigger handlers run on the components of the area's own object, pointer handlers on the hit object
/// or its nearest ancestor with a handler.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to. Set once, when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>True between the OnEnable the engine sent and the matching OnDisable.</summary>
    internal bool Live;
    internal bool Destroyed;
    internal int RoutineCount;
    internal int InvokeCount;

    /// <summary>
    /// Enabling a component on an active object runs OnEnable at once; disabling runs OnDisable.
    /// Setting the value it already has sends nothing.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Runtime?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The runtime this component's scene runs in.</summary>
    public EngineRuntime Runtime => SceneObject.Runtime ?? throw new InvalidOperationException($"'{SceneObject.Path}' is not in a running scene.");
    public GameTime Time => Runtime.Time;
    public DebugLog Log => Runtime.Log;
    public SeededRandom Random => Runtime.Random;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(TriggerArea other) { }
    protected internal virtual void OnTriggerStay2D(TriggerArea other) { }
    protected internal virtual void OnTriggerExit2D(TriggerArea other) { }

    protected internal virtual void OnPointerDown(PointerEventData e) { }
    protected internal virtual void OnPointerHeld(PointerEventData e) { }
    protected internal virtual void OnBeginDrag(PointerEventData e) { }
    protected internal virtual void OnDrag(PointerEventData e) { }
    protected internal virtual void OnEndDrag(PointerEventData e) { }
    protected internal virtual void OnPointerUp(PointerEventData e) { }
    protected internal virtual void OnPointerTap(PointerEventData e) { }

    // --- lookups -------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>False for null and for destroyed objects, components and transforms.</summary>
    public static bool IsAlive(object? thing) => SceneObject.IsAlive(thing);

    // --- routines ------------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component; it runs at once up to its first wait
    /// (yield null: next frame; <see cref="Wait"/> values; a nested enumerator; another routine's handle).
    /// </summary>
    public RoutineHandle StartCoroutine(System.Collections.IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);
    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    // --- delayed calls by name ------------------------------------------------------------------

    /// <summary>Calls the named parameterless method after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Invokes.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after a delay, then every <paramref name="rateSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float rateSeconds)
    {
        if (rateSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(rateSeconds), $"InvokeRepeating on '{SceneObject.Path}' needs a positive rate, got {rateSeconds}.");
        Runtime.Invokes.Schedule(this, methodName, delaySeconds, rateSeconds);
    }

    public void CancelInvoke() => Runtime.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => Runtime.Invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Runtime.Invokes.IsInvoking(this, methodName);

    // --- destruction ----------------------------------------------------------------------------

    /// <summary>Destroys an object or component: marked at once, removed at the end of the frame.</summary>
    public void Destroy(object? thing) => Runtime.Destroy(thing);

    public override string ToString() => $"{SceneObject?.Path ?? "(detached)"}#{GetType().Name}";
}
