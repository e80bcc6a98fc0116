/*
 * Each Update reconciles a private voice per AudioSource with that source's current state, then
 * releases voices whose source is no longer live. Sync starts, stops and adjusts a voice: looping
 * clips go through a stream that Feed refills, other clips through a sound alias made from a
 * per-clip cache. Update has to keep running while loops play, since only it tops up their
 * buffers. Ready gates both Update and Dispose.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Plays what the engine's audio sources say is playing. One-shots play as sounds; looping clips are streamed
/// from their samples so the loop is seamless. With no audio device it logs once and stays silent.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    private const int StreamFrames = 2048;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        /// <summary>
        /// Starts at -1 so that it differs from a source count of zero or more, which forces a
        /// start on the first playing sync.
        /// </summary>
        public int PlayCount = -1;
        public Sound Sound;
        public AudioStream Stream;
        public bool HasSound, HasStream;
        public int StreamPos;
        public bool Active;
    }

    /// <summary>
    /// Keyed by reference, so two sources or clips that compare equal still get separate entries.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _chunk = new float[StreamFrames];
    private readonly List<AudioSource> _gone = new();

    public bool Ready { get; }

    public SoundOutput(EngineLog log, bool enable)
    {
        if (!enable) return;
        if (AudioDeviceProbe.SurelySilent()) { log.Warn("No audio device: the game runs silent."); return; }
        RL.InitAudioDevice();
        Ready = RL.IsAudioDeviceReady();
        if (!Ready) { log.Warn("No audio device: the game runs silent."); return; }
        // Must be set before a stream is loaded, so that one full _chunk fills exactly one stream
        // buffer.
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public void Update(AudioPlayback playback)
    {
        if (!Ready) return;
        var sources = playback.Sources;
        for (int i = 0; i < sources.Count; i++) Sync(sources[i], playback);
        _gone.Clear();
        // Walks the voices rather than playback.Sources, so a dead source that has already left
        // that list still gets its voice released.
        foreach (var (source, voice) in _voices)
            if (!source.IsLive) { Release(voice); _gone.Add(source); }
        foreach (var s in _gone) _voices.Remove(s);
    }

    private void Sync(AudioSource s, AudioPlayback playback)
    {
        if (!_voices.TryGetValue(s, out var v))
        {
            if (!s.IsPlaying) return;
            _voices[s] = v = new Voice();
        }
        if (!ReferenceEquals(v.Clip, s.Clip) || v.Loop != s.Loop)
        {
            Release(v);
            v.Clip = s.Clip;
            v.Loop = s.Loop;
            v.PlayCount = -1;
        }
        var clip = s.Clip;
        // A clip that was just cleared has already been silenced by the Release above.
        if (clip == null) return;
        float volume = playback.HeardVolume(s);
        if (!s.IsPlaying)
        {
            if (v.Active)
            {
                if (v.HasSound) RL.StopSound(v.Sound);
                if (v.HasStream) RL.StopAudioStream(v.Stream);
                v.Active = false;
            }
            return;
        }
        // A changed count means a new play request even if the source never stopped: stored 3
        // against 4 restarts the clip, 4 against 4 lets it run on.
        bool restart = v.PlayCount != s.PlayCount;
        v.PlayCount = s.PlayCount;
        if (s.Loop)
        {
            if (!v.HasStream)
            {
                v.Stream = RL.LoadAudioStream((uint)clip.SampleRate, 32, 1);
                v.HasStream = true;
                restart = true;
            }
            RL.SetAudioStreamVolume(v.Stream, volume);
            RL.SetAudioStreamPitch(v.Stream, s.Pitch);
            if (restart)
            {
                v.StreamPos = 0;
                RL.StopAudioStream(v.Stream);
                // Fed twice because a raylib stream holds two buffers; both are filled before
                // playback begins.
                Feed(v, clip);
                Feed(v, clip);
                RL.PlayAudioStream(v.Stream);
            }
            while (RL.IsAudioStreamProcessed(v.Stream)) Feed(v, clip);
        }
        else
        {
            if (!v.HasSound)
            {
                // An alias shares the cached sample data but has its own volume and playback
                // state, so several sources can play one clip at once.
                v.Sound = RL.LoadSoundAlias(SoundFor(clip));
                v.HasSound = true;
            }
            RL.SetSoundVolume(v.Sound, volume);
            if (restart) RL.PlaySound(v.Sound);
        }
        v.Active = true;
    }

    private void Feed(Voice v, AudioClip clip)
    {
        var src = clip.Samples;
        if (src.Length == 0) return;
        for (int i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = src[v.StreamPos];
            // Wrapping inside the chunk keeps the loop gapless: with 3000 samples, the second
            // chunk takes the last 952 and then the first 1096.
            if (++v.StreamPos >= src.Length) v.StreamPos = 0;
        }
        fixed (float* p = _chunk) RL.UpdateAudioStream(v.Stream, p, _chunk.Length);
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var snd)) return snd;
        fixed (float* p = clip.Samples)
        {
            // The clip is mono, so its sample count equals its frame count. Raylib copies the
            // data, so the pin need only last for this call.
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = p };
            snd = RL.LoadSoundFromWave(wave);
        }
        _sounds[clip] = snd;
        return snd;
    }

    private static void Release(Voice v)
    {
        if (v.HasSound) { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); v.HasSound = false; }
        if (v.HasStream) { RL.StopAudioStream(v.Stream); RL.UnloadAudioStream(v.Stream); v.HasStream = false; }
        v.Active = false;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases go before the cached sounds whose data they share, and the device closes last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
