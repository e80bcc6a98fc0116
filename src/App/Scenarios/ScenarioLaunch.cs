using System.Diagnostics;
using System.Globalization;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;

namespace EmberRescue.App.Scenarios;

/// <summary><c>EmberRescue --scenario FILE</c>: the transcript on stdout, the run time on stderr.</summary>
public static class ScenarioLaunch
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        ScenarioOptions run = new();
        if (!options.Headless)
        {
            if (DisplayCheck.Problem() is { } problem)
            {
                stderr.WriteLine(problem);
                return ScenarioRunner.ExitFailed;
            }
            run = run with
            {
                Frames = new WindowFrameHost(new WindowOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen }),
            };
        }
        var tape = new List<float>();
        if (options.RecordAudio != null) run = run with { Configure = engine => AudioRecorder.Attach(engine, tape) };
        var clock = Stopwatch.StartNew();
        var result = ScenarioRunner.RunFile(options.Scenario!, stdout, run);
        clock.Stop();
        if (options.RecordAudio != null)
        {
            float peak = AudioRecorder.WriteWav(options.RecordAudio, tape);
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"audio: {tape.Count / (double)SoundSynth.SampleRate:0.0} s written to {options.RecordAudio}, peak {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} dBFS"));
        }
        double real = clock.Elapsed.TotalSeconds;
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scenario: {result.Frames} frames, {result.GameSeconds:0.00} s of game time in {real:0.000} s ({(real > 0 ? result.GameSeconds / real : 0):0}x real time)"));
        return result.ExitCode;
    }
}
