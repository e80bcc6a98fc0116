/*
 * Checks the random choices behind town buildings and trees, and the shape of the shared hipped
 * roof mesh. One test draws building looks from a seeded Random and sweeps the tree picker over
 * its roll; the other walks the roof's triangles and judges each by its winding.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Tests;

/// <summary>Town buildings and trees differ from their neighbours, the same way every run.</summary>
public sealed class TownVariationTests
{
    [Fact]
    public void Looks_picked_from_one_seed_repeat_and_cover_every_roof_tree_kind_and_chimney_choice()
    {
        static List<BuildingLook> Picks(int seed) { var r = new Random(seed); return Enumerable.Range(0, 200).Select(_ => BuildingLook.Pick(r)).ToList(); }
        var looks = Picks(7);
        // Each call makes its own Random, so both lists start from the same state and must match
        // element by element.
        Assert.Equal(looks, Picks(7));
        Assert.Equal(Enum.GetValues<RoofShape>().Order(), looks.Select(l => l.Roof).Distinct().Order());
        // NaN fails both comparisons below, so it needs its own check.
        Assert.Contains(looks, l => float.IsNaN(l.ChimneyAt));
        Assert.Contains(looks, l => l.ChimneyAt > 0f);
        Assert.Contains(looks, l => l.ChimneyAt < 0f);
        Assert.True(looks.Select(l => l.RoofColour).Distinct().Count() >= 5);
        Assert.All(looks, l => Assert.InRange(l.WallShade, 0.85f, 1.1f));

        var kinds = Enumerable.Range(0, 100).SelectMany(i => new[] { TreeKit.Pick(true, i / 100.0), TreeKit.Pick(false, i / 100.0) });
        Assert.Equal(Enum.GetValues<TreeKind>().Order(), kinds.Distinct().Order());
    }

    [Fact]
    public void The_hipped_roof_closes_over_its_footprint_and_every_face_looks_up_and_out()
    {
        var roof = new GameplayPalette().HipRoof;
        // Two triangular ends plus two four-sided slopes of two triangles each.
        Assert.Equal(6, roof.TriangleCount);
        var idx = roof.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = roof.Vertices[idx[t]], b = roof.Vertices[idx[t + 1]], c = roof.Vertices[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The dot product takes the roof to be centred on the vertical axis.
            Assert.True(n.Y > 0f && Vector3.Dot(n, centre with { Y = 0f }) > 0f, $"roof face {t / 3} faces in or down");
        }
        Assert.Equal(Vector3.One, roof.Bounds.Max - roof.Bounds.Min);
    }
}
