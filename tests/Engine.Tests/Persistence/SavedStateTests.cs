/*
 * Covers the everyday contract of SavedState: typed reads with defaults, values that outlive the
 * store, background writing, and recovery from a file that is no database. An in-memory store
 * serves where the disk does not matter. The others use a folder unique to the test and open a
 * second store on it, which can see only what has reached the file.
 */
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Persistence;

public sealed class SavedStateTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "er-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is disposed, so they
        // are closed before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default()
    {
        using var s = SavedState.InMemory();
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal(-1, s.GetInt("npa", -1));
        Assert.Equal(0f, s.GetFloat("volume"));
        s.SetString("npa", "0");
        // The key exists but holds a string: "0" is not converted to a number, and the caller's
        // default comes back.
        Assert.Equal(-1, s.GetInt("npa", -1));
        Assert.Equal("0", s.GetString("npa"));
        s.SetInt("npa", 3); // the same key with another type replaces the value
        Assert.Equal("", s.GetString("npa"));
        Assert.Equal(3, s.GetInt("npa", -1));
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using (var s = SavedState.Open(_dir))
        {
            s.SetInt("coins", 140);
            s.SetFloat("volume", 0.3f);
            s.SetString("npa", "1");
            s.SetInt("l1", 1);
            s.DeleteKey("l1");
        }
        // There was no Flush: leaving the block above disposed the store, and that alone must have
        // written the pending values.
        using var again = SavedState.Open(_dir);
        Assert.Equal(140, again.GetInt("coins"));
        Assert.Equal(0.3f, again.GetFloat("volume"));
        Assert.Equal("1", again.GetString("npa"));
        // Set and deleted within one session, the key must not come back.
        Assert.False(again.HasKey("l1"));
    }

    [Fact]
    public void Writes_reach_the_file_without_an_explicit_flush()
    {
        using var s = SavedState.Open(_dir);
        s.SetInt("coins", 5);
        // The background writer flushes within half a second; read the file from a second store.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            using var peek = SavedState.Open(Path.Combine(_dir));
            // SpinUntil repeats this until it is true and returns false after 10 seconds, so a
            // slow machine delays the test rather than failing it.
            return peek.GetInt("coins") == 5;
        }, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_a_fresh_store_starts_with_a_clear_message()
    {
        // Needed only because the test writes a file itself; the other tests let Open work with a
        // folder that does not exist yet.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, SavedState.FileName), "this is not a database, it is a shopping list");
        var lines = new MemoryLogSink();
        using var s = SavedState.Open(_dir, new EngineLog(lines));
        Assert.Equal(0, s.GetInt("coins"));
        s.SetInt("coins", 1);
        s.Flush();
        var aside = Directory.GetFiles(_dir, SavedState.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The unusable file is renamed with its contents intact, so nothing the player had is
        // lost.
        Assert.Equal("this is not a database, it is a shopping list", File.ReadAllText(aside[0]));
        Assert.Contains(lines.Snapshot(), l => l.Contains("could not be used") && l.Contains(".corrupt-"));
    }
}
