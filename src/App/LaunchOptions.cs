namespace EmberRescue.App;

public sealed class LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Profile { get; init; }
    /// <summary>A scenario script to play instead of a normal launch.</summary>
    public string? Scenario { get; init; }
    /// <summary>"house" (the desktop's own ad network) or "none".</summary>
    public string Ads { get; init; } = "house";
    /// <summary>Play-test: open this level directly (with <see cref="Truck"/> as the vehicle).</summary>
    public int? Level { get; init; }
    public int? Truck { get; init; }
    /// <summary>Validate the content files and exit.</summary>
    public bool CheckContent { get; init; }
    public string? ContentFolder { get; init; }
}
