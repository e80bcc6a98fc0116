using System.Globalization;
using Microsoft.Data.Sqlite;

namespace EmberRescue.Engine;

/// <summary>
/// Typed values (int, float, string) under string keys. Reads come from memory; writes reach the
/// SQLite file from a background writer within half a second, and at once on <see cref="Flush"/>.
/// A read of an absent key, or of a key stored with another type, returns the default.
/// </summary>
public sealed class SavedState : IDisposable
{
    private enum Kind { Int = 1, Float = 2, String = 3 }

    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    public const string FileName = "save.db";
    private static readonly TimeSpan WriteBehind = TimeSpan.FromMilliseconds(500);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry?> _dirty = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly object _ioLock = new();
    private readonly SqliteConnection? _db;
    private readonly Timer? _timer;
    private readonly EngineLog? _log;
    private bool _disposed;

    private SavedState(SqliteConnection? db, EngineLog? log, string? path)
    {
        _db = db;
        _log = log;
        FilePath = path;
        if (db != null)
        {
            Load();
            _timer = new Timer(_ => FlushQuietly(), null, WriteBehind, WriteBehind);
        }
    }

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static SavedState InMemory() => new(null, null, null);

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. A file that is not a readable store is moved
    /// aside (never deleted) and a fresh one is started; an unwritable folder gives an in-memory store. Both say so in the log.
    /// </summary>
    public static SavedState Open(string folder, EngineLog? log = null)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new SavedState(OpenDb(path), log, path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 26 or 11)
        {
            SqliteConnection.ClearAllPools();
            string aside = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            File.Move(path, aside);
            foreach (var ext in new[] { "-wal", "-shm" })
                if (File.Exists(path + ext)) File.Move(path + ext, aside + ext);
            log?.Warn($"The saved game at {path} could not be read ({e.Message.Trim()}); it was kept as {aside} and a new one was started.");
            return new SavedState(OpenDb(path), log, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log?.Warn($"Cannot keep saved state in {folder} ({e.Message.Trim()}); this session's progress will not be saved.");
            return InMemory();
        }
    }

    private static SqliteConnection OpenDb(string path)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
            Exec(db, "SELECT count(*) FROM prefs;");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (Kind)r.GetInt32(1);
            try
            {
                Entry e = kind switch
                {
                    Kind.Int => new Entry(kind, checked((int)r.GetInt64(2)), 0, null),
                    Kind.Float => new Entry(kind, 0, (float)r.GetDouble(2), null),
                    Kind.String => new Entry(kind, 0, 0, r.GetString(2)),
                    _ => throw new InvalidDataException($"unknown kind {(int)kind}"),
                };
                _values[key] = e;
            }
            catch (Exception ex) when (ex is InvalidDataException or InvalidCastException or OverflowException or FormatException)
            {
                _log?.Warn($"Saved value '{key}' is unreadable ({ex.Message}); it reads as its default.");
            }
        }
    }

    public bool HasKey(string key) { lock (_lock) return _values.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_values.Remove(key)) _dirty[key] = null;
        }
    }

    /// <summary>Every key with its value as text ("int", "float" or "string"), for diagnostics.</summary>
    public IReadOnlyList<(string Key, string Type, string Value)> Dump()
    {
        lock (_lock)
            return _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key,
                kv.Value.Kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" },
                kv.Value.Kind switch
                {
                    Kind.Int => kv.Value.I.ToString(CultureInfo.InvariantCulture),
                    Kind.Float => kv.Value.F.ToString("R", CultureInfo.InvariantCulture),
                    _ => kv.Value.S!,
                })).ToList();
    }

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _values[key] = e;
            _dirty[key] = e;
        }
    }

    /// <summary>Writes every pending change to disk now, in one transaction.</summary>
    public void Flush()
    {
        if (_db == null) return;
        lock (_ioLock)
        {
            List<KeyValuePair<string, Entry?>> batch;
            lock (_lock)
            {
                if (_dirty.Count == 0 || _disposed) return;
                batch = _dirty.ToList();
                _dirty.Clear();
            }
            try
            {
                using var tx = _db.BeginTransaction();
                using var upsert = _db.CreateCommand();
                upsert.Transaction = tx;
                upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
                var pk = upsert.Parameters.Add("$k", SqliteType.Text);
                var pt = upsert.Parameters.Add("$t", SqliteType.Integer);
                var pv = upsert.Parameters.Add("$v", SqliteType.Blob);
                using var delete = _db.CreateCommand();
                delete.Transaction = tx;
                delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
                var dk = delete.Parameters.Add("$k", SqliteType.Text);
                foreach (var (key, entry) in batch)
                {
                    if (entry is not { } e)
                    {
                        dk.Value = key;
                        delete.ExecuteNonQuery();
                        continue;
                    }
                    pk.Value = key;
                    pt.Value = (int)e.Kind;
                    pv.Value = e.Kind switch { Kind.Int => e.I, Kind.Float => (double)e.F, _ => e.S! };
                    pv.SqliteType = e.Kind switch { Kind.Int => SqliteType.Integer, Kind.Float => SqliteType.Real, _ => SqliteType.Text };
                    upsert.ExecuteNonQuery();
                }
                tx.Commit();
            }
            catch (SqliteException ex)
            {
                // Keep the changes pending so that a later flush can retry them.
                lock (_lock)
                    foreach (var (key, entry) in batch)
                        _dirty.TryAdd(key, entry);
                _log?.Warn($"Saving failed ({ex.Message.Trim()}); will retry.");
            }
        }
    }

    /// <summary>
    /// Stops the background writer: from now on changes reach the file only through <see cref="Flush"/>
    /// (a scenario flushes on the game's clock instead, so that what a kill loses does not depend on the machine's speed).
    /// </summary>
    public void StopBackgroundWriter() => _timer?.Change(Timeout.Infinite, Timeout.Infinite);

    /// <summary>The changes not yet written: what a process killed now would lose.</summary>
    public int PendingWrites { get { lock (_lock) return _dirty.Count; } }

    /// <summary>
    /// Drops the store as a killed process would: the pending changes never reach the file and nothing
    /// more is written (a write already under way finishes first). Dispose afterwards writes nothing.
    /// </summary>
    public void Kill()
    {
        StopBackgroundWriter();
        if (_db == null) return;
        lock (_ioLock)
        {
            lock (_lock)
            {
                _dirty.Clear();
                _disposed = true;
            }
            _db.Dispose();
        }
    }

    private void FlushQuietly()
    {
        try { Flush(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        if (_db == null) return;
        _timer?.Dispose();
        Flush();
        lock (_ioLock)
        {
            lock (_lock) _disposed = true;
            _db.Dispose();
        }
    }
}
