using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>Collects vertices and triangles; faces are wound from the normal they are given, so callers never track winding.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Rgba> _c = new();
    private readonly List<int> _i = new();
    private bool _hasColors;

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba? color = null)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        if (color is { } c) { FillColors(); _c.Add(c); _hasColors = true; }
        else if (_hasColors) _c.Add(Rgba.White);
        return _v.Count - 1;
    }

    private void FillColors()
    {
        if (_hasColors) return;
        while (_c.Count < _v.Count - 1) _c.Add(Rgba.White);
    }

    /// <summary>A triangle of existing vertices, turned so that its front faces along <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A triangle whose front faces along its vertex normals.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, _n[a] + _n[b] + _n[c]);

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Rgba? color = null)
    {
        int ia = AddVertex(a, normal, uvA, color), ib = AddVertex(b, normal, uvB, color);
        int ic = AddVertex(c, normal, uvC, color), id = AddVertex(d, normal, uvD, color);
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    /// <summary>Copies another mesh in, transformed by a (row-vector) matrix.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Rgba? tint = null)
    {
        int baseIndex = _v.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int k = 0; k < mesh.Vertices.Length; k++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            Rgba? col = mesh.Colors != null ? mesh.Colors[k] * (tint ?? Rgba.White) : tint;
            AddVertex(Vector3.Transform(mesh.Vertices[k], transform), n, mesh.Uvs[k], col);
        }
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            // A mirroring transform flips the winding; turn the triangles back.
            _i.Add(baseIndex + idx[t]);
            _i.Add(baseIndex + (mirrored ? idx[t + 2] : idx[t + 1]));
            _i.Add(baseIndex + (mirrored ? idx[t + 1] : idx[t + 2]));
        }
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            Uvs = _uv.ToArray(),
            Colors = _hasColors ? _c.ToArray() : null,
            Indices = _i.ToArray(),
        };
        return m.Apply();
    }
}
