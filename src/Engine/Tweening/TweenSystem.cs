namespace EmberRescue.Engine;

/// <summary>Steps every running tween once per frame, in the late phase (before the cameras read poses).</summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<Tween> _running = new();
    private Tween[] _buffer = new Tween[32];

    public TweenSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }
    public int RunningCount => _running.Count;
    internal long FrameCount => Engine.Time.FrameCount;

    /// <summary>Animates a float from its current value (read now) to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, Component? owner = null, bool snap = false)
    {
        float from = getter();
        var tween = new Tween(this, owner, duration, t =>
        {
            float v = from + (to - from) * t;
            setter(snap ? MathF.Round(v) : v);
        });
        tween.Begin();
        return tween;
    }

    /// <summary>A tween that hands the eased progress (0..1, may overshoot) to <paramref name="apply"/>.</summary>
    public Tween Progress(Action<float> apply, float duration, Component? owner = null)
    {
        var tween = new Tween(this, owner, duration, apply);
        tween.Begin();
        return tween;
    }

    /// <summary>Kills every tween owned by the component (leaving values where they are).</summary>
    public void KillAll(Component owner)
    {
        foreach (var t in _running) if (t.Owner == owner) t.Kill();
    }

    internal void Track(Tween t)
    {
        if (!_running.Contains(t)) _running.Add(t);
    }

    void IEngineSystem.OnLateFrame()
    {
        int n = _running.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Tween[Math.Max(n, _buffer.Length * 2)];
        _running.CopyTo(_buffer);
        var clock = Engine.Time;
        float dt = clock.FrameDelta, udt = clock.UnscaledDeltaTime;
        long frame = clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var t = _buffer[i];
            _buffer[i] = null!;
            bool alive;
            try { alive = t.Step(dt, udt, frame); }
            catch (Exception e)
            {
                // A tween whose target broke (gone with its scene, say) stops; the frame goes on.
                Engine.Log.Error($"Tween stopped: its update failed: {e}");
                t.Kill();
                alive = false;
            }
            if (!alive) _running.Remove(t);
        }
    }

    void IEngineSystem.OnSceneUnloaded(Scene scene) => _running.RemoveAll(t => t.Owner is { IsDestroyed: true });
}
