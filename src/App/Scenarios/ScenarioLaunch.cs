/*
 * Turns the launch options into a scenario run and reports on it afterwards. It builds one set of
 * run options step by step, adding a window unless the launch is headless and an audio tap when a
 * recording is asked for, then hands the script to the runner. The runner writes the transcript to
 * stdout, while timings, audio level and window frame figures go to stderr, so stdout stays
 * comparable between machines of different speed. The runner's exit code is passed on unchanged.
 */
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
        WindowFrameHost? window = null;
        if (!options.Headless)
        {
            // Checked before the window is created, so a missing display ends with one line and
            // the failure code, and the script is not read.
            if (DisplayCheck.Problem() is { } problem)
            {
                stderr.WriteLine(problem);
                return ScenarioRunner.ExitFailed;
            }
            run = run with
            {
                // Uncapped: a scenario plays as fast as the machine draws it, unless real time is asked for.
                Frames = window = new WindowFrameHost(new WindowOptions
                {
                    Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen, FrameCap = options.RealTime,
                }),
                BeforeCommand = cmd => window?.Label($"line {cmd.Line} ({cmd.Text})"),
            };
        }
        // Filled by the attached recorder during the run, so it can only be written out once the
        // runner has returned.
        var tape = new List<float>();
        if (options.RecordAudio != null) run = run with { Configure = engine => AudioRecorder.Attach(engine, tape) };
        var clock = Stopwatch.StartNew();
        var result = ScenarioRunner.RunFile(options.Scenario!, stdout, run);
        clock.Stop();
        if (options.RecordAudio != null)
        {
            float peak = AudioRecorder.WriteWav(options.RecordAudio, tape);
            // The floor of 1e-9 keeps the logarithm finite: a silent tape, with peak 0, reads as
            // -180.0 dBFS.
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"audio: {tape.Count / (double)SoundSynth.SampleRate:0.0} s written to {options.RecordAudio}, peak {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} dBFS"));
        }
        double real = clock.Elapsed.TotalSeconds;
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scenario: {result.Frames} frames, {result.GameSeconds:0.00} s of game time in {real:0.000} s ({(real > 0 ? result.GameSeconds / real : 0):0}x real time)"));
        // Skipped when headless, or when the window has no report to give.
        if (window?.Report is { } frames)
        {
            var w = window.Worst;
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window frames after the first menu frame: {frames}; the worst is frame {w.Frame} in scene {w.Scene}; {window.Hitches.Count} frames over {WindowFrameHost.HitchMs:0} ms"));
            foreach (var (label, report) in window.Phases(30))
                stderr.WriteLine($"  {label}: {report}");
            foreach (var load in window.Loads)
                stderr.WriteLine($"  load: {load}");
            foreach (var h in window.Hitches.Take(20))
                stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  hitch: frame {h.Frame} in scene {h.Scene} at {h.Time:0.00} s: {h.Ms:0.0} ms (update {h.Split.Update:0.0}, draw {h.Split.Draw:0.0}, present {h.Split.Present:0.0})"));
        }
        return result.ExitCode;
    }
}
