using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Tests;

/// <summary>The horizon ring: inside its budget, facing the eye, and coloured as the level's light and weather say.</summary>
public sealed class FarSkylineTests
{
    private static readonly (Mesh Mesh, SkylinePaint[] Paint) Ring = SkylineMesh.Build();

    /// <summary>Every shipped level's horizon.</summary>
    public static TheoryData<int> Levels => [.. GameContent.Shipped.Levels.Select(l => l.Index)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_levels_ring_stays_in_its_triangle_budget_round_the_eye_low_on_the_horizon_and_faces_inward(int level)
    {
        var (mesh, paint) = SkylineMesh.Build(SkylineMesh.SeedFor(level));
        Assert.InRange(mesh.TriangleCount, 1200, 1700);
        Assert.Equal(mesh.VertexCount, paint.Length);
        float foot = MathF.Tan(SkylineMesh.FootDegrees * Rotations.Deg2Rad), top = MathF.Tan(8f * Rotations.Deg2Rad);
        foreach (var v in mesh.Vertices)
        {
            Assert.Equal(1f, new Vector2(v.X, v.Z).Length(), 3);
            Assert.InRange(v.Y, foot - 1e-4f, top);
        }
        // Drawn with back faces culled from inside the ring: every triangle must face the eye at the centre.
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[idx[t]], b = mesh.Vertices[idx[t + 1]], c = mesh.Vertices[idx[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f, $"triangle {t / 3} faces away from the eye");
        }
        // Every layer is there, the city with windows.
        Assert.Equal(Enum.GetValues<SkylineLayer>().Order(), paint.Select(p => p.Layer).Distinct().Order());
    }

    /// <summary>Where the city stands: the headings (whole degrees) at which the ring has city blocks.</summary>
    private static HashSet<int> CityHeadings(int seed)
    {
        var (mesh, paint) = SkylineMesh.Build(seed);
        return [.. Enumerable.Range(0, paint.Length).Where(i => paint[i].Layer == SkylineLayer.City)
            .Select(i => ((int)MathF.Round(MathF.Atan2(mesh.Vertices[i].X, mesh.Vertices[i].Z) * Rotations.Rad2Deg) + 360) % 360)];
    }

    [Fact]
    public void Each_level_has_its_own_horizon_and_the_same_one_every_time()
    {
        var first = SkylineMesh.Build(SkylineMesh.SeedFor(3)).Mesh;
        var again = SkylineMesh.Build(SkylineMesh.SeedFor(3)).Mesh;
        Assert.Equal(first.Vertices, again.Vertices);
        Assert.Equal(first.Indices, again.Indices);

        // No two levels put their city at the same headings, and on the whole each level's stands elsewhere.
        var cities = GameContent.Shipped.Levels.Select(l => CityHeadings(SkylineMesh.SeedFor(l.Index))).ToList();
        var overlaps = new List<double>();
        for (int a = 0; a < cities.Count; a++)
            for (int b = a + 1; b < cities.Count; b++)
            {
                double shared = cities[a].Intersect(cities[b]).Count() / (double)Math.Min(cities[a].Count, cities[b].Count);
                Assert.True(shared < 0.9, $"levels {a} and {b} share {shared:P0} of their city headings");
                overlaps.Add(shared);
            }
        Assert.True(overlaps.Average() < 0.4, $"levels share {overlaps.Average():P0} of their city headings on average");
        // However the seed spreads it, the city is the same size round the ring (the ring's cost stays put), in stretches apart.
        foreach (var l in GameContent.Shipped.Levels)
        {
            var layout = SkylineMesh.LayoutFor(SkylineMesh.SeedFor(l.Index));
            Assert.Equal(SkylineMesh.CityDegrees, layout.CityStretches.Sum(s => s.Width), 2);
            Assert.InRange(layout.CityStretches.Length, 2, 4);
            Assert.InRange(cities[l.Index].Count, 0.8 * SkylineMesh.CityDegrees, 1.2 * SkylineMesh.CityDegrees + 10);
        }
    }

    [Fact]
    public void A_ring_reshaped_for_another_level_takes_that_levels_shape_in_the_light_it_had()
    {
        using var engine = new GameEngine(new EngineOptions { Host = new RecordingHostServices() });
        FarSkyline sky = null!;
        engine.Scenes.Register(0, new SceneBuilder("T", s =>
        {
            sky = FarSkyline.Create(s, s.Create("env"), SkylineMesh.SeedFor(0));
            return [1f];
        }));
        engine.Scenes.LoadNow(0);
        var night = new LightingData("night", "clear");
        sky.Apply(night, LevelLighting.Of(night));
        int version = sky.Mesh.Version;

        sky.Reshape(SkylineMesh.SeedFor(5));
        var (mesh, paint) = SkylineMesh.Build(SkylineMesh.SeedFor(5));
        Assert.Equal(mesh.Vertices, sky.Mesh.Vertices);
        Assert.Equal(mesh.Indices, sky.Mesh.Indices);
        Assert.Equal(FarSkyline.Colours(paint, night, LevelLighting.Of(night)), sky.Mesh.Colors);
        Assert.True(sky.Mesh.Version > version, "the window would keep drawing the old ring");
        // The same seed again: nothing to redo.
        version = sky.Mesh.Version;
        sky.Reshape(SkylineMesh.SeedFor(5));
        Assert.Equal(version, sky.Mesh.Version);
    }

    private static float Off(Rgba a, Rgba b) => (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)) / 3f;

