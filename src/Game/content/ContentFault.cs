namespace EmberRescue.Game.Content;

/// <summary>One fault in a content file: where it is and what is wrong, printed as "file:line: message".</summary>
public sealed record ContentFault(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}

/// <summary>Thrown when the content the game ships with does not load; carries every fault found.</summary>
public sealed class ContentException(IReadOnlyList<ContentFault> faults)
    : Exception("The game's content is broken:\n" + string.Join("\n", faults))
{
    public IReadOnlyList<ContentFault> Faults { get; } = faults;
}
