namespace EmberRescue.Engine;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the lifecycle handlers in the
/// documented order: created, activated, first frame, per-frame / physics step / late, deactivated, destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public GameEngine Engine => SceneObject.Engine ?? GameEngine.Current
        ?? throw new InvalidOperationException("No engine is running: create a GameEngine before using components.");

    /// <summary>Whether this component wants its handlers called. Turning it on or off activates or deactivates it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool wasLive = IsLive;
            _enabled = value;
            Lifecycle.OnEnabledChanged(this, wasLive);
        }
    }

    internal bool IsCreated { get; set; }
    internal bool IsActivated { get; set; }
    internal bool IsStarted { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Created, enabled and on an object that is active in a running scene.</summary>
    public bool IsLive => IsActivated && !IsDestroyed;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected virtual void OnCreated() { }
    protected virtual void OnActivated() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDeactivated() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    // The engine calls the handlers through these, so that overrides stay plain 'protected'.
    internal void CallCreated() => OnCreated();
    internal void CallActivated() => OnActivated();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallUpdate() => OnUpdate();
    internal void CallFixedStep() => OnFixedStep();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDeactivated() => OnDeactivated();
    internal void CallDestroyed() => OnDestroyed();
    /// <summary>Delivers a trigger event (physics calls this on both objects' components).</summary>
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Removes this component from its object (deactivated and destroyed handlers run).</summary>
    public void Destroy() => Lifecycle.DestroyComponent(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";
}
