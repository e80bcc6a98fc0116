using System.Globalization;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Demo;
using EmberRescue.Game;

namespace EmberRescue.App;

/// <summary>The windowed launch: checks for a display, opens the window with the UI on top and runs the game.</summary>
internal static class WindowLaunch
{
    public static int Run(LaunchOptions options, PlayerFolders folders, TextWriter stdout, TextWriter stderr)
    {
        // A head-started launch checked the display before its window began to open on the main thread.
        var head = WindowHeadStart.Current;
        if (head == null && DisplayCheck.Problem() is { } problem)
        {
            stderr.WriteLine(problem);
            return 1;
        }
        // Before any of the launch's work: from here on the methods the last launch compiled are compiled ahead.
        JitProfile.Start(folders.DataFolder);
        // The driver's window set-up is the longest wait of a launch: the window opens hidden on the main thread while a
        // worker opens the saved game, makes the engine and builds the boot scene, and another paints the splash's
        // pictures. The engine is then handed to the main thread and the window shows at its saved size.
        var opening = Task.Run(() => OpenEngine(options, folders, stderr));
        _ = Task.Run(StartArt.PaintAhead);
        if (head != null) return head.RunOnMainThread((early, failure) => Run(early, failure, opening, options, folders, stdout, stderr));
        EarlyWindow? opened = null;
        WindowUnavailableException? unavailable = null;
        try { opened = EarlyWindow.Open(new WindowOptions { Width = options.WindowWidth, Height = options.WindowHeight, FrameCap = options.BenchFrames == null }); }
        catch (WindowUnavailableException e) { unavailable = e; }
        return Run(opened, unavailable, opening, options, folders, stdout, stderr);
    }

    /// <summary>The main thread's part once the window is open (or could not open): takes the engine and runs the game.</summary>
    private static int Run(EarlyWindow? early, WindowUnavailableException? unavailable, Task<(LaunchSession, GameEngine)> opening,
        LaunchOptions options, PlayerFolders folders, TextWriter stdout, TextWriter stderr)
    {
        var (opened, made) = opening.GetAwaiter().GetResult();
        using var session = opened;
        using var engine = made;
        if (early == null)
        {
            stderr.WriteLine(unavailable?.Message);
            return 1;
        }
        engine.AdoptMainThread();
        return Run(engine, early, options, folders, stdout);
    }

    /// <summary>The worker's part: the saved game, the engine with the game registered, and (for the game) its boot scene.</summary>
    private static (LaunchSession, GameEngine) OpenEngine(LaunchOptions options, PlayerFolders folders, TextWriter stderr)
    {
        var session = LaunchSession.Open(options, folders, stderr);
        var engine = Launcher.CreateEngine(session, options);
        // Nothing is on screen before the first frame: the boot scene is built at once, so that frame shows the splash.
        if (!options.Demo && Launcher.StartsAtBoot(options)) engine.Scenes.LoadNow(EmberRescueGame.BootScene);
        return (session, engine);
    }

    private static int Run(GameEngine engine, EarlyWindow early, LaunchOptions options, PlayerFolders folders, TextWriter stdout)
    {
        // The window shows as the display settings saved it, unless the command line asks for a size or full screen.
        var saved = engine.Display;
        bool asked = options.WindowSizeGiven || options.Fullscreen;
        if (asked && saved.Version > 0)
            saved.Set(options.Fullscreen ? WindowMode.Borderless : WindowMode.Windowed, options.WindowWidth, options.WindowHeight, saved.VSync, saved.FrameCap);
        bool useSaved = !asked && saved.Width > 0;
        var host = new WindowHost(engine, new WindowOptions
        {
            Width = useSaved ? saved.Width : options.WindowWidth,
            Height = useSaved ? saved.Height : options.WindowHeight,
            Fullscreen = options.Fullscreen || (!asked && saved.Mode != WindowMode.Windowed),
            FrameCap = options.BenchFrames == null,
        }, early)
        { ScreenshotFolder = Path.Combine(folders.DataFolder, "screenshots") };
        double windowOpened = StartupBench.SinceProcessStart();
        using var _ = host;
        host.AddBuiltInPasses();

        if (options.Demo)
        {
            DemoScene.Register(engine, 0);
            Launcher.StartGame(engine);
        }
        else if (engine.Scenes.ActiveScene is { } boot)
        {
            // Built before there was a window: what it draws goes to the card now, before its first frame.
            while (engine.Scenes.Warmer is { } warmer && warmer.Warm(boot) < 1f) { }
        }
        else Launcher.Start(engine, options);

        if (options.BenchStartup) return StartupBench.Run(host, windowOpened, stdout);
        if (options.BenchFrames is { } n)
        {
            FrameTimeReport report;
            if (options.Level is { } benchLevel && !options.Demo) report = BenchDrive.Run(host, benchLevel, n, stdout);
            else
            {
                // Let the boot scene load before measuring.
                for (int i = 0; i < 600 && engine.Scenes.ActiveScene == null; i++) host.RunFrame();
                report = host.Bench(n);
            }
            stdout.WriteLine(report);
            stdout.WriteLine($"render: {engine.RenderStats.Batches} batches, {engine.RenderStats.Triangles} triangles, {engine.RenderStats.SetPassCalls} set-pass per frame");
            var split = host.LastBenchSplit;
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"per frame: update {split.Update:0.00} ms, draw {split.Draw:0.00} ms, present {split.Present:0.00} ms"));
            engine.RequestQuit();
            return 0;
        }
        string? shot = options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot);
        host.Run(options.Frames, shot, options.ScreenshotAfter);
        if (shot != null) stdout.WriteLine($"screenshot: {shot}");
        var rs = engine.RenderStats;
        if (rs.IsValid) stdout.WriteLine($"render: {rs.Batches} batches, {rs.Vertices} vertices, {rs.Triangles} triangles, {rs.SetPassCalls} set-pass");
        return 0;
    }
}