    private static IEnumerable<int> Where(SkylineLayer layer) =>
        Enumerable.Range(0, Ring.Paint.Length).Where(i => Ring.Paint[i].Layer == layer && Ring.Paint[i].Up == 1f);

    [Theory]
    [InlineData("day", "clear", 0.0, 0.0)]
    [InlineData("morning", "clear", 0.0, 0.0)]
    [InlineData("evening", "clear", 0.2, 0.4)]
    [InlineData("night", "clear", 0.65, 0.85)]
    [InlineData("night", "haze", 0.65, 0.85)]
    [InlineData("day", "haze", 0.0, 0.0)]
    [InlineData("evening", "fog", 0.2, 0.4)]
    public void Shapes_stand_out_of_the_fog_nearer_ones_darker_weather_washes_them_out_and_windows_light_up_after_dark(
        string time, string weather, double litFrom, double litTo)
    {
        var lighting = new LightingData(time, weather);
        var look = LevelLighting.Of(lighting);
        var colours = FarSkyline.Colours(Ring.Paint, lighting, look);
        float Mean(SkylineLayer layer) => Where(layer).Average(i => Off(colours[i], look.Fog));

        float far = Mean(SkylineLayer.FarHills), trees = Mean(SkylineLayer.Trees);
        // Farther shapes are hazier than nearer ones, as the town's own fog would make them.
        Assert.True(far < trees, $"far hills {far:0.000} from the fog, trees {trees:0.000}");
        if (weather == "clear") Assert.True(far > 0.04f, $"far hills only {far:0.000} from the fog: no horizon shows");
        if (weather == "fog") Assert.True(trees < 0.04f, $"trees {trees:0.000} from the fog in a fog");
        // A misty foot: down every column of a hill or the tree line, the colour nears the fog.
        for (int i = 0; i < colours.Length; i++)
            if (Ring.Paint[i].Layer != SkylineLayer.Window && Ring.Mesh.Vertices[i].Y < Ring.Mesh.Vertices[i ^ 1].Y)
                Assert.True(Off(colours[i], look.Fog) <= Off(colours[i ^ 1], look.Fog) + 1e-4f);

        // Lit windows are warm and bright against their block; the rest match it exactly, so none show by day.
        var windows = Where(SkylineLayer.Window).ToList();
        var blocks = Enumerable.Range(0, Ring.Paint.Length).Where(i => Ring.Paint[i].Layer == SkylineLayer.City)
            .GroupBy(i => Ring.Paint[i].Key).ToDictionary(g => g.Key, g => colours[g.First()]);
        int lit = windows.Count(i => colours[i] != blocks[Ring.Paint[i].Key]);
        foreach (var i in windows.Where(i => colours[i] != blocks[Ring.Paint[i].Key]))
            Assert.True(colours[i].R > look.Fog.R && colours[i].R > colours[i].B, $"window colour {colours[i]}");
        Assert.InRange(lit / (double)windows.Count, litFrom, litTo);
    }
}
