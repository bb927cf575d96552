namespace GlowClinic.Engine.Diagnostics;

/// <summary>Writes lines to a text writer (stderr, or a log file opened for appending).</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _owns;
    private readonly LogLevel _minimum;

    /// <param name="minimum">Entries below this level are not written (a terminal shows warnings and errors; the file keeps all).</param>
    public TextWriterLogSink(TextWriter writer, bool ownsWriter = false, LogLevel minimum = LogLevel.Info)
    {
        _writer = writer;
        _owns = ownsWriter;
        _minimum = minimum;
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
        if (entry.Level < _minimum) return;
        string level = entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        _writer.WriteLine($"[{entry.UtcTime:HH:mm:ss.fff}] {level}{entry.Message}");
    }

    public void Dispose()
    {
        if (_owns) _writer.Dispose();
    }
}
