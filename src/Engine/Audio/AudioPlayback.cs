namespace EmberRescue.Engine;

/// <summary>
/// Keeps every live audio source's play state in unscaled time. The window's sound output follows it;
/// headless runs keep it too, so tests can check what is playing.
/// </summary>
public sealed class AudioPlayback(GameEngine engine) : IEngineSystem
{
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>0..1, applied on top of each source's volume by the sound output.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The live sources playing now.</summary>
    public IEnumerable<AudioSource> Playing => _sources.Where(s => s.IsPlaying);

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    public void OnLateFrame()
    {
        float dt = engine.Time.UnscaledDeltaTime;
        foreach (var s in _sources) s.Advance(dt);
    }
}
