using System.Diagnostics;
using System.Globalization;

namespace EmberRescue.App.Scenarios;

/// <summary><c>EmberRescue --scenario FILE</c>: the transcript on stdout, the run time on stderr.</summary>
public static class ScenarioLaunch
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (!options.Headless)
        {
            stderr.WriteLine("The window is not available in this build yet; run the scenario with --headless.");
            return ScenarioRunner.ExitFailed;
        }
        var clock = Stopwatch.StartNew();
        var result = ScenarioRunner.RunFile(options.Scenario!, stdout);
        clock.Stop();
        double real = clock.Elapsed.TotalSeconds;
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scenario: {result.Frames} frames, {result.GameSeconds:0.00} s of game time in {real:0.000} s ({(real > 0 ? result.GameSeconds / real : 0):0}x real time)"));
        return result.ExitCode;
    }
}
