namespace EmberRescue.Game.Content;

/// <summary>One named rule the content must keep. Each rule is its own small class; the checker runs them all.</summary>
public abstract class ContentCheck
{
    /// <summary>The rule's name, printed after each fault it finds.</summary>
    public abstract string Name { get; }

    public abstract void Run(GameContent content, List<ContentFault> faults);

    protected void Fault(List<ContentFault> faults, SourceMap at, string path, string message)
    {
        var f = at.Fault(path, message);
        faults.Add(f with { Message = $"{f.Message} ({Name})" });
    }

    /// <summary>The levels whose route, coins and timing are authored (placeholders are left alone).</summary>
    protected static IEnumerable<LevelData> Complete(GameContent c) => c.Levels.Where(l => l.Complete);
}

/// <summary>Every content check, in the order the checker runs them.</summary>
public static class ContentChecks
{
    /// <summary>The checks the game cannot start without; loading the content runs them.</summary>
    public static readonly IReadOnlyList<ContentCheck> AtLoad = [new IndicesContiguous()];

    /// <summary>The checks <c>--check-content</c> runs on top of loading.</summary>
    public static readonly IReadOnlyList<ContentCheck> Authoring =
    [
        new RouteOnStreets(), new StartOnRoad(), new DestinationReachable(), new ArrowsAtTurns(),
        new CoinsOnRoute(), new CheckpointsInOrder(), new ScriptsOnRoute(), new PricePresent(), new TimeLimitAchievable(),
    ];

    public static IEnumerable<ContentCheck> All => AtLoad.Concat(Authoring);

    /// <summary>Reads <paramref name="files"/> and runs every check; the faults in file order.</summary>
    public static GameContent Run(ContentFiles files, List<ContentFault> faults)
    {
        var content = GameContent.Read(files, faults);
        foreach (var check in All) check.Run(content, faults);
        return content;
    }
}
