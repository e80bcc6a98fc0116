namespace EmberRescue.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink : IDisposable
{
    void Write(LogLevel level, string message);
    void IDisposable.Dispose() { }
}

/// <summary>The engine log: plain lines to every sink. Safe to call from any thread.</summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _lock = new();

    public EngineLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) { lock (_lock) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_lock) _sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
            foreach (var s in _sinks) s.Write(level, message);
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
        if (warningsOnly && level == LogLevel.Info) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>Appends lines with a timestamp to a file in the player's state folder.</summary>
public sealed class FileLogSink : ILogSink
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) =>
        _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");

    public void Dispose() => _writer.Dispose();
}
