using System.Globalization;

namespace EmberRescue.Engine;

/// <summary>
/// Writes dated lines to the log file in the player's state folder. The previous run's file is kept once
/// (NAME.1). When the file cannot be written (a full disk, a vanished folder) the sink says so once on
/// stderr and writes nothing more; it never throws out of <see cref="Write"/>.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    public const string PreviousSuffix = ".1";

    private readonly TextWriter _writer;
    private readonly string _name;
    private readonly TextWriter? _complaints;
    private bool _stopped;

    public FileLogSink(string path) : this(OpenRotated(path), path) { }

    /// <summary>Over any stream (tests give one on a full device); complaints go to <paramref name="complaints"/>, else stderr.</summary>
    public FileLogSink(Stream stream, string name, TextWriter? complaints = null)
    {
        _writer = new StreamWriter(stream) { AutoFlush = true };
        _name = name;
        _complaints = complaints;
    }

    private static FileStream OpenRotated(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            if (File.Exists(path)) File.Move(path, path + PreviousSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous log stays where it is and this run's overwrites it; better than no log at all.
        }
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public void Write(LogLevel level, string message)
    {
        if (_stopped) return;
        try
        {
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            _stopped = true;
            string line = $"warning: cannot write the log file {_name} ({e.Message.Trim()}); no more lines go to it.";
            if (_complaints != null) _complaints.WriteLine(line);
            else StandardError.Say(line);
        }
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
