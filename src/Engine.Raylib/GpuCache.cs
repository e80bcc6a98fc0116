using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Engine meshes and textures uploaded to the graphics card: ahead of time while a scene loads (or else on first use),
/// again when their version changes, and released when they have not been drawn for a while (scenes build fresh
/// ones on every load) unless the running scene holds them.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh[] Parts = [];
        public int Version;
        public long LastUsed;
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _kept = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>What a loaded scene holds stays uploaded however long it goes undrawn; replaces the last scene's set.</summary>
    public void KeepWhileRunning(IEnumerable<object> items)
    {
        _kept.Clear();
        foreach (var i in items) _kept.Add(i);
    }

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, g) in _meshes.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames && !_kept.Contains(kv.Key)).ToList())
        {
            foreach (var p in g.Parts) RL.UnloadMesh(p);
            _meshes.Remove(mesh);
        }
        foreach (var (tex, g) in _textures.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames && !_kept.Contains(kv.Key)).ToList())
        {
            RL.UnloadTexture(g.Texture);
            _textures.Remove(tex);
        }
    }

    /// <summary>The uploaded parts of a mesh (more than one when it has over 65k vertices).</summary>
    public Raylib_cs.Mesh[] Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh { Version = -1 };
            _meshes[mesh] = g;
        }
        if (g.Version != mesh.Version)
        {
            foreach (var p in g.Parts) RL.UnloadMesh(p);
            g.Parts = Upload(mesh);
            g.Version = mesh.Version;
        }
        g.LastUsed = _frame;
        return g.Parts;
    }

    public Texture2D Get(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out var g))
        {
            g = new GpuTexture { Texture = UploadTexture(texture), Version = texture.Version };
            _textures[texture] = g;
        }
        else if (g.Version != texture.Version)
        {
            if (texture.Mipmaps)
            {
                RL.UnloadTexture(g.Texture);
                g.Texture = UploadTexture(texture);
            }
            else fixed (byte* p = texture.Pixels) RL.UpdateTexture(g.Texture, p);
            g.Version = texture.Version;
        }
        g.LastUsed = _frame;
        return g.Texture;
    }

    internal static Texture2D UploadTexture(Texture t)
    {
        var tex = MipChain.UploadRgba(t.Pixels, t.Width, t.Height, t.Mipmaps);
        RL.SetTextureFilter(tex, t.Filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point
            : Raylib_cs.TextureFilter.Bilinear); // with mipmaps: the nearest level, filtered (trilinear costs twice the fetches in software)
        RL.SetTextureWrap(tex, t.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    internal static Raylib_cs.Mesh[] Upload(Mesh mesh)
    {
        var parts = new List<Raylib_cs.Mesh>();
        foreach (var (verts, tris) in MeshSplitter.Split(mesh, 65535)) parts.Add(UploadPart(mesh, verts, tris));
        return parts.ToArray();
    }

    private static Raylib_cs.Mesh UploadPart(Mesh mesh, int[] verts, int[] tris)
    {
        int n = verts.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        // Raylib frees these with its own allocator when the mesh is unloaded.
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            int s = verts[i];
            Vector3 p = mesh.Vertices[s], nn = mesh.Normals[s];
            Vector2 uv = mesh.Uvs[s];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        // Every mesh carries colours (white where it has none, as the shader would read without them): one vertex
        // layout for all, so the driver builds each pipeline state's program once, not once per layout.
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        if (mesh.Colors is { } colors)
            for (int i = 0; i < n; i++)
            {
                var c = colors[verts[i]];
                m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
            }
        else new Span<byte>(m.Colors, n * 4).Fill(255);
        for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        RL.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) foreach (var p in g.Parts) RL.UnloadMesh(p);
        foreach (var g in _textures.Values) RL.UnloadTexture(g.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}

/// <summary>Cuts a mesh into parts that each address fewer vertices than a 16-bit index allows.</summary>
internal static class MeshSplitter
{
    /// <summary>Per part: the source vertex of each part vertex, and the part's triangles as part indices.</summary>
    public static IEnumerable<(int[] Vertices, int[] Triangles)> Split(Mesh mesh, int maxVertices)
    {
        if (mesh.VertexCount <= maxVertices)
        {
            yield return (Enumerable.Range(0, mesh.VertexCount).ToArray(), mesh.Indices);
            yield break;
        }
        var map = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (verts.Count + 3 > maxVertices)
            {
                yield return (verts.ToArray(), tris.ToArray());
                map.Clear(); verts.Clear(); tris.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int s = idx[t + k];
                if (!map.TryGetValue(s, out var local))
                {
                    local = verts.Count;
                    map[s] = local;
                    verts.Add(s);
                }
                tris.Add(local);
            }
        }
        if (tris.Count > 0) yield return (verts.ToArray(), tris.ToArray());
    }
}
