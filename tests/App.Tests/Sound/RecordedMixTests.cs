using EmberRescue.App.Scenarios;
using EmberRescue.App.Tests.Scenarios;
using EmberRescue.Engine;

namespace EmberRescue.App.Tests.Sound;

/// <summary>A whole level run mixed as the player hears it: every part of it audible, the sum never clipping.</summary>
public class RecordedMixTests
{
    private static string RunFile => Path.Combine(ScenarioFileTests.ScenarioFolder, "..", "..", "docs", "sound", "level0-run.scn");

    [Fact]
    public void Level_zero_from_the_menu_to_the_win_jingle_stays_under_minus_one_dBFS_and_is_never_silent_for_long()
    {
        var tape = new List<float>();
        var result = ScenarioRunner.RunFile(RunFile, new StringWriter(), new ScenarioOptions { Configure = e => AudioRecorder.Attach(e, tape) });
        Assert.Equal(ScenarioRunner.ExitPassed, result.ExitCode);
        Assert.True(tape.Count > 20 * SoundSynth.SampleRate);

        float peak = tape.Max(MathF.Abs);
        Assert.True(20f * MathF.Log10(peak) <= -1f, $"the mix peaks at {20f * MathF.Log10(peak):0.0} dBFS");
        // From the objective screen on, every second has something in it (radio, siren and music, fire, hose, jingle).
        int sr = SoundSynth.SampleRate;
        for (int s = 3; s + 1 < tape.Count / sr - 1; s++)
        {
            float rms = MathF.Sqrt(tape.Skip(s * sr).Take(sr).Average(x => x * x));
            Assert.True(20f * MathF.Log10(rms + 1e-9f) > -40f, $"second {s} is silent");
        }
    }

    [Fact]
    public void The_recording_is_a_playable_wav_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            AudioRecorder.WriteWav(path, [0f, 0.5f, -0.5f, 2f]);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
            Assert.Equal("WAVE"u8.ToArray(), bytes[8..12]);
            Assert.Equal(44 + 8, bytes.Length);
            // Over full scale is limited, not wrapped round.
            Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 44 + 6));
        }
        finally { File.Delete(path); }
    }
}
