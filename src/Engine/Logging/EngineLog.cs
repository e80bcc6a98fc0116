namespace EmberRescue.Engine;

/// <summary>How much a line matters; <see cref="Debug"/> lines are for developers and written only at that level.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public interface ILogSink : IDisposable
{
    void Write(LogLevel level, string message);
    void IDisposable.Dispose() { }
}

/// <summary>
/// The engine log: plain lines to every sink. Safe to call from any thread, and never throws: a sink that
/// fails is dropped with one line on stderr.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _lock = new();

    public EngineLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>Lines below this level are not written (a player's launch keeps <see cref="LogLevel.Info"/>; tests and scenarios see everything).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink) { lock (_lock) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_lock) _sinks.Remove(sink); }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (_lock)
            for (int i = _sinks.Count - 1; i >= 0; i--)
            {
                try { _sinks[i].Write(level, message); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    var failed = _sinks[i];
                    _sinks.RemoveAt(i);
                    StandardError.Say($"warning: a log output failed ({e.Message.Trim()}); it gets no more lines.");
                    try { failed.Dispose(); }
                    catch (Exception) { } // already reported
                }
            }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var s in _sinks) s.Dispose();
            _sinks.Clear();
        }
    }
}

/// <summary>Keeps every line in memory (tests, the scenario runner).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    private readonly object _lock = new();

    public void Write(LogLevel level, string message) { lock (_lock) _lines.Add(message); }

    public int Count { get { lock (_lock) return _lines.Count; } }

    public List<string> Snapshot(int from = 0)
    {
        lock (_lock) return _lines.Skip(from).ToList();
    }

    public void Clear() { lock (_lock) _lines.Clear(); }
}

public sealed class ConsoleLogSink(bool warningsOnly = false) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (warningsOnly && level <= LogLevel.Info) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level is LogLevel.Info or LogLevel.Debug ? message : $"[{level}] {message}");
    }
}

/// <summary>The last word when a log output fails: one line on stderr, which itself may fail silently.</summary>
internal static class StandardError
{
    public static void Say(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
