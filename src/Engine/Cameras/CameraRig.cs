namespace EmberRescue.Engine;

/// <summary>
/// Chooses the shown virtual camera (highest priority, then the one activated last), moves the following
/// ones, and hands the shown pose to every live brain. Runs after the tweens in the late phase.
/// </summary>
public sealed class CameraRig : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _activations;
    private VirtualCamera[] _camBuffer = new VirtualCamera[8];

    public CameraRig(GameEngine engine) => _engine = engine;

    public IReadOnlyList<VirtualCamera> LiveCameras => _cameras;

    /// <summary>The virtual camera the view shows now.</summary>
    public VirtualCamera? Selected
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in _cameras)
                if (c.IsLive && (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)))
                    best = c;
            return best;
        }
    }

    internal long Register(VirtualCamera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
        return ++_activations;
    }

    internal void Unregister(VirtualCamera c) => _cameras.Remove(c);
    internal void Register(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Unregister(CameraBrain b) => _brains.Remove(b);

    /// <summary>Moves the cameras and the brains now (the late phase does this every frame).</summary>
    public void UpdateNow()
    {
        float dt = _engine.Time.FrameDelta;
        int n = _cameras.Count;
        if (_camBuffer.Length < n) _camBuffer = new VirtualCamera[n * 2];
        _cameras.CopyTo(_camBuffer);
        for (int i = 0; i < n; i++)
        {
            if (_camBuffer[i].IsLive) _camBuffer[i].UpdateRig(dt);
            _camBuffer[i] = null!;
        }
        var selected = Selected;
        for (int i = 0; i < _brains.Count; i++)
            if (_brains[i].IsLive) _brains[i].Apply(selected, _engine.Time.UnscaledDeltaTime);
    }

    void IEngineSystem.OnLateFrame() => UpdateNow();

    // Runs after the physics system has put bodies at their in-between render poses.
    void IEngineSystem.OnBeforeRender(float alpha)
    {
        for (int i = 0; i < _brains.Count; i++) if (_brains[i].IsLive) _brains[i].BeginRender();
    }

    void IEngineSystem.OnAfterRender()
    {
        for (int i = 0; i < _brains.Count; i++) _brains[i].EndRender();
    }
}
