namespace EmberRescue.App;

public sealed record LaunchOptions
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
    /// <summary>With <see cref="Level"/>: play on the player's own saved state instead of a throw-away copy.</summary>
    public bool SaveProgress { get; init; }
    public int? Truck { get; init; }
    /// <summary>Validate the content files and exit.</summary>
    public bool CheckContent { get; init; }
    public string? ContentFolder { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>--window was given: it wins over the size saved in the display settings, for this run.</summary>
    public bool WindowSizeGiven { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Save the window here after <see cref="ScreenshotAfter"/> seconds of game time, then quit.</summary>
    public string? Screenshot { get; init; }
    public float ScreenshotAfter { get; init; }
    /// <summary>Measure this many frames and print the frame times.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>The renderer's demo town instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>A WAV file the scenario run's sound is mixed into.</summary>
    public string? RecordAudio { get; init; }
    /// <summary>Debug lines in the log too.</summary>
    public bool Verbose { get; init; }
    /// <summary>With <see cref="Level"/>: the game plays the level by itself.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Open this one screen on its own with fixture data (see <c>ScreenGallery</c>), on a throw-away saved state.</summary>
    public string? Screen { get; init; }
    /// <summary>A scenario in the window keeps to real time (the frame cap) instead of running uncapped.</summary>
    public bool RealTime { get; init; }
    /// <summary>Time the launch to its first interactive menu frame, print the milestones and quit.</summary>
    public bool BenchStartup { get; init; }
}
