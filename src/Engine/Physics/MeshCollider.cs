using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EmberRescue.Engine;

/// <summary>A collider from triangle geometry: the convex hull of the vertices (may move with a body),
/// or the exact triangles (static scenery only).</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex;

    /// <summary>Use the convex hull of the vertices; required on a moving body.</summary>
    public bool Convex { get => _convex; set { _convex = value; Rebuild(); } }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Sets the geometry in the object's local space; indices are triangle triples.</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        Rebuild();
    }

    /// <summary>Takes a render mesh's vertices and triangles.</summary>
    public void SetMesh(Mesh mesh) => SetGeometry(mesh.Vertices, mesh.Indices);

    internal override bool StaticOnly => !_convex;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_vertices.Length == 0) return;
        var scaled = new JVector[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        if (_convex)
        {
            into.Add(new PointCloudShape(scaled));
            return;
        }
        if (_indices.Length < 3) return;
        var mesh = new TriangleMesh(scaled, _indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
