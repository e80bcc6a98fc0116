using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// The horizon past the town: hills, a distant city and tree lines on a ring that goes wherever the camera goes
/// (a backdrop material, so the far clip never cuts it and the whole town covers it). Its colours follow the
/// level's light: each shape is a shade of the fog it stands in, farther ones paler, the feet misty, and
/// weather washes them out; windows in the far city light up in the evening and more at night.
/// </summary>
public sealed class FarSkyline : Component
{
    public const string ObjectName = "Far skyline";

    private Mesh _mesh = null!;
    private SkylinePaint[] _paint = [];
    private (LightingData Lighting, LevelLighting Look) _light = (LightingData.Default, LevelLighting.Of(LightingData.Default));

    public Mesh Mesh => _mesh;
    public IReadOnlyList<SkylinePaint> Paint => _paint;
    /// <summary>The seed the ring's shape was made from (<see cref="SkylineMesh.SeedFor"/>).</summary>
    public int Seed { get; private set; }

    /// <summary>
    /// The skyline's object, under <paramref name="parent"/>, shaped from <paramref name="seed"/> (the level about
    /// to be played, so the scene's load already uploads the right ring), in daylight until a level says otherwise.
    /// </summary>
    public static FarSkyline Create(Scene scene, SceneObject parent, int seed = SkylineMesh.Seed)
    {
        var (mesh, paint) = SkylineMesh.Build(seed);
        var o = scene.Create(ObjectName, parent);
        o.AddComponent(new MeshRenderer(mesh, new Material(ObjectName) { Unlit = true, Backdrop = true }));
        var sky = o.AddComponent(new FarSkyline { _mesh = mesh, _paint = paint, Seed = seed });
        sky.Apply(LightingData.Default, LevelLighting.Of(LightingData.Default));
        return sky;
    }

    /// <summary>Gives the ring the shape of <paramref name="seed"/>, in the light it has; nothing to do when it has it already.</summary>
    public void Reshape(int seed)
    {
        if (seed == Seed) return;
        var (mesh, paint) = SkylineMesh.Build(seed);
        _mesh.Vertices = mesh.Vertices;
        _mesh.Normals = mesh.Normals;
        _mesh.Uvs = mesh.Uvs;
        _mesh.Indices = mesh.Indices;
        _paint = paint;
        Seed = seed;
        Apply(_light.Lighting, _light.Look);
    }

    /// <summary>Each layer's colour in clear air at a time of day: far hills, city, near hills, trees.</summary>
    private static (Rgba Far, Rgba City, Rgba Near, Rgba Trees) Shapes(string time) => time switch
    {
        "morning" => (new(0.64f, 0.67f, 0.76f), new(0.56f, 0.57f, 0.64f), new(0.5f, 0.56f, 0.58f), new(0.34f, 0.44f, 0.36f)),
        "evening" => (new(0.52f, 0.44f, 0.54f), new(0.4f, 0.34f, 0.45f), new(0.4f, 0.33f, 0.4f), new(0.26f, 0.23f, 0.28f)),
        "night" => (new(0.028f, 0.034f, 0.075f), new(0.022f, 0.026f, 0.055f), new(0.02f, 0.026f, 0.05f), new(0.012f, 0.018f, 0.035f)),
        _ => (new(0.5f, 0.6f, 0.72f), new(0.45f, 0.51f, 0.6f), new(0.4f, 0.52f, 0.5f), new(0.26f, 0.4f, 0.29f)),
    };

    /// <summary>How much of the shapes shows through the weather (1 in clear air).</summary>
    public static float Clarity(string weather) => weather switch { "haze" => 0.55f, "fog" => 0.08f, _ => 1f };

    /// <summary>The share of far windows lit at a time of day.</summary>
    public static float WindowsLit(string time) => time switch { "evening" => 0.3f, "night" => 0.75f, _ => 0f };

    private static readonly Rgba WarmWindow = new(1f, 0.8f, 0.46f), CoolWindow = new(0.95f, 0.92f, 0.8f);

    /// <summary>Recolours the ring for a level's lighting (<paramref name="look"/> is what that lighting looks like).</summary>
    public void Apply(LightingData lighting, LevelLighting look)
    {
        _light = (lighting, look);
        _mesh.Colors = Colours(_paint, lighting, look, _mesh.Colors);
        _mesh.Apply();
    }

    /// <summary>Every vertex's colour under a lighting, written into <paramref name="into"/> when it is the right size.</summary>
    public static Rgba[] Colours(SkylinePaint[] paint, LightingData lighting, LevelLighting look, Rgba[]? into = null)
    {
        var fog = look.Fog;
        float clear = Clarity(lighting.Weather), lit = WindowsLit(lighting.Time);
        var (far, city, near, trees) = Shapes(lighting.Time);
        Rgba InAir(Rgba c) => Rgba.Lerp(fog, c, clear);
        far = InAir(far); city = InAir(city); near = InAir(near); trees = InAir(trees);

        var colors = into?.Length == paint.Length ? into : new Rgba[paint.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var p = paint[i];
            var c = p.Layer switch
            {
                SkylineLayer.FarHills => far,
                SkylineLayer.NearHills => near,
                SkylineLayer.Trees => trees,
                SkylineLayer.Window when p.LightsAt < lit => InAir(Rgba.Lerp(WarmWindow, CoolWindow, p.LightsAt / lit)),
                _ => city * (0.9f + 0.2f * p.Key),
            };
            // The feet of the hills sink into the haze at the horizon.
            c = Rgba.Lerp(fog, c, 0.45f + 0.55f * p.Up);
            colors[i] = c with { A = 1f };
        }
        return colors;
    }
}
