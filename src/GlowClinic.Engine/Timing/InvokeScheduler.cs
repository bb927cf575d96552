using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Timing;

/// <summary>
/// Delayed and repeated calls of a component's method by name, on scaled time. They go on while the
/// component is disabled or its object inactive, and end only when cancelled, when the object is
/// destroyed or when its scene unloads. A delay of 0 or less runs on the next frame.
/// </summary>
public sealed class InvokeScheduler
{
    private struct Pending
    {
        public Component Target;
        public string Method;
        public MethodCache.Invoker Invoker;
        public double DueTime;
        public float RateSeconds;
        public int ScheduledFrame;
        public bool Cancelled;
    }

    private readonly List<Pending> _pending = new();
    private readonly GameTime _time;
    private readonly DebugLog _log;

    public InvokeScheduler(GameTime time, DebugLog log)
    {
        _time = time;
        _log = log;
    }

    public int PendingCount => _pending.Count;

    /// <summary>Schedules a call; a negative <paramref name="rateSeconds"/> means once. The method must exist.</summary>
    public void Schedule(Component target, string methodName, float delaySeconds, float rateSeconds)
    {
        var invoker = MethodCache.TryResolve(target.GetType(), methodName, null)
            ?? throw new MissingMethodException($"Invoke on '{target}': '{target.GetType().Name}' has no parameterless method '{methodName}'.");
        _pending.Add(new Pending
        {
            Target = target,
            Method = methodName,
            Invoker = invoker,
            DueTime = _time.Time + Math.Max(0, delaySeconds),
            RateSeconds = rateSeconds,
            ScheduledFrame = _time.FrameCount,
        });
        target.InvokeCount++;
    }

    /// <summary>Cancels the component's pending calls of that method, or all of them when <paramref name="methodName"/> is null.</summary>
    public void Cancel(Component target, string? methodName)
    {
        if (target.InvokeCount == 0) return;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Target != target || (methodName != null && p.Method != methodName)) continue;
            if (p.Cancelled) continue;
            p.Cancelled = true;
            _pending[i] = p;
            target.InvokeCount--;
        }
    }

    public bool IsInvoking(Component target, string? methodName)
    {
        if (target.InvokeCount == 0) return false;
        foreach (var p in _pending)
            if (!p.Cancelled && p.Target == target && (methodName == null || p.Method == methodName)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due. Called once per frame, after routines.</summary>
    internal void Tick()
    {
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Cancelled) continue;
            if (p.Target.Destroyed || p.Target.SceneObject.IsDestroyed)
            {
                p.Cancelled = true;
                _pending[i] = p;
                p.Target.InvokeCount--;
                continue;
            }
            if (_time.FrameCount <= p.ScheduledFrame || _time.Time < p.DueTime - 1e-9) continue;
            if (p.RateSeconds > 0)
            {
                p.DueTime += p.RateSeconds;
                if (p.DueTime < _time.Time) p.DueTime = _time.Time + p.RateSeconds;
                p.ScheduledFrame = _time.FrameCount;
            }
            else
            {
                p.Cancelled = true;
                p.Target.InvokeCount--;
            }
            _pending[i] = p;
            try { p.Invoker(p.Target, null); }
            catch (Exception ex) { _log.Exception(ex, $"delayed call {p.Target}.{p.Method}"); }
        }
        _pending.RemoveAll(static p => p.Cancelled);
    }
}
