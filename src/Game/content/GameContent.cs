namespace EmberRescue.Game.Content;

/// <summary>Every level and vehicle of the game, loaded from the content files: the one source of truth for both.</summary>
public sealed class GameContent
{
    public const string VehiclesFile = "vehicles.json";

    /// <summary>The levels, one per file levels/level-NN.json, in file order (index = level number).</summary>
    public required IReadOnlyList<LevelData> Levels { get; init; }
    public required IReadOnlyList<TruckData> Trucks { get; init; }
    public required IReadOnlyList<HelicopterData> Helicopters { get; init; }

    /// <summary>Every level file found, by its number and its name in faults, broken ones included.</summary>
    public IReadOnlyList<(int Number, string File)> LevelFiles { get; init; } = [];

    /// <summary>Where each entry of vehicles.json was written.</summary>
    public SourceMap VehiclesSource { get; init; } = SourceMap.None;

    public int LevelCount => Levels.Count;

    /// <summary>The vehicle a level is played with; a number outside the list reads as a truck level.</summary>
    public VehicleKind KindOf(int level) => level >= 0 && level < Levels.Count ? Levels[level].Vehicle : VehicleKind.Truck;

    public bool IsHelicopterLevel(int level) => KindOf(level) == VehicleKind.Helicopter;

    public IReadOnlyList<VehicleEntry> VehiclesOf(VehicleKind kind) => kind == VehicleKind.Helicopter ? Helicopters : Trucks;

    private static GameContent? _shipped;
    private static GameContent? _current;

    private static readonly object ShippedGate = new();

    /// <summary>
    /// The content built into the game; loaded once (a worker may load it while the splash plays, so a second
    /// caller waits for that load). Broken shipped content is a build fault and throws.
    /// </summary>
    public static GameContent Shipped
    {
        get
        {
            if (Volatile.Read(ref _shipped) is { } ready) return ready;
            lock (ShippedGate)
            {
                if (_shipped != null) return _shipped;
                var faults = new List<ContentFault>();
                var c = Load(ContentFiles.Embedded, faults);
                if (faults.Count > 0 || c == null) throw new ContentException(faults);
                Volatile.Write(ref _shipped, c);
                return c;
            }
        }
    }

    /// <summary>The content the scenes are built from: the shipped content unless a folder was chosen (<see cref="Use"/>).</summary>
    public static GameContent Current => _current ?? Shipped;

    /// <summary>Whether the scenes are built from a chosen folder rather than the shipped content.</summary>
    public static bool HasFolderContent => _current != null;

    /// <summary>Builds the scenes from this content from now on (null: the shipped content again).</summary>
    public static void Use(GameContent? content) => _current = content;

    /// <summary>Loads from a folder laid out like src/Game/content (levels/level-NN.json, vehicles.json).</summary>
    public static GameContent? LoadFolder(string folder, List<ContentFault> faults) => Load(ContentFiles.Folder(folder), faults);

    /// <summary>Validates the shipped content without throwing.</summary>
    public static GameContent? LoadShipped(List<ContentFault> faults) => Load(ContentFiles.Embedded, faults);

    /// <summary>
    /// Reads every file and runs the checks the game cannot start without. Null when anything is wrong;
    /// <paramref name="faults"/> then names each fault.
    /// </summary>
    public static GameContent? Load(ContentFiles files, List<ContentFault> faults)
    {
        int before = faults.Count;
        var content = Read(files, faults);
        foreach (var check in ContentChecks.AtLoad) check.Run(content, faults);
        return faults.Count == before ? content : null;
    }

    /// <summary>Reads what can be read: levels and vehicles whose files are broken are left out (with their faults).</summary>
    public static GameContent Read(ContentFiles files, List<ContentFault> faults)
    {
        var found = new List<(int Number, string File)>();
        var levels = new List<LevelData>();
        foreach (var rel in files.LevelFiles().Order(StringComparer.Ordinal))
        {
            string shown = files.Display(rel);
            if (ContentFiles.LevelNumber(rel) is not { } n)
            {
                if (rel.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                    faults.Add(new ContentFault(shown, 1, "not a level file name: level files are named level-NN.json"));
                continue;
            }
            found.Add((n, shown));
            var level = ContentParser.Level(shown, files.Read(rel) ?? "", faults);
            if (level == null) continue;
            level.FileNumber = n;
            levels.Add(level);
        }

        var vtext = files.Read(VehiclesFile);
        VehiclesData? vehicles = null;
        SourceMap vsource = SourceMap.None;
        if (vtext == null) faults.Add(new ContentFault(files.Display(VehiclesFile), 1, "vehicles: file missing"));
        else (vehicles, vsource) = ContentParser.Vehicles(files.Display(VehiclesFile), vtext, faults);

        return new GameContent
        {
            Levels = levels.OrderBy(l => l.FileNumber).ToList(),
            LevelFiles = found.OrderBy(f => f.Number).ToList(),
            Trucks = vehicles?.Trucks ?? [],
            Helicopters = vehicles?.Helicopters ?? [],
            VehiclesSource = vsource,
        };
    }
}
