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
    /// <summary>Does one frame's slice of the work for <paramref name="scene"/>; returns how much is done, 0..1 (1 when finished).</summary>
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

    /// <summary>One step of the front load per frame, so that its progress really moves.</summary>
    internal void Advance(bool unlimited = false)
    {
        if (_queue.Count == 0) return;
        var op = _queue.Peek();
        var builder = _builders[op.BuildIndex];
        if (op.Steps == null)
        {
            op.Scene = new Scene(_engine, op.BuildIndex, builder.Name);
            op.Steps = builder.Build(op.Scene).GetEnumerator();
        }
        float buildShare = Warmer != null ? BuildShare : 1f;
        // Before the first scene nothing is on screen to keep moving: its warming is done at once.
        bool warmAtOnce = unlimited || ActiveScene == null;
        while (!op.Built)
        {
            if (op.Steps.MoveNext())
            {
                op.Progress = 0.9f * buildShare * MathUtil.Clamp01(op.Steps.Current);
                if (!unlimited) return;
            }
            else
            {
                op.Built = true;
                // The last build step and the first warming slice would be one long frame.
                if (Warmer != null && !warmAtOnce) return;
            }
        }
        // The engine's systems stage the scene (physics adds its scenery) a slice a frame when a window shows the load.
        bool sliced = Warmer != null && !warmAtOnce;
        while (!op.Staged)
        {
            op.Staged = _engine.StageScene(op.Scene!) >= 1f;
            if (sliced && !op.Staged) return;
        }
        while (Warmer != null)
        {
            float warmed = MathUtil.Clamp01(Warmer.Warm(op.Scene!));
            op.Progress = 0.9f * (buildShare + (1f - buildShare) * warmed);
            if (warmed >= 1f) break;
            if (!warmAtOnce) return;
        }

        _queue.Dequeue();
        SwitchTo(op.Scene!);
        op.Progress = 1f;
        op.IsDone = true;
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
