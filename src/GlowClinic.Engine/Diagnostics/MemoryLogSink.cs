/*
 * Guards one list with a lock, so threads can log while another reads or clears it.
 */
namespace GlowClinic.Engine.Diagnostics;

/// <summary>Keeps every line in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    /// <summary>
    /// Copies the list under the lock, so a result already handed out stays unchanged by later
    /// writes or Clear.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() { lock (_entries) _entries.Clear(); }
}
