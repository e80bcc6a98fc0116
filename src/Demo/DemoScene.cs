/*
 * Builds the demo town in code and registers it as a scene. Register wraps Build in a
 * SceneBuilder, and Build is an iterator that makes the scene in stages, yielding a rising
 * progress number after each. The order matters: the scenery merge needs the houses and trees in
 * place, the truck aims at the burning house, and the UI button controls the truck's water jet.
 * HeightAt is the shared ground formula for both the terrain and the trees. Once the scene runs,
 * DemoControls answers the button and OrbitCamera moves the view.
 */
using System.Numerics;

using EmberRescue.Engine;

namespace EmberRescue.Demo;

/// <summary>
/// A small town that shows off the backend: lit hilly terrain with a road, houses and trees, a burning house
/// with smoke, a fire truck spraying water at it, a siren, and a camera circling the scene.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Registers the demo under a build index; <paramref name="houses"/> sets how busy the town is.</summary>
    /// <param name="orbitDegreesPerSecond">How fast the camera circles; 0 holds one view (benchmarks).</param>
    public static void Register(GameEngine engine, int buildIndex = 0, int houses = 60, int trees = 140, float orbitDegreesPerSecond = 8f) =>
        engine.Scenes.Register(buildIndex, new SceneBuilder(Name, s => Build(s, houses, trees, orbitDegreesPerSecond)));

    /// <summary>
    /// As an iterator, it runs nothing until it is enumerated, and each stage runs only when the
    /// next value is asked for. The yielded values must keep rising and end at 1, as they stand for
    /// progress.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, int houses = 60, int trees = 140, float orbitDegreesPerSecond = 8f)
    {
        var engine = scene.Engine;
        var rs = engine.RenderSettings;
        rs.SkyColor = new Rgba(0.36f, 0.58f, 0.86f);
        rs.FogColor = new Rgba(0.70f, 0.78f, 0.86f);
        rs.AmbientColor = new Rgba(0.42f, 0.45f, 0.52f);
        // FogEnd stays below the camera's far clip of 350 set further down, so distant ground
        // reaches the fog's end before it is cut off.
        rs.FogStart = 80f;
        rs.FogEnd = 320f;

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Rgba(1f, 0.95f, 0.85f), Intensity = 1.0f });
        yield return 0.1f;

        BuildTerrain(scene);
        yield return 0.3f;
        BuildRoad(scene);
        var town = scene.Create("Town");
        // The fixed seed gives the same town on each run with the same counts. Houses and trees
        // draw from this one sequence in turn, so changing the number of houses also moves the
        // trees.
        var rnd = new Random(5);
        BuildHouses(scene, town, houses, rnd);
        BuildTrees(scene, town, trees, rnd);
        // Must follow both builders, because only what already hangs under the town object can be
        // merged. The burning house and the truck are made later, outside the town, and stay
        // separate objects.
        StaticSceneryMerger.Merge(town);
        yield return 0.6f;

        var burning = BuildBurningHouse(scene);
        var jet = BuildTruck(scene, burning);
        BuildUi(scene, jet);
        yield return 0.8f;

        var rig = scene.Create("Camera rig");
        rig.AddComponent(new OrbitCamera { Target = new Vector3(8, 4, 6), Radius = 36f, Height = 19f, DegreesPerSecond = orbitDegreesPerSecond });
        rig.AddComponent(new Camera { FieldOfView = 55f, FarClip = 350f });
        yield return 1f;
    }

    /// <summary>
    /// Ground height at a world position, before the small drop BuildTerrain applies. Anything that
    /// has to stand on the hills must take its height from here.
    /// </summary>
    private static float HeightAt(float x, float z)
    {
        // Flat town in the middle, hills rising towards the edges.
        float d = MathF.Sqrt(x * x + z * z);
        // The two waves add at most 6 and 4 either way around 9, so this lies between -1 and 19
        // before the fade.
        float hills = 6f * MathF.Sin(x * 0.035f) * MathF.Cos(z * 0.03f) + 4f * MathF.Sin((x + z) * 0.021f) + 9f;
        // The fade is 0 up to 70 units from the centre and 1 from 130 on, eased by t²(3 - 2t) so
        // neither end shows a crease. At distance 100, t is 0.5 and half the hill height remains.
        float t = MathUtil.Clamp01((d - 70f) / 60f);
        return hills * t * t * (3 - 2 * t);
    }

    private static void BuildTerrain(Scene scene)
    {
        // 129 grid points make 128 cells of 3 units, so the ground is 384 units wide and starts at
        // -192 on both axes.
        const int n = 129;
        const float cell = 3f;
        float origin = -(n - 1) * cell / 2;
        var h = new float[n, n];
        // Points are sampled at world coordinates, which is why the terrain object is moved to the
        // same origin below. The 0.05 drop keeps the flat town ground under the roads at 0.02 and
        // 0.03, so the surfaces do not flicker through each other.
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++) h[x, z] = HeightAt(origin + x * cell, origin + z * cell) - 0.05f;
        var grass = new Material("grass", new Rgba(0.55f, 0.75f, 0.40f),
            TextureFactory.Noise(128, new Rgba(0.62f, 0.78f, 0.45f), new Rgba(0.38f, 0.55f, 0.28f), 8, 3, "grass"));
        var terrain = scene.Create("Terrain");
        terrain.Transform.Position = new Vector3(origin, 0, origin);
        foreach (var chunk in MeshFactory.TerrainChunks(h, cell, 32, 0.08f))
            scene.Create(chunk.Name, terrain).AddComponent(new MeshRenderer(chunk, grass) { Static = true });
    }

    private static void BuildRoad(Scene scene)
    {
        // Asphalt with a dashed centre line; the texture runs along the road (+Z).
        var tex = new Texture(64, 64, "road");
        var asphalt = TextureFactory.Noise(64, new Rgba(0.26f, 0.26f, 0.28f), new Rgba(0.18f, 0.18f, 0.2f), 8, 9);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The dash is 4 of 64 texels wide and fills 40 of the 64 rows, leaving a gap of 24
                // before the texture repeats.
                bool dash = x >= 30 && x < 34 && y < 40;
                bool edge = x < 3 || x >= 61;
                tex.SetPixel(x, y, dash ? new Rgba(0.95f, 0.85f, 0.3f) : edge ? new Rgba(0.85f, 0.85f, 0.85f) : asphalt.GetPixel(x, y));
            }
        tex.Apply();
        var mat = new Material("road", Rgba.White, tex) { TextureScale = new Vector2(1, 20) };
        var road = scene.Create("Road");
        road.Transform.Position = new Vector3(0, 0.02f, 0);
        road.AddComponent(new MeshRenderer(MeshFactory.Plane(10, 240, 1, 24), mat));
        var cross = scene.Create("Cross road");
        // Sits 0.01 above the main road so the two do not share a plane where they cross. Z = 30
        // is also the centre line BuildHouses uses for its second set of rows.
        cross.Transform.Position = new Vector3(0, 0.03f, 30);
        cross.Transform.Rotation = Rotations.Euler(0, 90, 0);
        // 160 units over 13 repeats is about 12.3, close to the main road's 240 over 20, so the
        // dashes on both roads come out nearly the same length.
        cross.AddComponent(new MeshRenderer(MeshFactory.Plane(10, 160, 1, 16), new Material("road2", Rgba.White, tex) { TextureScale = new Vector2(1, 13) }));
    }

    private static void BuildHouses(Scene scene, SceneObject town, int count, Random rnd)
    {
        Rgba[] walls = [new(0.85f, 0.78f, 0.65f), new(0.75f, 0.55f, 0.45f), new(0.9f, 0.88f, 0.82f), new(0.6f, 0.65f, 0.72f)];
        var wallMats = walls.Select((c, i) => new Material($"wall{i}", Rgba.White,
            TextureFactory.Windows(64, c, new Rgba(0.25f, 0.35f, 0.5f), 2, 2, $"facade{i}"))).ToArray();
        var roof = new Material("roof", new Rgba(0.55f, 0.2f, 0.15f));
        var box = MeshFactory.Box(Vector3.One);
        // The gable is one unit wide and 0.45 high, extruded by one unit, so each roof can share
        // this mesh and be sized by scale alone.
        var roofMesh = MeshFactory.ExtrudedOutline([new(-0.5f, 0), new(0.5f, 0), new(0, 0.45f)], 1f, bottom: true);
        for (int i = 0; i < count; i++)
        {
            // Rows of houses along both sides of the two roads.
            bool mainRoad = i % 3 != 0;
            // Neighbouring indices share one of 12 slots, 14 units apart, and take opposite signs
            // for the side. Each further 24 houses start a row 16 units farther out. House 26 is
            // on the main road in slot 1: along is -56 to -53 and side is 30 to 34.
            float along = (i / 2 % 12) * 14f - 70f + (float)rnd.NextDouble() * 3f;
            float side = (i % 2 == 0 ? 1 : -1) * (14f + (float)rnd.NextDouble() * 4f + (i / 24) * 16f);
            var pos = mainRoad ? new Vector3(side, 0, along) : new Vector3(along, 0, 30 + side);
            // A skipped house leaves a gap in the numbering, so fewer than count may be built. It
            // also skips the three size draws, which shifts the random values of everything after
            // it.
            if (MathF.Abs(pos.X - 16) < 10 && MathF.Abs(pos.Z - 6) < 10) continue; // the burning house's plot
            var size = new Vector3(7 + (float)rnd.NextDouble() * 3, 4 + (float)rnd.NextDouble() * 6, 7 + (float)rnd.NextDouble() * 3);
            var house = scene.Create($"House {i}", town);
            // The box is centred on its origin, so raising it by half its height puts its base at
            // ground level.
            house.Transform.Position = pos + new Vector3(0, size.Y / 2, 0);
            house.Transform.LocalScale = size;
            house.AddComponent(new MeshRenderer(box, wallMats[i % wallMats.Length]) { Static = true });
            var top = scene.Create($"Roof {i}", town);
            // The prism's gable lies in its XZ plane and it runs along its Y: pitch it up so the ridge runs along Z.
            top.Transform.Position = pos + new Vector3(0, size.Y, size.Z * 0.525f);
            top.Transform.Rotation = Rotations.Euler(-90, 0, 0);
            // Scale applies before the rotation: X is the roof's width, Y its ridge length and Z
            // its height. A house 8 wide gets a roof 8.4 wide and 0.45 × 8.4 = 3.78 high. The
            // 0.525 above is half the 1.05 length factor.
            top.Transform.LocalScale = new Vector3(size.X * 1.05f, size.Z * 1.05f, size.X * 1.05f);
            top.AddComponent(new MeshRenderer(roofMesh, roof) { Static = true });
        }
    }

    private static void BuildTrees(Scene scene, SceneObject town, int count, Random rnd)
    {
        var trunk = new Material("trunk", new Rgba(0.45f, 0.3f, 0.18f));
        var leaves = new Material("leaves", new Rgba(0.25f, 0.5f, 0.22f));
        var trunkMesh = MeshFactory.Cylinder(0.3f, 2f, 6);
        var crownMesh = MeshFactory.Cone(1.8f, 4.5f, 8);
        for (int i = 0; i < count; i++)
        {
            // Trees stand in a ring 60 to 170 units from the centre, which takes in the outer town
            // and the hills.
            float a = (float)rnd.NextDouble() * MathF.Tau;
            float d = 60f + (float)rnd.NextDouble() * 110f;
            var p = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            // Clears the main road: an X between -8 and 8 moves to between 8 and 24. This must
            // come before the height is read, or the tree would stand at the height of its old
            // place.
            if (MathF.Abs(p.X) < 8) p.X += 16;
            p.Y = HeightAt(p.X, p.Z);
            float s = 0.8f + (float)rnd.NextDouble() * 0.7f;
            var t = scene.Create($"Trunk {i}", town);
            t.Transform.Position = p + new Vector3(0, s, 0);
            t.Transform.LocalScale = new Vector3(s);
            t.AddComponent(new MeshRenderer(trunkMesh, trunk) { Static = true });
            var c = scene.Create($"Crown {i}", town);
            // The trunk is 2 high and the crown 4.5, both scaled by s. At s = 1 the trunk reaches
            // 2 and the crown's centre lies 2.25 above that, so the cone rests on the trunk's top.
            c.Transform.Position = p + new Vector3(0, s * 2f + 2.25f * s, 0);
            c.Transform.LocalScale = new Vector3(s);
            c.AddComponent(new MeshRenderer(crownMesh, leaves) { Static = true });
        }
    }

    private static SceneObject BuildBurningHouse(Scene scene)
    {
        var house = scene.Create("Burning house");
        // X 16 and Z 6 are the centre of the plot BuildHouses leaves free, so both places must
        // change together. With a height of 8 centred at 4, the walls run from the ground to 8.
        house.Transform.Position = new Vector3(16, 4, 6);
        house.Transform.LocalScale = new Vector3(9, 8, 9);
        var sooty = new Material("sooty wall", Rgba.White, TextureFactory.Windows(64, new Rgba(0.55f, 0.5f, 0.45f), new Rgba(1f, 0.55f, 0.15f), 2, 2, "burning facade"))
        { Emission = new Rgba(0.08f, 0.03f, 0f) };
        house.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), sooty));

        var fire = scene.Create("Fire");
        // Just above the roof at 8. Fire and smoke are not children of the house, so its scale of
        // 9 × 8 × 9 does not stretch them.
        fire.Transform.Position = new Vector3(16, 8.2f, 6);
        fire.AddComponent(ParticlePresets.Flames(2.2f));
        var smoke = scene.Create("Smoke");
        smoke.Transform.Position = new Vector3(16, 10f, 6);
        smoke.AddComponent(ParticlePresets.BlackSmoke(1.6f));
        return house;
    }

    private static void BuildUi(Scene scene, ParticleEffect jet)
    {
        var canvas = UiFactory.Canvas(scene, "Demo UI", UiStyle.Plain);
        var panel = UiFactory.Image(canvas.SceneObject, "Panel", UiSprites.RoundedPanel, UiStyle.Plain.Panel, new(0f, 0f), new(320, 200), new(560, 330));
        var text = UiFactory.Text(panel.SceneObject, "Objective", "Fire at the bakery!", 46f, new(0.5f, 0f), new(0, 70), new(520, 80));
        text.Color = Rgba.FromHex("#FFD54F");
        var controls = panel.SceneObject.AddComponent(new DemoControls { Jet = jet });
        // The label names what a click will do, not the present state. It starts as "Water off"
        // because the jet plays on activation.
        var button = UiFactory.Button(panel.SceneObject, "Water", "Water off", new(0.5f, 1f), new(0, -80), new(400, 100), Rgba.FromHex("#1E88E5"));
        button.Clicked.Add(controls, nameof(DemoControls.ToggleWater));
        // Needs the button to exist already, as the label is looked up among its children.
        controls.Label = button.SceneObject.GetComponentInChildren<UiText>();
        controls.Click = panel.SceneObject.AddComponent(new AudioSource { Clip = SoundSynth.Click(), Volume = 0.6f });
        var ui = panel.SceneObject.AddComponent(new UiPanel());
        ui.PrimaryButton = button;
    }

    /// <summary>
    /// Builds the truck and returns its water jet for the UI to control. The target must already be
    /// in place, since its position is read once for the aim.
    /// </summary>
    private static ParticleEffect BuildTruck(Scene scene, SceneObject target)
    {
        var red = new Material("truck red", new Rgba(0.8f, 0.1f, 0.08f));
        var chrome = new Material("chrome", new Rgba(0.8f, 0.8f, 0.82f));
        var black = new Material("tyre", new Rgba(0.08f, 0.08f, 0.08f));
        var glass = new Material("light", new Rgba(0.3f, 0.5f, 1f)) { Unlit = true };
        var truck = scene.Create("Fire truck");
        truck.Transform.Position = new Vector3(1.5f, 0, 2);
        truck.Transform.Rotation = Rotations.Euler(0, 20, 0);
        // Part heights are centres: the body spans 0.7 to 2.3 and the cab 2.3 to 3.5, so the cab
        // sits flush on top. Resizing one means moving the other.
        Part(scene, truck, "Body", MeshFactory.Box(new Vector3(2.4f, 1.6f, 6.5f)), red, new Vector3(0, 1.5f, 0));
        Part(scene, truck, "Cab", MeshFactory.Box(new Vector3(2.4f, 1.2f, 2f)), red, new Vector3(0, 2.9f, 2.2f));
        Part(scene, truck, "Ladder", MeshFactory.Box(new Vector3(0.5f, 0.2f, 5f)), chrome, new Vector3(0, 2.5f, -0.8f));
        Part(scene, truck, "Beacon", MeshFactory.Box(new Vector3(1.2f, 0.25f, 0.3f)), glass, new Vector3(0, 3.6f, 2.2f));
        var wheel = MeshFactory.Cylinder(0.55f, 0.4f, 12);
        foreach (var (x, z) in new[] { (-1.2f, 2f), (1.2f, 2f), (-1.2f, -2f), (1.2f, -2f) })
        {
            // The wheel's radius equals its height of 0.55, so it touches the ground. The quarter
            // turn about Z lays the cylinder's axis across the truck, like an axle.
            var w = Part(scene, truck, "Wheel", wheel, black, new Vector3(x, 0.55f, z));
            w.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        }
        // The monitor on the roof aims at the fire.
        var nozzle = scene.Create("Water monitor", truck);
        nozzle.Transform.LocalPosition = new Vector3(0, 2.9f, -1.5f);
        // Both positions are in world space, so the truck and nozzle must be placed before this
        // line. The spot is (12.5, 6, 6), one unit inside the house's near wall at X = 11.5 and 2
        // below its top.
        var aim = target.Transform.Position + new Vector3(-3.5f, 2f, 0) - nozzle.Transform.Position;
        // Lifts the aim by 35% of the distance, 3.5 units at a distance of 10, so the nozzle
        // points above the spot. Setting the world rotation keeps the truck's 20 degree turn out
        // of the aim.
        nozzle.Transform.Rotation = Rotations.LookRotation(aim + new Vector3(0, aim.Length() * 0.35f, 0));
        var jet = nozzle.AddComponent(ParticlePresets.WaterJet(17f));
        jet.PlayOnActivate = true;

        truck.AddComponent(new AudioSource { Clip = SoundSynth.Siren(), Loop = true, Volume = 0.35f, PlayOnActivate = true });
        return jet;
    }

    /// <summary>
    /// Places the part in the parent's own space, so it follows the truck's position and turn. The
    /// object is returned for callers that adjust it further, as the wheels do.
    /// </summary>
    private static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Material m, Vector3 local)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent(new MeshRenderer(mesh, m));
        return o;
    }
}

