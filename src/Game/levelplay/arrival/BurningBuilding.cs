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

    // Big roof flames overlap a lot: fainter per particle and deeper in colour, so they add up to orange, not white.
    private static readonly Gradient RoofFlames = new(
        (0f, new Rgba(1f, 0.6f, 0.2f, 0f)),
        (0.12f, new Rgba(1f, 0.5f, 0.12f, 0.32f)),
        (0.45f, new Rgba(0.95f, 0.3f, 0.05f, 0.26f)),
        (0.8f, new Rgba(0.6f, 0.1f, 0.02f, 0.14f)),
        (1f, new Rgba(0.25f, 0.04f, 0.02f, 0f)));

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
    /// Flames fill the roof and burst from the upper windows, embers fly, a smoke column drifts off and the
    /// fire's glow lights the front; all of it follows the water gauge and goes out with the fire.
    /// </summary>
    public static (ParticleEffect Fire, ParticleEffect Smoke) AddFire(SceneObject frame, Vector3 size, bool glowingWindows, bool pitchedRoof = false)
    {
        var k = Shared.Value;
        float w = size.X, h = size.Y, d = size.Z;
        float front = d / 2f + 0.04f;
        float[] columns = glowingWindows ? [-w / 3f, w / 3f] : [-w / 3f, 0f, w / 3f];
        if (glowingWindows)
            foreach (float x in columns) Shapes.Part(frame, "soot", k.SootStain, k.Soot, new Vector3(x, h * 0.8f, front));

        // A pitched roof rises to the full height: the flames come out of its slopes, not off its ridge.
        // A flat roof burns on top.
        float roofY = pitchedRoof ? h * 0.84f : h + 0.3f;
        var fireObj = new SceneObject("fire", frame);
        fireObj.Transform.LocalPosition = new Vector3(0f, roofY, 0f);
        var strength = fireObj.AddComponent<FireStrength>();

        // The roof burns all over: flames rise out of a box the size of the roof.
        float scale = Math.Clamp(MathF.Sqrt(w * d) / 7f, 1.1f, 2.4f);
        var fire = ParticlePresets.Flames(scale);
        fire.EmitRadius = 0f;
        fire.EmitBox = new Vector3(w * 0.42f, pitchedRoof ? h * 0.1f : 0.15f, pitchedRoof ? d * 0.25f : d * 0.38f);
        // On a pitched roof the flames favour the slope that faces the street, where the player sees them.
        if (pitchedRoof) fire.EmitCenter = new Vector3(0f, 0f, d * 0.12f);
        fire.Rate = Math.Clamp(w * d * 0.7f, 50f, 160f);
        fire.ColorOverLife = RoofFlames;
        fire.MaxParticles = (int)(fire.Rate * 1.2f);
        fire.StartSize = 1.6f * scale;
        fireObj.AddComponent(fire);
        strength.flames.Add(fire);

        // A tall core in the middle: the flames reach well above the roof.
        var core = new SceneObject("fireCore", fireObj);
        var coreFire = ParticlePresets.Flames(scale * 1.3f);
        coreFire.EmitRadius = MathF.Min(w, d) * 0.18f;
        coreFire.Seed = 5;
        coreFire.Rate *= 0.7f;
        coreFire.ColorOverLife = RoofFlames;
        core.AddComponent(coreFire);
        strength.flames.Add(coreFire);

        var embersObj = new SceneObject("embers", fireObj);
        var embers = ParticlePresets.Embers(scale);
        embers.EmitRadius = 0f;
        embers.EmitBox = new Vector3(w * 0.4f, 0.2f, d * 0.35f);
        embersObj.AddComponent(embers);
        strength.flames.Add(embers);

        // Upper windows glow and flames lick out of them and up the wall.
        if (glowingWindows)
            foreach (float x in columns)
                foreach (float y in (float[])[h * 0.28f, h * 0.7f])
                    Shapes.Part(fireObj, "windowGlow", k.Pane, k.Embers, new Vector3(x, y - roofY, front - 0.02f));
        for (int i = 0; i < columns.Length; i++)
        {
            var windowFire = new SceneObject("windowFire", fireObj);
            float y = glowingWindows ? h * 0.7f + 0.2f : pitchedRoof ? h * 0.42f : MathF.Min(h * 0.62f, h - 2.5f);
            windowFire.Transform.LocalPosition = new Vector3(columns[i], y - roofY, front + 0.3f);
            var wf = ParticlePresets.Flames(0.75f);
            wf.Seed = 11 + i;
            wf.EmitRadius = 0f;
            wf.EmitBox = new Vector3(0.55f, 0.25f, 0.1f);
            wf.Direction = new Vector3(0f, 1f, 0.35f);
            wf.Rate = 40f;
            windowFire.AddComponent(wf);
            strength.flames.Add(wf);
        }

        var column = new SceneObject("smokeColumn", fireObj);
        column.Transform.LocalPosition = new Vector3(0f, h + 2.2f - roofY, 0f);
        var plume = ParticlePresets.SmokeColumn(Math.Clamp(MathF.Max(w, d) / 6f, 1.2f, 2.6f));
        plume.EmitRadius = MathF.Min(w, d) * 0.25f;
        column.AddComponent(plume);
        strength.smoke = plume;

        // The fire's light on the front of the house and the street in front of it.
        var glowObj = new SceneObject("fireGlow", fireObj);
        glowObj.Transform.LocalPosition = new Vector3(0f, h * 0.55f - roofY, front + 2.5f);
        strength.glow = glowObj.AddComponent(new PointLight
        {
            Color = new Rgba(1f, 0.5f, 0.16f),
            Intensity = 1.1f,
            Range = MathF.Max(w, h) * 1.4f + 6f,
        });

        strength.crackle = glowObj.AddComponent(new AudioSource { Clip = SoundSynth.FireCrackle(), Loop = true, PlayOnActivate = true, Volume = 0.9f });

        // What rises once the fire is out: the same column, pale and thin.
        var smokeObj = new SceneObject("smoke", frame);
        smokeObj.Transform.LocalPosition = new Vector3(0f, h + 0.3f, 0f);
        var smoke = ParticlePresets.SmokeColumn(Math.Clamp(MathF.Max(w, d) / 7f, 1.1f, 2.2f));
        smoke.EmitRadius = MathF.Min(w, d) * 0.3f;
        smoke.ColorMix = 1f;
        smoke.Rate *= 0.5f;
        smokeObj.AddComponent(smoke);
        smokeObj.SetActive(false);

        FireSite.Add(frame, size, fireObj);
        return (fire, smoke);
    }
}
