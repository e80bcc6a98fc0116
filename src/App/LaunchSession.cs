using EmberRescue.Engine;

namespace EmberRescue.App;

/// <summary>
/// What a launch opens before its engine: the log (console and file) and the saved state, opened and checked
/// (a play-test's on a throw-away copy, a lone screen's in memory). A window launch opens it on a worker while the
/// window opens; nothing reads the saved state before <see cref="Open"/> has returned.
/// </summary>
internal sealed class LaunchSession : IDisposable
{
    private readonly ScratchProfile? _scratch;

    private LaunchSession(EngineLog log, SavedState prefs, ScratchProfile? scratch)
    {
        Log = log;
        Prefs = prefs;
        _scratch = scratch;
    }

    public EngineLog Log { get; }
    public SavedState Prefs { get; }

    /// <summary>Call with the profile's lock held: the log is rotated and the saved state opened here.</summary>
    public static LaunchSession Open(LaunchOptions options, PlayerFolders folders, TextWriter stderr)
    {
        var log = new EngineLog(new ConsoleLogSink(warningsOnly: !options.Headless))
        {
            MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info,
        };
        try { log.AddSink(new FileLogSink(folders.LogFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: cannot write the log file {folders.LogFile}: {e.Message}");
        }
        // A play-test leaves the player's progress alone: it runs on a copy, unless asked to keep it.
        // A screen on its own writes fixture coins and choices: it gets a saved state of its own.
        var scratch = options.Level != null && !options.SaveProgress && options.Screen == null ? ScratchProfile.CopyOf(folders.DataFolder) : null;
        var prefs = options.Screen != null ? SavedState.InMemory() : SavedState.Open(scratch?.Folder ?? folders.DataFolder, log);
        return new LaunchSession(log, prefs, scratch);
    }

    /// <summary>Deletes a play-test's copy; call after the engine (and its saved state) is done with it.</summary>
    public void Dispose() => _scratch?.Dispose();
}
