
/*
 * Drives AudioSource playback through a loaded engine rig and checks the samples that SoundSynth
 * generates. The playback tests build their sources in the rig's callback, load the scene, then
 * alternate direct calls such as Play with Frames, which moves time on. The clip tests need no
 * engine: they read Samples and check level, range and the join at the loop point.
 */
namespace EmberRescue.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void OneShotEndsWithItsClipEvenWhileTheGameIsPausedAndLoopsKeepGoing()
    {
        AudioSource click = null!, siren = null!;
        using var w = new EngineRig(s =>
        {
            click = s.Create("click").AddComponent(new AudioSource { Clip = SoundSynth.Click() });
            siren = s.Create("siren").AddComponent(new AudioSource { Clip = SoundSynth.Siren(), Loop = true, PlayOnActivate = true });
        }).Load();
        // Scaled time stands still from here, so the click can only end if playback runs on real
        // time.
        w.Engine.Time.TimeScale = 0f;
        click.Play();
        Assert.True(click.IsPlaying && siren.IsPlaying);
        Assert.Equal([click, siren], w.Engine.Audio.Playing.OrderBy(s => s.Name).ToList());
        w.Frames(3);                      // 50 ms of real time: the 60 ms click still sounds
        Assert.True(click.IsPlaying);
        w.Frames(2);
        Assert.False(click.IsPlaying);
        w.Frames(60 * 10);                // ten seconds: the 4 s siren wrapped round
        Assert.True(siren.IsPlaying);
        // After about 10 s a 4 s clip has wrapped twice, so Time must be near 2 s; a position that
        // kept growing would leave this range.
        Assert.InRange(siren.Time, 0f, siren.Clip!.Length);
    }

    [Fact]
    public void PlayRestartsFromTheStartAndDeactivationStops()
    {
        AudioSource radio = null!;
        using var w = new EngineRig(s => radio = s.Create("radio").AddComponent(new AudioSource { Clip = SoundSynth.RadioChatter() })).Load();
        radio.Play();
        w.Frames(30);
        // 30 frames are 0.5 s; the 0.4 s bound leaves slack.
        Assert.True(radio.Time > 0.4f);
        radio.Play();
        Assert.Equal(0f, radio.Time);
        Assert.Equal(2, radio.PlayCount);
        radio.SceneObject.SetActive(false);
        Assert.False(radio.IsPlaying);
        radio.Play();                      // an inactive source stays silent
        Assert.False(radio.IsPlaying);
    }

    [Theory]
    [InlineData("siren")] [InlineData("music")] [InlineData("radio")] [InlineData("click")] [InlineData("win")] [InlineData("fail")]
    public void SynthesisedClipsAreAudibleAndNeverClip(string name)
    {
        // The discard arm serves "fail", so a misspelled name would quietly test that clip too.
        var clip = name switch
        {
            "siren" => SoundSynth.Siren(), "music" => SoundSynth.MusicLoop(), "radio" => SoundSynth.RadioChatter(),
            "click" => SoundSynth.Click(), "win" => SoundSynth.WinJingle(), _ => SoundSynth.FailSting(),
        };
        Assert.True(clip.Length > 0.03f);
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            energy += s * s;
        }
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, "too quiet to hear");
    }

    [Fact]
    public void LoopingClipsJoinWithoutAJump()
    {
        foreach (var clip in new[] { SoundSynth.Siren(), SoundSynth.MusicLoop() })
        {
            var s = clip.Samples;
            float steepest = 0;
            for (int i = 1; i < s.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
            // Looping puts the first sample right after the last, so that step may exceed the
            // steepest inner step by 5% at most: 0.100 inside allows 0.105 at the seam.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= steepest * 1.05f, $"{clip.Name} clicks at the loop point");
        }
    }
}
