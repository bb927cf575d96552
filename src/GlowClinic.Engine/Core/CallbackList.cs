using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Core;

/// <summary>One authored entry of a callback list: a target object or component, a method name, an optional constant argument.</summary>
public sealed class CallbackEntry
{
    public CallbackEntry(object target, string method, object? argument = null, bool hasArgument = false)
    {
        Target = target;
        Method = method;
        Argument = argument;
        HasArgument = hasArgument || argument != null;
    }

    /// <summary>A <see cref="SceneObject"/> or a <see cref="Component"/>.</summary>
    public object Target { get; }
    public string Method { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }

    internal MethodCache.Invoker? Invoker;
    internal Type? InvokerArgType;
}

/// <summary>
/// An editor-bound callback list: the authored entries in order, then the listeners added at run time.
/// Entries whose target is destroyed are skipped; an exception in one entry is logged and the rest still run.
/// </summary>
public sealed class CallbackList
{
    private readonly List<CallbackEntry> _entries = new();
    private readonly List<Action> _listeners = new();

    public CallbackList() { }

    public CallbackList(IEnumerable<CallbackEntry> entries) { _entries.AddRange(entries); }

    /// <summary>How many entries the content authored.</summary>
    public int AuthoredCount => _entries.Count;

    public IReadOnlyList<CallbackEntry> Entries => _entries;

    public void AddAuthored(CallbackEntry entry) => _entries.Add(entry);

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every entry, then every listener.</summary>
    public void Invoke() => InvokeCore(null, hasDynamic: false);

    /// <summary>
    /// Runs every entry, passing <paramref name="value"/> to entries that authored no constant argument
    /// but name a one-argument method (a slider's value, a toggle's state); then every listener.
    /// </summary>
    public void Invoke<T>(T value) => InvokeCore(value, hasDynamic: true);

    private void InvokeCore(object? dynamicArg, bool hasDynamic)
    {
        int count = _entries.Count;
        for (int i = 0; i < count && i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!SceneObject.IsAlive(e.Target)) continue;
            object? arg = e.HasArgument ? e.Argument : hasDynamic ? dynamicArg : null;
            Type? argType = arg?.GetType();
            if (e.Invoker == null || e.InvokerArgType != argType)
            {
                e.Invoker = MethodCache.TryResolve(e.Target.GetType(), e.Method, argType)
                    ?? (hasDynamic && !e.HasArgument ? MethodCache.TryResolve(e.Target.GetType(), e.Method, null) : null);
                e.InvokerArgType = argType;
                if (e.Invoker == null)
                {
                    EngineRuntime.LogFor(e.Target)?.Warning($"Callback '{e.Method}' not found on {Describe(e.Target)}.");
                    continue;
                }
            }
            try { e.Invoker(e.Target, arg); }
            catch (Exception ex) { EngineRuntime.LogFor(e.Target)?.Exception(ex, $"callback {Describe(e.Target)}.{e.Method}"); }
        }
        int listeners = _listeners.Count;
        for (int i = 0; i < listeners && i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { EngineRuntime.Current?.Log.Exception(ex, "callback listener"); }
        }
    }

    private static string Describe(object target) => target switch
    {
        SceneObject o => o.Path,
        Component c => c.ToString(),
        _ => target.ToString() ?? "?",
    };
}
