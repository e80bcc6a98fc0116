namespace EmberRescue.Engine;

/// <summary>Runs every live particle effect once a frame, after the late handlers, in scaled time.</summary>
public sealed class ParticleSimulation(GameEngine engine) : IEngineSystem
{
    private readonly List<ParticleEffect> _effects = new();
    private ParticleEffect[] _buffer = [];
    private int _nextSeed = 7919;

    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Particles alive over all effects (after the last frame).</summary>
    public int TotalParticles { get; private set; }

    internal int NextSeed() => _nextSeed++;
    internal void Add(ParticleEffect e) { if (!_effects.Contains(e)) _effects.Add(e); }
    internal void Remove(ParticleEffect e) => _effects.Remove(e);

    public void OnLateFrame()
    {
        float dt = engine.Time.FrameDelta;
        int n = _effects.Count;
        if (_buffer.Length < n) _buffer = new ParticleEffect[Math.Max(n, _buffer.Length * 2)];
        _effects.CopyTo(_buffer);
        int total = 0;
        // A finished effect may destroy its object: iterate over a snapshot.
        for (int i = 0; i < n; i++)
        {
            var e = _buffer[i];
            _buffer[i] = null!;
            if (!e.IsLive) continue;
            e.Simulate(dt);
            total += e.ParticleCount;
        }
        TotalParticles = total;
    }
}
