/*
 * Checks the geometry that MeshFactory builds, the index check in Mesh.Apply and the merging of
 * static scenery. The shape tests walk the indices three at a time and take the cross product of
 * two edges, which gives the way a triangle faces and twice its area. Only the merger test needs a
 * loaded scene; the others work on plain mesh data.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each name needs its own arm in Make, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "cone", "sphere", "extrusion" };

    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 3, 4)),
        "cylinder" => MeshFactory.Cylinder(1, 2, 12),
        "cone" => MeshFactory.Cone(1, 2, 12),
        "sphere" => MeshFactory.Sphere(1.5f, 12, 8),
        // An L-shaped footprint given clockwise: the factory must turn it itself.
        "extrusion" => MeshFactory.ExtrudedOutline([new(0, 0), new(0, 4), new(2, 4), new(2, 2), new(4, 2), new(4, 0)], 3, bottom: true),
        _ => throw new ArgumentException(kind),
    };

    [Theory, MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwardWithNormalsThatAgree(string kind)
    {
        var m = Make(kind);
        // Lies inside a convex shape, so the line from here to a triangle's middle points outwards
        // and can be compared with its face direction.
        var centre = m.Bounds.Center;
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]]; var b = m.Vertices[m.Indices[t + 1]]; var c = m.Vertices[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with no area, as where corners meet in one point, has no direction. Its
            // dot product would be 0 and fail the test for nothing.
            if (face.LengthSquared() < 1e-12f) continue;
            // Only the sign of the dot product matters, so the sum need not be normalized.
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{kind}: triangle {t / 3} winds against its normals");
            if (kind != "extrusion") // the L shape is not convex about its centre
                Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"{kind}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void ExtrusionOfAnLShapeCoversItsAreaOnce()
    {
        var m = Make("extrusion");
        float top = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]]; var b = m.Vertices[m.Indices[t + 1]]; var c = m.Vertices[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The outline is raised by 3, so the height test picks the top and the upward test
            // leaves out the walls, which reach that height too. Overlapping triangles would push
            // the sum above 12, and a gap would keep it below.
            if (face.Y > 0 && a.Y > 2.9f) top += face.Length() / 2;
        }
        Assert.Equal(12f, top, 0.01f); // 4x4 minus the 2x2 notch
    }

    [Fact]
    public void TerrainNormalsLeanAwayFromTheSlopeAndChunksMeetWithoutSeams()
    {
        var h = new float[65, 65];
        // A rise of 0.5 per 1 m cell gives a normal along (-0.5, 1, 0), about (-0.45, 0.89, 0) at
        // unit length, which the limits below allow for.
        for (int x = 0; x < 65; x++) for (int z = 0; z < 65; z++) h[x, z] = x * 0.5f; // rises towards +X
        var whole = MeshFactory.Terrain(h, 1f);
        Assert.Equal(65 * 65, whole.VertexCount);
        Assert.Equal(64 * 64 * 2, whole.TriangleCount);
        // Row 30, column 30 is well inside the grid, and it is the same point whichever axis runs
        // first.
        var n = whole.Normals[65 * 30 + 30];
        Assert.True(n.X < -0.3f && n.Y > 0.8f);
        Assert.True(whole.Indices.Length > 0 && Vector3.Dot(Vector3.Cross(
            whole.Vertices[whole.Indices[1]] - whole.Vertices[whole.Indices[0]],
            whole.Vertices[whole.Indices[2]] - whole.Vertices[whole.Indices[0]]), Vector3.UnitY) > 0);

        var chunks = MeshFactory.TerrainChunks(h, 1f, 32);
        Assert.Equal(4, chunks.Count);
        // 64 cells cut by 32 make two chunks a side. An equal triangle sum shows that no cell was
        // lost or built twice.
        Assert.Equal(whole.TriangleCount, chunks.Sum(c => c.TriangleCount));
        // The shared edge at x = 32 has the same normals on both sides.
        var left = chunks[0]; var right = chunks[1];
        // A chunk of 32 cells has 33 vertices in a row, so index 32 ends the left chunk's first
        // row where index 0 starts the right one's.
        Assert.Equal(left.Normals[32], right.Normals[0]);
        Assert.Equal(left.Vertices[32], right.Vertices[0]);
    }

    [Fact]
    public void BadMeshDataFailsWithTheMeshName()
    {
        // There is one vertex, so 0 is the only valid index and 3 points past the end.
        var m = new Mesh("broken") { Vertices = [Vector3.Zero], Normals = [Vector3.UnitY], Uvs = [Vector2.Zero], Indices = [0, 0, 3] };
        var e = Assert.Throws<InvalidOperationException>(() => m.Apply());
        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void MergerFoldsStaticRenderersPerMaterialAndKeepsTheWorldPlace()
    {
        var brick = new Material("brick"); var roof = new Material("roof");
        MeshRenderer moving = null!;
        SceneObject town = null!;
        using var w = new EngineRig(s =>
        {
            town = s.Create("town");
            town.Transform.Position = new Vector3(100, 0, 0);
            var box = MeshFactory.Box(new Vector3(1, 1, 1));
            for (int i = 0; i < 10; i++)
            {
                var house = s.Create($"house{i}", town);
                house.Transform.LocalPosition = new Vector3(i * 3, 0, 0);
                house.AddComponent(new MeshRenderer(box, i % 2 == 0 ? brick : roof) { Static = true });
            }
            moving = s.Create("truck", town).AddComponent(new MeshRenderer(box, brick));
        }).Load();

        int merged = StaticSceneryMerger.Merge(town);
        // Counts the renderers folded in, not the two meshes that come out.
        Assert.Equal(10, merged);
        var drawn = w.Engine.Rendering.Renderers.Where(r => r.Visible).ToList();
        Assert.Equal(3, drawn.Count); // brick, roof and the non-static truck
        Assert.Contains(moving, drawn);
        // The truck is brick as well, so it must be left out or Single would find two and throw.
        var brickMesh = drawn.Single(r => r != moving && r.SharedMaterial == brick);
        // A box has 24 vertices, four for each of its six faces, and five houses are brick.
        Assert.Equal(5 * 24, brickMesh.Mesh!.VertexCount);
        var b = brickMesh.WorldBounds;
        // The brick houses stand at 0, 6, 12, 18 and 24 m from the town at x = 100. Half a box
        // more at each end gives 99.5 to 124.5.
        Assert.Equal(99.5f, b.Min.X, 0.01f);
        Assert.Equal(100f + 24f + 0.5f, b.Max.X, 0.01f);
    }
}
