namespace GlowClinic.Engine.Diagnostics;

/// <summary>Writes lines to a text writer (stderr, or a log file opened for appending).</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _owns;

    public TextWriterLogSink(TextWriter writer, bool ownsWriter = false)
    {
        _writer = writer;
        _owns = ownsWriter;
    }

    /// <summary>Opens (or creates) a log file for appending, creating its folder.</summary>
    public static TextWriterLogSink OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextWriterLogSink(new StreamWriter(stream) { AutoFlush = true }, ownsWriter: true);
    }

    public void Write(in LogEntry entry)
    {
        string level = entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        _writer.WriteLine($"[{entry.UtcTime:HH:mm:ss.fff}] {level}{entry.Message}");
    }

    public void Dispose()
    {
        if (_owns) _writer.Dispose();
    }
}
