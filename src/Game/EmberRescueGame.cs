/*
 * Installs the overlay, control actions and settings on the engine, then binds each scene id to
 * its builder; Loading passes MenuScene to LoadAsync, so an id and its registration must stay in
 * step.
 */
namespace EmberRescue.Game;

/// <summary>Registers the game's scenes with an engine: 0 boot, 1 menu, 2 gameplay.</summary>
public static class EmberRescueGame
{
    public const int BootScene = 0;
    public const int MenuScene = 1;
    public const int GameplayScene = 2;

    public static void Register(GameEngine engine)
    {
        ProfilerOverlay.Install(engine);
        ControlActions.Install(engine);
        GameSettings.Install(engine);
        engine.Scenes.Register(BootScene, new Scenes.BootSceneBuilder());
        engine.Scenes.Register(MenuScene, new Scenes.MenuSceneBuilder());
        engine.Scenes.Register(GameplayScene, new Scenes.Gameplay.GameplaySceneBuilder());
    }
}
