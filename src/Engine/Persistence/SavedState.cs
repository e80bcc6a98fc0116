using System.Globalization;
using Microsoft.Data.Sqlite;

namespace EmberRescue.Engine;

/// <summary>
/// Typed values (int, float, string) under string keys. Reads come from memory; writes reach the
/// SQLite file from a background writer within half a second, and at once on <see cref="Flush"/>.
/// A read of an absent key, or of a key stored with another type, returns the default.
/// </summary>
public sealed partial class SavedState : IDisposable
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
    private string? _lastFailure;

    private SavedState(SqliteConnection? db, EngineLog? log, string? path, Dictionary<string, Entry>? values = null, bool writeValues = false)
    {
        _db = db;
        _log = log;
        FilePath = path;
        if (values != null)
            foreach (var (key, e) in values)
            {
                _values[key] = e;
                if (writeValues) _dirty[key] = e;
            }
        if (db != null) _timer = new Timer(_ => FlushQuietly(), null, WriteBehind, WriteBehind);
    }

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static SavedState InMemory() => new(null, null, null);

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
    /// <summary>NaN cannot be stored (the file would hold no number); it is kept as 0, with one log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
        {
            _log?.Warn($"Saved value '{key}' was set to NaN; 0 is kept instead.");
            value = 0f;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }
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
            catch (Exception ex) when (ex is SqliteException or InvalidOperationException or ArgumentException)
            {
                // Keep the changes pending so that a later flush can retry them; say so once per kind of failure.
                lock (_lock)
                    foreach (var (key, entry) in batch)
                        _dirty.TryAdd(key, entry);
                string message = ex.Message.Trim();
                if (message != _lastFailure) _log?.Warn($"Saving failed ({message}); will retry.");
                _lastFailure = message;
                return;
            }
            _lastFailure = null;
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
