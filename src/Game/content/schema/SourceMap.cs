namespace EmberRescue.Game.Content;

/// <summary>Where each entry of one content file was written: entry path ("route[2]", "trucks[1].price") to line.</summary>
public sealed class SourceMap(string file)
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    public static readonly SourceMap None = new("");

    public string File { get; } = file;

    internal void Add(string path, int line) => _lines.TryAdd(path, line);

    /// <summary>The line of the entry, else of the nearest enclosing entry that was written, else 1.</summary>
    public int LineOf(string path)
    {
        while (true)
        {
            if (_lines.TryGetValue(path, out var line)) return line;
            int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0) return _lines.TryGetValue("", out var root) ? root : 1;
            path = path[..cut];
        }
    }

    public ContentFault Fault(string path, string message) =>
        new(File, LineOf(path), path.Length == 0 ? message : $"{path}: {message}");
}
