/*
 * Sorts a run's frame times once, in the constructor, and derives all the statistics from that
 * sorted copy, leaving the caller's list untouched.
 */
namespace EmberRescue.Engine;

/// <summary>Frame times of a measured run: median, 95th and 99th percentile, the worst frame, mean frame rate.</summary>
public sealed class FrameTimeReport
{
    public FrameTimeReport(IReadOnlyList<double> frameMilliseconds)
    {
        if (frameMilliseconds.Count == 0) throw new ArgumentException("No frames were measured.", nameof(frameMilliseconds));
        var sorted = frameMilliseconds.OrderBy(x => x).ToArray();
        Frames = sorted.Length;
        MedianMs = Percentile(sorted, 50);
        P95Ms = Percentile(sorted, 95);
        P99Ms = Percentile(sorted, 99);
        WorstMs = sorted[^1];
        double total = sorted.Sum();
        // Frames over total time, not the average of per-frame rates: 10 ms and 30 ms give 2 *
        // 1000 / 40 = 50 FPS.
        MeanFps = total <= 0 ? 0 : Frames * 1000.0 / total;
    }

    public int Frames { get; }
    public double MedianMs { get; }
    public double P95Ms { get; }
    public double P99Ms { get; }
    public double WorstMs { get; }
    public double MeanFps { get; }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        // Ten values at p = 95 give 9.5, so rank 10, index 9; the clamp keeps p = 0 at index 0. An
        // empty array throws.
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Invariant culture keeps the decimal point whatever the system locale.
    /// </summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frames {Frames}: median {MedianMs:0.00} ms, p95 {P95Ms:0.00} ms, p99 {P99Ms:0.00} ms, worst {WorstMs:0.00} ms, mean {MeanFps:0.0} FPS");
}
