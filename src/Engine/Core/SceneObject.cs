/*
 * Holds a node's components and active flag, and works out whether the node is live from its own
 * flag, its ancestors' flags and a running scene. SetActive reads that answer, applies the change
 * and hands the old value to Lifecycle, which makes the component calls; a component added to a
 * live object goes to Lifecycle.Awaken instead. Searches below the node follow the Transform tree
 * depth first. Each node stores its own Scene, so AttachToScene rewrites it for the whole subtree.
 */
namespace EmberRescue.Engine;

/// <summary>A node of a scene: a name, a tag, a transform, components and an active flag.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent.Transform);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;
    /// <summary>
    /// Null while the object is in no scene, so the main-thread checks below are skipped for a
    /// detached tree.
    /// </summary>
    public GameEngine? Engine => Scene?.Engine;
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks up from this object and fails at the first flag that is off. With root on, middle off
    /// and leaf on, the leaf gives false although its ActiveSelf is true.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True when the object takes part in the frame loop: active in hierarchy inside a running scene.</summary>
    public bool IsLive => ActiveInHierarchy && Scene is { IsRunning: true };

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        Engine?.AssertMainThread("SceneObject.SetActive");
        // Must be read before the flag changes, or Lifecycle would see no difference. Under an
        // inactive parent it is false before and after, so the flag is stored and no component is
        // called.
        bool wasLive = IsLive;
        _activeSelf = value;
        Lifecycle.OnLivenessChanged(this, wasLive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component; on a live object it is created (and activated) at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        Engine?.AssertMainThread("SceneObject.AddComponent");
        // A component belongs to one object for good as far as this method goes: one that already
        // has an owner is refused, not moved.
        if (component.SceneObject != null) throw new InvalidOperationException($"{typeof(T).Name} already belongs to '{component.SceneObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        // The engine is told before Awaken, so it knows the component by the time the created
        // handler runs.
        Scene?.Engine?.NotifyComponentAdded(component);
        // On an object that is not live, creation waits until Lifecycle.ActivateTree reaches it.
        if (IsLive) Lifecycle.Awaken(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order added, enabled or not; T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>
    /// Evaluated lazily over the list itself, so adding or removing a component of this object
    /// inside the caller's loop makes the next step throw. Copy the result first if the loop
    /// changes components.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) yield return t;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: the out value is null whenever the
        // method returns false.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Covers ancestors as well, so a search started under an inactive parent finds nothing
        // unless includeInactive is set.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> list, bool inactive)
        {
            // Returning here drops the whole branch, since nothing below an inactive object is
            // active in hierarchy.
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o._components) if (c is T t) list.Add(t);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, list, inactive);
        }
    }

    /// <summary>
    /// Starts with this object itself, then climbs; the nearest match wins and active flags are
    /// ignored.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by name (any depth, active or not); "a/b" walks a path.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            SceneObject? cur = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                // Each part is matched against direct children, and the first match is kept
                // without backtracking: for "a/b" with two children named "a", the first one alone
                // is searched for "b".
                cur = cur?.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.Name == part);
                if (cur == null) return null;
            }
            return cur;
        }
        // A plain name is searched branch by branch, so a deep match under the first child comes
        // before a direct second child of that name. This object's own name is not tested.
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == nameOrPath) return child.SceneObject;
            var deep = child.SceneObject.FindChild(nameOrPath);
            if (deep != null) return deep;
        }
        return null;
    }

    /// <summary>This object and all descendants, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < Transform.Children.Count; i++)
            foreach (var d in Transform.Children[i].SceneObject.SelfAndDescendants())
                yield return d;
    }

    public void Destroy()
    {
        Engine?.AssertMainThread("SceneObject.Destroy");
        Lifecycle.Destroy(this);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Called by Lifecycle.Destroy; from then on ActiveInHierarchy is false, SetActive does nothing
    /// and AddComponent throws.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>
    /// Updates Scene and announces each component to the new scene's engine, but makes no lifecycle
    /// calls. Callers compare liveness around it, as Scene.Add does. A null scene just clears the
    /// references.
    /// </summary>
    internal void AttachToScene(Scene? scene)
    {
        if (Scene == scene) return;
        foreach (var o in SelfAndDescendants())
        {
            o.Scene = scene;
            if (scene?.Engine != null)
                foreach (var c in o._components) scene.Engine.NotifyComponentAdded(c);
        }
    }

    public override string ToString() => Name;
}
