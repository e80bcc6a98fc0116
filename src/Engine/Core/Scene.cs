namespace EmberRescue.Engine;

/// <summary>A tree of scene objects loaded by build index.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameEngine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True once the scene has been switched in and until it is unloaded.</summary>
    public bool IsRunning { get; internal set; }
    public bool IsUnloaded { get; internal set; }

    /// <summary>Creates an object at the root of this scene (or under a parent).</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform);
        else Add(o);
        return o;
    }

    /// <summary>Adds a detached object tree as a root; in a running scene it comes to life at once.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.Transform.Parent != null) throw new InvalidOperationException($"'{obj.Name}' has a parent; only roots can be added to a scene.");
        if (obj.Scene == this && _roots.Contains(obj)) return;
        bool wasLive = obj.IsLive;
        obj.Scene?.RemoveRootInternal(obj);
        _roots.Add(obj);
        obj.AttachToScene(this);
        Lifecycle.OnLivenessChanged(obj, wasLive);
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Every object of the scene, in tree order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        for (int i = 0; i < _roots.Count; i++)
            foreach (var o in _roots[i].SelfAndDescendants())
                yield return o;
    }

    public override string ToString() => $"Scene {BuildIndex} ({Name})";
}
