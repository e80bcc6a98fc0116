namespace EmberRescue.Game;

/// <summary>
/// A recorder of one named render statistic, read from what the renderer counted last frame.
/// Invalid when the name is unknown, when nothing has been drawn (headless), or after release.
/// </summary>
public sealed class RenderCounter : IDisposable
{
    public const string RenderCategory = "Render";

    private readonly Func<RenderStats, long>? _read;
    private bool _released;

    private RenderCounter(Func<RenderStats, long>? read) => _read = read;

    /// <summary>Starts recording a statistic of a category by name, keeping room for <paramref name="capacity"/> samples.</summary>
    public static RenderCounter StartNew(string category, string name, int capacity = 1)
    {
        Func<RenderStats, long>? read = category != RenderCategory ? null : name switch
        {
            "SetPass Calls Count" => s => s.SetPassCalls,
            "Batches Count" => s => s.Batches,
            "Vertices Count" => s => s.Vertices,
            "Triangles Count" => s => s.Triangles,
            _ => null,
        };
        return new RenderCounter(read);
    }

    public bool Valid => !_released && _read != null && GameEngine.Current?.RenderStats.IsValid == true;

    public long LastValue => Valid ? _read!(GameEngine.Current!.RenderStats) : 0;

    public void Dispose() => _released = true;
}
