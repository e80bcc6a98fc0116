using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>A level's destination (the burning house, the volume to drive into, the scene at the fire) and its coins.</summary>
public static class DestinationBuilder
{
    public static SceneObject Build(GameplayBuildContext ctx, SceneObject level, LevelData data)
    {
        var scene = ctx.Scene;
        var d = data.Destination;
        var root = scene.Create("Destination", level);
        var basePos = LevelBuilder.Grounded(d.Building.Position, 0f);
        var plan = new DestinationPlan(
            LevelBuilder.Grounded(d.TriggerPosition, d.TriggerSize.Y / 2f), d.TriggerSize,
            basePos, d.Building.Yaw, d.Size, data.Vehicle == VehicleKind.Helicopter);

        plan = plan with { PitchedRoof = BuildingKit.HasPitchedRoof(d.Style) };
        var dt = DestinationSite.Build(root, plan,
            house: building =>
            {
                var batch = new SceneryBatch();
                BuildingKit.Add(batch, ctx.Palette, d.Style, basePos, d.Building.Yaw, d.Size, data.Index);
                batch.Emit(scene, building, "Building");
                BuildingKit.Collider(scene, building, "Building collider", basePos, d.Building.Yaw, d.Size);
            },
            ground: p => TownLayout.Height(p.X, p.Z));
        // The vehicle hidden when the arrival is started without one entering (a scene-bound button).
        var vehicles = data.Vehicle == VehicleKind.Helicopter ? ctx.Game.helicopters : ctx.Game.trucks;
        if (vehicles.Count > 0) dt.player = vehicles[0];

        ctx.Game.coinsParticle ??= CoinBuilder.Sparkle;
        if (data.Complete)
            for (int i = 0; i < data.Coins.Count; i++)
                CoinBuilder.Build(level, LevelBuilder.Grounded(data.Coins[i], 1.3f), i);
        return root;
    }
}
