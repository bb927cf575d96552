using System.Text;
using System.Text.Json;

namespace GlowClinic.Platform.Analytics;

/// <summary>
/// The local analytics stand-in: appends one JSON line per event (UTC time, name, parameter, value)
/// to events.jsonl in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class FileAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const string FileName = "events.jsonl";
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileAnalyticsClient(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string FilePath { get; }

    public void LogEvent(string name) => Write(new AnalyticsEvent(DateTime.UtcNow, name, null, null));

    public void LogEvent(string name, string parameter, string value) => Write(new AnalyticsEvent(DateTime.UtcNow, name, parameter, value));

    private void Write(AnalyticsEvent e)
    {
        var line = JsonSerializer.Serialize(new { time = e.UtcTime.ToString("O"), name = e.Name, parameter = e.Parameter, value = e.Value });
        lock (_gate) _writer.WriteLine(line);
    }

    public void Dispose() { lock (_gate) _writer.Dispose(); }
}
