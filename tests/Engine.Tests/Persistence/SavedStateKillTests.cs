/*
 * Kills a writing process again and again and checks that the store it leaves opens and holds an
 * unbroken run of its writes. Each round starts SaveKillProbe on the same folder, waits for
 * "ready", kills it after a short delay and reads the store. The folder carries over, so the
 * counter may never fall from one round to the next.
 */
using System.Diagnostics;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Persistence;

public sealed class SavedStateKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "er-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_store_that_opens_with_a_prefix_of_its_writes()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "SaveKillProbe.dll");
        Assert.True(File.Exists(probe), $"missing {probe}");
        var random = new Random(7);
        int last = -1;
        for (int round = 0; round < 20; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(probe);
            psi.ArgumentList.Add(_dir);
            using var child = Process.Start(psi)!;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(20, 250)); // the kill moment is the point of the test
            child.Kill(entireProcessTree: true);
            child.WaitForExit();

            using var store = SavedState.Open(_dir);
            int counter = store.GetInt("counter", -1);
            Assert.True(counter >= last, $"round {round}: counter went back from {last} to {counter}");
            // A counter of 5 requires k0 to k5; k6 may be there or not, but k7 must be absent.
            // With no counter yet (-1) the loop checks nothing.
            for (int j = 0; j <= counter; j++)
                Assert.Equal(j, store.GetInt("k" + j, -1));
            Assert.False(store.HasKey("k" + (counter + 2)), $"round {round}: writes beyond the prefix survived");
            last = counter;
        }
        // Rounds killed before anything was saved pass trivially, so at least one must have made
        // progress.
        Assert.True(last > 0, "the writer never got anything to disk");
    }
}
