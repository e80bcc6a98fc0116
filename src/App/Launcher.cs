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
        var log = new EngineLog(new ConsoleLogSink(warningsOnly: !options.Headless));
        try { log.AddSink(new FileLogSink(folders.LogFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: cannot write the log file {folders.LogFile}: {e.Message}");
        }
        // A play-test leaves the player's progress alone: it runs on a copy, unless asked to keep it.
        using var scratch = options.Level != null && !options.SaveProgress ? ScratchProfile.CopyOf(folders.DataFolder) : null;
        var prefs = SavedState.Open(scratch?.Folder ?? folders.DataFolder, log);
        AdPlatform.Use(options.Ads);
        // A player's launch draws its random level from a fresh seed; scenarios and tests fix theirs.
        using var engine = CreateEngine(log, prefs, e => new DesktopHostServices(e), seed: Random.Shared.Next());

        if (!options.Headless) return WindowLaunch.Run(engine, options, folders, stdout, stderr);
        var host = new HeadlessHost(engine);
        if (options.Level is { } playLevel) PlayTestChoice.Open(engine, playLevel, options.Truck ?? 0);
        else StartGame(engine);
        int ran = host.Run(options.Frames ?? int.MaxValue);
        stdout.WriteLine($"ran {ran} frames; scene {engine.Scenes.ActiveScene?.BuildIndex.ToString() ?? "none"}");
        return 0;
    }

    /// <summary>The engine with the game registered: the set-up that a launch and a scenario share.</summary>
    internal static GameEngine CreateEngine(EngineLog log, SavedState prefs, Func<GameEngine, IHostServices> host, int seed = 1)
    {
        var engine = new GameEngine(new EngineOptions { Log = log, SavedState = prefs, Seed = seed });
        engine.Host = host(engine);
        EmberRescueGame.Register(engine);
        return engine;
    }

    /// <summary>Starts the game at the boot scene, as a launch does.</summary>
    internal static LoadOperation StartGame(GameEngine engine) => engine.Scenes.LoadAsync(EmberRescueGame.BootScene);
}
