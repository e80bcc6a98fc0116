using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// One level: its object (start point and destination), its intro cut-scene (a camera flight from the fire to
/// the vehicle) and its live content (guidance arrows); its scripts and hazards come from <see cref="LevelScriptBuilder"/>, each inactive until the level manager picks the level.
/// </summary>
public static class LevelBuilder
{
    private static readonly Material ArrowMaterial = new("Guide arrow", new Rgba(1f, 0.78f, 0.15f)) { Unlit = true, Emission = new Rgba(1f, 0.7f, 0.1f) };
    private static readonly Mesh ArrowMesh = MakeArrow(mirror: false);
    private static readonly Mesh ArrowMeshMirrored = MakeArrow(mirror: true);

    public static void Build(GameplayBuildContext ctx, LevelData data)
    {
        var scene = ctx.Scene;
        var holder = ctx.Scene.Roots.FirstOrDefault(r => r.Name == "Levels") ?? scene.Create("Levels");

        var level = scene.Create("level" + data.Index, holder);
        level.SetActive(false);
        var start = scene.Create("Start", level);
        start.Transform.LocalPosition = Grounded(data.Start.Position, 0.05f);
        start.Transform.LocalRotation = data.Start.Rotation;
        var ls = level.AddComponent<levelstart>();
        ls.startPoint = start.Transform;
        ls.timeLimit = data.TimeLimit;
        level.AddComponent(new TimeOfDay { lighting = data.Lighting, horizon = SkylineMesh.SeedFor(data.Index) });
        ParkedCars.Build(scene, level, data.Parked);
        if (data.Vehicle == VehicleKind.Helicopter) MovementLock(scene, level, start.Transform.LocalPosition);
        DestinationBuilder.Build(ctx, level, data);
        ctx.Game.levels.Add(level);
        ctx.LevelObjects.Add(level);

        var cut = CutScene(ctx, data, holder);
        ctx.Game.cutScenes.Add(cut);

        var after = scene.Create("afterCutScene" + data.Index, holder);
        after.SetActive(false);
        foreach (var a in data.Arrows)
        {
            // A sign facing the driver who comes along the route, pointing the way the route turns.
            var towards = ApproachOf(data, a);
            var facing = Rotations.LookRotation(-towards, Vector3.UnitY);
            var boardRight = Rotations.Rotate(facing, Vector3.UnitX);
            var arrow = scene.Create("Arrow", after);
            arrow.Transform.LocalPosition = Grounded(a.Position, 3.4f);
            arrow.Transform.LocalRotation = facing;
            bool pointsRight = Vector3.Dot(a.Forward, boardRight) >= 0f;
            arrow.AddComponent(new MeshRenderer(pointsRight ? ArrowMesh : ArrowMeshMirrored, ArrowMaterial));
            arrow.AddComponent<arrowscript>();
            arrow.AddComponent<CameraClearance>().radius = 4.5f;
            arrow.AddComponent(new TweenAnimation(TweenKind.Move, new Vector4(0f, 0.6f, 0f, 0f), 0.8f) { Relative = true, Loop = TweenLoop.Yoyo, Ease = Ease.InOutSine });
        }
        if (data.Vehicle == VehicleKind.Truck)
        {
            // The quality switch lives with a truck level's live content: it sets the follow camera's view
            // distance by device memory when the intro ends (helicopter levels keep the level manager's 350).
            var quality = scene.Create("RamConditions", after);
            quality.AddComponent(new ramconditions { arrowMaterial = ArrowMaterial });
        }
        LevelScriptBuilder.Build(ctx, data, level, cut, after);
        ctx.Game.afterCutScenens.Add(after);
    }

    public static Vector3 Grounded(Vector3 p, float above) => new(p.X, TownLayout.Height(p.X, p.Z) + above, p.Z);

    /// <summary>
    /// The helicopter's movement lock around its start: the joystick only moves it once it has lifted out
    /// of this volume (its first exit frees the controller).
    /// </summary>
    private static void MovementLock(Scene scene, SceneObject level, Vector3 start)
    {
        var lockVolume = scene.Create("Movement lock", level);
        lockVolume.Transform.LocalPosition = start + new Vector3(0f, 3f, 0f);
        lockVolume.AddComponent(new BoxCollider { Size = new Vector3(14f, 6f, 14f), IsTrigger = true });
        lockVolume.AddComponent<helioktrigger>();
    }

