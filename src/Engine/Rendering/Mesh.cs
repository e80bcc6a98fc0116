using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and optional colours. Shared between renderers;
/// the window uploads it once and again when <see cref="Version"/> changes (call <see cref="Apply"/> after edits).
/// Triangles wind clockwise seen from the front in the game's left-handed frame.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    /// <summary>Optional per-vertex colours multiplied with the material colour; null means white.</summary>
    public Rgba[]? Colors { get; set; }
    public int[] Indices { get; set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Checks the arrays agree, recomputes the bounds and marks the mesh changed.</summary>
    public Mesh Apply()
    {
        int n = Vertices.Length;
        if (Normals.Length != n) throw new InvalidOperationException($"Mesh {Name}: {Normals.Length} normals for {n} vertices.");
        if (Uvs.Length != n) throw new InvalidOperationException($"Mesh {Name}: {Uvs.Length} uvs for {n} vertices.");
        if (Colors != null && Colors.Length != n) throw new InvalidOperationException($"Mesh {Name}: {Colors.Length} colours for {n} vertices.");
        if (Indices.Length % 3 != 0) throw new InvalidOperationException($"Mesh {Name}: {Indices.Length} indices is not whole triangles.");
        foreach (var i in Indices)
            if ((uint)i >= (uint)n) throw new InvalidOperationException($"Mesh {Name}: index {i} is outside its {n} vertices.");
        Bounds = BoundsMath.FromPoints(Vertices);
        Version++;
        return this;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public Mesh RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            // Clockwise front faces in a left-handed frame: (b-a) x (c-a) points out.
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        return this;
    }

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
