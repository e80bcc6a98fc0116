/*
 * Checks the random-input soak at three levels. One test starts the built game as four separate
 * processes through Soak and reads exit code and text; one runs MonkeySoak in this process with a
 * fault planted through ScenarioOptions; one calls MonkeyChecks directly on a session whose time
 * and state it sets by hand.
 */
using System.Diagnostics;
using System.Globalization;
using EmberRescue.App.Monkey;
using EmberRescue.App.Scenarios;
using Xunit.Abstractions;

namespace EmberRescue.App.Tests.Monkey;

public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>About 50,000 random events, as four processes of a quarter each (a Debug build plays about 300 events a second).</summary>
    [Fact]
    public async Task A_short_soak_over_four_seeds_finds_no_fault()
    {
        var runs = Enumerable.Range(1, 4).Select(seed => Soak(12_500, seed)).ToList();
        foreach (var (code, text) in await Task.WhenAll(runs))
        {
            output.WriteLine(text);
            Assert.True(code == 0, text);
            Assert.Contains("0 faults", text);
        }
    }

    [Fact]
    public void A_fault_is_reported_with_the_events_that_led_to_it()
    {
        var planted = new ScenarioOptions { Configure = engine => engine.Prefs.SetInt("coins", -3) };
        var result = new MonkeySoak(5, planted).Run(1000);
        // The coins are already -3 when play begins, so the first event is enough to uncover them:
        // one event counted and one script entry kept, out of the 1000 allowed.
        Assert.Equal("coins are negative (-3)", result.Fault);
        Assert.Equal(1, result.Events);
        Assert.Single(result.Script);
    }

    [Fact]
    public void Stopped_time_without_a_pause_screen_and_nothing_to_press_are_faults()
    {
        using var session = new ScenarioSession();
        var checks = new MonkeyChecks(session);
        // Having nothing to press is no fault by itself, only once it has lasted. Running
        // StuckSeconds + 1 seconds of frames gives the 31 s in the message below.
        Assert.Null(checks.Fault(pressable: 0));
        session.RunFrames(session.FramesFor(MonkeyChecks.StuckSeconds + 1));
        Assert.StartsWith("stuck: nothing to press for 31 s", checks.Fault(pressable: 0));
        Assert.Null(checks.Fault(pressable: 1));
        // One pressable control is still reported in the check that follows, which rules out the
        // stuck fault and leaves stopped time as the only cause.
        session.Engine.Time.TimeScale = 0f;
        Assert.Equal("time is stopped and no pause screen or consent prompt is up", checks.Fault(pressable: 1));
    }

    private static async Task<(int Code, string Text)> Soak(int events, int seed)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "EmberRescue.dll"), "--headless", "--monkey", events.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Reading stderr starts before stdout is awaited: if it waited its turn, a child that
        // filled the stderr pipe would block and stdout would never end.
        var stderr = game.StandardError.ReadToEndAsync();
        string stdout = await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync();
        return (game.ExitCode, stdout + await stderr);
    }
}