/// <summary>The demo's one button: turns the water jet on and off.</summary>
public sealed class DemoControls : Behaviour
{
    public ParticleEffect? Jet { get; set; }
    public UiText? Label { get; set; }
    public AudioSource? Click { get; set; }

    public void ToggleWater()
    {
        // Without a jet the click does nothing, not even a sound; the label and the sound are each
        // optional.
        if (Jet == null) return;
        if (Jet.IsEmitting) Jet.Stop(); else Jet.Play();
        // Read after the switch above, so the text offers the opposite of the new state.
        if (Label != null) Label.Text = Jet.IsEmitting ? "Water off" : "Water on";
        Click?.Play();
    }
}

/// <summary>Circles its object round a point, looking at it.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Target { get; set; }
    public float Radius { get; set; } = 30f;
    public float Height { get; set; } = 12f;
    public float DegreesPerSecond { get; set; } = 10f;
    public float StartDegrees { get; set; } = 200f;

    /// <summary>
    /// Places the camera on the first frame too, not only in the late updates.
    /// </summary>
    protected override void OnFirstFrame() => Place();
    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        // The angle comes from the total time, not from adding up frames, so it does not drift
        // with the frame rate. At the demo's 8 degrees per second a circle takes 45 seconds, and 0
        // holds the start view.
        float a = (StartDegrees + Engine.Time.Time * DegreesPerSecond) * Rotations.Deg2Rad;
        // Zero degrees lies on the +Z side of the target. The demo's start at 200 degrees with
        // radius 36 puts the camera near (-4.3, 23, -27.8).
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }
}
