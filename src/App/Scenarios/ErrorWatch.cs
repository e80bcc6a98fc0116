using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// Notes the error lines of the game's log (a handler that threw, a callback that failed), which would
/// otherwise leave a scenario passing over a broken game.
/// </summary>
public sealed class ErrorWatch : ILogSink
{
    private readonly object _lock = new();
    private string? _first;

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (_lock) _first ??= message;
    }

    /// <summary>The first error line since the last call, or null.</summary>
    public string? Take()
    {
        lock (_lock)
        {
            var e = _first;
            _first = null;
            return e;
        }
    }
}
