using System.Diagnostics;
using System.Globalization;

namespace EmberRescue.Engine;

/// <summary>
/// Where a scene load's time went: the wall time from the request to the swapped-in scene's first frame, the frames it
/// took, and the main thread's work per phase (building, staging, warming, the swap itself), in milliseconds.
/// </summary>
public sealed class LoadTiming
{
    internal LoadTiming(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
        _wall.Start();
    }

    private readonly Stopwatch _wall = new();

    public int BuildIndex { get; }
    public string Name { get; }
    /// <summary>Which load of this scene in the process this was (1 = the first; later ones run warm code).</summary>
    public int Ordinal { get; internal set; }
    public double WallMs { get; private set; }
    public int Frames { get; internal set; }
    public double BuildMs { get; internal set; }
    public double StageMs { get; internal set; }
    public double WarmMs { get; internal set; }
    public double SwapMs { get; internal set; }
    /// <summary>The longest single frame's load work.</summary>
    public double LongestStepMs { get; internal set; }

    internal void Finish() { _wall.Stop(); WallMs = _wall.Elapsed.TotalMilliseconds; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"scene {BuildIndex} ({Name}) load {Ordinal}: {WallMs:0} ms over {Frames} frames; work: build {BuildMs:0.0}, staging {StageMs:0.0}, warming {WarmMs:0.0}, swap {SwapMs:0.0} ms; longest frame's work {LongestStepMs:0.0} ms");
}
