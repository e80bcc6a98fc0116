/*
 * Parses a content file's JSON and lets SchemaReader fill the data class, with syntax and field
 * faults going to the caller's one list.
 */
namespace EmberRescue.Game.Content;

/// <summary>Turns one content file's text into its content class, reporting every fault with its line.</summary>
internal static class ContentParser
{
    public static LevelData? Level(string file, string text, List<ContentFault> faults)
    {
        var (r, root) = Open(file, text, faults);
        if (root == null) return null;
        var level = SchemaReader.ReadFile<LevelData>(r, root);
        if (level == null) return null;
        level.File = file;
        level.Source = r.Source;
        return level;
    }

    /// <summary>
    /// The source map comes back even when the vehicles are null, so the caller can store it
    /// without a check.
    /// </summary>
    public static (VehiclesData? Vehicles, SourceMap Source) Vehicles(string file, string text, List<ContentFault> faults)
    {
        var (r, root) = Open(file, text, faults);
        return (root == null ? null : SchemaReader.ReadFile<VehiclesData>(r, root), r.Source);
    }

    /// <summary>
    /// A null root means the syntax fault is already recorded; Parse sets error whenever it returns
    /// null.
    /// </summary>
    private static (FieldReader, JsonValue?) Open(string file, string text, List<ContentFault> faults)
    {
        var r = new FieldReader(file, faults);
        var root = JsonValue.Parse(text, out int line, out string? error);
        if (root == null) r.Fault(line, error!);
        return (r, root);
    }
}
