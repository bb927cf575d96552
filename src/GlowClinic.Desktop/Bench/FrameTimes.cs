using System.Globalization;

namespace GlowClinic.Desktop.Bench;

/// <summary>Frame times in milliseconds and their median and 99th percentile.</summary>
public sealed class FrameTimes(int capacity)
{
    private readonly List<double> _ms = new(capacity);

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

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
        $"  {label,-40} median {Percentile(50),6:0.00} ms   p99 {Percentile(99),6:0.00} ms   ({Count} frames)");
}
