using System.Diagnostics;
using System.Globalization;

namespace GlowClinic.Desktop.Bench;

/// <summary>What one scene cost while it was played.</summary>
public sealed record SceneFigures(
    string Scene, bool Drawn, int Frames, double MedianMs, double P99Ms, double WorstMs,
    long BytesMedian, long BytesMax, int AllocatingFrames, long BytesTotal,
    int Gen0, int Gen1, int Gen2, double PeakWorkingSetMb, int LoadFrames, double LoadMs,
    double HeapAfterGcMb, int AtlasPages, double GcCommittedMb, double WorkingSetAfterGcMb)
{
    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"  {Scene,-14} {Frames,6} frames  median {MedianMs,6:0.00} ms  p99 {P99Ms,6:0.00} ms  worst {WorstMs,7:0.00} ms  " +
        $"alloc/frame median {BytesMedian} B, max {BytesMax} B, {AllocatingFrames} frames allocating  " +
        $"GCs {Gen0}/{Gen1}/{Gen2}  peak {PeakWorkingSetMb:0.0} MB  heap after GC {HeapAfterGcMb:0.0} MB (committed {GcCommittedMb:0.0} MB, working set {WorkingSetAfterGcMb:0.0} MB)  " +
        $"atlas pages {AtlasPages}  scene load {LoadMs:0.0} ms");

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"scene\":\"{Scene}\",\"drawn\":{(Drawn ? "true" : "false")},\"frames\":{Frames},\"medianMs\":{MedianMs:0.###},\"p99Ms\":{P99Ms:0.###},\"worstMs\":{WorstMs:0.###}," +
        $"\"bytesPerFrameMedian\":{BytesMedian},\"bytesPerFrameMax\":{BytesMax},\"allocatingFrames\":{AllocatingFrames},\"bytesTotal\":{BytesTotal}," +
        $"\"gc0\":{Gen0},\"gc1\":{Gen1},\"gc2\":{Gen2},\"peakWorkingSetMB\":{PeakWorkingSetMb:0.0},\"loadFrames\":{LoadFrames},\"loadMs\":{LoadMs:0.###}," +
        $"\"heapAfterGcMB\":{HeapAfterGcMb:0.0},\"atlasPages\":{AtlasPages},\"gcCommittedMB\":{GcCommittedMb:0.0},\"workingSetAfterGcMB\":{WorkingSetAfterGcMb:0.0}}}");
}

/// <summary>
/// Measures each frame of a scripted run per scene: wall time and bytes allocated on the game thread
/// from just before the frame to just after its drawing, collections and the peak working set. The
/// frame in which a scene is replaced is counted as the load of the scene that follows, not as play. Only the frame is
/// measured; the player's turn and this bookkeeping happen outside the stamps. Once a scene has loaded
/// and drawn its first frame, a full collection gives the heap it keeps alive (with the GC's committed
/// memory and the working set then); the atlas pages are the most alive during its frames (<paramref name="atlasPages"/>).
/// </summary>
public sealed class SceneBench(bool drawn, Func<int> atlasPages)
{
    private const int Capacity = 1 << 16;

    private readonly Process _process = Process.GetCurrentProcess();
    private readonly List<SceneFigures> _scenes = new();
    private readonly double[] _ms = new double[Capacity];
    private readonly long[] _bytes = new long[Capacity];
    private string? _scene;
    private int _count, _loadFrames, _gc0, _gc1, _gc2, _pendingLoadFrames;
    private double _loadMs, _pendingLoadMs, _committedMb, _workingSetMb;
    private double? _heapMb;
    private int _pages;
    private long _ticks, _allocated;

    /// <summary>Milliseconds from the process's start to the end of its first frame, drawn where drawing is on.</summary>
    public double? FirstInteractiveMs { get; private set; }

    public IReadOnlyList<SceneFigures> Scenes => _scenes;

    public void BeginFrame(string scene)
    {
        if (scene != _scene)
        {
            Close();
            _scene = scene;
            // The frame that replaced the previous scene built this one.
            (_loadFrames, _loadMs) = (_pendingLoadFrames, _pendingLoadMs);
            (_pendingLoadFrames, _pendingLoadMs) = (0, 0);
            _gc0 = GC.CollectionCount(0);
            _gc1 = GC.CollectionCount(1);
            _gc2 = GC.CollectionCount(2);
        }
        else if (_heapMb == null) MeasureHeap();
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _ticks = Stopwatch.GetTimestamp();
    }

    /// <summary>The scene is loaded and has drawn: a full collection gives what it keeps alive (outside the frame's stamps).</summary>
    private void MeasureHeap()
    {
        _heapMb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        _committedMb = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
        _process.Refresh();
        _workingSetMb = _process.WorkingSet64 / (1024.0 * 1024.0);
    }

    public void EndFrame(string sceneAfter)
    {
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        double ms = Stopwatch.GetElapsedTime(_ticks, ticks).TotalMilliseconds;
        FirstInteractiveMs ??= (DateTime.Now - _process.StartTime).TotalMilliseconds;
        if (sceneAfter != _scene)
        {
            _pendingLoadFrames++;
            _pendingLoadMs += ms;
        }
        else if (_count < Capacity)
        {
            _pages = Math.Max(_pages, atlasPages());
            _ms[_count] = ms;
            _bytes[_count] = bytes;
            _count++;
        }
    }

    /// <summary>Closes the scene being measured; call once the run is over.</summary>
    public void Close()
    {
        if (_scene == null) return;
        _process.Refresh();
        double peakMb = _process.PeakWorkingSet64 / (1024.0 * 1024.0);
        if (_heapMb == null) MeasureHeap();
        var ms = _ms.AsSpan(0, _count).ToArray();
        var bytes = _bytes.AsSpan(0, _count).ToArray();
        Array.Sort(ms);
        Array.Sort(bytes);
        int allocating = 0;
        long total = 0;
        foreach (long b in bytes) { total += b; if (b > 0) allocating++; }
        _scenes.Add(new SceneFigures(_scene, drawn, _count, Rank(ms, 50), Rank(ms, 99), _count > 0 ? ms[^1] : 0,
            _count > 0 ? bytes[_count / 2] : 0, _count > 0 ? bytes[^1] : 0, allocating, total,
            GC.CollectionCount(0) - _gc0, GC.CollectionCount(1) - _gc1, GC.CollectionCount(2) - _gc2, peakMb, _loadFrames, _loadMs, _heapMb!.Value, _pages, _committedMb, _workingSetMb));
        _heapMb = null;
        _pages = 0;
        _scene = null;
        _count = _loadFrames = 0;
        _loadMs = 0;
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Rank(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The report: a line per scene for people, then a line of JSON per scene and one for the whole run.</summary>
    public void Write(TextWriter to)
    {
        _process.Refresh();
        double peakMb = _process.PeakWorkingSet64 / (1024.0 * 1024.0);
        to.WriteLine(drawn ? "Bench (window, drawn):" : "Bench (headless, not drawn):");
        foreach (var s in _scenes) to.WriteLine(s.Format());
        to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first interactive frame {FirstInteractiveMs ?? 0:0} ms after the process started; peak working set of the run {peakMb:0.0} MB"));
        foreach (var s in _scenes) to.WriteLine(s.ToJson());
        to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"firstInteractiveMs\":{FirstInteractiveMs ?? 0:0.#},\"peakWorkingSetMB\":{peakMb:0.0},\"drawn\":{(drawn ? "true" : "false")}}}"));
    }
}
