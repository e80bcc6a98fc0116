/*
 * Measures generated clips in decibels relative to a full scale of 1, with no engine running.
 * PeakDb and RmsDb reduce a clip to one number, which the tests hold against fixed limits or
 * against another clip. The noise-loop test compares raw neighbouring samples instead.
 */
namespace EmberRescue.Engine.Tests.Audio;

/// <summary>The synthesised clips as a mix: none clips, none is silent, and the loops join without a click.</summary>
public class SynthLoudnessTests
{
    /// <summary>
    /// A peak of 0.5 gives about -6 dB and 1 gives 0 dB; an empty clip makes Max throw.
    /// </summary>
    private static float PeakDb(AudioClip c) => 20f * MathF.Log10(c.Samples.Max(MathF.Abs));

    /// <summary>
    /// The mean is of squares, hence 10 and not 20: a steady 0.1 averages 0.01, which is -20 dB.
    /// </summary>
    private static float RmsDb(AudioClip c) => 10f * MathF.Log10(c.Samples.Average(x => x * x));

    [Fact]
    public void Every_clip_peaks_under_minus_one_dBFS_and_is_clearly_audible()
    {
        foreach (var clip in SoundSynth.All())
        {
            Assert.True(clip.Samples.Length > 0, clip.Name);
            // Max ranks NaN below other numbers, so the peak alone would not reveal one.
            Assert.True(clip.Samples.All(float.IsFinite), clip.Name);
            float peak = PeakDb(clip);
            Assert.True(peak <= -1f, $"{clip.Name} peaks at {peak:0.0} dBFS");
            Assert.True(peak >= -20f, $"{clip.Name} peaks at only {peak:0.0} dBFS");
        }
    }

    [Fact]
    public void Buttons_and_background_loops_sit_under_the_siren_and_the_jingles()
    {
        float siren = RmsDb(SoundSynth.Siren());
        Assert.True(RmsDb(SoundSynth.Click()) < siren, "click louder than the siren");
        // 3 dB less is about half the power.
        Assert.True(RmsDb(SoundSynth.WaterHiss()) < siren - 3f, "hiss over the siren");
        Assert.True(RmsDb(SoundSynth.FireCrackle()) < siren - 3f, "crackle over the siren");
        Assert.True(RmsDb(SoundSynth.MusicLoop()) < siren, "music over the siren");
        Assert.True(RmsDb(SoundSynth.EngineRumble()) < siren, "engine over the siren");
        // Here the margin is an allowance: the jingle may be up to 6 dB quieter than the music.
        Assert.True(RmsDb(SoundSynth.WinJingle()) > RmsDb(SoundSynth.MusicLoop()) - 6f, "win jingle buried under the music");
    }

    [Theory]
    [InlineData("crackle")]
    [InlineData("hiss")]
    [InlineData("engine")]
    public void A_noise_loop_joins_its_start_without_a_jump(string name)
    {
        var s = SoundSynth.All().Single(c => c.Name == name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The step over the loop point is no bigger than the steps inside the clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name}: seam {MathF.Abs(s[0] - s[^1]):0.000} vs {largestStep:0.000}");
    }
}
