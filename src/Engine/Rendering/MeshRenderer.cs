namespace EmberRescue.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;
    private long _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        _material = material;
    }

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; editing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read makes a private copy of the shared one, so edits
    /// (a scrolling offset, a new colour) touch this renderer only. Assigning one makes it the renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _material != null)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownsMaterial = value != null; }
    }

    /// <summary>Whether the material has been copied for this renderer.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    public bool Visible { get; set; } = true;

    /// <summary>Never moves; the scenery merger may fold it into a shared mesh.</summary>
    public bool Static { get; set; }

    /// <summary>World-space box around the mesh, cached until the transform or the mesh change.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Transform.Position);
            if (_boundsTransformVersion != Transform.Version || _boundsMesh != mesh || _boundsMeshVersion != mesh.Version)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.WorldMatrix);
                _boundsTransformVersion = Transform.Version;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    protected override void OnActivated() => Engine.Rendering.Add(this);
    protected override void OnDeactivated() => Engine.Rendering.Remove(this);
}
