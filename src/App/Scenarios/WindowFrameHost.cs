using System.Diagnostics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// Plays a scenario in the window: each frame is drawn, the script's input stands (the real mouse and
/// keyboard are not read) and <c>screenshot</c> saves the window. The window opens with the first frame.
/// Frames are timed from the first menu frame on, so a run reports its worst frame and where it was.
/// </summary>
public sealed class WindowFrameHost(WindowOptions? options = null) : IScenarioFrameHost, IDisposable
{
    private WindowHost? _host;
    private readonly Stopwatch _clock = new();
    private readonly List<double> _times = new();
    private readonly List<(double Ms, int Frame, int Scene, float Time, (double Update, double Draw, double Present) Split)> _slow = new();
    private bool _menuSeen;
    private readonly List<(string Label, List<double> Times)> _phases = new();
    private string _label = "";

    /// <summary>Frames slower than this are listed: two frames of a 60 Hz display.</summary>
    public const double HitchMs = 33.0;

    private WindowHost Open(GameEngine engine)
    {
        if (_host != null) return _host;
        var opts = (options ?? new WindowOptions()) with { ReadInput = false };
        if (_size is { } size) opts = opts with { Width = size.Width, Height = size.Height };
        _host = new WindowHost(engine, opts);
        _host.AddBuiltInPasses();
        return _host;
    }

    /// <summary>The slowest timed frame: its length, its number among the timed frames and the scene it ran in.</summary>
    public (double Ms, int Frame, int Scene) Worst { get; private set; }

    /// <summary>The timed frames (from the first menu frame on), or null when none were.</summary>
    public FrameTimeReport? Report => _times.Count == 0 ? null : new FrameTimeReport(_times);

    /// <summary>Every timed frame over <see cref="HitchMs"/>: length, number, scene, unscaled game time.</summary>
    public IReadOnlyList<(double Ms, int Frame, int Scene, float Time, (double Update, double Draw, double Present) Split)> Hitches => _slow;

    private readonly List<LoadTiming> _loads = new();

    /// <summary>Every scene load the run finished, in order, with where its time went.</summary>
    public IReadOnlyList<LoadTiming> Loads => _loads;

    public void RunFrame(GameEngine engine, float seconds)
    {
        var host = Open(engine);
        _clock.Restart();
        bool go = host.RunFrame(seconds);
        double ms = _clock.Elapsed.TotalMilliseconds;
        if (engine.Scenes.LastLoad is { } load && (_loads.Count == 0 || !ReferenceEquals(_loads[^1], load))) _loads.Add(load);
        int scene = engine.Scenes.ActiveScene?.BuildIndex ?? -1;
        // The menu's first frame is where the player first sees the game answer; time from the one after it.
        if (_menuSeen)
        {
            _times.Add(ms);
            if (_phases.Count == 0 || _phases[^1].Label != _label) _phases.Add((_label, new List<double>()));
            _phases[^1].Times.Add(ms);
            if (ms > Worst.Ms) Worst = (ms, _times.Count, scene);
            if (ms > HitchMs) _slow.Add((ms, _times.Count, scene, engine.Time.UnscaledTime, host.LastFrameSplit));
        }
        else if (scene == 1) _menuSeen = true;
        if (!go && !engine.QuitRequested)
            throw new InvalidOperationException("the window was closed");
    }

    /// <summary>Names the frames that follow (a scenario's command), so a run reports each stretch's frame times.</summary>
    public void Label(string label) => _label = label;

    /// <summary>Frame times of each labelled stretch of at least <paramref name="minFrames"/> frames, in order.</summary>
    public IEnumerable<(string Label, FrameTimeReport Report)> Phases(int minFrames) =>
        _phases.Where(p => p.Times.Count >= minFrames).Select(p => (p.Label, new FrameTimeReport(p.Times)));

    public bool TrySaveScreenshot(GameEngine engine, string path)
    {
        Open(engine).SaveScreenshot(path);
        return true;
    }

    /// <summary>The window's size from <c>screen WxH</c>: the open window is resized, the next one opens at it.</summary>
    private (int Width, int Height)? _size;

    public void SetScreenSize(GameEngine engine, int width, int height)
    {
        _size = (width, height);
        engine.Screen.Resize(width, height);
        _host?.Resize(width, height);
    }

    /// <summary>A second launch opens its own window.</summary>
    public void EndLaunch()
    {
        _host?.Dispose();
        _host = null;
    }

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
    }
}
