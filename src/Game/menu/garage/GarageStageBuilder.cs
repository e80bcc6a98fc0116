/*
 * Builds the menu's 3D garage piece by piece and gathers the parts that the garage panel needs.
 * The caller enumerates Steps to its end and only then reads Result: camera and sun come first,
 * then the hall, the trucks and the helicopters. Each stage leaves its objects in fields that
 * Result bundles. Trucks, cameras and helicopters are added in content order, so a list position
 * is also the vehicle's id. The hall and the helicopter stand share one root while the trucks have
 * another, which lets the two be switched separately.
 */
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>What the 3D garage is made of, for the garage panel to wire.</summary>
internal sealed record GarageStage(
    SceneObject Env, SceneObject TruckGarage, List<VirtualCamera> TruckCams, List<truckDetails> Trucks,
    VirtualCamera HeliCam, List<heliDetails> Helicopters);

/// <summary>
/// The 3D garage of the menu scene: a fire-station hall with every truck on its own turntable (one camera per
/// truck) and a helipad stand where one helicopter at a time turns under a single camera. All of it starts
/// inactive; the garage panel switches it on.
/// </summary>
internal sealed class GarageStageBuilder
{
    /// <summary>
    /// Distance between truck bays along x. Turntables, cameras, bay doors, floor lines and the
    /// hall's width all use it, so they move together when it changes.
    /// </summary>
    public const float TruckSpacing = 14f;
    /// <summary>
    /// Left of the first truck, which stands at x = 0; the stand, its camera, its door and the
    /// hall's left wall are placed from this point.
    /// </summary>
    private static readonly Vector3 HeliStand = new(-26f, 0f, 2f);

    // The hall's pictures, painted once per process: every menu load shows the same ones (and their GPU copies stay).
    private static readonly Lazy<Texture> FloorTexture = new(() =>
        TextureFactory.Checker(64, 8, new Rgba(0.55f, 0.56f, 0.58f), new Rgba(0.5f, 0.51f, 0.53f), "GarageFloor"));
    private static readonly Lazy<Texture> WallTexture = new(() =>
        TextureFactory.Noise(64, new Rgba(0.62f, 0.22f, 0.16f), new Rgba(0.7f, 0.28f, 0.2f), 16, 3, "Brick"));
    private static readonly Lazy<Texture> DoorTexture = new(() =>
        TextureFactory.Stripes(32, 64, new Rgba(0.85f, 0.86f, 0.88f), new Rgba(0.7f, 0.72f, 0.75f), 6, false, "BayDoor"));

    private readonly Scene _scene;
    private readonly GameContent _content;
    /// <summary>
    /// The nullable fields stay null until Steps reaches the part that sets them.
    /// </summary>
    private GameplayPalette? _palette;
    private SceneObject? _env;
    private SceneObject? _truckGarage;
    /// <summary>
    /// Runs parallel to the truck list: camera i looks at truck i, which is how the truck selection
    /// finds it.
    /// </summary>
    private readonly List<VirtualCamera> _cams = new();
    private readonly List<truckDetails> _trucks = new();
    private readonly List<heliDetails> _helis = new();
    private VirtualCamera? _heliCam;

    public GarageStageBuilder(Scene scene, GameContent content)
    {
        _scene = scene;
        _content = content;
    }

