using System.Globalization;

namespace GlowClinic.Desktop.Bench;

/// <summary>Frame times in milliseconds, their median and 99th percentile, and the frame rate they make.</summary>
public sealed class FrameTimes(int capacity)
{
    private readonly List<double> _ms = new(capacity);
    private double _totalMs;

    public int Count => _ms.Count;

    public void Add(double milliseconds)
    {
        _ms.Add(milliseconds);
        _totalMs += milliseconds;
    }

    /// <summary>Frames per second over all recorded frames (their count over their summed time).</summary>
    public double FramesPerSecond => _totalMs > 0 ? Count * 1000 / _totalMs : 0;

    /// <summary>The nearest-rank percentile (0..100) of the recorded times.</summary>
    public double Percentile(double p)
    {
        if (_ms.Count == 0) throw new InvalidOperationException("No frame times were recorded.");
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Format(string label) => string.Create(CultureInfo.InvariantCulture,
        $"  {label,-40} median {Percentile(50),6:0.00} ms   p99 {Percentile(99),6:0.00} ms   {FramesPerSecond,6:0.0} fps   ({Count} frames)");

    /// <summary>How many times slower this loop is than <paramref name="other"/>, at the median and the 99th percentile.</summary>
    public string FormatRatio(string label, FrameTimes other) => string.Create(CultureInfo.InvariantCulture,
        $"  {label,-40} median {Percentile(50) / other.Percentile(50),6:0.00} ×    p99 {Percentile(99) / other.Percentile(99),6:0.00} ×    {FramesPerSecond / other.FramesPerSecond,6:0.00} × fps");
}
