namespace EmberRescue.Engine;

/// <summary>
/// What one camera draws this frame: the visible renderers, opaque ones grouped by material to save state
/// changes (nearest group first, near to far inside a group, so hidden pixels fail the depth test early),
/// see-through ones far to near; then the particle effects far to near. Backdrop renderers (far scenery centred
/// on the eye, see <see cref="Material.Backdrop"/>) are listed apart, never culled. Rebuilt every frame, no garbage.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>How far out a backdrop mesh's unit lies, in near clips: inside the fog's start, clear of the near plane.</summary>
    public const float BackdropRadius = 3f;

    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<MeshRenderer> _backdrop = new();
    private readonly List<(float GroupDepth, int Group, float Depth, MeshRenderer Renderer)> _sorting = new();
    private readonly List<float> _groupDepth = new();
    private readonly List<(float Depth, MeshRenderer Renderer)> _blended = new();
    private readonly List<(float Depth, ParticleEffect Effect)> _effects = new();
    private readonly Dictionary<Material, int> _materialOrder = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<MeshRenderer> Opaque => _opaque;
    /// <summary>Drawn after the opaque scene, in the order they were added, behind everything else.</summary>
    public IReadOnlyList<MeshRenderer> Backdrop => _backdrop;
    public IReadOnlyList<(float Depth, MeshRenderer Renderer)> Blended => _blended;
    public IReadOnlyList<(float Depth, ParticleEffect Effect)> Effects => _effects;
    /// <summary>Renderers left out because they were out of view or past the far clip.</summary>
    public int Culled { get; private set; }

    public void Build(GameEngine engine, Camera camera, float aspect) =>
        Build(engine.Rendering.Renderers, engine.Particles.Effects, camera, aspect);

    /// <summary>
    /// The queue of the given renderers and effects as <paramref name="camera"/> sees them. A load builds one for the
    /// scene it loads, so the first frame after the swap neither compiles this code nor works out every box.
    /// </summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<ParticleEffect> effects, Camera camera, float aspect)
    {
        Clear();
        var frustum = new ViewFrustum(camera, aspect);
        // Index loops: a foreach over an interface list allocates an enumerator every frame.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.Enabled || r.Mesh == null || r.SharedMaterial == null || r.Mesh.TriangleCount == 0) continue;
            var m = r.SharedMaterial;
            if (m.Backdrop) { _backdrop.Add(r); continue; }
            var box = r.WorldBounds;
            if (!frustum.MaySee(box)) { Culled++; continue; }
            float depth = frustum.Depth(box.Center);
            if (m.Blend == BlendMode.Opaque)
            {
                if (!_materialOrder.TryGetValue(m, out var g))
                {
                    _materialOrder[m] = g = _groupDepth.Count;
                    _groupDepth.Add(depth);
                }
                else if (depth < _groupDepth[g]) _groupDepth[g] = depth;
                _sorting.Add((0f, g, depth, r));
            }
            else _blended.Add((depth, r));
        }
        for (int i = 0; i < _sorting.Count; i++) _sorting[i] = _sorting[i] with { GroupDepth = _groupDepth[_sorting[i].Group] };
        _sorting.Sort(OpaqueOrder.Compare);
        for (int i = 0; i < _sorting.Count; i++) _opaque.Add(_sorting[i].Renderer);
        _blended.Sort(FarToNear<MeshRenderer>.Compare);

        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount == 0 || !e.Enabled) continue;
            var p = e.Transform.Position;
            float depth = frustum.Depth(p);
            if (depth > camera.DrawDistance + 50f || depth < -50f) continue;
            _effects.Add((depth, e));
        }
        _effects.Sort(FarToNear<ParticleEffect>.Compare);
    }

    /// <summary>Empties the queue (it then holds on to no renderer or effect).</summary>
    public void Clear()
    {
        _opaque.Clear(); _backdrop.Clear(); _blended.Clear(); _effects.Clear(); _materialOrder.Clear(); _sorting.Clear(); _groupDepth.Clear();
        Culled = 0;
    }

    /// <summary>
    /// Runs each of the queue's sorts once over a few placeholder entries: the sorting code over these entry types is
    /// compiled on first use, and a scene's first frame (a dozen renderers and effects at once) would pay for it.
    /// </summary>
    public static void PrepareSorts()
    {
        const int n = 40; // past the size a sort does by insertion alone, so its partitioning runs too
        var opaque = new List<(float GroupDepth, int Group, float Depth, MeshRenderer Renderer)>(n);
        var blended = new List<(float Depth, MeshRenderer Renderer)>(n);
        var effects = new List<(float Depth, ParticleEffect Effect)>(n);
        for (int i = 0; i < n; i++)
        {
            float d = (i * 7919) % n;
            opaque.Add((d % 5, i % 3, d, null!));
            blended.Add((d, null!));
            effects.Add((d, null!));
        }
        opaque.Sort(OpaqueOrder.Compare);
        blended.Sort(FarToNear<MeshRenderer>.Compare);
        effects.Sort(FarToNear<ParticleEffect>.Compare);
    }

    // Cached comparison delegates: sorting with them allocates nothing (a comparer object would be wrapped in a new delegate per sort).
    private static class OpaqueOrder
    {
        public static readonly Comparison<(float GroupDepth, int Group, float Depth, MeshRenderer Renderer)> Compare = static (a, b) =>
        {
            int c = a.GroupDepth.CompareTo(b.GroupDepth);
            if (c == 0) c = a.Group.CompareTo(b.Group);
            return c != 0 ? c : a.Depth.CompareTo(b.Depth);
        };
    }

    private static class FarToNear<T>
    {
        public static readonly Comparison<(float Depth, T Item)> Compare = static (a, b) => b.Depth.CompareTo(a.Depth);
    }
}
