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

    private readonly Dictionary<string, float> _groupGains = new(StringComparer.Ordinal);

    /// <summary>0..1 gain of a mix group (music, effects, siren...); 1 for a group never set.</summary>
    public float GroupGain(string? group) => group != null && _groupGains.TryGetValue(group, out var g) ? g : 1f;

    public void SetGroupGain(string group, float gain) => _groupGains[group] = float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);

    /// <summary>What a source sounds at: its own volume, its group's gain and the master volume.</summary>
    public float EffectiveVolume(AudioSource s) => s.Mute ? 0f : s.Volume * GroupGain(s.Group) * MasterVolume;

    /// <summary>What the listener hears: the mix's level faded by the source's distance attenuation.</summary>
    public float HeardVolume(AudioSource s) => EffectiveVolume(s) * s.Attenuation;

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
