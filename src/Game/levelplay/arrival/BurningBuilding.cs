namespace EmberRescue.Game;

/// <summary>
/// The house on fire at a destination: scorched walls, windows glowing from the flames inside, fire
/// on the roof and at the windows with a dark smoke column seen from far down the road. Everything
/// that burns hangs under the fire object, so putting the fire out removes it in one go; the smoke
/// that rises afterwards is a separate, inactive object.
/// </summary>
public static class BurningBuilding
{
    public sealed record Parts(SceneObject Building, ParticleEffect Fire, ParticleEffect Smoke);

    private static readonly Lazy<Kit> Shared = new(() => new Kit());

    private sealed class Kit
    {
        public readonly Material Walls = new("burning-walls", Rgba.White,
            TextureFactory.Windows(128, new Rgba(0.72f, 0.62f, 0.52f), new Rgba(0.12f, 0.1f, 0.1f), 3, 2, "burning-walls"));
        public readonly Material Roof = Shapes.Matte("burning-roof", new Rgba(0.25f, 0.14f, 0.12f));
        public readonly Material Soot = new("soot", new Rgba(0.08f, 0.07f, 0.07f, 0.85f)) { Blend = BlendMode.Alpha };
        public readonly Material Embers = new("window-glow", new Rgba(1f, 0.55f, 0.15f)) { Unlit = true, Emission = new Rgba(1f, 0.45f, 0.1f) };
        public readonly Material Door = Shapes.Matte("burning-door", new Rgba(0.3f, 0.18f, 0.1f));
        public readonly Mesh Pane = MeshFactory.Box(1.1f, 0.9f, 0.05f);
        public readonly Mesh SootStain = MeshFactory.Box(1.6f, 1.3f, 0.04f);
        public readonly Mesh DoorBox = MeshFactory.Box(1.1f, 2.1f, 0.08f);
    }

    /// <summary>A two-storey house of the given footprint, front facing its forward (+Z), already burning.</summary>
    public static Parts Build(SceneObject parent, Vector3 size)
    {
        var k = Shared.Value;
        var building = new SceneObject("burningBuilding", parent);
        float w = size.X, h = size.Y, d = size.Z;
        var body = Shapes.Part(building, "walls", MeshFactory.Box(new Vector3(w, h, d)), k.Walls, new Vector3(0f, h / 2f, 0f));
        body.AddComponent(new BoxCollider { Size = new Vector3(w, h, d) });
        Shapes.Part(building, "roof", MeshFactory.Box(new Vector3(w + 0.6f, 0.4f, d + 0.6f)), k.Roof, new Vector3(0f, h + 0.2f, 0f));
        Shapes.Part(building, "door", k.DoorBox, k.Door, new Vector3(0f, 1.05f, d / 2f + 0.03f));
        var (fire, smoke) = AddFire(building, size, glowingWindows: true);
        return new Parts(building, fire, smoke);
    }

    /// <summary>
    /// Sets a house on fire: <paramref name="frame"/> sits at the middle of its footprint on the ground,
    /// its forward out of the front wall; <paramref name="size"/> is width, height and depth in that frame.
    /// </summary>
    public static (ParticleEffect Fire, ParticleEffect Smoke) AddFire(SceneObject frame, Vector3 size, bool glowingWindows)
    {
        var k = Shared.Value;
        float w = size.X, h = size.Y, d = size.Z;
        float front = d / 2f + 0.04f;
        float[] columns = [-w / 3f, w / 3f];
        if (glowingWindows)
            foreach (float x in columns) Shapes.Part(frame, "soot", k.SootStain, k.Soot, new Vector3(x, h * 0.8f, front));

        var fireObj = new SceneObject("fire", frame);
        fireObj.Transform.LocalPosition = new Vector3(0f, h + 0.3f, 0f);
        var fire = ParticlePresets.Flames(MathF.Max(1.2f, w / 6f));
        fire.EmitRadius = MathF.Min(w, d) * 0.35f;
        fireObj.AddComponent(fire);

        // Flames at the windows and the dark column over the roof, seen from down the road; all go out with the fire.
        if (glowingWindows)
            foreach (float x in columns)
                foreach (float y in (float[])[h * 0.28f, h * 0.7f])
                    Shapes.Part(fireObj, "windowGlow", k.Pane, k.Embers, new Vector3(x, y - (h + 0.3f), front - 0.02f));
        for (int i = 0; i < columns.Length; i++)
        {
            // Flames licking out of an upper window on each side.
            var windowFire = new SceneObject("windowFire", fireObj);
            float y = glowingWindows ? h * 0.7f + 0.4f : MathF.Min(h * 0.62f, h - 2.5f);
            windowFire.Transform.LocalPosition = new Vector3(columns[i], y - (h + 0.3f), front + 0.35f);
            var wf = ParticlePresets.Flames(0.6f);
            wf.Seed = 11 + i;
            windowFire.AddComponent(wf);
        }
        var column = new SceneObject("smokeColumn", fireObj);
        column.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var plume = ParticlePresets.BlackSmoke(MathF.Max(1.3f, w / 5f));
        plume.Rate *= 0.8f;
        column.AddComponent(plume);

        // What rises once the fire is out.
        var smokeObj = new SceneObject("smoke", frame);
        smokeObj.Transform.LocalPosition = new Vector3(0f, h + 0.3f, 0f);
        var smoke = ParticlePresets.BlackSmoke(MathF.Max(1.2f, w / 6f));
        smoke.EmitRadius = MathF.Min(w, d) * 0.35f;
        smokeObj.AddComponent(smoke);
        smokeObj.SetActive(false);
        return (fire, smoke);
    }
}
