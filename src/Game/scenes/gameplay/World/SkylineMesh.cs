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
/// The far skyline's shape: a ring round the eye at unit distance, y = tan(elevation). Trees, nearer hills and
/// distant hills are one band stacked column by column (each layer starts where the one in front of it ends), so
/// no pixel is drawn twice; a few stretches of city stand on the nearer hills' and trees' silhouette, in front
/// of the distant hills only. Everything comes from one seed, and each level has its own (<see cref="SeedFor"/>):
/// the hills roll, the city stands at its headings and rises as high as that seed says, the same on every run.
/// </summary>
public static class SkylineMesh
{
    public const int Seed = 20261224;
    /// <summary>The foot of the band, a little under the horizon so no gap shows at eye level.</summary>
    public const float FootDegrees = -0.8f;
    public const int Columns = 144;
    /// <summary>Degrees of heading the stretches of city span together on every ring, whatever their number: the ring's cost stays put.</summary>
    public const float CityDegrees = 94f;

    private const float Step = 360f / Columns;

    /// <summary>The horizon of level <paramref name="levelIndex"/>: a seed of its own, the same on every run.</summary>
    public static int SeedFor(int levelIndex)
    {
        // Mixed well: the generator gives nearby seeds nearby first draws, and the draws place the city.
        uint h = unchecked((uint)Seed ^ ((uint)levelIndex * 0x9E3779B9u));
        h ^= h >> 16; h = unchecked(h * 0x85EBCA6Bu); h ^= h >> 13; h = unchecked(h * 0xC2B2AE35u); h ^= h >> 16;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>What a seed makes of the horizon besides the hills' roll: where the city stands and how it rises.</summary>
    public sealed record Layout((float Centre, float Width)[] CityStretches, float CityHeight, float FarHills, float NearHills, int TreeCrowns)
    {
        /// <summary>1 inside a stretch of city, falling to 0 a few degrees outside it.</summary>
        public float CityShare(float degrees)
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

    /// <summary>
    /// Two to four stretches of city, <see cref="CityDegrees"/> wide together, spread round the ring with clear
    /// gaps between them from a turn of its own; a city from a cluster of low blocks to a tall downtown; higher or
    /// lower hills, a denser or sparser tree line.
    /// </summary>
    public static Layout LayoutFor(int seed)
    {
        var rnd = new Random(seed);
        int count = 2 + rnd.Next(3);
        var shares = Enumerable.Range(0, count).Select(_ => 0.6f + (float)rnd.NextDouble()).ToArray();
        float total = shares.Sum();
        var widths = shares.Select(x => CityDegrees * x / total).ToArray();
        // What the city leaves of the ring is shared out as gaps, none under a fifth of an even share.
        float free = 360f - CityDegrees;
        var gaps = Enumerable.Range(0, count).Select(_ => 0.2f + (float)rnd.NextDouble()).ToArray();
        float gapTotal = gaps.Sum();
        float at = (float)rnd.NextDouble() * 360f;
        var stretches = new (float Centre, float Width)[count];
        for (int i = 0; i < count; i++)
        {
            stretches[i] = ((at + widths[i] / 2f) % 360f, widths[i]);
            at += widths[i] + free * gaps[i] / gapTotal;
        }
        return new Layout(stretches, 0.75f + 0.4f * (float)rnd.NextDouble(), 0.75f + 0.45f * (float)rnd.NextDouble(),
            0.7f + 0.6f * (float)rnd.NextDouble(), 32 + rnd.Next(17));
    }

    public static (Mesh Mesh, SkylinePaint[] Paint) Build(int seed = Seed)
    {
        var layout = LayoutFor(seed);
        var rnd = new Random(seed ^ 0x5f3759df);
        var b = new MeshBuilder();
        var paint = new List<SkylinePaint>();
        var far = Waves(rnd, 4);
        var near = Waves(rnd, 6);
        var crowns = Waves(rnd, layout.TreeCrowns);
        // Each layer's own top at every column edge, in degrees: broad distant hills, nearer hills that stay low
        // in front of the city so its towers show, and a tree line of small crowns close together.
        var farTop = new float[Columns + 1];
        var nearTop = new float[Columns + 1];
        var treeTop = new float[Columns + 1];
        for (int i = 0; i <= Columns; i++)
        {
            float a = (i % Columns) * Step;
            treeTop[i] = 0.45f + 0.8f * crowns(a);
            nearTop[i] = (0.7f + 2.2f * layout.NearHills * near(a)) * (1f - 0.65f * layout.CityShare(a));
            farTop[i] = 1.8f + 3.2f * layout.FarHills * far(a);
        }
        // Where each stacked segment ends: a layer behind shows only above the ones in front.
        var treeEdge = treeTop;
        var nearEdge = treeTop.Select((t, i) => MathF.Max(t, nearTop[i])).ToArray();
        var farEdge = nearEdge.Select((n, i) => MathF.Max(n, farTop[i])).ToArray();
        var foot = Enumerable.Repeat(FootDegrees, Columns + 1).ToArray();
        for (int i = 0; i < Columns; i++)
        {
            Segment(b, paint, SkylineLayer.Trees, i, foot, treeEdge, treeTop);
            Segment(b, paint, SkylineLayer.NearHills, i, treeEdge, nearEdge, nearTop);
            Segment(b, paint, SkylineLayer.FarHills, i, nearEdge, farEdge, farTop);
        }
        foreach (var (centre, width) in layout.CityStretches) City(b, paint, rnd, centre, width, layout.CityHeight, nearEdge);
        return (b.Build("Far skyline"), paint.ToArray());
    }

    private static float Tan(float degrees) => MathF.Tan(degrees * Rotations.Deg2Rad);

    private static Vector3 OnRing(float degrees, float elevation)
    {
        float a = degrees * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(a), Tan(elevation), MathF.Cos(a));
    }

    /// <summary>How far up its own shape a point of a layer is, for the misty foot: 0 at the band's foot, 1 at the layer's top.</summary>
    private static float Up(float elevation, float top) => MathF.Min(1f, (elevation - FootDegrees) / MathF.Max(top - FootDegrees, 0.01f));

    /// <summary>One layer's piece of column <paramref name="i"/>, from <paramref name="low"/> to <paramref name="high"/> (degrees at the column's edges).</summary>
    private static void Segment(MeshBuilder b, List<SkylinePaint> paint, SkylineLayer layer, int i, float[] low, float[] high, float[] top)
    {
        float a0 = i * Step, a1 = a0 + Step;
        Quad(b, paint, a0, a1, (low[i], high[i]), (low[i + 1], high[i + 1]),
            new(layer, Up(low[i], top[i]), 0f), new(layer, Up(high[i], top[i]), 0f),
            new(layer, Up(low[i + 1], top[i + 1]), 0f), new(layer, Up(high[i + 1], top[i + 1]), 0f));
    }

    /// <summary>The silhouette <paramref name="edge"/> (degrees at column edges) at any heading, as the band's straight edges draw it.</summary>
    private static float EdgeAt(float[] edge, float degrees)
    {
        float at = ((degrees % 360f) + 360f) % 360f / Step;
        int i = Math.Min((int)at, Columns - 1);
        return edge[i] + (edge[i + 1] - edge[i]) * (at - i);
    }

    /// <summary>Blocks of differing height side by side, taller in the middle of the stretch, with a few windows each.</summary>
    private static void City(MeshBuilder b, List<SkylinePaint> paint, Random rnd, float centre, float width, float height, float[] front)
    {
        float a = centre - width / 2f;
        while (a < centre + width / 2f)
        {
            float w = 0.5f + (float)rnd.NextDouble() * 1.1f;
            float middle = MathF.Max(0f, 1f - MathF.Abs(a + w / 2f - centre) / (width / 2f));
            float h = 1f + (0.8f + 2.6f * middle) * (float)rnd.NextDouble();
            if (rnd.NextDouble() < 0.12) h += 1.2f + middle; // the odd tower
            h *= height;
            float key = (float)rnd.NextDouble();
            // Blocks are one flat shade, so their unlit windows vanish into them. A block starts on the silhouette in
            // front of it, breaking at each column edge so it follows that silhouette exactly.
            var block = new SkylinePaint(SkylineLayer.City, 1f, key);
            float from = a;
            while (from < a + w)
            {
                float to = MathF.Min(a + w, (MathF.Floor(from / Step + 1e-4f) + 1f) * Step);
                float low0 = MathF.Min(h, EdgeAt(front, from)), low1 = MathF.Min(h, EdgeAt(front, to));
                Quad(b, paint, from, to, (low0, h), (low1, h), block, block, block, block);
                from = to;
            }
            // Windows: a sparse grid of small panes on the part above the hills and trees; a taller city has
            // sparser panes, so every horizon keeps about as many.
            for (float y = h - 0.45f; y > 0.6f; y -= 0.55f)
                for (float x = a + 0.18f; x + 0.2f < a + w; x += 0.42f)
                {
                    if (rnd.NextDouble() > 0.55f / height) continue;
                    var lit = new SkylinePaint(SkylineLayer.Window, 1f, key, (float)rnd.NextDouble());
                    if (y - 0.22f > MathF.Max(EdgeAt(front, x), EdgeAt(front, x + 0.18f)))
                        Quad(b, paint, x, x + 0.18f, (y - 0.22f, y), (y - 0.22f, y), lit, lit, lit, lit);
                }
            a += w * (0.75f + 0.2f * (float)rnd.NextDouble());
        }
    }

    /// <summary>
    /// A piece of the ring between headings <paramref name="a0"/> and <paramref name="a1"/>, each side from its low to
    /// its high elevation, facing the eye; where a side has no height the quad is a triangle, and nothing is left
    /// when neither has.
    /// </summary>
    private static void Quad(MeshBuilder b, List<SkylinePaint> paint, float a0, float a1, (float Low, float High) side0, (float Low, float High) side1,
        SkylinePaint low0, SkylinePaint high0, SkylinePaint low1, SkylinePaint high1)
    {
        bool has0 = side0.High > side0.Low + 1e-4f, has1 = side1.High > side1.Low + 1e-4f;
        if (!has0 && !has1) return;
        var inward = -OnRing((a0 + a1) / 2f, 0f) with { Y = 0f };
        int l0 = b.AddVertex(OnRing(a0, side0.Low), inward, default), h0 = b.AddVertex(OnRing(a0, side0.High), inward, default);
        int h1 = b.AddVertex(OnRing(a1, side1.High), inward, default), l1 = b.AddVertex(OnRing(a1, side1.Low), inward, default);
        paint.Add(low0); paint.Add(high0); paint.Add(high1); paint.Add(low1);
        if (has0) b.AddTriangle(l0, h0, h1, inward);
        if (has1) b.AddTriangle(l0, h1, l1, inward);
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
}