    /// <summary>Builds the garage in steps, one per yield, so that the loading bar moves.</summary>
    public IEnumerable<int> Steps()
    {
        // The iterator is lazy: nothing is created until it is enumerated, and a second
        // enumeration would append every vehicle again.
        var eye = _scene.Create("Main Camera");
        eye.Transform.LocalPosition = new Vector3(8f, 5f, -14f);
        eye.AddComponent(new Camera { FieldOfView = 50f, FarClip = 200f, NearClip = 0.3f });
        eye.AddComponent(new CameraBrain { DefaultBlend = 0.8f });
        var sun = _scene.Create("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.05f });
        _palette = MenuPrewarm.GaragePalette;
        yield return 1;
        _env = BuildHall(_scene, _palette, _content.Trucks.Count);
        yield return 2;
        BuildTrucks(_palette);
        yield return 3;
        // This part follows the last yield, so it runs only when the caller asks for a further
        // step after 3. Stopping there would leave the helicopter camera null and the hall active.
        BuildHelicopters(_env, _palette);
        _env.SetActive(false);
    }

    /// <summary>
    /// Valid only after Steps has finished, since the null checks are suppressed here. Each read
    /// makes a new record around the same lists.
    /// </summary>
    public GarageStage Result => new(_env!, _truckGarage!, _cams, _trucks, _heliCam!, _helis);

    private void BuildTrucks(GameplayPalette palette)
    {
        var scene = _scene;
        var truckGarage = _truckGarage = scene.Create("truckGarage");
        for (int i = 0; i < _content.Trucks.Count; i++)
        {
            var d = _content.Trucks[i];
            // Truck i stands at x = 14 * i, so the third is at 28. With a radius of 5.2 and a rim
            // of 0.25, neighbouring tables keep about 3 units between them.
            var table = Turntable(scene, truckGarage, "Turntable" + i, new Vector3(i * TruckSpacing, 0f, 0f), 5.2f, palette);
            var truck = TruckChassis.Build(scene, table, d, "garageTruck" + i);
            truck.Tag = "Untagged"; // a display piece, not a player
            // A kinematic body is not moved by gravity or collisions, so the truck stays where its
            // turntable carries it.
            truck.GetComponent<RigidBody>()!.IsKinematic = true;
            truck.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            // Paint and trim both come from the first entry of Paints, so each truck in the data
            // needs at least one.
            TruckVisuals.Build(scene, truck, d, palette, TruckVisuals.PaintMaterial(d.Paints[0]), TruckVisuals.TrimMaterial(d.Paints[0]));
            // Single trucks stay active, because the selection switches only cameras; the parent
            // decides whether the row is visible.
            truck.SetActive(true);
            _trucks.Add(truck.AddComponent(new truckDetails { truckId = i, unlockByDefault = d.Owned }));
            // The camera hangs under truckGarage and not under the table, otherwise it would
            // circle with the truck and the truck would seem to stand still. For truck 1 it sits
            // at x = 14 + 10.5 = 24.5.
            _cams.Add(Camera(scene, truckGarage, "truckcam" + i, table.Transform, new Vector3(i * TruckSpacing + 10.5f, 5f, -13f)));
        }
        truckGarage.SetActive(false);
    }

    private void BuildHelicopters(SceneObject env, GameplayPalette palette)
    {
        // Parented to the hall, so the stand appears and disappears with it.
        var pad = Turntable(_scene, env, "HeliStand", HeliStand, 6.5f, palette);
        // Replaces the plain disc material that Turntable has just assigned; the rim keeps its
        // own.
        pad.GetComponent<MeshRenderer>()!.SharedMaterial = palette.Helipad;
        for (int i = 0; i < _content.Helicopters.Count; i++)
        {
            var d = _content.Helicopters[i];
            var model = HelicopterBuilder.Model(d, palette, "garageHelicopter" + i);
            model.Transform.SetParent(pad.Transform);
            // Set after parenting, so the offset counts from the pad. All models share this one
            // spot.
            model.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            _helis.Add(model.AddComponent(new heliDetails { heliId = i, unlockByDefault = d.Owned }));
            // They would overlap if shown together, so each starts hidden and the selection shows
            // one.
            model.SetActive(false);
        }
        _heliCam = Camera(_scene, env, "heliCam", pad.Transform, HeliStand + new Vector3(9f, 5f, -11f));
        // Replaces the offset set in Camera with a look-at point 0.5 higher than the one for
        // trucks.
        _heliCam.LookAtOffset = new Vector3(-2.2f, 1.8f, 0.6f);
        _heliCam.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The position is in world space, unlike the local positions used for tables and boxes. The
    /// camera starts inactive, so activating its object is what brings it into play.
    /// </summary>
    private static VirtualCamera Camera(Scene scene, SceneObject parent, string name, Transform target, Vector3 position)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        var cam = o.AddComponent(new VirtualCamera { Priority = 10, LookAt = target, LookAtOffset = new Vector3(-2.2f, 1.3f, 0.6f), FieldOfView = 48f, FarClip = 200f });
        o.SetActive(false);
        return cam;
    }

    /// <summary>
    /// Anything parented to the returned table turns with it: at the default 18 degrees per second
    /// a full turn takes 20 seconds.
    /// </summary>
    private static SceneObject Turntable(Scene scene, SceneObject parent, string name, Vector3 at, float radius, GameplayPalette p)
    {
        var table = scene.Create(name, parent);
        table.Transform.LocalPosition = at;
        table.AddComponent(new MeshRenderer(MeshFactory.Cylinder(radius, 0.25f, 40), new Material("Turntable", Rgba.FromHex("#3A3F47"))));
        // Wider than the disc by 0.25 and thinner, so it shows as a coloured ring around the edge.
        var rim = scene.Create("Rim", table);
        rim.AddComponent(new MeshRenderer(MeshFactory.Cylinder(radius + 0.25f, 0.12f, 40), new Material("Turntable rim", Rgba.FromHex("#F2C318"))));
        table.AddComponent(new Turntable());
        return table;
    }

    /// <summary>The hall: a polished floor with bay markings, a brick back wall with doors, side walls and ceiling lamps.</summary>
    private static SceneObject BuildHall(Scene scene, GameplayPalette p, int bays)
    {
        var env = scene.Create("enviorment");
        // The hall runs from the helipad stand past the last truck bay: it grows with the trucks of the data.
        var (left, right) = HallSpan(bays);
        // With three bays the walls are at -41 and 49, so the width is 90 and the centre 4; five
        // bays give 77 on the right, a width of 118 and a centre of 18. Fewer than three bays keep
        // the three-bay size.
        float width = right - left, depth = 44f, height = 14f, cx = (left + right) / 2f;
        // A centre of -0.1 with a thickness of 0.2 puts the floor's top at y = 0, the level from
        // which walls, doors and lines are measured.
        Box(scene, env, "Floor", new Vector3(cx, -0.1f, 4f), new Vector3(width, 0.2f, depth), new Material("Garage floor", Rgba.White, FloorTexture.Value) { TextureScale = new Vector2(8f, 4f) });
        var wall = new Material("Garage wall", Rgba.White, WallTexture.Value);
        Box(scene, env, "BackWall", new Vector3(cx, height / 2f, 16f), new Vector3(width, height, 0.5f), wall);
        Box(scene, env, "LeftWall", new Vector3(cx - width / 2f, height / 2f, 4f), new Vector3(0.5f, height, depth), wall);
        Box(scene, env, "RightWall", new Vector3(cx + width / 2f, height / 2f, 4f), new Vector3(0.5f, height, depth), wall);
        var door = new Material("Bay door", Rgba.White, DoorTexture.Value);
        // The door's front face is at z = 15.6 and the wall's at 15.75, so the door stands out
        // slightly and is not buried in the wall.
        for (int i = 0; i < bays; i++)
            Box(scene, env, "BayDoor" + i, new Vector3(i * TruckSpacing, 4.5f, 15.7f), new Vector3(9f, 9f, 0.2f), door);
        Box(scene, env, "HeliDoor", new Vector3(HeliStand.X, 5f, 15.7f), new Vector3(14f, 10f, 0.2f), door);
        var stripe = new Material("Bay line", Rgba.FromHex("#F2C318"));
        // Two lines per bay, 6.6 either side of its centre; with bays 14 apart, the lines of
        // neighbours run 0.8 from each other.
        for (int i = 0; i < bays; i++)
            foreach (float s in new[] { -1f, 1f })
                Box(scene, env, "BayLine", new Vector3(i * TruckSpacing + s * 6.6f, 0.01f, 4f), new Vector3(0.25f, 0.02f, 22f), stripe);
        Box(scene, env, "Ceiling", new Vector3(cx, height + 0.25f, 4f), new Vector3(width, 0.5f, depth), new Material("Garage ceiling", Rgba.FromHex("#5A5F66")));
        var lamp = p.Lamp;
        // Lamps repeat every 14 from 6 inside the left wall. With three bays that gives six, from
        // -35 to 35. A lamp is 6 wide, so stopping 4 short of the right wall keeps its end at
        // least 1 inside.
        for (float x = left + 6f; x <= right - 4f; x += 14f)
            Box(scene, env, "Lamp", new Vector3(x, height - 0.5f, 2f), new Vector3(6f, 0.2f, 0.8f), lamp);
        return env;
    }

    /// <summary>The hall's left and right wall (x): the helipad stand and its margin, then one 14 m bay per truck.</summary>
    public static (float Left, float Right) HallSpan(int bays) =>
        (HeliStand.X - 15f, MathF.Max(2, bays - 1) * TruckSpacing + 21f);

    /// <summary>
    /// The mesh is made at its final size and the object is not scaled; the centre is relative to
    /// the parent.
    /// </summary>
    private static void Box(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size, Material m)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = centre;
        o.AddComponent(new MeshRenderer(MeshFactory.Box(size.X, size.Y, size.Z), m));
    }
}
