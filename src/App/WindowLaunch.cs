using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Demo;

namespace EmberRescue.App;

/// <summary>The windowed launch: checks for a display, opens the window with the UI on top and runs the game.</summary>
internal static class WindowLaunch
{
    public static int Run(GameEngine engine, LaunchOptions options, PlayerFolders folders, TextWriter stdout, TextWriter stderr)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            stderr.WriteLine(problem);
            return 1;
        }
        // The window opens as the display settings saved it, unless the command line asks for a size or full screen.
        var saved = engine.Display;
        bool asked = options.WindowSizeGiven || options.Fullscreen;
        if (asked && saved.Version > 0)
            saved.Set(options.Fullscreen ? WindowMode.Borderless : WindowMode.Windowed, options.WindowWidth, options.WindowHeight, saved.VSync, saved.FrameCap);
        bool useSaved = !asked && saved.Width > 0;
        WindowHost host;
        double windowOpened;
        try
        {
            host = new WindowHost(engine, new WindowOptions
            {
                Width = useSaved ? saved.Width : options.WindowWidth,
                Height = useSaved ? saved.Height : options.WindowHeight,
                Fullscreen = options.Fullscreen || (!asked && saved.Mode != WindowMode.Windowed),
                FrameCap = options.BenchFrames == null,
            })
            { ScreenshotFolder = Path.Combine(folders.DataFolder, "screenshots") };
            windowOpened = StartupBench.SinceProcessStart();
        }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        using var _ = host;
        host.AddBuiltInPasses();

        if (options.Demo)
        {
            DemoScene.Register(engine, 0);
            Launcher.StartGame(engine);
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
