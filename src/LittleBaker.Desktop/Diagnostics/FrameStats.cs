using System.Diagnostics;
using System.Globalization;

namespace LittleBaker.Desktop.Diagnostics;

/// <summary>How long drawn frames take (game frames included), and how long the first one took to appear.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new(1 << 14);
    private readonly Stopwatch frame = new();
    private double? firstFrameMs;

    public void FrameStarted() => frame.Restart();

    /// <summary>Called when a frame has been shown.</summary>
    public void FrameShown()
    {
        frameMs.Add(frame.Elapsed.TotalMilliseconds);
        // from the process's start, so the runtime's own start-up counts too
        firstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public string Report()
    {
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"frames: {sorted.Length}  draw p50: {Percentile(sorted, 0.50):F2} ms  p99: {Percentile(sorted, 0.99):F2} ms\n");
        return text + string.Create(CultureInfo.InvariantCulture, $"first frame: {firstFrameMs ?? double.NaN:F0} ms");
    }

    private static double Percentile(double[] sorted, double share)
        => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
}
