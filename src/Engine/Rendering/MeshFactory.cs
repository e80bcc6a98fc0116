using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// The game's shapes, made in code. Unless said otherwise a shape is centred on its origin, with Y up.
/// <c>uvScale</c> &gt; 0 gives texture coordinates in world units times that scale (a texture tiles with size);
/// 0 stretches the texture once over each face.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, float uvScale = 0f, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        void Face(Vector3 n, Vector3 u, Vector3 v, float uLen, float vLen)
        {
            // u, v span the face; corners go around its edge.
            var c = n * Vector3.Dot(Vector3.Abs(n), h);
            var hu = u * Vector3.Dot(Vector3.Abs(u), h);
            var hv = v * Vector3.Dot(Vector3.Abs(v), h);
            float su = uvScale > 0 ? uLen * uvScale : 1f, sv = uvScale > 0 ? vLen * uvScale : 1f;
            b.AddQuad(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n,
                new Vector2(0, sv), new Vector2(su, sv), new Vector2(su, 0), new Vector2(0, 0));
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, size.X, size.Z);
        return b.Build(name);
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>Along Y, from -height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool capped = true, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, capped, name);

    /// <summary>Base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, true, name);

    private static Mesh Frustum(float r0, float r1, float height, int segments, bool capped, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (r0 - r1) / MathF.Max(height, 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * r0 + new Vector3(0, y0, 0), n, new Vector2(s / (float)segments, 1));
            b.AddVertex(dir * r1 + new Vector3(0, y1, 0), n, new Vector2(s / (float)segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            float a = (s + 0.5f) / segments * MathF.Tau;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddTriangle(i, i + 2, i + 1, outward);
            if (r1 > 0f) b.AddTriangle(i + 1, i + 2, i + 3, outward);
        }
        if (capped)
        {
            Cap(b, r0, y0, -Vector3.UnitY, segments);
            if (r1 > 0f) Cap(b, r1, y1, Vector3.UnitY, segments);
        }
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float r, float y, Vector3 n, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.AddTriangle(centre, first + s, first + s + 1, n);
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                if (r > 0) b.AddTriangle(a, a + 1, c);
                if (r < rings - 1) b.AddTriangle(a + 1, c + 1, c);
            }
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into cells (more cells light and fog more smoothly).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, float uvScale = 0f, string name = "Plane")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float fx = x / (float)cellsX, fz = z / (float)cellsZ;
                var p = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
                var uv = uvScale > 0 ? new Vector2(p.X * uvScale, p.Z * uvScale) : new Vector2(fx, 1 - fz);
                b.AddVertex(p, Vector3.UnitY, uv);
            }
        AddGridTriangles(b, cellsX, cellsZ);
        return b.Build(name);
    }

    /// <summary>
    /// A prism: a simple polygon outline in the XZ plane (points as (x, z), either turning direction)
    /// raised from y = 0 to <paramref name="height"/>, with walls and a top (and a bottom when asked).
    /// </summary>
    public static Mesh ExtrudedOutline(IReadOnlyList<Vector2> outline, float height, bool bottom = false, float uvScale = 0f, string name = "Extrusion")
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        var b = new MeshBuilder();
        float perimeter = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Length];
            var edge = p1 - p0;
            float len = edge.Length();
            if (len < 1e-6f) continue;
            // Counter-clockwise in (x, z): the outward normal is the edge turned right.
            var n = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            float u0 = uvScale > 0 ? perimeter * uvScale : 0, u1 = uvScale > 0 ? (perimeter + len) * uvScale : 1;
            float v = uvScale > 0 ? height * uvScale : 1;
            b.AddQuad(new Vector3(p0.X, 0, p0.Y), new Vector3(p1.X, 0, p1.Y), new Vector3(p1.X, height, p1.Y), new Vector3(p0.X, height, p0.Y), n,
                new Vector2(u0, v), new Vector2(u1, v), new Vector2(u1, 0), new Vector2(u0, 0));
            perimeter += len;
        }
        var tris = Triangulate(pts);
        var min = pts.Aggregate(Vector2.Min);
        var max = pts.Aggregate(Vector2.Max);
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        void Lid(float y, Vector3 n)
        {
            int first = b.VertexCount;
            foreach (var p in pts)
                b.AddVertex(new Vector3(p.X, y, p.Y), n, uvScale > 0 ? p * uvScale : (p - min) / span);
            for (int t = 0; t < tris.Count; t += 3) b.AddTriangle(first + tris[t], first + tris[t + 1], first + tris[t + 2], n);
        }
        Lid(height, Vector3.UnitY);
        if (bottom) Lid(0, -Vector3.UnitY);
        return b.Build(name);
    }

    /// <summary>
    /// Terrain from a grid of heights (heights[x, z], <paramref name="cellSize"/> apart, starting at the origin),
    /// with smooth normals from the neighbouring heights. A window of the grid (for chunks) can be picked;
    /// its edges share normals with the neighbours, so chunks meet without seams.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize, float uvScale = 0.1f, int fromX = 0, int fromZ = 0, int cellsX = -1, int cellsZ = -1, string name = "Terrain")
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("A terrain needs at least 2x2 heights.", nameof(heights));
        if (cellsX < 0) cellsX = nx - 1 - fromX;
        if (cellsZ < 0) cellsZ = nz - 1 - fromZ;
        cellsX = Math.Min(cellsX, nx - 1 - fromX);
        cellsZ = Math.Min(cellsZ, nz - 1 - fromZ);
        var b = new MeshBuilder();
        float H(int x, int z) => heights[Math.Clamp(x, 0, nx - 1), Math.Clamp(z, 0, nz - 1)];
        for (int z = fromZ; z <= fromZ + cellsZ; z++)
            for (int x = fromX; x <= fromX + cellsX; x++)
            {
                var n = Vector3.Normalize(new Vector3(H(x - 1, z) - H(x + 1, z), 2 * cellSize, H(x, z - 1) - H(x, z + 1)));
                var p = new Vector3(x * cellSize, H(x, z), z * cellSize);
                b.AddVertex(p, n, new Vector2(p.X * uvScale, p.Z * uvScale));
            }
        AddGridTriangles(b, cellsX, cellsZ);
        return b.Build(name);
    }

    /// <summary>A terrain cut into square chunks of <paramref name="chunkCells"/> cells, so that the window can cull them.</summary>
    public static List<Mesh> TerrainChunks(float[,] heights, float cellSize, int chunkCells = 32, float uvScale = 0.1f)
    {
        var list = new List<Mesh>();
        int nx = heights.GetLength(0) - 1, nz = heights.GetLength(1) - 1;
        for (int z = 0; z < nz; z += chunkCells)
            for (int x = 0; x < nx; x += chunkCells)
                list.Add(Terrain(heights, cellSize, uvScale, x, z, chunkCells, chunkCells, $"Terrain {x},{z}"));
        return list;
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices into it, three per triangle.</summary>
    internal static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, p.Length).ToList();
        int guard = p.Length * p.Length + 10;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(p[b] - p[a], p[c] - p[b]) <= 0) continue;
                bool inside = false;
                foreach (var k in idx)
                    if (k != a && k != b && k != c && InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // Degenerate outline: keep what we have rather than loop.
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>Two triangles per cell of a (cellsX + 1) x (cellsZ + 1) vertex grid laid out row by row.</summary>
    private static void AddGridTriangles(MeshBuilder b, int cellsX, int cellsZ)
    {
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                b.AddTriangle(a, a + row, a + 1, Vector3.UnitY);
                b.AddTriangle(a + 1, a + row, a + row + 1, Vector3.UnitY);
            }
    }
}
