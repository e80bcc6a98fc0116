using EmberRescue.Engine;
using EmberRescue.App.Scenarios;
using EmberRescue.Game;
using EmberRescue.Game.Platform;

namespace EmberRescue.App;

/// <summary>Builds the engine for a launch, picks the host and runs the game from the boot scene.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.Scenario != null) return ScenarioLaunch.Run(options, stdout, stderr);
        var folders = options.Profile != null ? PlayerFolders.ForProfile(options.Profile) : PlayerFolders.Default();
        // Taken before the log is rotated, so that a second copy leaves the first one's log alone.
        using var profileLock = ProfileLock.TryTake(folders.DataFolder);
        if (profileLock == null)
        {
            stderr.WriteLine(ProfileLock.InUseMessage);
            return 1;
        }
        if (!options.Headless) return WindowLaunch.Run(options, folders, stdout, stderr);
        using var session = LaunchSession.Open(options, folders, stderr);
        using var engine = CreateEngine(session, options);
        var host = new HeadlessHost(engine);
        Start(engine, options);
        int ran = host.Run(options.Frames ?? int.MaxValue);
        stdout.WriteLine($"ran {ran} frames; scene {engine.Scenes.ActiveScene?.BuildIndex.ToString() ?? "none"}");
        return 0;
    }

    /// <summary>A launch's engine on its opened session, with the game, the ads and the autopilot the options ask for.</summary>
    internal static GameEngine CreateEngine(LaunchSession session, LaunchOptions options) => RegisterGame(NewEngine(session, options), options);

    /// <summary>A launch's engine before the game is registered.</summary>
    internal static GameEngine NewEngine(LaunchSession session, LaunchOptions options)
    {
        // A screen on its own shows no ads.
        AdPlatform.Use(options.Screen != null ? "none" : options.Ads);
        // A player's launch draws its random level from a fresh seed; scenarios and tests fix theirs.
        return NewEngine(session.Log, session.Prefs, e => new DesktopHostServices(e), Random.Shared.Next());
    }

    /// <summary>The game's scenes, settings and overlays, and the autopilot when asked.</summary>
    internal static GameEngine RegisterGame(GameEngine engine, LaunchOptions options)
    {
        EmberRescueGame.Register(engine);
        if (options.Autopilot) AutopilotPlayer.Attach(engine);
        return engine;
    }

    /// <summary>The engine with the game registered: the set-up that a launch and a scenario share.</summary>
    internal static GameEngine CreateEngine(EngineLog log, SavedState prefs, Func<GameEngine, IHostServices> host, int seed = 1)
    {
        var engine = NewEngine(log, prefs, host, seed);
        EmberRescueGame.Register(engine);
        return engine;
    }

    private static GameEngine NewEngine(EngineLog log, SavedState prefs, Func<GameEngine, IHostServices> host, int seed)
    {
        var engine = new GameEngine(new EngineOptions { Log = log, SavedState = prefs, Seed = seed });
        engine.Host = host(engine);
        return engine;
    }

    /// <summary>
    /// Opens what the options ask for: one screen, a play-tested level, or the game from its boot scene (built in one
    /// go with <paramref name="bootAtOnce"/>, else a step a frame as any load).
    /// </summary>
    internal static void Start(GameEngine engine, LaunchOptions options, bool bootAtOnce = false)
    {
        if (options.Screen is { } screen) ScreenGallery.Open(engine, screen);
        else if (options.Level is { } playLevel) PlayTestChoice.Open(engine, playLevel, options.Truck ?? 0);
        else if (bootAtOnce) engine.Scenes.LoadNow(EmberRescueGame.BootScene);
        else StartGame(engine);
    }

    /// <summary>Whether <see cref="Start"/> opens the boot scene (not one screen, not a play-tested level).</summary>
    internal static bool StartsAtBoot(LaunchOptions options) => options.Screen == null && options.Level == null;

    /// <summary>Starts the game at the boot scene, as a launch does.</summary>
    internal static LoadOperation StartGame(GameEngine engine) => engine.Scenes.LoadAsync(EmberRescueGame.BootScene);
}
