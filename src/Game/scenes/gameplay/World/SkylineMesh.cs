namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>What a vertex of the far skyline belongs to; <see cref="FarSkyline"/> colours each by the level's light.</summary>
public enum SkylineLayer : byte { FarHills, City, Window, NearHills, Trees }

/// <summary>
/// One vertex's paint: its layer, how far up its shape it sits (0 at the misty foot, 1 on the top edge), a stable
/// 0..1 key that varies one block's tint (a window carries its block's), and for a window the share of lit
/// windows at which it lights up.
/// </summary>
public readonly record struct SkylinePaint(SkylineLayer Layer, float Up, float Key, float LightsAt = 1f);

/// <summary>
/// The far skyline's shape: a ring round the eye at unit distance, y = tan(elevation), drawn back to front in
/// the order built: pale distant hills, a few stretches of city with windows, nearer hills, then a tree line.
/// Everything comes from one seed, so every run of every level sees the same horizon.
/// </summary>
public static class SkylineMesh
{
    public const int Seed = 20261224;
    /// <summary>The foot of every shape, a little under the horizon so no gap shows at eye level.</summary>
    public const float FootDegrees = -0.8f;
    /// <summary>The stretches of city round the ring: centre and width, in degrees of heading.</summary>
    public static readonly (float Centre, float Width)[] CityStretches = [(25f, 38f), (150f, 24f), (245f, 32f)];

    public static (Mesh Mesh, SkylinePaint[] Paint) Build()
    {
        var rnd = new Random(Seed);
        var b = new MeshBuilder();
        var paint = new List<SkylinePaint>();
        float foot = Tan(FootDegrees);

        // Distant hills: a broad, soft range all the way round.
        var far = Waves(rnd, 4);
        Band(b, paint, SkylineLayer.FarHills, 80, foot, a => Tan(1.8f + 3.2f * far(a)));

        foreach (var (centre, width) in CityStretches) City(b, paint, rnd, centre, width);

        // Nearer hills stay low where they stand in front of the city, so its towers show above them.
        var near = Waves(rnd, 6);
        Band(b, paint, SkylineLayer.NearHills, 96, foot, a => Tan((0.7f + 2.2f * near(a)) * (1f - 0.65f * CityShare(a))));

        // The tree line: small crowns close together.
        var crowns = Waves(rnd, 40);
        Band(b, paint, SkylineLayer.Trees, 144, foot, a => Tan(0.45f + 0.8f * crowns(a)));

        return (b.Build("Far skyline"), paint.ToArray());
    }

    private static float Tan(float degrees) => MathF.Tan(degrees * Rotations.Deg2Rad);

    private static Vector3 OnRing(float degrees, float y)
    {
        float a = degrees * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(a), y, MathF.Cos(a));
    }

    private static Vector3 Inward(float degrees) => -OnRing(degrees, 0f);

    /// <summary>A closed strip round the ring from the foot to <paramref name="top"/>(heading in degrees).</summary>
    private static void Band(MeshBuilder b, List<SkylinePaint> paint, SkylineLayer layer, int columns, float foot, Func<float, float> top)
    {
        float step = 360f / columns;
        for (int i = 0; i < columns; i++)
        {
            float a0 = i * step, a1 = a0 + step, mid = a0 + step / 2f;
            b.AddQuad(OnRing(a0, foot), OnRing(a0, top(a0)), OnRing(a1, top(a1)), OnRing(a1, foot), Inward(mid), default, default, default, default);
            paint.Add(new(layer, 0f, 0f)); paint.Add(new(layer, 1f, 0f)); paint.Add(new(layer, 1f, 0f)); paint.Add(new(layer, 0f, 0f));
        }
    }

    /// <summary>Blocks of differing height side by side, taller in the middle of the stretch, with a few windows each.</summary>
    private static void City(MeshBuilder b, List<SkylinePaint> paint, Random rnd, float centre, float width)
    {
        float foot = Tan(FootDegrees);
        float a = centre - width / 2f;
        while (a < centre + width / 2f)
        {
            float w = 0.5f + (float)rnd.NextDouble() * 1.1f;
            float middle = MathF.Max(0f, 1f - MathF.Abs(a + w / 2f - centre) / (width / 2f));
            float h = 1f + (0.8f + 2.6f * middle) * (float)rnd.NextDouble();
            if (rnd.NextDouble() < 0.12) h += 1.2f + middle; // the odd tower
            float key = (float)rnd.NextDouble();
            // Blocks are one flat shade top to foot, so their unlit windows vanish into them.
            var block = new SkylinePaint(SkylineLayer.City, 1f, key);
            Quad(b, paint, a, a + w, foot, Tan(h), block, block);
            // Windows: a sparse grid of small panes on the upper part.
            for (float y = h - 0.45f; y > 0.6f; y -= 0.55f)
                for (float x = a + 0.18f; x + 0.2f < a + w; x += 0.42f)
                {
                    if (rnd.NextDouble() < 0.45) continue;
                    var lit = new SkylinePaint(SkylineLayer.Window, 1f, key, (float)rnd.NextDouble());
                    Quad(b, paint, x, x + 0.18f, Tan(y - 0.22f), Tan(y), lit, lit);
                }
            a += w * (0.75f + 0.2f * (float)rnd.NextDouble());
        }
    }

    private static void Quad(MeshBuilder b, List<SkylinePaint> paint, float a0, float a1, float y0, float y1, SkylinePaint low, SkylinePaint high)
    {
        b.AddQuad(OnRing(a0, y0), OnRing(a0, y1), OnRing(a1, y1), OnRing(a1, y0), Inward((a0 + a1) / 2f), default, default, default, default);
        paint.Add(low); paint.Add(high); paint.Add(high); paint.Add(low);
    }

    /// <summary>A smooth 0..1 profile round the ring that joins itself at 360 degrees.</summary>
    private static Func<float, float> Waves(Random rnd, int baseFrequency)
    {
        var waves = new (int K, float Phase, float Weight)[4];
        float total = 0f;
        for (int i = 0; i < waves.Length; i++)
        {
            float weight = 1f / (i + 1);
            waves[i] = (baseFrequency * (i + 1) + rnd.Next(3), (float)rnd.NextDouble() * MathF.Tau, weight);
            total += weight;
        }
        return deg =>
        {
            float a = deg * Rotations.Deg2Rad, s = 0f;
            foreach (var (k, phase, weight) in waves) s += weight * MathF.Sin(k * a + phase);
            return 0.5f + 0.5f * s / total;
        };
    }

    /// <summary>1 inside a stretch of city, falling to 0 a few degrees outside it.</summary>
    public static float CityShare(float degrees)
    {
        float best = 0f;
        foreach (var (centre, width) in CityStretches)
        {
            float off = MathF.Abs(((degrees - centre) % 360f + 540f) % 360f - 180f);
            best = MathF.Max(best, TownLayout.SmoothStep(width / 2f + 6f, width / 2f, off));
        }
        return best;
    }
}
