namespace EmberRescue.Engine;

/// <summary>
/// Plays a clip from its object. Playback runs in unscaled time (a paused game still hears its buttons):
/// a one-shot stops playing when its clip ends, a looping one plays until stopped. Deactivating stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Playback speed of a looping clip: 2 an octave up, 0.5 an octave down (an engine's rpm).</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f); }
    private float _pitch = 1f;
    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool PlayOnActivate { get; set; }
    public bool Mute { get; set; }
    /// <summary>The mix group whose gain applies on top of <see cref="Volume"/> (null: none).</summary>
    public string? Group { get; set; }
    /// <summary>0..1 on top of <see cref="Volume"/> and the group: how far away the listener hears it (1: close by).</summary>
    public float Attenuation { get => _attenuation; set => _attenuation = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    private float _attenuation = 1f;
    /// <summary>The mix's level for it now: volume x group gain x master (before its distance attenuation).</summary>
    public float EffectiveVolume => GameEngine.Current?.Audio.EffectiveVolume(this) ?? Volume;
    /// <summary>What is heard of it: <see cref="EffectiveVolume"/> x <see cref="Attenuation"/>.</summary>
    public float HeardVolume => GameEngine.Current?.Audio.HeardVolume(this) ?? Volume * Attenuation;

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }
    /// <summary>Counts every start from the beginning, so the window can tell a restart from a running sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from the start (restarting it if it plays); no effect without a clip or while not live.</summary>
    public void Play()
    {
        if (Clip == null || !IsLive) return;
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    /// <summary>Moves the play head on by real time; the engine calls this once a frame.</summary>
    internal void Advance(float unscaledDt)
    {
        if (!IsPlaying) return;
        var clip = Clip;
        if (clip == null || clip.Length <= 0f) { Stop(); return; }
        Time += unscaledDt;
        if (Time < clip.Length) return;
        if (Loop) Time %= clip.Length;
        else Stop();
    }

    protected override void OnActivated()
    {
        Engine.Audio.Add(this);
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated()
    {
        Stop();
        Engine.Audio.Remove(this);
    }
}