    /// <summary>The intro: from above the burning building, over the town, down behind the vehicle.</summary>
    private static SceneObject CutScene(GameplayBuildContext ctx, LevelData data, SceneObject holder)
    {
        var cut = ctx.Scene.Create("cutScene" + data.Index, holder);
        cut.SetActive(false);
        // The camera moves on its own child, so that what else the cut-scene shows stays put.
        var camera = ctx.Scene.Create("Intro camera", cut);
        camera.AddComponent(new VirtualCamera { Priority = CameraRigBuilder.CutScenePriority, FarClip = 350f, FieldOfView = 55f, BlendIn = 0f });
        var timeline = cut.AddComponent<TimelinePlayer>();
        cut.AddComponent<introvehicle>();
        double d = data.IntroSeconds;

        var b = data.Destination.Building;
        var fire = Grounded(b.Position, data.Destination.Size.Y * 0.6f);
        var front = b.Forward;
        var startPos = Grounded(data.Start.Position, 0f);
        var behind = startPos + Rotations.Rotate(data.Start.Rotation, new Vector3(0f, 4.2f, -10.5f));
        var aim = startPos + new Vector3(0f, 1.6f, 0f);
        var mid = Vector3.Lerp(fire, startPos, 0.5f);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, startPos - fire + new Vector3(0.01f, 0f, 0f)));

        var keys = new[]
        {
            CameraKey.Looking(0, fire + front * 26f + new Vector3(0f, 10f, 0f) + side * 8f, fire),
            CameraKey.Looking(d * 0.3, fire + front * 22f + new Vector3(0f, 22f, 0f) - side * 10f, fire),
            CameraKey.Looking(d * 0.62, mid + new Vector3(0f, 55f, 0f) + side * 20f, Vector3.Lerp(mid, startPos, 0.6f)),
            CameraKey.Looking(d * 0.85, startPos + Rotations.Rotate(data.Start.Rotation, new Vector3(9f, 9f, 14f)), aim),
            CameraKey.Looking(d, behind, aim + Rotations.Rotate(data.Start.Rotation, new Vector3(0f, 0f, 4f))),
        };
        timeline.Add(new CameraPathTrack(camera.Transform, keys));
        timeline.Duration = d;
        return cut;
    }

    /// <summary>The direction a driver on the route comes from when reaching an arrow: along the route leg before the nearest turn.</summary>
    private static Vector3 ApproachOf(LevelData data, Pose arrow)
    {
        var route = data.Route;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < route.Count; i++)
        {
            float d = Vector2.Distance(new Vector2(route[i].X, route[i].Z), new Vector2(arrow.Position.X, arrow.Position.Z));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best < 1) return -arrow.Forward;
        var leg = route[best] - route[best - 1];
        leg.Y = 0f;
        return leg.LengthSquared() > 1e-6f ? Vector3.Normalize(leg) : -arrow.Forward;
    }

    /// <summary>A thick arrow standing upright in its XY plane, pointing along +X (or -X when mirrored), its face along +Z.</summary>
    private static Mesh MakeArrow(bool mirror)
    {
        var outline = new List<Vector2>
        {
            new(-0.7f, -1.9f), new(0.7f, -1.9f), new(0.7f, 0.3f), new(1.7f, 0.3f), new(0f, 2.2f), new(-1.7f, 0.3f), new(-0.7f, 0.3f),
        };
        var flat = MeshFactory.ExtrudedOutline(outline, 0.4f, bottom: true);
        var b = new MeshBuilder();
        // (x, y, z) -> (z, x, y): the tip (+Z) points along +X, the width stands up, the thickness faces the driver.
        var turn = new Matrix4x4(0, 1, 0, 0, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, -0.2f, 1);
        b.AddMesh(flat, mirror ? turn * Matrix4x4.CreateScale(-1f, 1f, 1f) : turn);
        return b.Build(mirror ? "Guide arrow (left)" : "Guide arrow");
    }
}
