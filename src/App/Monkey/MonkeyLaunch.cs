using System.Diagnostics;
using System.Globalization;

namespace EmberRescue.App.Monkey;

/// <summary>
/// <c>EmberRescue --headless --monkey N [--seed S]</c>: the random-input soak; exit 0 without a fault, 1 with one.
/// With EMBER_MONKEY_CLOCK=1 in the environment each event's saved clock value is printed too ("monkey: clock T"),
/// for the test that kills the process and compares them with what reached the store.
/// </summary>
public static class MonkeyLaunch
{
    public const string ClockVariable = "EMBER_MONKEY_CLOCK";

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    public static int Run(long events, int seed, TextWriter stdout)
    {
        stdout.WriteLine($"monkey: {events} events, seed {seed}");
        var clock = Stopwatch.StartNew();
        bool clocks = Environment.GetEnvironmentVariable(ClockVariable) == "1";
        var soak = new MonkeySoak(seed) { ClockWritten = clocks ? t => stdout.WriteLine($"monkey: clock {t}") : null };
        var result = soak.Run(events, profile =>
        {
            stdout.WriteLine($"monkey: profile {profile}");
            stdout.Flush();
        });
        clock.Stop();
        var scenes = string.Join(", ", result.EventsPerScene.OrderBy(kv => kv.Key).Select(kv => $"scene {kv.Key}: {kv.Value}"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: {result.Events} events played ({scenes}); {result.Frames} frames, {result.GameSeconds:0} s of game time in {clock.Elapsed.TotalSeconds:0.0} s"));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: managed memory {Mb(result.MemoryStartBytes)} MB at start, {Mb(result.MemoryWarmBytes)} MB after {MonkeySoak.WarmUpEvents} events, {Mb(result.MemoryEndBytes)} MB at the end; process peak {Mb(Process.GetCurrentProcess().PeakWorkingSet64)} MB"));
        if (result.Fault == null)
        {
            stdout.WriteLine($"monkey: seed {seed}: 0 faults");
            return 0;
        }
        stdout.WriteLine($"monkey: seed {seed}: fault after event {result.Events}: {result.Fault}");
        stdout.WriteLine("monkey: the events that led to it, as a scenario (lines starting with # are inputs the language has no word for):");
        stdout.WriteLine("boot");
        foreach (var line in result.Script) stdout.WriteLine(line);
        return 1;
    }
}
