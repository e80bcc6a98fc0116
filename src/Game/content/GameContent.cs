using System.Reflection;

namespace EmberRescue.Game.Content;

/// <summary>Every level and vehicle the game ships with, loaded from the content files and validated.</summary>
public sealed class GameContent
{
    public const string VehiclesFile = "vehicles.json";

    public required IReadOnlyList<LevelData> Levels { get; init; }
    public required IReadOnlyList<TruckData> Trucks { get; init; }
    public required IReadOnlyList<HelicopterData> Helicopters { get; init; }

    private static GameContent? _shipped;

    /// <summary>The content built into the game; loaded once. Broken shipped content is a build fault and throws.</summary>
    public static GameContent Shipped
    {
        get
        {
            if (_shipped != null) return _shipped;
            var faults = new List<ContentFault>();
            var c = Load(ReadEmbedded, faults);
            if (faults.Count > 0 || c == null) throw new ContentException(faults);
            return _shipped = c;
        }
    }

    /// <summary>Loads from a folder laid out like src/Game/content (levels/level-NN.json, vehicles.json).</summary>
    public static GameContent? LoadFolder(string folder, List<ContentFault> faults) =>
        Load(rel =>
        {
            var path = Path.Combine(folder, rel);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }, faults, folder);

    /// <summary>Validates the shipped content without throwing.</summary>
    public static GameContent? LoadShipped(List<ContentFault> faults) => Load(ReadEmbedded, faults);

    /// <summary>
    /// Loads every file through <paramref name="read"/> (relative path to text, null when absent).
    /// Returns null when anything is wrong; <paramref name="faults"/> then names each fault.
    /// </summary>
    public static GameContent? Load(Func<string, string?> read, List<ContentFault> faults, string? displayRoot = null)
    {
        string Display(string rel) => displayRoot == null ? "content/" + rel : Path.Combine(displayRoot, rel);
        int before = faults.Count;
        var levels = new LevelData?[LevelRules.LevelCount];
        for (int i = 0; i < LevelRules.LevelCount; i++)
        {
            string rel = "levels/" + LevelRules.FileName(i);
            var text = read(rel);
            if (text == null) { faults.Add(new ContentFault(Display(rel), 1, $"level {i}: file missing; every level 0..{LevelRules.LevelCount - 1} needs one")); continue; }
            var level = LevelParser.Parse(Display(rel), text, faults);
            if (level == null) continue;
            if (level.Index != i) { faults.Add(new ContentFault(level.File, 1, $"index: the file of level {i} says {level.Index}")); continue; }
            levels[i] = level;
        }

        var vtext = read(VehiclesFile);
        List<TruckData> trucks = new();
        List<HelicopterData> helis = new();
        if (vtext == null) faults.Add(new ContentFault(Display(VehiclesFile), 1, "vehicles: file missing"));
        else (trucks, helis) = VehicleParser.Parse(Display(VehiclesFile), vtext, faults);

        if (faults.Count != before) return null;
        return new GameContent { Levels = levels!, Trucks = trucks, Helicopters = helis };
    }

    private static string? ReadEmbedded(string rel)
    {
        var asm = typeof(GameContent).Assembly;
        using var s = asm.GetManifestResourceStream("content/" + rel) ?? asm.GetManifestResourceStream("content/" + rel.Replace('/', '\\'));
        if (s == null) return null;
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }

    /// <summary>Names of the content files built into the game.</summary>
    public static IEnumerable<string> EmbeddedFiles() =>
        typeof(GameContent).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("content/", StringComparison.Ordinal));
}
