using System.Diagnostics;
using System.Globalization;
using EmberRescue.App.Monkey;
using EmberRescue.Engine;
using Xunit.Abstractions;

namespace EmberRescue.App.Tests.Persistence;

/// <summary>
/// The real executable, playing random input (which saves all the time), killed with SIGKILL at random
/// moments: every store opens as it is, and it lost at most about one flush interval of writes.
/// EMBER_KILLS sets the number of kills (a few by default; the long run uses 200).
/// </summary>
public class GameKillTests(ITestOutputHelper output)
{
    /// <summary>The background writer's interval, and the slack allowed for a loaded machine's timer.</summary>
    private const double FlushSeconds = 0.5, SlackSeconds = 0.5;

    [Fact]
    public void A_game_killed_while_it_saves_leaves_a_store_that_opens_and_lost_at_most_a_flush_interval()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("EMBER_KILLS"), out int n) && n > 0 ? n : 4;
        var random = new Random(16);
        var lost = new List<double>();
        for (int round = 0; round < kills; round++)
        {
            var (profile, clocks, killedAt) = RunAndKill(seed: round, after: TimeSpan.FromMilliseconds(random.Next(200, 2500)));
            try
            {
                var lines = new MemoryLogSink();
                using (var store = SavedState.Open(profile, new EngineLog(lines)))
                {
                    Assert.True(lines.Count == 0, $"round {round}: {string.Join(" | ", lines.Snapshot())}");
                    Assert.Empty(Directory.GetFileSystemEntries(profile, SavedState.FileName + ".corrupt-*"));
                    // The oldest write that did not reach the store: the first clock value after the saved one.
                    long saved = long.Parse(store.GetString(MonkeySoak.ClockKey, "0"), CultureInfo.InvariantCulture);
                    Assert.True(saved == 0 || clocks.Contains(saved), $"round {round}: the store holds a clock value never written ({saved})");
                    long? firstLost = clocks.Where(c => c > saved).Select(c => (long?)c).FirstOrDefault();
                    lost.Add(firstLost is { } t ? (killedAt - t) / 1000.0 : 0);
                }
            }
            finally { Directory.Delete(profile, recursive: true); }
        }
        lost.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kills} kills: 0 stores failed to open; time lost median {lost[lost.Count / 2]:0.000} s, max {lost[^1]:0.000} s"));
        Assert.True(lost[^1] <= FlushSeconds + SlackSeconds, $"lost {lost[^1]:0.000} s of writes");
    }

    /// <summary>
    /// Starts a soak, kills it with SIGKILL once it has played for <paramref name="after"/>; its profile, the clock
    /// values it wrote (in order) and the clock at the kill.
    /// </summary>
    private static (string Profile, List<long> Clocks, long KilledAt) RunAndKill(int seed, TimeSpan after)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment[MonkeyLaunch.ClockVariable] = "1";
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "EmberRescue.dll"), "--headless", "--monkey", "100000000", "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        string? profile = null;
        while (profile == null && game.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("monkey: profile ", StringComparison.Ordinal)) profile = line["monkey: profile ".Length..];
        Assert.NotNull(profile);
        var clocks = new List<long>();
        var reader = Task.Run(() =>
        {
            const string prefix = "monkey: clock ";
            while (game.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(prefix, StringComparison.Ordinal)) clocks.Add(long.Parse(line[prefix.Length..], CultureInfo.InvariantCulture));
        });
        Thread.Sleep(after); // the kill moment is the point of the test
        long killedAt = Environment.TickCount64;
        game.Kill(); // SIGKILL
        game.WaitForExit();
        reader.Wait();
        return (profile, clocks, killedAt);
    }
}
