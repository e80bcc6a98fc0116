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
        var size = data.Vehicle == VehicleKind.Helicopter ? HelicopterVolume(d.TriggerSize, ctx.Content.Helicopters) : d.TriggerSize;
        var plan = new DestinationPlan(
            LevelBuilder.Grounded(d.TriggerPosition, size.Y / 2f), size,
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
                CoinBuilder.Build(level, LevelBuilder.Grounded(data.Coins[i], data.Coins[i].Y), i); // y: height above the ground
        return root;
    }

    /// <summary>
    /// A helicopter arrives by flying over the marker at whatever height it cruises: the volume stands from the
    /// ground up to the highest ceiling of any helicopter (where its lift fades out), at least 16 m across.
    /// </summary>
    public static Vector3 HelicopterVolume(Vector3 authored, IReadOnlyList<HelicopterData> helicopters)
    {
        float ceiling = helicopters.Count > 0 ? helicopters.Max(h => h.MaxHeight) : authored.Y;
        return new Vector3(MathF.Max(authored.X, 16f), MathF.Max(authored.Y, ceiling + 5f), MathF.Max(authored.Z, 16f));
    }
}
