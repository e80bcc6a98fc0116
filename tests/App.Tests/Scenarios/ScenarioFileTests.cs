/*
 * Turns each scenario script in the repository's tests/scenarios folder into one theory case and
 * plays it with ScenarioRunner.RunFile. ScenarioFolder finds the folder from wherever the tests
 * were built, Files lists the names, and The_scenario_passes joins the two again. Two further
 * tests play a bench scenario and compare two runs of one script.
 */
using System.Diagnostics;
using System.Globalization;
using EmberRescue.App.Scenarios;
using Xunit.Abstractions;

namespace EmberRescue.App.Tests.Scenarios;

/// <summary>Plays every scenario of tests/scenarios against the real game (pending/ is not run).</summary>
public class ScenarioFileTests(ITestOutputHelper output)
{
    public static string ScenarioFolder
    {
        get
        {
            // Walks up from the test binaries to the first folder that holds the solution, so the
            // build output may lie at any depth below it.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "EmberRescue.slnx")))
                    return Path.Combine(dir.FullName, "tests", "scenarios");
            throw new DirectoryNotFoundException("the repository root (EmberRescue.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        // GetFiles looks at the top folder alone, which is what leaves pending/ out. It promises
        // no order, so the ordinal sort keeps the cases in the same order on every machine.
        foreach (var f in Directory.GetFiles(ScenarioFolder, "*.scn").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_scenario_passes(string file)
    {
        var transcript = new StringWriter();
        var clock = Stopwatch.StartNew();
        var result = ScenarioRunner.RunFile(Path.Combine(ScenarioFolder, file), transcript);
        clock.Stop();
        double real = clock.Elapsed.TotalSeconds;
        // The lower bound of 1e-6 keeps the speed factor from dividing by zero. As an example, 30
        // s of game time played in 0.5 s prints 60x.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{file}: {result.GameSeconds:0.00} s of game time in {real:0.000} s ({result.GameSeconds / Math.Max(real, 1e-6):0}x), {result.Passed} expectations"));
        Assert.True(result.ExitCode == 0, transcript + "last log lines:\n  " + string.Join("\n  ", result.LogTail));
    }

    [Fact]
    public void The_frame_pacing_run_of_the_bench_still_plays_through()
    {
        var file = Path.Combine(ScenarioFolder, "..", "..", "bench", "scenarios", "level0_whole_run.scn");
        var transcript = new StringWriter();
        var result = ScenarioRunner.RunFile(file, transcript);
        Assert.True(result.ExitCode == 0, transcript.ToString());
    }

    [Fact]
    public void A_game_flow_gives_the_same_transcript_twice_in_one_process()
    {
        // Any state that the first run left behind in the process and that alters the second would
        // make the transcripts differ.
        string file = Path.Combine(ScenarioFolder, "double_coins_rewarded.scn");
        var first = new StringWriter();
        var second = new StringWriter();
        ScenarioRunner.RunFile(file, first);
        ScenarioRunner.RunFile(file, second);
        Assert.Equal(first.ToString(), second.ToString());
    }
}
