/*
 * Builds a truck's visible shape as children of the root that TruckChassis made, merging the boxes
 * and cylinders of a part into one mesh per material. Build needs that root's vehiclecontroller
 * with its wheelMeshes already filled, because the tyres hang on those transforms. Positions come
 * from the TruckData sizes, with z forward from the truck's middle and y up from the ground. Paint
 * and trim are passed in, while the other fixed materials are static and shared between trucks.
 * Preview uses no scene: it draws a flat side view into a texture.
 */
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// The look of a truck, built from boxes and cylinders: painted cab and body, windows, trim, a light bar, the
/// style's equipment (turntable ladder, hose reels or a round tank) and wheels that turn with the simulation.
/// </summary>
public static class TruckVisuals
{
    /// <summary>Adds the visible parts to a truck built by <see cref="TruckChassis"/>; returns the painted body's renderer.</summary>
    public static MeshRenderer Build(Scene scene, SceneObject truck, TruckData d, GameplayPalette p, Material paint, Material trim)
    {
        float L = d.Length, W = d.Width, H = d.CabHeight, r = d.WheelRadius;
        // The painted body starts lower than the chassis collider, which begins at the wheel
        // radius plus 0.25: for a radius of 0.5 the body starts at 0.45 and the collider at 0.75.
        float floor = r * 0.9f;
        float cabLen = 2.3f;
        float cabFront = L / 2f, cabBack = cabFront - cabLen;
        var bodyMesh = new MeshBuilder();
        // Cab and rear body, in the paint colour.
        Box(bodyMesh, new Vector3(0, (floor + H) / 2f, (cabFront + cabBack) / 2f), new Vector3(W, H - floor, cabLen));
        // A tanker gets a bed only 0.7 high, which leaves room for the tank on top; the other
        // styles rise to 0.25 below the cab's height.
        float rearTop = d.Style == "tanker" ? floor + 0.7f : H - 0.25f;
        // The box runs from 0.1 behind the cab to the back end, so its centre is the mean of those
        // two z values and its length their difference. With L = 8, cabBack is 1.7 and the box
        // spans 1.6 to -4: centre -1.2, length 5.6.
        Box(bodyMesh, new Vector3(0, (floor + rearTop) / 2f, (cabBack - 0.1f - L / 2f) / 2f), new Vector3(W, rearTop - floor, cabBack - 0.1f + L / 2f));
        var body = scene.Create("Body", truck);
        var bodyRenderer = body.AddComponent(new MeshRenderer(bodyMesh.Build("Truck body"), paint));

        // The small extra sizes and offsets keep trim faces just outside the paint, 0.02 per side
        // for the stripe; faces in the same plane would flicker.
        var trimMesh = new MeshBuilder();
        // A stripe along both sides, bumpers front and back, the roof of the cab.
        Box(trimMesh, new Vector3(0, floor + 0.55f, 0), new Vector3(W + 0.04f, 0.22f, L - 0.1f));
        Box(trimMesh, new Vector3(0, floor + 0.05f, L / 2f + 0.08f), new Vector3(W, 0.3f, 0.2f));
        Box(trimMesh, new Vector3(0, floor + 0.05f, -L / 2f - 0.05f), new Vector3(W, 0.3f, 0.15f));
        Box(trimMesh, new Vector3(0, H + 0.04f, (cabFront + cabBack) / 2f), new Vector3(W - 0.1f, 0.08f, cabLen - 0.1f));
        // Side lockers on the rear body.
        for (float z = cabBack - 0.8f; z > -L / 2f + 0.8f; z -= 1.3f)
            foreach (float s in new[] { -1f, 1f })
                Box(trimMesh, new Vector3(s * (W / 2f + 0.02f), (floor + rearTop) / 2f + 0.25f, z), new Vector3(0.04f, (rearTop - floor) * 0.45f, 1.1f));
        Add(scene, truck, "Trim", trimMesh, trim);

        var glass = new MeshBuilder();
        Box(glass, new Vector3(0, H - 0.6f, cabFront + 0.01f), new Vector3(W - 0.3f, 0.8f, 0.04f));
        foreach (float s in new[] { -1f, 1f })
            Box(glass, new Vector3(s * (W / 2f + 0.01f), H - 0.6f, cabFront - 0.7f), new Vector3(0.04f, 0.75f, 1.0f));
        Add(scene, truck, "Windows", glass, p.Glass);

        var dark = new MeshBuilder();
        // Grille, headlights sockets, wheel arches' shadow.
        Box(dark, new Vector3(0, floor + 0.6f, cabFront + 0.02f), new Vector3(W * 0.5f, 0.45f, 0.04f));

        var lights = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f })
            Box(lights, new Vector3(s * (W / 2f - 0.3f), floor + 0.6f, cabFront + 0.03f), new Vector3(0.35f, 0.22f, 0.04f));
        Add(scene, truck, "Headlights", lights, p.Lamp);
        var tail = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f })
            Box(tail, new Vector3(s * (W / 2f - 0.25f), floor + 0.75f, -L / 2f - 0.02f), new Vector3(0.3f, 0.35f, 0.04f));
        Add(scene, truck, "Tail lights", tail, LightRed);
        // Rear roller door between the tail lights: aluminium slats, with a hose reel on either side of it.
        var door = new MeshBuilder();
        Box(door, new Vector3(0, (floor + rearTop) / 2f + 0.1f, -L / 2f - 0.01f), new Vector3(W * 0.55f, (rearTop - floor) * 0.7f, 0.03f));
        Add(scene, truck, "Rear door", door, RollerDoor);
        var reels = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * W * 0.37f, y = floor + (rearTop - floor) * 0.78f;
            // The cylinder's axis is y, so a quarter turn about x points it along the truck. The
            // rotation stands left of the translation because the left matrix is applied first;
            // swapped, the reel's position would be turned too.
            reels.AddMesh(MeshFactory.Cylinder(0.25f, 0.12f, 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, -L / 2f - 0.08f));
        }
        Add(scene, truck, "Rear hose reels", reels, HoseReel);

        Add(scene, truck, "Grille and door", dark, p.Burnt);

        // Light bar: red and blue, unlit so they glow.
        var red = new MeshBuilder();
        var blue = new MeshBuilder();
        Box(red, new Vector3(-W * 0.22f, H + 0.2f, cabFront - 0.5f), new Vector3(W * 0.4f, 0.2f, 0.3f));
        Box(blue, new Vector3(W * 0.22f, H + 0.2f, cabFront - 0.5f), new Vector3(W * 0.4f, 0.2f, 0.3f));
        Add(scene, truck, "Light bar red", red, LightBarRed);
        Add(scene, truck, "Light bar blue", blue, LightBarBlue);
        // The bar flashes red and blue by turns and throws its colour on the street round the truck.
        var beacon = scene.Create("Beacon", truck);
        beacon.Transform.LocalPosition = new Vector3(0f, H + 1.2f, cabFront - 0.5f);
        var flasher = beacon.AddComponent<LightBarFlasher>();
        // These are the same material objects the two halves were given above, so the flasher
        // lights the bar by changing their colours each frame.
        flasher.red = LightBarRed;
        flasher.blue = LightBarBlue;
        // This intensity is only a starting value: the flasher sets 0.8 during a flash and 0.12
        // between flashes. The range stays as given here.
        flasher.glow = beacon.AddComponent(new PointLight { Range = 9f, Intensity = 0.7f });

        var metal = new MeshBuilder();
        // A style without a case of its own gets the tank, while the low bed above is chosen for
        // "tanker" alone, so a new style has to be considered in both places.
        switch (d.Style)
        {
            case "ladder":
                // Turntable at the back, ladder resting forward over the cab.
                metal.AddMesh(MeshFactory.Cylinder(0.8f, 0.4f, 14), Matrix4x4.CreateTranslation(0, rearTop + 0.2f, -L / 2f + 1.2f));
                // The ladder starts 1.0 ahead of the back end and is L + 0.6 long, so its tip
                // reaches 1.6 beyond the front of the cab.
                Ladder(metal, new Vector3(0, rearTop + 0.55f, -L / 2f + 1.0f), L + 0.6f, 0.9f);
                break;
            case "pumper":
                // This shorter ladder ends 0.1 behind the cab, level with the front of the rear
                // body.
                Ladder(metal, new Vector3(0, rearTop + 0.15f, -L / 2f + 0.3f), L - cabLen - 0.4f, 0.7f);
                foreach (float s in new[] { -1f, 1f })
                    metal.AddMesh(MeshFactory.Cylinder(0.45f, 0.35f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * (W / 2f + 0.18f), (floor + rearTop) / 2f, cabBack - 0.6f));
                break;
            default:
                // The length leaves a gap of 0.25 behind the cab and another 0.25 before the back
                // end. The tank's centre is 0.42 W above the bed against a radius of 0.44 W, so it
                // sinks in slightly and shows no gap beneath.
                float tankLen = L - cabLen - 0.5f;
                metal.AddMesh(MeshFactory.Cylinder(W * 0.44f, tankLen, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, floor + 0.7f + W * 0.42f, cabBack - 0.25f - tankLen / 2f));
                break;
        }
        Add(scene, truck, "Equipment", metal, Chrome);

        // Wheels: the visible models that the drive controller moves.
        var tyre = MeshFactory.Cylinder(r, 0.42f, 14);
        // Wider than the tyre by 0.02, so the hub shows 0.01 on each side instead of being hidden
        // inside it.
        var hub = MeshFactory.Cylinder(r * 0.55f, 0.44f, 10);
        foreach (var t in truck.GetComponent<vehiclecontroller>()!.wheelMeshes)
        {
            var model = scene.Create("Tyre", t.SceneObject);
            // Turns the cylinder's axis across the truck. The turn sits on a child because the
            // controller overwrites the parent's rotation every frame; the hub, a child of the
            // tyre, inherits it.
            model.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            model.AddComponent(new MeshRenderer(tyre, Tyre));
            var h = scene.Create("Hub", model);
            h.AddComponent(new MeshRenderer(hub, Chrome));
        }
        return bodyRenderer;
    }

    /// <summary>
    /// Used for the tail lights. It is separate from the flashing red material, so the flasher
    /// leaves the tail lights steady.
    /// </summary>
    private static readonly Material LightRed = new("Light bar red", new Rgba(1f, 0.15f, 0.1f)) { Unlit = true, Emission = new Rgba(1f, 0.1f, 0.05f) };
    private static readonly Material RollerDoor = new("Roller door", Rgba.White,
        TextureFactory.Stripes(8, 32, new Rgba(0.78f, 0.79f, 0.8f), new Rgba(0.6f, 0.61f, 0.63f), 3, vertical: false, name: "roller-door"));
    private static readonly Material HoseReel = new("Hose reel", new Rgba(0.85f, 0.8f, 0.68f));
    private static readonly Material LightBarRed = new("Light bar red flash", new Rgba(1f, 0.15f, 0.1f)) { Unlit = true };
    private static readonly Material LightBarBlue = new("Light bar blue flash", new Rgba(0.2f, 0.4f, 1f)) { Unlit = true };
    private static readonly Material Chrome = new("Chrome", new Rgba(0.78f, 0.8f, 0.82f));
    private static readonly Material Tyre = new("Tyre", new Rgba(0.12f, 0.12f, 0.13f), TextureFactory.Stripes(16, 16, new Rgba(0.1f, 0.1f, 0.11f), new Rgba(0.2f, 0.2f, 0.21f), 2, true, "Tread"));

    /// <summary>
    /// Each call makes a new material, so recolouring one result leaves the others alone.
    /// </summary>
    public static Material PaintMaterial(PaintData paint) => new("Paint " + paint.Name, ToRgba(paint.Body));
    public static Material TrimMaterial(PaintData paint) => new("Trim " + paint.Name, ToRgba(paint.Trim));
    public static Rgba ToRgba(Rgb8 c) => Rgba.FromBytes(c.R, c.G, c.B);

    /// <summary>
    /// The back point is the middle of the ladder's rear end, and the rails run forward from it
    /// along z.
    /// </summary>
    private static void Ladder(MeshBuilder b, Vector3 back, float length, float width)
    {
        foreach (float s in new[] { -0.5f, 0.5f })
            b.AddMesh(MeshFactory.Box(new Vector3(0.08f, 0.12f, length)), Matrix4x4.CreateTranslation(back + new Vector3(s * width, 0, length / 2f)));
        // Rungs start 0.2 from the rear and repeat every 0.45 short of the front end: a length of
        // 1.8 gives four, at 0.2, 0.65, 1.1 and 1.55.
        for (float z = 0.2f; z < length; z += 0.45f)
            b.AddMesh(MeshFactory.Box(new Vector3(width, 0.05f, 0.05f)), Matrix4x4.CreateTranslation(back + new Vector3(0, 0, z)));
    }

    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size) => b.AddMesh(MeshFactory.Box(size), Matrix4x4.CreateTranslation(centre));

    private static void Add(Scene scene, SceneObject parent, string name, MeshBuilder b, Material m)
    {
        // A builder that received no shapes leaves no object behind.
        if (b.VertexCount == 0) return;
        var o = scene.Create(name, parent);
        o.AddComponent(new MeshRenderer(b.Build(name), m));
    }

    /// <summary>A side view of the truck in a paint, for the garage and the objective screen's offer.</summary>
    public static Sprite Preview(PaintData paint, string style)
    {
        const int W = 128, H = 64;
        var t = new Texture(W, H, "Preview " + paint.Name);
        var body = ToRgba(paint.Body);
        var trim = ToRgba(paint.Trim);
        t.Fill(Rgba.Clear);
        // The end column and row are excluded and the rest is clipped to the picture, so the rear
        // body fills columns 8 to 91 and the cab starts at 92 without overlap.
        void Rect(int x0, int y0, int x1, int y1, Rgba c)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(W, x1); x++)
                    t.SetPixel(x, y, c);
        }
        // Both ends are included here, so radius 9 makes a disc 19 pixels across; pixels outside
        // the picture are skipped one by one.
        void Disc(int cx, int cy, int rad, Rgba c)
        {
            for (int y = cy - rad; y <= cy + rad; y++)
                for (int x = cx - rad; x <= cx + rad; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= rad * rad && x >= 0 && y >= 0 && x < W && y < H) t.SetPixel(x, y, c);
        }
        // y grows downwards in the picture.
        Rect(8, 22, 92, 48, body);                 // rear body
        Rect(92, 14, 122, 48, body);               // cab
        Rect(98, 18, 118, 28, new Rgba(0.55f, 0.75f, 0.9f)); // window
        Rect(8, 36, 122, 39, trim);                // stripe
        Rect(100, 10, 110, 14, new Rgba(1f, 0.2f, 0.1f));
        Rect(110, 10, 118, 14, new Rgba(0.2f, 0.4f, 1f));
        // The tank is a darker shade of the paint; any other style gets the same ladder, so ladder
        // trucks and pumpers look alike here.
        if (style == "tanker") Rect(12, 12, 88, 22, body * 0.85f);
        else
        {
            Rect(10, 17, 96, 19, new Rgba(0.8f, 0.8f, 0.82f));
            for (int x = 12; x < 96; x += 6) Rect(x, 15, x + 2, 21, new Rgba(0.8f, 0.8f, 0.82f));
        }
        // Two rear wheels and one front wheel are drawn for every style, whatever axles the real
        // truck has. They come last so that they cover the body's lower edge.
        foreach (int cx in new[] { 26, 46, 106 })
        {
            Disc(cx, 48, 9, new Rgba(0.1f, 0.1f, 0.1f));
            Disc(cx, 48, 4, new Rgba(0.75f, 0.75f, 0.78f));
        }
        t.Apply();
        return new Sprite(t, null, "Preview " + paint.Name);
    }
}
