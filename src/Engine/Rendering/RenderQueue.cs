namespace EmberRescue.Engine;

/// <summary>
/// What one camera draws this frame: the visible renderers, opaque ones grouped by material to save state
/// changes, see-through ones far to near; then the particle effects far to near. Rebuilt every frame, no garbage.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<(float Depth, MeshRenderer Renderer)> _blended = new();
    private readonly List<(float Depth, ParticleEffect Effect)> _effects = new();
    private readonly Dictionary<Material, int> _materialOrder = new(ReferenceEqualityComparer.Instance);
    private readonly Comparison<MeshRenderer> _byMaterial;

    public RenderQueue() => _byMaterial = (a, b) => MaterialKey(a).CompareTo(MaterialKey(b));

    public IReadOnlyList<MeshRenderer> Opaque => _opaque;
    public IReadOnlyList<(float Depth, MeshRenderer Renderer)> Blended => _blended;
    public IReadOnlyList<(float Depth, ParticleEffect Effect)> Effects => _effects;
    /// <summary>Renderers left out because they were out of view or past the far clip.</summary>
    public int Culled { get; private set; }

    private int MaterialKey(MeshRenderer r) => _materialOrder[r.SharedMaterial!];

    public void Build(GameEngine engine, Camera camera, float aspect)
    {
        _opaque.Clear(); _blended.Clear(); _effects.Clear(); _materialOrder.Clear();
        Culled = 0;
        var frustum = new ViewFrustum(camera, aspect);
        foreach (var r in engine.Rendering.Renderers)
        {
            if (!r.Visible || !r.Enabled || r.Mesh == null || r.SharedMaterial == null || r.Mesh.TriangleCount == 0) continue;
            var box = r.WorldBounds;
            if (!frustum.MaySee(box)) { Culled++; continue; }
            var m = r.SharedMaterial;
            if (m.Blend == BlendMode.Opaque)
            {
                if (!_materialOrder.ContainsKey(m)) _materialOrder[m] = _materialOrder.Count;
                _opaque.Add(r);
            }
            else _blended.Add((frustum.Depth(box.Center), r));
        }
        _opaque.Sort(_byMaterial);
        _blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));

        foreach (var e in engine.Particles.Effects)
        {
            if (e.ParticleCount == 0 || !e.Enabled) continue;
            var p = e.Transform.Position;
            float depth = frustum.Depth(p);
            if (depth > camera.FarClip + 50f || depth < -50f) continue;
            _effects.Add((depth, e));
        }
        _effects.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }
}
