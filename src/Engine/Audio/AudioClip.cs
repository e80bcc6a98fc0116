/*
 * Holds one sound's samples and rate, read by the sources that play it and the recorder that mixes
 * it.
 */
namespace EmberRescue.Engine;

/// <summary>Mono samples in -1..1 at a sample rate, made in memory (see <see cref="SoundSynth"/>).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = SoundSynth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        // Not copied: later changes to the array change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// Zero for an empty clip, which makes a playing source stop.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00} s)";
}
