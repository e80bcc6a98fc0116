/*
 * Assembles a level's goal under one root object: the batched building visuals, a separate
 * collider, a fire and a trigger box. The drawn building and its collider get the same ground
 * position, yaw and size from the level data, so the three must change together. The trigger has
 * its own position and size.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>A level's destination: the burning building and the volume the vehicle must drive into.</summary>
public static class DestinationBuilder
{
    public static SceneObject Build(GameplayBuildContext ctx, SceneObject level, LevelData data)
    {
        var scene = ctx.Scene;
        var d = data.Destination;
        var root = scene.Create("Destination", level);

        var building = scene.Create("Burning building", root);
        var batch = new SceneryBatch();
        BuildingKit.Add(batch, ctx.Palette, d.Style, LevelBuilder.Grounded(d.Building.Position, 0f), d.Building.Yaw, d.Size, data.Index);
        batch.Emit(scene, building, "Building");
        BuildingKit.Collider(scene, building, "Building collider", LevelBuilder.Grounded(d.Building.Position, 0f), d.Building.Yaw, d.Size);

        var fire = scene.Create("Fire", building);
        fire.Transform.LocalPosition = LevelBuilder.Grounded(d.Building.Position, d.Size.Y * 0.85f);
        fire.AddComponent(ParticlePresets.Fire(MathF.Max(d.Size.X, d.Size.Z) / 8f));

        var trigger = scene.Create("Destination trigger", root);
        // The box's centre is left alone, so the object is raised by half the height: a 6 m
        // trigger sits at 3 m.
        trigger.Transform.LocalPosition = LevelBuilder.Grounded(d.TriggerPosition, d.TriggerSize.Y / 2f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = d.TriggerSize;
        box.IsTrigger = true;
        return root;
    }
}
