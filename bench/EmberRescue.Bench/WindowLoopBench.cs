using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Demo;
using EmberRescue.Engine.Raylib.Ui;
using EmberRescue.Game;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Frame cost in a real window, two ways, run as two processes under xvfb-run and compared:
/// "--window-frames N" runs the game's own window host: level 0 with truck 0 driving its route, HUD up (engine frame,
/// culling, drawing, particles, UI); "--bare-frames N" is a bare Raylib-cs loop drawing the same moment's render queue
/// with the same shader, the same particle quads and the UI's recorded quads. Both play the same frames to reach
/// that moment (the game is deterministic at fixed frames). "--demo" measures the renderer's demo town instead.
/// </summary>
internal static class WindowLoopBench
{
    private const float Frame = 1f / 60f;
    /// <summary>Driven frames before measuring: up to speed, the first coins and effects in view.</summary>
    private const int DriveInFrames = 120;
    /// <summary>The host's bench warms up this many frames before timing.</summary>
    private const int Warmup = 30;
    /// <summary>Demo frames before measuring: the smoke lives five seconds, so after ten the effects are full.</summary>
    private const int DemoSteadyFrames = 600;

    public static bool TryRun(string[] args)
    {
        int i = Array.FindIndex(args, a => a is "--window-frames" or "--bare-frames");
        if (i < 0) return false;
        int frames = i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? n : 600;
        if (DisplayCheck.Problem() is { } problem) { Console.Error.WriteLine(problem); Environment.Exit(1); }
        bool demo = args.Contains("--demo");
        bool own = args[i] == "--window-frames";
        var report = demo
            ? own ? DemoOwnHost(frames) : DemoBare(frames, !args.Contains("--no-particles"))
            : own ? GameOwnHost(frames) : GameBare(frames);
        Console.WriteLine($"{args[i]}{(demo ? " (demo town)" : " (first level driving)")}: {report}");
        return true;
    }

    // ---- level 0 driving ------------------------------------------------------------------------

    private static GameEngine GameEngineAtLevel0()
    {
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog() });
        EmberRescueGame.Register(engine);
        engine.Prefs.SetInt(SaveKeys.LevelNum, 0);
        engine.Prefs.SetInt(SaveKeys.Controller, 0);
        engine.Prefs.SetInt(SaveKeys.TruckNum, 0);
        engine.Scenes.LoadAsync(EmberRescueGame.GameplayScene);
        return engine;
    }

    /// <summary>Loads, skips the intro, closes the objective screen and drives in; the same steps in both processes.</summary>
    private static BenchDriver LoadAndDriveIn(GameEngine engine, Action frame)
    {
        for (int k = 0; k < 3000 && engine.Scenes.ActiveScene?.BuildIndex != EmberRescueGame.GameplayScene; k++) frame();
        for (int k = 0; k < 3000 && gamemanager.instance?.player is not { ActiveSelf: true }; k++) engine.Tick(Frame);
        engine.Scenes.FindAll<objectivescreenscript>().FirstOrDefault()?.okBtnFunc();
        var driver = new BenchDriver(0);
        for (int k = 0; k < DriveInFrames; k++) { driver.Step(Frame); frame(); }
        return driver;
    }

    private static FrameTimeReport GameOwnHost(int frames)
    {
        using var engine = GameEngineAtLevel0();
        using var host = new WindowHost(engine, new WindowOptions { FrameCap = false, Audio = false, FixedFrameSeconds = Frame });
        host.AddBuiltInPasses();
        var driver = LoadAndDriveIn(engine, () => host.RunFrame());
        long before = GC.GetAllocatedBytesForCurrentThread();
        var report = host.Bench(frames, Warmup, () => driver.Step(Frame));
        Console.WriteLine($"allocated {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)(frames + Warmup):0} bytes per frame (game frame and drawing)");
        PrintHost(engine, host);
        return report;
    }

    private static FrameTimeReport GameBare(int frames)
    {
        using var engine = GameEngineAtLevel0();
        var driver = LoadAndDriveIn(engine, () => engine.Tick(Frame));
        for (int k = 0; k < Warmup; k++) { driver.Step(Frame); engine.Tick(Frame); } // the moment the own host starts timing
        OpenBareWindow();
        // The UI's quads for this moment: drawn once by the UI pass (its font ready), recorded, then replayed bare.
        var ui = new UiRenderPass(engine);
        for (int k = 0; k < 600 && !ui.FontReady; k++) { RL.BeginDrawing(); ui.Draw(engine, 1280, 720); RL.EndDrawing(); Thread.Sleep(5); }
        var quads = new List<UiRenderPass.Quad>();
        UiRenderPass.Recording = quads;
        RL.BeginDrawing(); ui.Draw(engine, 1280, 720); RL.EndDrawing();
        UiRenderPass.Recording = null;
        var loop = new BareLoop(engine, engine.Rendering.ActiveCamera!, 1280, 720) { Ui = quads };
        var report = loop.Run(frames);
        Console.WriteLine($"bare loop draws {loop.Meshes} meshes, {loop.ParticleQuads} particle quads and {quads.Count} UI quads");
        ui.Dispose();
        RL.CloseWindow();
        return report;
    }

    // ---- the demo town ---------------------------------------------------------------------------

    private static GameEngine DemoEngine()
    {
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog() });
        DemoScene.Register(engine, 0, orbitDegreesPerSecond: 0f);
        engine.Scenes.LoadNow(0);
        return engine;
    }

    private static FrameTimeReport DemoOwnHost(int frames)
    {
        using var engine = DemoEngine();
        using var host = new WindowHost(engine, new WindowOptions { FrameCap = false, Audio = false, FixedFrameSeconds = Frame });
        for (int k = 0; k < DemoSteadyFrames; k++) host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var report = host.Bench(frames);
        Console.WriteLine($"allocated {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)(frames + Warmup):0} bytes per frame (game frame and drawing)");
        PrintHost(engine, host);
        return report;
    }

    private static FrameTimeReport DemoBare(int frames, bool withParticles)
    {
        using var engine = DemoEngine();
        new HeadlessHost(engine).Run(DemoSteadyFrames + Warmup);
        OpenBareWindow();
        var loop = new BareLoop(engine, engine.Rendering.ActiveCamera!, 1280, 720);
        var report = loop.Run(frames, withParticles);
        Console.WriteLine($"bare loop draws {loop.Meshes} meshes and {loop.ParticleQuads} particle quads");
        RL.CloseWindow();
        return report;
    }

    private static void OpenBareWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bare loop");
        RL.SetTargetFPS(0);
    }

    private static void PrintHost(GameEngine engine, WindowHost host)
    {
        var s = engine.RenderStats;
        Console.WriteLine($"own host draws {s.Batches} batches, {s.Triangles} triangles, {s.SetPassCalls} set-pass");
        var (u, d, pr) = host.LastBenchSplit;
        Console.WriteLine($"per frame: update {u:0.00} ms, draw submit {d:0.00} ms, present {pr:0.00} ms");
    }
}
