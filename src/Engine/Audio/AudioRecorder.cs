namespace EmberRescue.Engine;

/// <summary>
/// Mixes what the game plays into a mono tape, frame by frame, as the sound output would hear it
/// (each source at its volume, its mix group's gain and the master volume), so a run can be listened to afterwards
/// without a sound device. One tape can follow several engines in turn (a game restarted).
/// </summary>
public sealed class AudioRecorder : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly List<float> _tape;
    private double _seconds;
    private long _written;
    // Looping sources play at their pitch: where each is in its clip, and which start that was.
    private readonly Dictionary<AudioSource, (int PlayCount, double Position)> _loops = new();

    private AudioRecorder(GameEngine engine, List<float> tape)
    {
        _engine = engine;
        _tape = tape;
        _written = tape.Count;
        _seconds = tape.Count / (double)SoundSynth.SampleRate;
    }

    /// <summary>Starts recording <paramref name="engine"/> onto <paramref name="tape"/> (after what it already holds).</summary>
    public static AudioRecorder Attach(GameEngine engine, List<float> tape) => engine.AddSystem(new AudioRecorder(engine, tape));

    // Runs after the playback system has moved every play head on by this frame.
    public void OnLateFrame()
    {
        float dt = _engine.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        _seconds += dt;
        long target = (long)Math.Round(_seconds * SoundSynth.SampleRate);
        int n = (int)(target - _written);
        if (n <= 0) return;
        int start = _tape.Count;
        for (int i = 0; i < n; i++) _tape.Add(0f);
        foreach (var s in _engine.Audio.Sources)
        {
            var clip = s.Clip;
            if (!s.IsPlaying || clip == null || clip.Samples.Length == 0) continue;
            float gain = _engine.Audio.HeardVolume(s);
            if (gain <= 0f) continue;
            var samples = clip.Samples;
            double step = clip.SampleRate / (double)SoundSynth.SampleRate;
            if (s.Loop)
            {
                step *= s.Pitch;
                double pos = _loops.TryGetValue(s, out var l) && l.PlayCount == s.PlayCount ? l.Position : 0;
                for (int i = 0; i < n; i++)
                {
                    _tape[start + i] += samples[(long)pos % samples.Length] * gain;
                    pos += step;
                }
                _loops[s] = (s.PlayCount, pos % samples.Length);
                continue;
            }
            // The play head is at the end of this frame's span: the span's samples lead up to it.
            double head = s.Time * clip.SampleRate - n * step;
            for (int i = 0; i < n; i++)
            {
                long at = (long)(head + i * step);
                if (at < 0 || at >= samples.Length) continue;
                _tape[start + i] += samples[at] * gain;
            }
        }
        _written = target;
    }

    /// <summary>Writes a tape as a 16-bit mono WAV file; the mix is limited to full scale. Returns its peak (0..1+).</summary>
    public static float WriteWav(string path, IReadOnlyList<float> tape, int sampleRate = SoundSynth.SampleRate)
    {
        float peak = 0f;
        foreach (float x in tape) peak = MathF.Max(peak, MathF.Abs(x));
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        int bytes = tape.Count * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float x in tape) w.Write((short)Math.Round(Math.Clamp(x, -1f, 1f) * 32767f));
        return peak;
    }
}
