using System.Globalization;
using Microsoft.Data.Sqlite;

namespace EmberRescue.Engine;

/// <summary>
/// Opening the store never stops a launch: whatever is on disk is read as far as it can be, a file the game
/// cannot keep writing to is moved aside (never deleted) with its readable values carried into a fresh one,
/// and a store that cannot be written at all is read and then kept in memory. Each case says so in the log.
/// </summary>
public sealed partial class SavedState
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>.</summary>
    public static SavedState Open(string folder, EngineLog? log = null)
    {
        string path = Path.Combine(folder, FileName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Cannot keep saved state in {folder} ({e.Message.Trim()}); this session's progress will not be saved.");
            return InMemory();
        }
        if (Directory.Exists(path)) return StartAfresh(path, "it is a folder", null, log);

        SqliteConnection? db = null;
        try
        {
            db = Connect(path, SqliteOpenMode.ReadWriteCreate);
            PrepareForWriting(db);
            var (values, unreadable) = ReadValues(db, log);
            string? problem = unreadable ?? SchemaProblem(db);
            if (problem == null)
            {
                var store = new SavedState(db, log, path, values);
                db = null;
                return store;
            }
            db.Dispose();
            db = null;
            return StartAfresh(path, problem, values, log);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            db?.Dispose();
            return StartAfresh(path, e.Message.Trim(), null, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Read-only file or folder, a locked or full disk: read what is there, save nothing.
            db?.Dispose();
            var values = ReadOnlyValues(path, log);
            string read = values == null ? " and the saved game there cannot be read" : "";
            log?.Warn($"Cannot save in {folder} ({e.Message.Trim()}){read}; this session's progress will not be saved"
                + (values is { Count: > 0 } ? $" ({values.Count} saved values were read)." : "."));
            return new SavedState(null, log, null, values);
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false }.ToString());
        try { db.Open(); }
        catch
        {
            db.Dispose();
            throw;
        }
        return db;
    }

    /// <summary>WAL, the table if absent, and proof that this connection can write (a read-only file opens without complaint).</summary>
    private static void PrepareForWriting(SqliteConnection db)
    {
        if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
            throw new UnauthorizedAccessException("the file is read-only");
        Exec(db, "PRAGMA journal_mode=WAL;");
        Exec(db, "PRAGMA synchronous=NORMAL;");
        Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
        Exec(db, "BEGIN IMMEDIATE; ROLLBACK;");
    }

    /// <summary>Null when <c>prefs</c> is the table the writer needs: exactly key (the primary key), kind and value.</summary>
    private static string? SchemaProblem(SqliteConnection db)
    {
        using var type = db.CreateCommand();
        type.CommandText = "SELECT type FROM sqlite_master WHERE name = 'prefs';";
        if (type.ExecuteScalar() as string != "table") return "its prefs is not a table";
        var columns = Columns(db);
        bool right = columns.Count == 3 && columns.GetValueOrDefault("key") == 1
            && columns.ContainsKey("kind") && columns.ContainsKey("value");
        return right ? null : $"its prefs table has the columns ({string.Join(", ", columns.Keys)}) instead of (key primary key, kind, value)";
    }

    /// <summary>The columns of <c>prefs</c> with their primary-key position (0 when not part of it).</summary>
    private static Dictionary<string, long> Columns(SqliteConnection db)
    {
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using var info = db.CreateCommand();
        info.CommandText = "PRAGMA table_info(prefs);";
        using var r = info.ExecuteReader();
        while (r.Read()) columns[r.GetString(1)] = r.GetInt64(5);
        return columns;
    }

    /// <summary>Every readable row; a damaged file gives the rows read before the damage and the reason.</summary>
    private static (Dictionary<string, Entry> Values, string? Problem) ReadValues(SqliteConnection db, EngineLog? log)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var columns = Columns(db);
        if (!columns.ContainsKey("key") || !columns.ContainsKey("kind") || !columns.ContainsKey("value")) return (values, null);
        try
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM prefs;";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0))
                {
                    log?.Warn("A saved value without a key was skipped.");
                    continue;
                }
                string key = r.GetString(0);
                if (ReadEntry(r, out string? why) is { } e) values[key] = e;
                else log?.Warn($"Saved value '{key}' is unreadable ({why}); it reads as its default.");
            }
            return (values, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return (values, e.Message.Trim());
        }
    }

    private static Entry? ReadEntry(SqliteDataReader r, out string? why)
    {
        why = null;
        if (r.IsDBNull(1)) { why = "no kind"; return null; }
        if (r.IsDBNull(2)) { why = "no value"; return null; }
        try
        {
            var kind = (Kind)r.GetInt64(1);
            switch (kind)
            {
                case Kind.Int: return new Entry(kind, checked((int)r.GetInt64(2)), 0, null);
                case Kind.Float:
                    double d = r.GetDouble(2);
                    return double.IsNaN(d) ? throw new InvalidDataException("not a number") : new Entry(kind, 0, (float)d, null);
                case Kind.String: return new Entry(kind, 0, 0, r.GetString(2));
                default:
                    why = $"unknown kind {r.GetValue(1)}";
                    return null;
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or InvalidCastException or InvalidOperationException or OverflowException or FormatException)
        {
            why = ex.Message;
            return null;
        }
    }

    /// <summary>The values of a store this process cannot write, read without touching it; null when even that fails.</summary>
    private static Dictionary<string, Entry>? ReadOnlyValues(string path, EngineLog? log)
    {
        if (!File.Exists(path)) return [];
        // A write-ahead-logged file in a read-only folder opens only as immutable (its log is then not read).
        foreach (var source in new[] { path, "file:" + Uri.EscapeDataString(path).Replace("%2F", "/") + "?immutable=1" })
        {
            try
            {
                using var db = Connect(source, SqliteOpenMode.ReadOnly);
                return ReadValues(db, log).Values;
            }
            catch (SqliteException) { }
        }
        return null;
    }

    /// <summary>Moves the unusable store aside and starts a fresh one holding <paramref name="carried"/>; in memory when either step fails.</summary>
    private static SavedState StartAfresh(string path, string reason, Dictionary<string, Entry>? carried, EngineLog? log)
    {
        SqliteConnection.ClearAllPools();
        string aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            foreach (var ext in new[] { "-wal", "-shm" })
                if (File.Exists(path + ext)) File.Move(path + ext, aside + ext);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"The saved game at {path} cannot be used ({reason}) nor moved aside ({e.Message.Trim()}); this session's progress will not be saved.");
            return new SavedState(null, log, null, carried);
        }
        string kept = carried is { Count: > 0 } ? $", carrying over its {carried.Count} readable values" : "";
        try
        {
            var db = Connect(path, SqliteOpenMode.ReadWriteCreate);
            try { PrepareForWriting(db); }
            catch
            {
                db.Dispose();
                throw;
            }
            log?.Warn($"The saved game at {path} could not be used ({reason}); it was kept as {aside} and a new one was started{kept}.");
            var store = new SavedState(db, log, path, carried, writeValues: true);
            store.Flush();
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log?.Warn($"The saved game at {path} could not be used ({reason}); it was kept as {aside}, and no new one can be started ({e.Message.Trim()}): this session's progress will not be saved.");
            return new SavedState(null, log, null, carried);
        }
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string AsideName(string path)
    {
        string stamp = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = stamp;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{stamp}-{n}";
        return name;
    }
}
