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
    internal static GameEngine CreateEngine(LaunchSession session, LaunchOptions options)
    {
        // A screen on its own shows no ads.
        AdPlatform.Use(options.Screen != null ? "none" : options.Ads);
        // A player's launch draws its random level from a fresh seed; scenarios and tests fix theirs.
        var engine = CreateEngine(session.Log, session.Prefs, e => new DesktopHostServices(e), Random.Shared.Next());
        if (options.Autopilot) AutopilotPlayer.Attach(engine);
        return engine;
    }

    /// <summary>The engine with the game registered: the set-up that a launch and a scenario share.</summary>
    internal static GameEngine CreateEngine(EngineLog log, SavedState prefs, Func<GameEngine, IHostServices> host, int seed = 1)
    {
        var engine = new GameEngine(new EngineOptions { Log = log, SavedState = prefs, Seed = seed });
        engine.Host = host(engine);
        EmberRescueGame.Register(engine);
        return engine;
    }

    /// <summary>Opens what the options ask for: one screen, a play-tested level, or the game from its boot scene.</summary>
    internal static void Start(GameEngine engine, LaunchOptions options)
    {
        if (options.Screen is { } screen) ScreenGallery.Open(engine, screen);
        else if (options.Level is { } playLevel) PlayTestChoice.Open(engine, playLevel, options.Truck ?? 0);
        else StartGame(engine);
    }

    /// <summary>Whether <see cref="Start"/> opens the boot scene (not one screen, not a play-tested level).</summary>
    internal static bool StartsAtBoot(LaunchOptions options) => options.Screen == null && options.Level == null;

    /// <summary>Starts the game at the boot scene, as a launch does.</summary>
    internal static LoadOperation StartGame(GameEngine engine) => engine.Scenes.LoadAsync(EmberRescueGame.BootScene);
}
