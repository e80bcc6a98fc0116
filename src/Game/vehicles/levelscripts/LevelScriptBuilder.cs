using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// Places a level's scripted moments and hazards from its "scripts" entry: the opening scene, mid-route
/// stops, switch volumes with their road block or second fire, road pieces hidden during the intro, beacons,
/// checkpoints and roadside poles. Everything sits under the level's own objects, so it exists only while the
/// level is played.
/// </summary>
public static class LevelScriptBuilder
{
    /// <param name="level">The level object (on while the level is played).</param>
    /// <param name="cutScene">The level's intro (on while it plays).</param>
    /// <param name="after">The level's live content (on from the end of the intro).</param>
    public static void Build(GameplayBuildContext ctx, LevelData data, SceneObject level, SceneObject cutScene, SceneObject after)
    {
        var s = data.Scripts;
        foreach (var c in data.Checkpoints) Checkpoint(level, c);
        if (data.Complete && data.Vehicle == VehicleKind.Truck && s.RoadsidePoles) RoadsidePoles(level, data);
        if (s.Opening && data.Vehicle == VehicleKind.Truck) Opening(level, data);
        for (int i = 0; i < s.Stops.Count; i++) Stop(level, s.Stops[i], i);
        for (int i = 0; i < s.Switches.Count; i++) Switch(level, s.Switches[i], i);
        for (int i = 0; i < s.HiddenRoads.Count; i++) HiddenRoad(ctx, level, cutScene, after, s.HiddenRoads[i], i);
        for (int i = 0; i < s.Spinners.Count; i++) Beacon(level, "Beacon" + i, LevelBuilder.Grounded(s.Spinners[i].Position, s.Spinners[i].Position.Y), s.Spinners[i].Speed);
    }

    private static readonly Lazy<Kit> Parts = new(() => new Kit());

    private sealed class Kit
    {
        public readonly Material Post = new("Checkpoint post", Rgba.FromHex("#F28C28"));
        public readonly Material Banner = new("Checkpoint banner", Rgba.FromHex("#2ECC71")) { Unlit = true, Emission = Rgba.FromHex("#1E8F4A") };
        public readonly Mesh PostMesh = MeshFactory.Box(0.35f, 4.6f, 0.35f);
        public readonly Mesh BannerMesh = MeshFactory.Box(12.4f, 0.9f, 0.15f);
        public readonly Material Pole = new("Roadside pole", Rgba.White, TextureFactory.Stripes(8, 64, Rgba.FromHex("#F28C28"), Rgba.White, 8, vertical: false));
        public readonly Mesh PoleMesh = MeshFactory.Box(0.22f, 2.6f, 0.22f);
        public readonly Material Barrier = new("Road block", Rgba.White, TextureFactory.Stripes(64, 8, Rgba.FromHex("#D32F2F"), Rgba.White, 8, vertical: true));
        public readonly Material Lamp = new("Beacon lamp", Rgba.FromHex("#FFB300")) { Unlit = true, Emission = Rgba.FromHex("#FF8F00") };
        public readonly Material Dark = new("Beacon base", Rgba.FromHex("#263238"));
        public readonly Mesh BeaconHead = MeshFactory.Box(0.9f, 0.25f, 0.25f);
        public readonly Mesh BeaconBase = MeshFactory.Cylinder(0.18f, 1f, 10);
        public readonly Material StopMark = new("Stop marker", new Rgba(1f, 0.85f, 0.2f, 0.5f)) { Blend = BlendMode.Alpha, Unlit = true, Emission = new Rgba(1f, 0.7f, 0.1f) };
        public readonly Mesh StopMarkMesh = MeshFactory.Box(10f, 0.05f, 1.2f);
        public readonly Material Coat = new("Bystander coat", Rgba.FromHex("#3F51B5"));
        public readonly Material Trousers = new("Bystander trousers", Rgba.FromHex("#37474F"));
        public readonly Material Skin = new("Bystander skin", Rgba.FromHex("#E0B08A"));
        public readonly Material CarBody = new("Car body", Rgba.FromHex("#5D6D7E"));
        public readonly Mesh BarrierMesh = MeshFactory.Box(4.8f, 1.1f, 0.35f);
        public readonly Mesh CarMesh = MeshFactory.Box(2f, 1.3f, 4.4f);
        public readonly Mesh Leg = MeshFactory.Box(0.2f, 0.9f, 0.22f);
        public readonly Mesh Body = MeshFactory.Box(0.55f, 0.75f, 0.3f);
        public readonly Mesh Head = MeshFactory.Sphere(0.16f, 10, 6);
        public readonly Mesh ArmDown = MeshFactory.Box(0.14f, 0.65f, 0.16f);
        public readonly Mesh ArmUp = MeshFactory.Box(0.14f, 0.7f, 0.16f);
    }

