namespace EmberRescue.Engine;

/// <summary>
/// What there is to draw: the live renderers, cameras, lights and particle effects, and the scene-wide settings.
/// The window reads it each frame; headless runs keep it so tests can see what would be drawn.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<PointLight> _pointLights = new();
    private long _order;

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<PointLight> PointLights => _pointLights;

    /// <summary>The live point light that matters most seen from <paramref name="eye"/>: bright, wide and near; none when all are far.</summary>
    public PointLight? StrongestPointLight(System.Numerics.Vector3 eye)
    {
        PointLight? best = null;
        float bestScore = 0f;
        foreach (var l in _pointLights)
        {
            if (!l.Enabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            float d = System.Numerics.Vector3.Distance(l.Transform.Position, eye);
            // Too far to see what it lights: leave the slot (and the shader's work) to nothing.
            if (d > l.Range * 4f + 40f) continue;
            float score = l.Intensity * l.Range / (l.Range + d);
            if (score > bestScore) { best = l; bestScore = score; }
        }
        return best;
    }

    /// <summary>The camera that draws: highest depth, then the one activated last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (c.Enabled && (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.ActivationOrder > best.ActivationOrder)))
                    best = c;
            return best;
        }
    }

    public DirectionalLight? Sun => _lights.Count == 0 ? null : _lights[^1];

    internal long NextOrder() => ++_order;

    internal void Add(MeshRenderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(DirectionalLight l) { _lights.Remove(l); _lights.Add(l); }
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
    internal void Add(PointLight l) { if (!_pointLights.Contains(l)) _pointLights.Add(l); }
    internal void Remove(PointLight l) => _pointLights.Remove(l);
}
