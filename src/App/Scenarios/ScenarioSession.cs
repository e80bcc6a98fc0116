using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>Runs frames for a scenario; the window host also draws them and can save screenshots.</summary>
public interface IScenarioFrameHost
{
    void RunFrame(GameEngine engine, float seconds);
    /// <summary>Saves the window as PNG; false when there is no window (headless).</summary>
    bool TrySaveScreenshot(GameEngine engine, string path);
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
/// </summary>
public sealed class ScenarioSession : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;
    public const int DefaultMemoryMb = 8192;

    private readonly IScenarioFrameHost _frames;
    private readonly string _profile;

    public ScenarioSession(ScenarioOptions? options = null)
    {
        options ??= new ScenarioOptions();
        GameStatics.BeginSession();
        _frames = options.Frames ?? new HeadlessFrameHost();
        BeforeCommand = options.BeforeCommand;
        Types = TypeCatalog.With(options.ExtraTypes);
        _profile = Path.Combine(Path.GetTempPath(), "ember-rescue-scenario-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink();
        var log = new EngineLog(Log, Errors);
        Host = new RecordingHostServices { SystemMemoryMb = DefaultMemoryMb };
        Engine = Launcher.CreateEngine(log, SavedState.Open(_profile, log), _ => Host, seed: 1);
        options.Configure?.Invoke(Engine);
    }

    public TypeCatalog Types { get; }
    public Action<ScenarioCommand>? BeforeCommand { get; }

    public GameEngine Engine { get; }
    public RecordingHostServices Host { get; }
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

    public void RunFrame()
    {
        _frames.RunFrame(Engine, FrameSeconds);
        FramesRun++;
        Settle?.Invoke();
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
