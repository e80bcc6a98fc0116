namespace EmberRescue.Engine;

/// <summary>Builds the objects of one scene; yields a progress fraction (0..1) after each chunk of work.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene builder from a delegate.</summary>
public sealed class SceneBuilder(string name, Func<Scene, IEnumerable<float>> build) : ISceneBuilder
{
    public string Name { get; } = name;
    public IEnumerable<float> Build(Scene scene) => build(scene);
}

/// <summary>
/// Work a host does for a built scene before it is switched in (a window uploads its meshes and textures), a slice a frame,
/// so that neither the swap nor the scene's first frames stall on it.
/// </summary>
public interface ISceneWarmer
{
    /// <summary>Does one frame's slice of the work for <paramref name="scene"/> (until <see cref="SceneManager.FrameBudgetSpent"/>, at least one item); returns how much is done, 0..1 (1 when finished).</summary>
    float Warm(Scene scene);
}

/// <summary>An asynchronous scene load: progress in 0..0.9 while building, done once the scene is switched in.</summary>
public sealed class LoadOperation
{
    internal LoadOperation(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal Scene? Scene;
    internal IEnumerator<float>? Steps;
    internal bool Built;
    internal bool Staged;
    internal bool Warmed;
    internal bool SwapNext;
    internal LoadTiming? Timing;
}

/// <summary>Scenes by build index, the active scene, the scene that survives loads, and loading.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, ISceneBuilder> _builders = new();
    private readonly Queue<LoadOperation> _queue = new();

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, -1, "SurvivesLoads") { IsRunning = true };
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive loads; never unloaded.</summary>
    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public bool IsLoading => _queue.Count > 0;

    /// <summary>Runs after a load's build and before its swap, while the progress moves through its last fifth.</summary>
    public ISceneWarmer? Warmer { get; set; }

    /// <summary>Share of a load's progress that the build takes when a warmer runs after it.</summary>
    private const float BuildShare = 0.8f;

    /// <summary>The scene being built by the front load, or null.</summary>
    public Scene? LoadingScene => _queue.Count > 0 ? _queue.Peek().Scene : null;

    public void Register(int buildIndex, ISceneBuilder builder) => _builders[buildIndex] = builder;
    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Starts loading a scene that replaces the active one when done.</summary>
    public LoadOperation LoadAsync(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered with build index {buildIndex}; register it with Scenes.Register first.");
        _engine.AssertMainThread("Scenes.LoadAsync");
        var op = new LoadOperation(buildIndex);
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>Builds and switches to a scene at once (start-up and tests).</summary>
    public Scene LoadNow(int buildIndex)
    {
        var op = LoadAsync(buildIndex);
        while (!op.IsDone) Advance(unlimited: true);
        return op.Scene!;
    }

    /// <summary>Moves a root object into the scene that is never unloaded.</summary>
    public void MarkSurvivesLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == Persistent) return;
        bool wasLive = root.IsLive;
        root.Scene?.RemoveRootInternal(root);
        Persistent.AddRootInternal(root);
        root.AttachToScene(Persistent);
        // An object of a scene still being built comes to life here, since this scene always runs.
        Lifecycle.OnLivenessChanged(root, wasLive);
    }

    /// <summary>All running scenes: the active one, then the one that survives loads.</summary>
    public IEnumerable<Scene> RunningScenes()
    {
        if (ActiveScene != null) yield return ActiveScene;
        yield return Persistent;
    }

    /// <summary>Active scene object by name (first in tree order), or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in RunningScenes())
            foreach (var root in scene.Roots)
            {
                var hit = FindActive(root, name);
                if (hit != null) return hit;
            }
        return null;

        static SceneObject? FindActive(SceneObject o, string name)
        {
            if (!o.ActiveSelf) return null;
            if (o.Name == name) return o;
            foreach (var c in o.Transform.Children)
            {
                var hit = FindActive(c.SceneObject, name);
                if (hit != null) return hit;
            }
            return null;
        }
    }

    /// <summary>Components of a type on objects active in hierarchy, in scene tree order (enabled or not).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in RunningScenes())
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    /// <summary>Load work per frame while a window shows the load: the loading screen keeps its pace around it.</summary>
    public const double FrameBudgetMs = 8.0;

    private readonly System.Diagnostics.Stopwatch _frameWork = new();
    private bool _budgeted;
    private readonly Dictionary<int, int> _loadCounts = new();

    /// <summary>
    /// True once this frame's share of load work is spent (only while a window shows a load; a headless load and the first
    /// scene never run out). Builders check it inside long steps and yield there, so that no loading frame runs long.
    /// </summary>
    public bool FrameBudgetSpent => _budgeted && _frameWork.Elapsed.TotalMilliseconds >= FrameBudgetMs;

    /// <summary>What is left of this frame's share of load work, in milliseconds (the whole share outside a sliced load).</summary>
    public double FrameBudgetLeftMs => _budgeted ? FrameBudgetMs - _frameWork.Elapsed.TotalMilliseconds : FrameBudgetMs;

    /// <summary>True while a load's work is being spread over frames (a window shows it), false for a load run at once.</summary>
    public bool LoadIsSliced => _budgeted;

    /// <summary>The timing of the last finished load, or null before the first.</summary>
    public LoadTiming? LastLoad { get; private set; }

    /// <summary>
    /// The front load's work for this frame. Headless, one build step a frame (scenarios count on those frames); in a
    /// window, steps, staging slices and warming slices run until the frame's budget is spent.
    /// </summary>
    internal void Advance(bool unlimited = false)
    {
        if (_queue.Count == 0) return;
        var op = _queue.Peek();
        var builder = _builders[op.BuildIndex];
        if (op.Steps == null)
        {
            op.Scene = new Scene(_engine, op.BuildIndex, builder.Name);
            op.Steps = builder.Build(op.Scene).GetEnumerator();
            op.Timing = new LoadTiming(op.BuildIndex, builder.Name);
        }
        var timing = op.Timing!;
        timing.Frames++;
        float buildShare = Warmer != null ? BuildShare : 1f;
        // Before the first scene nothing is on screen to keep moving: its warming is done at once.
        bool warmAtOnce = unlimited || ActiveScene == null;
        bool sliced = Warmer != null && !warmAtOnce;
        _budgeted = sliced;
        _frameWork.Restart();
        try
        {
            while (!op.Built)
            {
                double t0 = _frameWork.Elapsed.TotalMilliseconds;
                bool more = op.Steps.MoveNext();
                timing.BuildMs += _frameWork.Elapsed.TotalMilliseconds - t0;
                if (more)
                {
                    op.Progress = 0.9f * buildShare * MathUtil.Clamp01(op.Steps.Current);
                    if (unlimited) continue;
                    // Another step only while half the budget is left: a step's length is not known before it runs.
                    if (!sliced || _frameWork.Elapsed.TotalMilliseconds >= FrameBudgetMs / 2) return;
                }
                else op.Built = true;
            }
            // The engine's systems stage the scene (physics adds its scenery): a slice a frame, each within what is left
            // of the frame's budget.
            while (!op.Staged)
            {
                if (sliced && FrameBudgetSpent) return;
                double t0 = _frameWork.Elapsed.TotalMilliseconds;
                op.Staged = _engine.StageScene(op.Scene!) >= 1f;
                timing.StageMs += _frameWork.Elapsed.TotalMilliseconds - t0;
                if (sliced && !op.Staged) return;
            }
            // The warmer does one slice a frame, using what is left of the frame's budget.
            while (Warmer != null && !op.Warmed)
            {
                if (!warmAtOnce && FrameBudgetSpent) return;
                double t0 = _frameWork.Elapsed.TotalMilliseconds;
                float warmed = MathUtil.Clamp01(Warmer.Warm(op.Scene!));
                timing.WarmMs += _frameWork.Elapsed.TotalMilliseconds - t0;
                op.Progress = 0.9f * (buildShare + (1f - buildShare) * warmed);
                op.Warmed = warmed >= 1f;
                if (!warmAtOnce && !op.Warmed) return;
            }
            // The swap is a frame of its own in a window: it destroys the old scene and wakes the new one.
            if (sliced && !op.SwapNext)
            {
                op.SwapNext = true;
                return;
            }

            _queue.Dequeue();
            double s0 = _frameWork.Elapsed.TotalMilliseconds;
            SwitchTo(op.Scene!);
            timing.SwapMs = _frameWork.Elapsed.TotalMilliseconds - s0;
            op.Progress = 1f;
            op.IsDone = true;
            timing.Ordinal = _loadCounts[op.BuildIndex] = _loadCounts.GetValueOrDefault(op.BuildIndex) + 1;
            timing.Finish();
            LastLoad = timing;
        }
        finally
        {
            double frameMs = _frameWork.Elapsed.TotalMilliseconds;
            timing.LongestStepMs = Math.Max(timing.LongestStepMs, frameMs);
            if (_engine.Log.MinimumLevel == LogLevel.Debug && sliced)
                _engine.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"load frame {timing.Frames}: {frameMs:0.0} ms, progress {op.Progress:0.00}, built {op.Built}, staged {op.Staged}, warmed {op.Warmed}"));
            _budgeted = false;
        }
    }

    private void SwitchTo(Scene next)
    {
        var old = ActiveScene;
        _engine.Prefs.Flush();
        if (old != null)
        {
            foreach (var root in old.Roots.ToArray()) Lifecycle.Destroy(root);
            old.IsRunning = false;
            old.IsUnloaded = true;
            SceneUnloaded?.Invoke(old);
        }
        ActiveScene = next;
        next.IsRunning = true;
        SceneLoaded?.Invoke(next);
        Lifecycle.ActivateScene(next);
        _engine.Log.Info($"Scene {next.BuildIndex} ({next.Name}) loaded.");
    }
}
