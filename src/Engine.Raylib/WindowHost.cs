using System.Diagnostics;
using EmberRescue.Engine.Raylib.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>The window could not open; the message is one line for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// Runs the engine in a native window: input before each frame, the frame, sound, the 3D scene, then the
/// render passes (UI) on top. Check <see cref="DisplayCheck.Problem"/> before opening one.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly WindowOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly DisplayApplier _display;
    private readonly SoundOutput _sound;
    private readonly List<IRenderPass> _passes = new();
    private readonly GpuSceneWarmer _warmer;
    private readonly PipelineWarmer _pipelines;
    private long _framesDrawn;
    private readonly ScaledWorld _scaled = new();
    private readonly FrozenWorld _frozen;
    private UiRenderPass? _ui;
    private readonly Action<int, int> _drawWorld;
    private int _appliedFps = -1;
    private bool _disposed;

    /// <summary>
    /// Opens the window, or takes <paramref name="early"/>, opened hidden before the engine existed: it gets the size
    /// <paramref name="options"/> asks for and is shown here, before the first frame.
    /// </summary>
    public WindowHost(GameEngine engine, WindowOptions? options = null, EarlyWindow? early = null)
    {
        _engine = engine;
        _options = options ??= new WindowOptions();
        if (early == null) EarlyWindow.Open(options, hidden: false);
        else
        {
            if (early.Claimed) throw new InvalidOperationException("That window already has a host.");
            early.Claimed = true;
            int width = Math.Max(320, options.Width), height = Math.Max(200, options.Height);
            if (width != early.Width || height != early.Height) RL.SetWindowSize(width, height);
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        RL.SetWindowMinSize(640, 360);
        WindowIcon.Apply();
        RL.SetExitKey(KeyboardKey.Null); // Esc pauses the game; closing is the window's close button
        if (options.Fullscreen) _engine.Window.ReportFullscreen(true);
        ApplyFullscreen();
        _renderer = new SceneRenderer(engine.Log);
        _display = new DisplayApplier(engine);
        engine.Clipboard.Writer = RL.SetClipboardText;
        _sound = new SoundOutput(engine.Log, options.Audio);
        // Scene loads upload what the new scene draws during their own frames.
        _pipelines = new PipelineWarmer(_renderer, () => _ui?.Textures, engine.Log);
        _warmer = new GpuSceneWarmer(_renderer, _pipelines, () => _ui?.Textures);
        engine.Scenes.Warmer = _warmer;
        _drawWorld = (w, h) => _renderer.Draw(_engine, w, h);
        _frozen = new FrozenWorld(_scaled);
        SyncScreen();
        _pipelines.Add(PipelineWarmer.DefaultStates(_renderer.White, _renderer.Particles.DefaultTexture, PipelineWarmer.WorldTargets(engine)));
    }

    public GameEngine Engine => _engine;
    public IReadOnlyList<IRenderPass> Passes => _passes;
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
    public bool AudioReady => _sound.Ready;
    /// <summary>Where F12 puts its screenshots.</summary>
    public string ScreenshotFolder { get; set; } = Environment.CurrentDirectory;

    /// <summary>Adds something to draw after the 3D scene; passes draw in ascending <see cref="IRenderPass.Order"/>.</summary>
    public void AddPass(IRenderPass pass)
    {
        _passes.Add(pass);
        _ui ??= pass as UiRenderPass;
        _passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>
    /// Adds every render pass this backend ships (the UI, overlays): concrete <see cref="IRenderPass"/> types
    /// with a constructor taking nothing or the engine. Returns how many.
    /// </summary>
    public int AddBuiltInPasses()
    {
        int n = 0;
        foreach (var t in typeof(WindowHost).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(IRenderPass).IsAssignableFrom(t)) continue;
            if (_passes.Any(p => p.GetType() == t)) continue;
            var withEngine = t.GetConstructor([typeof(GameEngine)]);
            var bare = t.GetConstructor(Type.EmptyTypes);
            var pass = withEngine != null ? (IRenderPass)withEngine.Invoke([_engine]) : bare != null ? (IRenderPass)bare.Invoke(null) : null;
            if (pass == null) continue;
            AddPass(pass);
            n++;
        }
        return n;
    }

    /// <summary>Sets the window's size (windowed), as a player dragging its corner would.</summary>
    public void Resize(int width, int height)
    {
        RL.SetWindowSize(Math.Max(320, width), Math.Max(200, height));
        SyncScreen();
    }

    /// <summary>Flips full screen, as F11 or Alt+Enter does (through the engine, which the window follows).</summary>
    public void ToggleFullscreen()
    {
        _engine.Window.ToggleFullscreen();
        ApplyFullscreen();
    }

    /// <summary>Makes the window what the engine wants: full screen (borderless, on its monitor) or windowed.</summary>
    private void ApplyFullscreen()
    {
        if (_engine.Window.IsFullscreen == IsFullscreen) return;
        // Leaving the player's exclusive full screen (display settings) goes back to a window too.
        if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        else RL.ToggleBorderlessWindowed();
        SyncScreen();
    }

    /// <summary>Tells the engine about focus and minimising, as the player's window shows them.</summary>
    private void ReportWindowState()
    {
        _engine.Window.ReportFocus(RL.IsWindowFocused());
        _engine.Window.ReportMinimised(RL.IsWindowMinimized());
    }

    /// <summary>
    /// Runs one frame: input, the engine's frame, sound, drawing. False once the game should end.
    /// <paramref name="frameSeconds"/> overrides the frame's length (a scenario sets its own).
    /// </summary>
    public bool RunFrame(float? frameSeconds = null)
    {
        if (RL.WindowShouldClose()) { _engine.RequestQuit(); return false; }
        ApplyFullscreen();
        ApplyFrameCap();
        HandleWindowKeys();
        SyncScreen();
        _split.Restart();
        if (_options.ReadInput) InputPump.Pump(_engine.Input);
        _engine.Tick(frameSeconds ?? _options.FixedFrameSeconds ?? RL.GetFrameTime());
        WarmBetweenLoads();
        if (_display.Apply()) SyncScreen();
        _sound.Update(_engine.Audio);
        double update = _split.Elapsed.TotalMilliseconds;
        RL.BeginDrawing();
        DrawFrame();
        double draw = _split.Elapsed.TotalMilliseconds;
        RL.EndDrawing();
        LastFrameSplit = (update, draw - update, _split.Elapsed.TotalMilliseconds - draw);
        return !_engine.QuitRequested;
    }

    /// <summary>
    /// Runs until the window closes or the game quits; after <paramref name="frames"/> frames when given;
    /// with a screenshot path, saves the window after <paramref name="afterSeconds"/> of the game's unscaled clock (a paused game still gets its picture) and stops.
    /// </summary>
    public int Run(int? frames = null, string? screenshot = null, float afterSeconds = 0f)
    {
        int ran = 0;
        while (frames == null || ran < frames)
        {
            bool go = RunFrame();
            ran++;
            if (screenshot != null && _engine.Time.UnscaledTime >= afterSeconds)
            {
                SaveScreenshot(screenshot);
                break;
            }
            if (!go) break;
        }
        if (!_engine.QuitRequested) _engine.RequestQuit();
        return ran;
    }

    /// <summary>Runs frames as fast as they go and times each whole frame (update, drawing, presenting).</summary>
    public FrameTimeReport Bench(int frames, int warmup = 30, Action? beforeFrame = null)
    {
        RL.SetTargetFPS(0);
        _appliedFps = 0;
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            sw.Restart();
            beforeFrame?.Invoke();
            if (!RunFrameUncapped()) break;
            if (i == warmup - 1) _update = _draw = _present = 0;
            if (i >= warmup) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        int n = Math.Max(1, times.Count);
        LastBenchSplit = (_update / n, _draw / n, _present / n);
        return new FrameTimeReport(times);
    }

    /// <summary>Milliseconds the last bench spent per frame in the game's frame, in submitting the drawing, and in presenting.</summary>
    public (double Update, double Draw, double Present) LastBenchSplit { get; private set; }

    /// <summary>Milliseconds the last <see cref="RunFrame"/> spent in the game's frame, in submitting the drawing, and in presenting.</summary>
    public (double Update, double Draw, double Present) LastFrameSplit { get; private set; }

    private readonly Stopwatch _split = new();
    private double _update, _draw, _present;

    private bool RunFrameUncapped()
    {
        if (RL.WindowShouldClose()) { _engine.RequestQuit(); return false; }
        SyncScreen();
        _split.Restart();
        InputPump.Pump(_engine.Input);
        ReportWindowState();
        _engine.Tick(_options.FixedFrameSeconds ?? 1f / 60f);
        WarmBetweenLoads();
        ApplyFullscreen();
        _sound.Update(_engine.Audio);
        _update += _split.Elapsed.TotalMilliseconds;
        _split.Restart();
        RL.BeginDrawing();
        DrawFrame();
        _draw += _split.Elapsed.TotalMilliseconds;
        _split.Restart();
        RL.EndDrawing();
        _present += _split.Elapsed.TotalMilliseconds;
        return !_engine.QuitRequested;
    }

    /// <summary>Draws the current frame again and saves it as a PNG (without running a frame of the game).</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        RL.BeginDrawing();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        RL.EndDrawing();
        if (!ok) throw new IOException($"Could not write the screenshot {full}.");
        _engine.Log.Info($"screenshot saved: {full}");
    }

    /// <summary>
    /// States left by a load run at once (the first scene's, before the first frame) or asked for by a new window size
    /// are warmed one a frame, from the second frame on, so the first picture is not held back; a sliced load warms its
    /// own before its swap.
    /// </summary>
    private void WarmBetweenLoads()
    {
        if (_framesDrawn == 0 || _engine.Scenes.IsLoading) return;
        _warmer.FollowTargets(_engine);
        _pipelines.WarmNext();
    }

    private void DrawFrame()
    {
        _framesDrawn++;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        _engine.BeginRender();
        try
        {
            var cover = _ui?.Prepare(_engine, w, h) ?? UiRenderPass.WorldCover.None;
            switch (cover)
            {
                case UiRenderPass.WorldCover.Hidden:
                    // An opaque full-screen picture: nothing of the world would show.
                    _frozen.Release();
                    RL.ClearBackground(Color.Black);
                    SceneRenderer.PublishFrozen(_engine);
                    break;
                case UiRenderPass.WorldCover.Dimmed:
                    if (!_frozen.Show(w, h, _engine.Quality.WorldScale(w, h), _drawWorld)) SceneRenderer.PublishFrozen(_engine);
                    break;
                default:
                    _frozen.Release();
                    float scale = _engine.Quality.WorldScale(w, h);
                    if (!DrawSwitches.World) RL.ClearBackground(Color.Black);
                    else if (scale < 1f) _scaled.Draw(w, h, scale, _drawWorld);
                    else
                    {
                        _scaled.Release();
                        _renderer.Draw(_engine, w, h);
                    }
                    break;
            }
            if (DrawSwitches.Ui) for (int i = 0; i < _passes.Count; i++) _passes[i].Draw(_engine, w, h);
            Rlgl.DrawRenderBatchActive();
        }
        finally { _engine.EndRender(); }
    }

    /// <summary>The window's own input: F12 saves a screenshot; focus and minimising go to the engine (when the window's input is read).</summary>
    private void HandleWindowKeys()
    {
        if (_options.ReadInput) ReportWindowState();
        if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            var file = Path.Combine(ScreenshotFolder, $"ember-rescue-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            try { SaveScreenshot(file); }
            catch (IOException e) { _engine.Log.Warn(e.Message); }
        }
    }

    private void ApplyFrameCap()
    {
        int fps = _options.FrameCap ? Math.Max(0, _display.FrameCap) : 0;
        if (fps == _appliedFps) return;
        RL.SetTargetFPS(fps);
        _appliedFps = fps;
    }

    private void SyncScreen()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w != _engine.Screen.Width || h != _engine.Screen.Height) _engine.Screen.Resize(w, h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_engine.Scenes.Warmer, _warmer)) _engine.Scenes.Warmer = null;
        foreach (var p in _passes) (p as IDisposable)?.Dispose();
        _sound.Dispose();
        _frozen.Dispose();
        _scaled.Dispose();
        _pipelines.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
    }
}
