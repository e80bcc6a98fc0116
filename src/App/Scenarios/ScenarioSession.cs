using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>Runs frames for a scenario; the window host also draws them and can save screenshots.</summary>
public interface IScenarioFrameHost
{
    void RunFrame(GameEngine engine, float seconds);
    /// <summary>Saves the window as PNG; false when there is no window (headless).</summary>
    bool TrySaveScreenshot(GameEngine engine, string path);
    /// <summary>The size the game lays out for: headless, the engine's screen; in the window, the window's size.</summary>
    void SetScreenSize(GameEngine engine, int width, int height) => engine.Screen.Resize(width, height);
    /// <summary>The game ended (a restart): a window closes, to open again for the next launch.</summary>
    void EndLaunch() { }
}

public sealed class HeadlessFrameHost : IScenarioFrameHost
{
    public void RunFrame(GameEngine engine, float seconds) => engine.Tick(seconds);
    public bool TrySaveScreenshot(GameEngine engine, string path) => false;
}

/// <summary>What a run may change besides the script: the frame host (window or headless) and, for tests, extra set-up.</summary>
public sealed record ScenarioOptions
{
    public IScenarioFrameHost? Frames { get; init; }
    /// <summary>Runs after the game has registered its scenes (tests register fixture scenes here).</summary>
    public Action<GameEngine>? Configure { get; init; }
    /// <summary>Assemblies whose classes paths may name besides the game's and the engine's.</summary>
    public IReadOnlyCollection<System.Reflection.Assembly> ExtraTypes { get; init; } = [];
    /// <summary>Called with each command before it runs (the window labels its frame times with it).</summary>
    public Action<ScenarioCommand>? BeforeCommand { get; init; }
}

/// <summary>
/// One scenario's game: a fresh engine on a temporary profile (deleted afterwards), the log kept in
/// memory, web pages and quit requests recorded, device memory 8192 MB, seed 1, 1/60 s frames.
/// Saved state is written by a writer on the game's clock (every 0.5 s of frames, and on scene changes and
/// quit), so that what a killed launch loses is the same on every machine.
/// </summary>
public sealed class ScenarioSession : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;
    public const int DefaultMemoryMb = 8192;
    /// <summary>The period of the saved state's background writer.</summary>
    public const float WriteBehindSeconds = 0.5f;

    private readonly IScenarioFrameHost _frames;
    private readonly string _profile;
    private readonly ScenarioOptions _options;
    private (int Width, int Height)? _screen;
    private double _sinceWrite;

    public ScenarioSession(ScenarioOptions? options = null)
    {
        options ??= new ScenarioOptions();
        StaticState.Fresh(typeof(EmberRescue.Game.EmberRescueGame).Assembly);
        _frames = options.Frames ?? new HeadlessFrameHost();
        Types = TypeCatalog.With(options.ExtraTypes);
        _profile = Path.Combine(Path.GetTempPath(), "ember-rescue-scenario-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink();
        _options = options;
        Host = new RecordingHostServices { SystemMemoryMb = DefaultMemoryMb };
        Engine = Launch(seed: 1);
    }

    /// <summary>A launch on the session's profile: a fresh engine (a restart resets the game's statics first).</summary>
    private GameEngine Launch(int seed)
    {
        var log = new EngineLog(Log, Errors);
        var prefs = SavedState.Open(_profile, log);
        prefs.StopBackgroundWriter();
        _sinceWrite = 0;
        var engine = Launcher.CreateEngine(log, prefs, _ => Host, seed);
        _options.Configure?.Invoke(engine);
        if (_screen is { } size) _frames.SetScreenSize(engine, size.Width, size.Height);
        return engine;
    }

    public TypeCatalog Types { get; }
    public Action<ScenarioCommand>? BeforeCommand => _options.BeforeCommand;

    public GameEngine Engine { get; private set; }
    public RecordingHostServices Host { get; private set; }
    /// <summary>Values kept by <c>remember</c>.</summary>
    public Remembered Remembered { get; } = new();
    /// <summary>The seed the next launch starts its random source with (<c>seed N</c>).</summary>
    public int Seed { get; set; } = 1;
    public MemoryLogSink Log { get; }
    /// <summary>Error lines of the log: a command during which the game logged one fails.</summary>
    public ErrorWatch Errors { get; } = new();
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;
    public string ProfileFolder => _profile;

    /// <summary>True once <c>boot</c> or <c>load</c> has started the game.</summary>
    public bool Started { get; set; }

    /// <summary>Called after every frame and every command (the ad network delivers its callbacks here).</summary>
    public Action? Settle { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>Unscaled game time of the launches before this one (restarts).</summary>
    private double _earlierSeconds;

    /// <summary>Unscaled game time of every launch of the run.</summary>
    public double GameSeconds => _earlierSeconds + Engine.Time.UnscaledTimeExact;

    public void RunFrame()
    {
        _frames.RunFrame(Engine, FrameSeconds);
        FramesRun++;
        _sinceWrite += FrameSeconds;
        if (_sinceWrite >= WriteBehindSeconds - 1e-6)
        {
            _sinceWrite = 0;
            Engine.Prefs.Flush();
        }
        Settle?.Invoke();
    }

    /// <summary>The size the game lays out for, now and in later launches.</summary>
    public void SetScreenSize(int width, int height)
    {
        _screen = (width, height);
        _frames.SetScreenSize(Engine, width, height);
    }

    /// <summary>
    /// Ends this launch, as a player's quit does (saved state written) or as a killed process (the writes not
    /// yet flushed are lost), and starts the next one on the same profile, not yet booted.
    /// </summary>
    public void Restart(bool kill)
    {
        if (kill) Engine.Prefs.Kill();
        else Engine.RequestQuit();
        _frames.EndLaunch();
        _earlierSeconds += Engine.Time.UnscaledTimeExact;
        Engine.Dispose();
        StaticState.Fresh(typeof(EmberRescue.Game.EmberRescueGame).Assembly);
        Host = new RecordingHostServices { SystemMemoryMb = Host.SystemMemoryMb };
        Engine = Launch(Seed);
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Frames in <paramref name="seconds"/> of unscaled time at the current frame length.</summary>
    public int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);

    public bool TrySaveScreenshot(string path) => _frames.TrySaveScreenshot(Engine, path);

    public void Dispose()
    {
        (_frames as IDisposable)?.Dispose();
        Engine.Dispose();
        try { if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
