using EmberRescue.Engine.Raylib;

namespace EmberRescue.App;

/// <summary>
/// A player's launch opens its window before the command line is read: for arguments that can only mean a windowed
/// launch, the window opens hidden on the main thread while a worker parses them, takes the profile lock and starts
/// the launch; the worker then hands the window's part back to the main thread (<see cref="RunOnMainThread"/>).
/// A fault in the arguments or a busy profile ends the worker without that, and the hidden window closes unseen.
/// </summary>
internal sealed class WindowHeadStart
{
    /// <summary>The options a windowed launch may carry; anything else (or an "@file" of arguments) takes the usual order.</summary>
    private static readonly HashSet<string> WindowedOptions =
    [
        "--profile", "--window", "--fullscreen", "--level", "--truck", "--save-progress", "--autopilot", "--ads",
        "--bench-startup", "--frames", "--screenshot", "--after", "--demo", "--verbose", "--screen", "--content",
    ];

    private readonly ManualResetEventSlim _posted = new();
    private readonly ManualResetEventSlim _done = new();
    private EarlyWindow? _window;
    private WindowUnavailableException? _failure;
    private Func<EarlyWindow?, WindowUnavailableException?, int>? _job;
    private int _result;
    private Exception? _thrown;

    /// <summary>Set while a head-started launch runs: its window is opening, or open, on the main thread.</summary>
    public static WindowHeadStart? Current { get; private set; }

    /// <summary>Whether every option in <paramref name="args"/> belongs to a windowed launch (a cheap look, before the parse).</summary>
    internal static bool OnlyWindowed(string[] args)
    {
        foreach (var a in args)
            if (a.StartsWith('@') || (a.StartsWith('-') && !WindowedOptions.Contains(a))) return false;
        return true;
    }

    /// <summary>The process's launch: head-started when the arguments allow and a display answers, else the usual order.</summary>
    public static int Run(string[] args)
    {
        if (!OnlyWindowed(args) || DisplayCheck.Problem() != null) return CommandLine.RunAsync(args).GetAwaiter().GetResult();
        var head = new WindowHeadStart();
        Current = head;
        try { return head.Launch(args); }
        finally { Current = null; }
    }

    private int Launch(string[] args)
    {
        var parse = Task.Run(() => CommandLine.RunAsync(args));
        int width = 1280, height = 720;
        int sized = Array.IndexOf(args, "--window");
        if (sized >= 0 && sized + 1 < args.Length && CommandLine.TryParseSize(args[sized + 1], out var w, out var h)) (width, height) = (w, h);
        try { _window = EarlyWindow.Open(new WindowOptions { Width = width, Height = height }); }
        catch (WindowUnavailableException e) { _failure = e; }
        // Either the worker posts the window's part, or it ends without one (a fault, a busy profile).
        WaitHandle.WaitAny([_posted.WaitHandle, ((IAsyncResult)parse).AsyncWaitHandle]);
        if (_posted.IsSet)
        {
            try { _result = _job!(_window, _failure); }
            catch (Exception e) { _thrown = e; }
            _done.Set();
        }
        int code = parse.GetAwaiter().GetResult();
        if (!_posted.IsSet) _window?.Close();
        return code;
    }

    /// <summary>
    /// Called by the worker: runs <paramref name="job"/> on the main thread with the window opened there (or the reason it
    /// could not open) and returns its result to the worker.
    /// </summary>
    public int RunOnMainThread(Func<EarlyWindow?, WindowUnavailableException?, int> job)
    {
        _job = job;
        _posted.Set();
        _done.Wait();
        if (_thrown != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_thrown);
        return _result;
    }
}
