/*
 * Exercises the log from both ends: FileLogSink, which writes lines to disk and keeps the previous
 * run, and EngineLog, which filters by level and passes lines to its sinks. MemoryLogSink stands
 * in where a test only needs to see which lines got through.
 */
using System.Text.RegularExpressions;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each gets its own folder, and
    /// Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("er-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_previous_run_is_kept_once_and_lines_carry_the_date()
    {
        string path = Path.Combine(_dir, "game.log");
        for (int run = 1; run <= 3; run++)
            using (var sink = new FileLogSink(path))
                sink.Write(LogLevel.Info, $"run {run}");
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Info    run 3$"), File.ReadAllText(path).TrimEnd());
        Assert.EndsWith("run 2", File.ReadAllText(path + FileLogSink.PreviousSuffix).TrimEnd());
        // Opening the sink for run 3 moved run 2 to the previous file, over run 1, so two files
        // remain.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_full_disk_stops_the_file_after_one_complaint_and_never_throws()
    {
        var complaints = new StringWriter();
        // On Linux, /dev/full can be opened but refuses writes with "no space left", which
        // imitates a full disk.
        using var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full", complaints);
        var log = new EngineLog(sink);
        for (int i = 0; i < 5; i++) log.Warn("the disk is full");
        var said = complaints.ToString().Trim().Split('\n');
        Assert.Single(said);
        Assert.StartsWith("warning: cannot write the log file /dev/full", said[0]);
    }

    [Fact]
    public void A_sink_that_throws_is_dropped_and_the_others_go_on()
    {
        var kept = new MemoryLogSink();
        var log = new EngineLog(new ThrowingSink(), kept);
        log.Info("one");
        log.Info("two");
        Assert.Equal(["one", "two"], kept.Snapshot());
    }

    [Fact]
    public void Debug_lines_are_written_only_at_the_debug_level()
    {
        var lines = new MemoryLogSink();
        var log = new EngineLog(lines) { MinimumLevel = LogLevel.Info };
        log.Debug("hidden");
        log.Info("shown");
        log.MinimumLevel = LogLevel.Debug;
        log.Debug("verbose");
        // "hidden" stays out after the level drops: the level is applied when a line is logged,
        // not when it is read.
        Assert.Equal(["shown", "verbose"], lines.Snapshot());
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device");
    }
}
