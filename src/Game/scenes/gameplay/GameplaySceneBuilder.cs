using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// Builds scene 2: the managers, the shared world, the camera rig, every truck and helicopter, the 20 level
/// objects with their intros, and the HUD with its screens. The work is spread over frames so the loading
/// bar of the scene that loads it moves.
/// </summary>
public sealed class GameplaySceneBuilder : ISceneBuilder
{
    public string Name => "Gameplay";

    /// <summary>The time limit of every level run, seconds.</summary>
    public const float TimeLimit = 80f;

    /// <summary>The last build's context (tests and benchmarks look at it).</summary>
    public GameplayBuildContext? Last { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        GameSettings.Reload();
        var sounds = GameplayPrewarm.Start();
        var ctx = new GameplayBuildContext(scene, GameContent.Current);
        Last = ctx;
        yield return 0.05f;

        int level = Progress.Index(SaveKeys.LevelNum);
        var world = new WorldBuilder(scene, ctx.Palette, ctx.Levels)
        {
            // The level manager plays level 0 when the saved one is out of range.
            HorizonSeed = SkylineMesh.SeedFor(level >= 0 && level < ctx.Levels.Count ? level : 0),
        };
        foreach (var p in world.Build()) yield return 0.05f + 0.45f * p;
        ctx.World = world.Result!;

        CameraRigBuilder.Build(ctx);
        if (BudgetSpent(scene)) yield return 0.55f;
        VehicleBuilder.Build(ctx);
        yield return 0.6f;

        for (int i = 0; i < ctx.Levels.Count; i++)
        {
            LevelBuilder.Build(ctx, ctx.Levels[i]);
            // Headless loads take a step per five levels (scenarios count those frames); a window also breaks off
            // wherever the frame's share of load work is spent.
            if (i % 5 == 4 || BudgetSpent(scene)) yield return 0.6f + 0.25f * (i + 1) / ctx.Levels.Count;
        }

        HudBuilder.Build(ctx);
        if (BudgetSpent(scene)) yield return 0.9f;
        GameplayScreens.Build(ctx);
        if (BudgetSpent(scene)) yield return 0.95f;
        // The sounds come from the worker: a window waits for it in frames of their own, a load run at once blocks.
        if (!scene.Engine.Scenes.LoadIsSliced) sounds.Wait();
        while (!sounds.IsCompleted) yield return 0.95f;
        SoundBuilder.Build(ctx);
        Wire(ctx);
        yield return 1f;
    }

    private static bool BudgetSpent(Scene scene) => scene.Engine.Scenes.FrameBudgetSpent;

    private static void Wire(GameplayBuildContext ctx)
    {
        var gm = ctx.Game;
        gm.enviorment = ctx.World.Enviorment;
        gm.terrainMesh = ctx.World.TerrainMesh;
        gm.terrainPlane = ctx.World.TerrainPlane;
        gm.road = ctx.World.Road;
        gm.levelEconomy.Clear();
        foreach (var l in ctx.Levels) gm.levelEconomy.Add(l.Reward);
        ctx.Ui.time = TimeLimit;
    }
}
