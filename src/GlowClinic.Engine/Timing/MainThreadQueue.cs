using System.Collections.Concurrent;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Timing;

/// <summary>
/// Callbacks posted from other threads (ad-network events, worker results), run on the main thread
/// at a fixed point of the frame, after late updates.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly DebugLog _log;

    public MainThreadQueue(DebugLog log) { _log = log; }

    /// <summary>Safe from any thread. The action runs in the next drain on the main thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Count => _queue.Count;

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { _log.Exception(ex, "main-thread callback"); }
        }
    }
}
