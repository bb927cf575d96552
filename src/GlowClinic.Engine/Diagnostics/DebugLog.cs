namespace GlowClinic.Engine.Diagnostics;

/// <summary>Severity of a debug line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the debug log.</summary>
public readonly record struct LogEntry(DateTime UtcTime, LogLevel Level, string Message);

/// <summary>Receives every debug line. Sinks are called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The debug log of one runtime. Lines go to every attached sink (stderr, a file in the data folder,
/// an in-memory sink in tests). Safe to call from any thread.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception thrown by a callback, with its stack, naming where it came from.</summary>
    public void Exception(Exception ex, string where) =>
        Write(LogLevel.Error, $"Exception in {where}: {ex}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        lock (_gate)
        {
            foreach (var sink in _sinks) sink.Write(entry);
        }
    }
}
