using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Persistence;

/// <summary>A store written only when told (the scenario's writer) and dropped as a killed process drops it.</summary>
public sealed class SavedStateKillNowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "er-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_kill_loses_exactly_the_writes_not_yet_flushed()
    {
        var s = SavedState.Open(_dir);
        s.StopBackgroundWriter();
        s.SetInt("coins", 100);
        s.SetInt("l1", 1);
        s.Flush();
        s.SetInt("coins", 250);
        s.DeleteKey("l1");
        s.SetString("npa", "1");
        Thread.Sleep(700); // longer than the background writer's period: it is stopped, so nothing is written
        Assert.Equal(3, s.PendingWrites);
        s.Kill();
        s.Dispose();

        using var again = SavedState.Open(_dir);
        Assert.Equal(100, again.GetInt("coins"));
        Assert.Equal(1, again.GetInt("l1"));
        Assert.False(again.HasKey("npa"));
    }
}
