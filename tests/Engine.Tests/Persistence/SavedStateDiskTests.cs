/*
 * Puts damaged, foreign or write-protected files where SavedState expects its database, then
 * checks what it reads, moves aside and logs. Most tests prepare the folder with WriteDb or plain
 * file calls, open a store, dispose it so that its values reach the disk, and open a second one to
 * see what lasted. The permission tests run SaveKillProbe as a separate process through Run,
 * because root ignores permission bits. All of them share one folder and one list of log lines per
 * test.
 */
using System.Diagnostics;
using EmberRescue.Engine;
using Microsoft.Data.Sqlite;

namespace EmberRescue.Engine.Tests.Persistence;

/// <summary>Whatever is on disk, opening the store reads what it can, moves aside what it cannot use and never throws.</summary>
public sealed class SavedStateDiskTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "er-disk-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _lines = new();

    public SavedStateDiskTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // Some tests take away write rights; without them back, an ordinary user could not delete
        // the folder's contents. Pools are cleared first so that no idle connection keeps the file
        // open.
        Run("chmod", "-R", "u+w", _dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string DbPath => Path.Combine(_dir, SavedState.FileName);

    /// <summary>Writes a save.db by hand, as another program (or a damaged disk) might have left it.</summary>
    private void WriteDb(params string[] sql)
    {
        // Without pooling, disposing the connection really closes the file, so the store under
        // test finds it unused.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            foreach (var statement in sql)
            {
                using var cmd = db.CreateCommand();
                cmd.CommandText = statement;
                cmd.ExecuteNonQuery();
            }
        }
        SqliteConnection.ClearAllPools();
    }

    private SavedState Open() => SavedState.Open(_dir, new EngineLog(_lines));

    /// <summary>
    /// Looks for folders as well as files, since a folder can be moved aside too. SQLite's -wal and
    /// -shm companions are left out, so one moved database counts once.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFileSystemEntries(_dir, SavedState.FileName + ".corrupt-*")
        .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    /// <summary>
    /// A layout the store accepts in place: key is the primary key and both key and kind refuse
    /// null.
    /// </summary>
    private const string GoodTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);";

    [Fact]
    public void Rows_with_a_null_key_kind_or_value_are_skipped_and_the_others_read()
    {
        // Kinds 1, 2 and 3 are read back as int, float and string. Only 'coins' and 'name'
        // survive: the others have a null field, an unknown kind (9), or a value above int's limit
        // of 2147483647.
        WriteDb("CREATE TABLE prefs (key TEXT, kind INTEGER, value);",
            "INSERT INTO prefs VALUES ('coins', 1, 300), (NULL, 1, 5), ('npa', NULL, '1'), ('volume', 2, NULL), ('name', 3, 'Ada'), ('odd', 9, 1), ('big', 1, 99999999999);");
        // That table also lacks its primary key: the readable values move into a fresh file.
        using (var s = Open())
        {
            Assert.Equal(300, s.GetInt("coins"));
            Assert.Equal("Ada", s.GetString("name"));
            Assert.Equal(-1f, s.GetFloat("volume", -1f));
            Assert.False(s.HasKey("npa") || s.HasKey("odd") || s.HasKey("big"));
            s.SetInt("coins", 350);
        }
        Assert.Single(AsideFiles());
        using var again = Open();
        Assert.Equal((350, "Ada"), (again.GetInt("coins"), again.GetString("name")));
        // Still one: the second opening accepted the fresh file and moved nothing.
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_null_value_in_a_sound_file_is_skipped_and_the_file_stays_where_it_is()
    {
        WriteDb(GoodTable, "INSERT INTO prefs VALUES ('coins', 1, 120), ('volume', 2, NULL), ('npa', 3, '0');");
        using (var s = Open())
        {
            Assert.Equal((120, "0", 0.5f), (s.GetInt("coins"), s.GetString("npa"), s.GetFloat("volume", 0.5f)));
            // Writing the key again replaces the unreadable row, as the reopened store shows
            // below.
            s.SetFloat("volume", 0.25f);
        }
        Assert.Empty(AsideFiles());
        Assert.Contains(_lines.Snapshot(), l => l.Contains("'volume' is unreadable"));
        using var again = Open();
        Assert.Equal(0.25f, again.GetFloat("volume"));
    }

    /// <summary>
    /// Four ways to be unusable: a required column with no default, which a plain key, kind and
    /// value insert would violate; no primary key; other column names; and a view in place of the
    /// table.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value, owner TEXT NOT NULL DEFAULT 'x', stamp INTEGER NOT NULL);")]
    [InlineData("CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value);")]
    [InlineData("CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB);")]
    [InlineData("CREATE TABLE data (key, kind, value); CREATE VIEW prefs AS SELECT * FROM data;")]
    public void A_wrong_schema_is_moved_aside_and_progress_is_saved_in_a_fresh_file(string schema)
    {
        WriteDb(schema);
        using (var s = Open())
        {
            s.SetInt("coins", 40);
            s.Flush();
        }
        Assert.Single(AsideFiles());
        Assert.Contains(_lines.Snapshot(), l => l.Contains("could not be used") && l.Contains(".corrupt-"));
        using var again = Open();
        Assert.Equal(40, again.GetInt("coins"));
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside()
    {
        Directory.CreateDirectory(DbPath);
        using (var s = Open()) s.SetInt("coins", 2);
        using var again = Open();
        Assert.Equal(2, again.GetInt("coins"));
        // Assert.Single returns the one entry, which must still be a folder: it was moved, not
        // replaced by a file.
        Assert.True(Directory.Exists(Assert.Single(AsideFiles())));
    }

    [Fact]
    public void NaN_is_kept_as_zero_and_infinities_round_trip_without_stopping_the_writer()
    {
        using (var s = Open())
        {
            s.SetFloat("nan", float.NaN);
            s.SetFloat("up", float.PositiveInfinity);
            s.SetFloat("down", float.NegativeInfinity);
            s.SetInt("after", 1);
            s.Flush();
            // The default of -1 tells a stored zero from a missing key.
            Assert.Equal(0f, s.GetFloat("nan", -1f));
        }
        using var again = Open();
        // "after" was set behind the special values, so reading 1 shows that the writer got past
        // them.
        Assert.Equal((0f, float.PositiveInfinity, float.NegativeInfinity, 1),
            (again.GetFloat("nan", -1f), again.GetFloat("up"), again.GetFloat("down"), again.GetInt("after")));
        Assert.Single(_lines.Snapshot(), l => l.Contains("NaN"));
    }

    // Without write rights (as root, the probe drops to an unprivileged user to get there).

    [Fact]
    public void A_read_only_file_is_read_and_the_session_runs_in_memory()
    {
        // Disposing the store writes the value and closes the file before its rights are taken
        // away.
        using (var s = SavedState.Open(_dir)) s.SetInt("coins", 300);
        Run("chmod", "0444", DbPath);
        var output = Probe();
        Assert.Contains("coins=300", output);
        Assert.Contains(output, l => l.StartsWith("log: Cannot save in") && l.Contains("1 saved values were read"));
        // The probe's last line: its write to the store went through although the file cannot
        // change.
        Assert.Equal("wrote", output[^1]);
        Assert.Empty(AsideFiles());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_without_write_rights_reads_a_sound_file_and_leaves_a_corrupt_one_alone(bool corrupt)
    {
        if (corrupt) File.WriteAllText(DbPath, "not a database");
        else using (var s = SavedState.Open(_dir)) s.SetInt("coins", 7);
        // Renaming a file needs write rights on its folder, so the corrupt one cannot be moved
        // aside here.
        Run("chmod", "0555", _dir);
        var output = Probe();
        Assert.Equal("wrote", output[^1]);
        if (corrupt) Assert.Contains(output, l => l.Contains("the saved game there cannot be read"));
        else Assert.Contains("coins=7", output);
        Assert.Empty(AsideFiles());
    }

    /// <summary>Runs the probe's dump over the folder as a user without write rights to it.</summary>
    private string[] Probe()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "SaveKillProbe.dll");
        bool root = Environment.UserName == "root";
        // The unprivileged user must be able to enter the folder and its parent. Only read and
        // enter rights are added, so the folder stays closed to writing.
        if (root) Run("chmod", "o+rx", _dir, Path.GetTempPath());
        string[] command = root
            ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", probe, _dir, "dump"]
            : ["dotnet", probe, _dir, "dump"];
        var (code, stdout) = Run(command);
        Assert.True(code == 0, stdout);
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Runs a command without a shell and returns its exit code with stdout followed by stderr.
    /// Anything on stderr therefore lands after the normal output, where a caller checking the last
    /// line would meet it.
    /// </summary>
    private static (int Code, string Output) Run(params string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        // Gives the dotnet command a folder it can write to, as the unprivileged user may have no
        // usable home.
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read; reading them in turn could
        // hang both processes once the unread pipe filled up.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }
}
