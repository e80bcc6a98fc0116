using System.Collections.Concurrent;

namespace EmberRescue.Engine;

/// <summary>A part of the engine that takes part in the frame (physics, UI, cameras, audio...).</summary>
public interface IEngineSystem
{
    /// <summary>Input and UI events, before physics.</summary>
    void OnInput() { }
    /// <summary>After the behaviours' physics-step handlers of one fixed step.</summary>
    void OnFixedStep(float dt) { }
    /// <summary>After routines, invokes and late handlers: cameras and the like.</summary>
    void OnLateFrame() { }
    /// <summary>Just before the host draws: <paramref name="alpha"/> is how far (0..1) scaled time is into the next physics step.</summary>
    void OnBeforeRender(float alpha) { }
    /// <summary>Just after the host has drawn.</summary>
    void OnAfterRender() { }
    /// <summary>Called for every component that joins a scene (possibly more than once); keep it idempotent.</summary>
    void OnComponentAdded(Component component) { }
    void OnComponentRemoved(Component component) { }
    void OnSceneUnloaded(Scene scene) { }
    /// <summary>One frame's slice of work for a built scene before it is switched in (physics adds its scenery);
    /// returns how much is done, 0..1.</summary>
    float OnStageScene(Scene scene) => 1f;
}

/// <summary>
/// The engine: scenes, the frame loop, time, routines, saved state and the log.
/// One engine is the ambient <see cref="Current"/>; everything but ad callbacks runs on its main thread.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? _current;
    private readonly List<IEngineSystem> _systems = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        MainThreadId = Environment.CurrentManagedThreadId;
        Log = options.Log ?? new EngineLog();
        Prefs = options.SavedState ?? SavedState.InMemory();
        Host = options.Host ?? new RecordingHostServices();
        Time = new FrameClock();
        Registry = new ComponentRegistry();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Window = new WindowState();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Random = new Random(options.Seed);
        _current = this;
        Scenes.SceneUnloaded += s => { foreach (var sys in _systems) sys.OnSceneUnloaded(s); };
        AddSystem(new HostEventSystem(this));
        AddSystem(new PhysicsWorld(this));
        Rendering = AddSystem(new RenderWorld());
        Particles = AddSystem(new ParticleSimulation(this));
        Audio = AddSystem(new AudioPlayback(this));
        Ui = AddSystem(new UiSystem(this));
        Tweens = AddSystem(new TweenSystem(this));
        CameraRig = AddSystem(new CameraRig(this));
        foreach (var factory in SystemFactories) AddSystem(factory(this));
    }

    /// <summary>The running engine (the last one created and not disposed).</summary>
    public static GameEngine? Current => _current;

    /// <summary>Engine parts that every engine gets (physics, UI, ...), registered by their own modules.</summary>
    public static readonly List<Func<GameEngine, IEngineSystem>> SystemFactories = new();

    public int MainThreadId { get; private set; }
    public FrameClock Time { get; }
    public EngineLog Log { get; }
    public SavedState Prefs { get; }
    public IHostServices Host { get; set; }
    /// <summary>The window as the host reports it: focus, minimised, full screen.</summary>
    public WindowState Window { get; }
    public SceneManager Scenes { get; }
    public ComponentRegistry Registry { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public InputState Input { get; }
    /// <summary>The player's controls: every rebindable action and what works it.</summary>
    public ActionMap Actions { get; } = new();
    /// <summary>The quality level the renderer honours (view distance, particle amount).</summary>
    public RenderQuality Quality { get; } = new();
    /// <summary>Putting text on the system clipboard (the window host connects it).</summary>
    public Clipboard Clipboard { get; } = new();

    /// <summary>A web page could not be opened (no browser): raised on the main thread with its address.</summary>
    public event Action<string>? WebPageFailed;

    /// <summary>The host reports that it could not open a page; from any thread (the event comes on the main thread).</summary>
    public void ReportWebPageFailed(string url) => Post(() => WebPageFailed?.Invoke(url));
    /// <summary>The window the player asked for (mode, size, vsync, frame cap); the window host applies it.</summary>
    public DisplaySettings Display { get; } = new();
    public ScreenInfo Screen { get; }
    public RenderStats RenderStats { get; } = new();
    /// <summary>What there is to draw (renderers, cameras, lights) and the scene-wide look.</summary>
    public RenderWorld Rendering { get; }
    public RenderSettings RenderSettings => Rendering.Settings;
    public ParticleSimulation Particles { get; }
    public AudioPlayback Audio { get; }
    /// <summary>Screen-space UI: layout, hit testing, pointer and key routing.</summary>
    public UiSystem Ui { get; }
    /// <summary>Running tweens (code tweens and authored tween components).</summary>
    public TweenSystem Tweens { get; }
    /// <summary>Virtual cameras and the brains that show them.</summary>
    public CameraRig CameraRig { get; }

    /// <summary>The game's random source; seeded so that runs can be reproduced.</summary>
    public Random Random { get; set; }

    /// <summary>The frame rate the window aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    /// <summary>One slice of every system's staging of a built scene; returns the least done, 0..1.</summary>
    internal float StageScene(Scene scene)
    {
        float done = 1f;
        foreach (var s in _systems) done = MathF.Min(done, s.OnStageScene(scene));
        return done;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs an action on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>
    /// Makes the calling thread the main thread: a window launch makes the engine and its first scene on a worker
    /// while the window opens, then hands them to the thread that runs the frames. Only before the first frame, and
    /// only once the worker is done with the engine.
    /// </summary>
    public void AdoptMainThread()
    {
        if (Time.FrameCount > 0) throw new InvalidOperationException("The engine has run frames on its main thread; it cannot move to another.");
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    public void AssertMainThread(string what)
    {
        if (!IsMainThread)
            throw new InvalidOperationException($"{what} must run on the main thread; hand work from other threads over with GameEngine.Post.");
    }

    /// <summary>Asks the host to quit after this frame; saved state is flushed first.</summary>
    public void RequestQuit()
    {
        QuitRequested = true;
        Prefs.Flush();
    }

    public SceneObject? Find(string name) => Scenes.Find(name);

    /// <summary>One frame, in the engine's fixed order.</summary>
    public void Tick(float unscaledDelta)
    {
        AssertMainThread("GameEngine.Tick");
        _current = this;
        Time.BeginFrame(unscaledDelta);

        Scenes.Advance();
        while (_mainThreadQueue.TryDequeue(out var action)) action();
        foreach (var s in _systems) s.OnInput();

        var fixedDt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDt - 1e-7)
        {
            Time.FixedAccumulator -= fixedDt;
            Time.InFixedStep = true;
            try
            {
                Registry.RunFixedSteps();
                foreach (var s in _systems) s.OnFixedStep(fixedDt);
            }
            finally { Time.InFixedStep = false; }
        }

        Registry.RunFirstFrames();
        Registry.RunUpdates();
        Routines.ResumeAll();
        Invokes.RunDue();
        Registry.RunLateUpdates();
        foreach (var s in _systems) s.OnLateFrame();
        Input.EndFrame();
    }

    /// <summary>Hosts call this around drawing a frame, so that systems can present render-only state (interpolation).</summary>
    public void BeginRender()
    {
        float alpha = (float)Math.Clamp(Time.FixedAccumulator / Time.FixedDeltaTime, 0.0, 1.0);
        foreach (var s in _systems) s.OnBeforeRender(alpha);
    }

    public void EndRender()
    {
        foreach (var s in _systems) s.OnAfterRender();
    }

    internal void NotifyComponentAdded(Component c)
    {
        foreach (var s in _systems) s.OnComponentAdded(c);
    }

    internal void NotifyComponentRemoved(Component c)
    {
        foreach (var s in _systems) s.OnComponentRemoved(c);
    }

    public void Dispose()
    {
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        Prefs.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}

public sealed class EngineOptions
{
    public EngineLog? Log { get; init; }
    public SavedState? SavedState { get; init; }
    public IHostServices? Host { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public int Seed { get; init; } = 1;
}

/// <summary>Size of the drawing surface in pixels.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public void Resize(int width, int height) { Width = Math.Max(1, width); Height = Math.Max(1, height); }
}

/// <summary>What the renderer drew last frame; counted by the renderer itself.</summary>
public sealed class RenderStats
{
    public long Batches { get; set; }
    public long Vertices { get; set; }
    public long Triangles { get; set; }
    public long SetPassCalls { get; set; }
    /// <summary>False until a renderer has reported a frame (headless hosts draw nothing).</summary>
    public bool IsValid { get; set; }
}