    /// <summary>A gate across the road: driving through makes it the respawn point, facing along the route.</summary>
    private static void Checkpoint(SceneObject level, Pose pose)
    {
        var k = Parts.Value;
        var gate = Placed(level, "Checkpoint", pose, 0.05f);
        gate.AddComponent(new BoxCollider { Size = new Vector3(12f, 5f, 2f), Center = new Vector3(0f, 2.5f, 0f), IsTrigger = true });
        gate.AddComponent<respawn>();
        foreach (float x in new[] { -6.2f, 6.2f }) Shapes.Part(gate, "Post", k.PostMesh, k.Post, new Vector3(x, 2.3f, 0f));
        Shapes.Part(gate, "Banner", k.BannerMesh, k.Banner, new Vector3(0f, 4.4f, 0f));
    }

    /// <summary>
    /// Roadside poles along the long stretches of a route, on the right-hand curb: a truck that clips one knocks
    /// it over (it becomes a free body on the first touch).
    /// </summary>
    private static void RoadsidePoles(SceneObject level, LevelData data)
    {
        var k = Parts.Value;
        float curb = TownLayout.RoadWidth / 2f + 0.8f;
        for (int i = 1; i < data.Route.Count; i++)
        {
            var a = data.Route[i - 1];
            var b = data.Route[i];
            var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            float length = d.Length();
            if (length < 40f) continue;
            var dir = d / length;
            var right = new Vector3(dir.Z, 0f, -dir.X);
            var at = new Vector3(a.X, 0f, a.Z) + dir * (length * 0.4f) + right * curb;
            var pole = new SceneObject("Pole", level);
            pole.Transform.LocalPosition = LevelBuilder.Grounded(at, 1.3f);
            pole.AddComponent(new MeshRenderer(k.PoleMesh, k.Pole));
            pole.AddComponent(new BoxCollider { Size = new Vector3(0.22f, 2.6f, 0.22f) });
            pole.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 2.6f, 0.9f), IsTrigger = true });
            pole.AddComponent<poleshitScript>();
        }
    }

    /// <summary>
    /// The level's own opening (<see cref="levelone"/>): it starts with the level, so it plays over the first
    /// seconds of the intro, before the objective screen and the run. A close look at the truck at its start
    /// while a firefighter climbs aboard, then the fade back to the intro's last swoop, and the truck controls.
    /// </summary>
    private static void Opening(SceneObject level, LevelData data)
    {
        var script = new SceneObject("levelone", level);
        var cut = new SceneObject("openingScene", script);
        cut.SetActive(false);
        var start = LevelBuilder.Grounded(data.Start.Position, 0f);
        var rot = data.Start.Rotation;
        var eye = new SceneObject("Opening camera", cut);
        eye.Transform.Position = start + Rotations.Rotate(rot, new Vector3(-7.5f, 2.6f, 5.5f));
        // Above the intro's own camera, so the opening is what shows while both are on.
        eye.AddComponent(new VirtualCamera
        {
            Priority = CameraRigBuilder.CutScenePriority + 1, BlendIn = 0f, FieldOfView = 50f, FarClip = 250f,
            LookAt = Anchor(cut, "Cab", start + Rotations.Rotate(rot, new Vector3(0f, 1.6f, 1.5f))).Transform,
        });
        // The crew member walks from the curb to the cab door.
        var walker = Firefighter.Build(cut, "crew");
        walker.Transform.Position = start + Rotations.Rotate(rot, new Vector3(-5.5f, 0f, 1.2f));
        walker.Transform.Rotation = rot * Rotations.Euler(0f, 90f, 0f);
        var toCab = Rotations.Rotate(rot, new Vector3(4f, 0f, 0f));
        walker.AddComponent(new TweenAnimation(TweenKind.Move, new Vector4(toCab, 0f), 3.2f) { Relative = true, Ease = Ease.InOutSine });

        // Once aboard, the rest of the crew waves the truck off from the curb.
        var done = new SceneObject("crewAboard", script);
        done.SetActive(false);
        var wave = Bystander(done, "crew chief");
        wave.Transform.Position = start + Rotations.Rotate(rot, new Vector3(-7f, 0f, -3f));
        wave.Transform.Rotation = rot * Rotations.Euler(0f, 60f, 0f);

        var lo = script.AddComponent<levelone>();
        lo.cutScene = cut;
        lo.afterCutScene = done;
    }

    /// <summary>
    /// A mid-route stop (<see cref="levelonetrigger"/>): a glowing line across the road; driving over it stops the
    /// truck and turns the camera to a bystander on the curb who points the way on (<see cref="StopResume"/>).
    /// </summary>
    private static void Stop(SceneObject level, Pose pose, int i)
    {
        var k = Parts.Value;
        var stop = Placed(level, "levelonetrigger" + i, pose, 0.06f);
        stop.AddComponent(new MeshRenderer(k.StopMarkMesh, k.StopMark));
        stop.AddComponent(new BoxCollider { Size = new Vector3(11f, 4f, 2f), Center = new Vector3(0f, 2f, 0f), IsTrigger = true });

        var character = Bystander(stop, "bystander");
        character.Transform.LocalPosition = new Vector3(TownLayout.RoadWidth / 2f + 1.5f, -0.06f, 6f);
        character.Transform.LocalRotation = Rotations.Euler(0f, -120f, 0f);
        character.SetActive(false);

        // Ahead of the truck on the far side of the road, looking back across it at the bystander.
        var cam = new SceneObject("stopCam", stop);
        cam.Transform.LocalPosition = new Vector3(-3.5f, 2.6f, 17f);
        cam.AddComponent(new VirtualCamera
        {
            Priority = CameraRigBuilder.CutScenePriority + 1, FieldOfView = 45f, FarClip = 250f,
            LookAt = Anchor(stop, "Look", LevelBuilder.Grounded(pose.Position, 1.5f) + Rotations.Rotate(pose.Rotation, new Vector3(TownLayout.RoadWidth / 2f + 1.5f, 0f, 6f))).Transform,
        });
        cam.AddComponent(new TweenAnimation(TweenKind.Move, new Vector4(2.5f, -0.6f, -4f, 0f), 2.2f) { Relative = true, Ease = Ease.OutQuad, PlayOnActivate = false });
        cam.SetActive(false);

        var trigger = stop.AddComponent<levelonetrigger>();
        trigger.cam = cam;
        trigger.character = character;
        stop.AddComponent(new StopResume { stop = trigger });
    }

    /// <summary>A switch volume (<see cref="levelfiveactivetrigger"/>) and the group it brings into play, hidden until then.</summary>
    private static void Switch(SceneObject level, SwitchData data, int i)
    {
        var volume = Placed(level, "levelfiveactivetrigger" + i, data.Trigger, 0f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(12f, 5f, 3f), Center = new Vector3(0f, 2.5f, 0f), IsTrigger = true });
        var group = Placed(level, data.Group == SwitchGroup.Roadblock ? "roadBlock" + i : "secondFire" + i, data.At, 0f);
        if (data.Group == SwitchGroup.Roadblock) RoadBlock(group);
        else BurningCar(group);
        group.SetActive(false);
        volume.AddComponent<levelfiveactivetrigger>().activatethings = group;
    }

    /// <summary>Two striped barriers across the road with a beacon on each: solid, so the truck must go round.</summary>
    private static void RoadBlock(SceneObject group)
    {
        var k = Parts.Value;
        foreach (float x in new[] { -2.6f, 2.6f })
        {
            var bar = Shapes.Part(group, "Barrier", k.BarrierMesh, k.Barrier, new Vector3(x, 0.75f, 0f));
            bar.AddComponent(new BoxCollider { Size = new Vector3(4.8f, 1.5f, 0.5f) });
            Beacon(group, "Beacon", new Vector3(x, 1.3f, 0f), x < 0 ? 240f : -240f, local: true);
        }
    }

    /// <summary>A car on fire in the road: an obstacle with flames and smoke.</summary>
    private static void BurningCar(SceneObject group)
    {
        var k = Parts.Value;
        var car = Shapes.Part(group, "Car", k.CarMesh, k.CarBody, new Vector3(0f, 0.75f, 0f), new Vector3(0f, 20f, 0f));
        car.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.4f, 4.4f) });
        var flames = new SceneObject("Fire", group);
        flames.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        flames.AddComponent(ParticlePresets.Flames(0.8f));
        var smoke = new SceneObject("Smoke", group);
        smoke.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        smoke.AddComponent(ParticlePresets.BlackSmoke(0.7f));
    }

    /// <summary>
    /// A road piece hidden while the intro plays (<see cref="levelsevenstart"/> on the intro) and shown again when
    /// the intro ends (<see cref="levelsevenafterscene"/> on the level's live content).
    /// </summary>
    private static void HiddenRoad(GameplayBuildContext ctx, SceneObject level, SceneObject cutScene, SceneObject after, RoadPieceData piece, int i)
    {
        var d = piece.To - piece.From;
        float length = new Vector2(d.X, d.Z).Length();
        var mid = (piece.From + piece.To) / 2f;
        var road = new SceneObject("hospitalRoad" + i, level);
        road.Transform.Position = LevelBuilder.Grounded(mid, TownLayout.RoadHeight + 0.02f);
        road.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, 0f);
        var material = new Material("Hospital road", Rgba.White, ctx.Palette.Street.MainTexture) { TextureScale = new Vector2(1f, length / 10f) };
        road.AddComponent(new MeshRenderer(MeshFactory.Box(piece.Width, 0.04f, length), material));

        var hide = new SceneObject("levelsevenstart" + i, cutScene);
        hide.AddComponent(new levelsevenstart { hospitalRoad = road });
        var show = new SceneObject("levelsevenafterscene" + i, after);
        show.AddComponent(new levelsevenafterscene { hospitalRoad = road });
    }

    /// <summary>A warning beacon: a lamp bar on a post, spun about its own (upward) forward axis by <see cref="RotateAlongZ"/>.</summary>
    private static void Beacon(SceneObject parent, string name, Vector3 at, float speed, bool local = false)
    {
        var k = Parts.Value;
        var root = new SceneObject(name, parent);
        if (local) root.Transform.LocalPosition = at; else root.Transform.Position = at;
        Shapes.Part(root, "Post", k.BeaconBase, k.Dark, new Vector3(0f, -0.5f, 0f));
        // The head's forward (Z) axis points up, so spinning about Z turns the lamp like a lighthouse.
        var head = Shapes.Part(root, "Lamp", k.BeaconHead, k.Lamp, new Vector3(0f, 0.15f, 0f), new Vector3(-90f, 0f, 0f));
        head.AddComponent(new RotateAlongZ { speed = speed });
    }

    /// <summary>A plain standing figure with one arm raised, pointing ahead.</summary>
    private static SceneObject Bystander(SceneObject parent, string name)
    {
        var k = Parts.Value;
        var root = new SceneObject(name, parent);
        foreach (float x in new[] { -0.14f, 0.14f }) Shapes.Part(root, "Leg", k.Leg, k.Trousers, new Vector3(x, 0.45f, 0f));
        Shapes.Part(root, "Body", k.Body, k.Coat, new Vector3(0f, 1.28f, 0f));
        Shapes.Part(root, "Head", k.Head, k.Skin, new Vector3(0f, 1.86f, 0f));
        Shapes.Part(root, "ArmDown", k.ArmDown, k.Coat, new Vector3(-0.36f, 1.25f, 0f));
        Shapes.Part(root, "ArmUp", k.ArmUp, k.Coat, new Vector3(0.42f, 1.62f, 0.2f), new Vector3(-60f, 0f, -25f));
        return root;
    }

    private static SceneObject Placed(SceneObject parent, string name, Pose pose, float above)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = LevelBuilder.Grounded(pose.Position, above);
        o.Transform.Rotation = pose.Rotation;
        return o;
    }

    private static SceneObject Anchor(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o;
    }
}
