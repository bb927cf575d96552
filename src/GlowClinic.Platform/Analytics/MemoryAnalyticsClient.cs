/*
 * Collects logged events, stamped with the current UTC time, in one list that also serves as the
 * lock for every access.
 */
namespace GlowClinic.Platform.Analytics;

/// <summary>Keeps events in memory, in order; tests read them back.</summary>
public sealed class MemoryAnalyticsClient : IAnalyticsClient
{
    private readonly List<AnalyticsEvent> _events = new();

    /// <summary>
    /// Returns a copy, so later logging or clearing leaves it unchanged.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Events { get { lock (_events) return _events.ToArray(); } }

    public void LogEvent(string name) { lock (_events) _events.Add(new AnalyticsEvent(DateTime.UtcNow, name, null, null)); }

    public void LogEvent(string name, string parameter, string value)
    {
        lock (_events) _events.Add(new AnalyticsEvent(DateTime.UtcNow, name, parameter, value));
    }

    public void Clear() { lock (_events) _events.Clear(); }
}
