namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// Collects static geometry per material and per area cell and turns it into a few big meshes, so the town
/// draws in a handful of batches and is still culled cell by cell.
/// </summary>
public sealed class SceneryBatch(float cellSize = 100f)
{
    private readonly Dictionary<(Material, int, int), List<MeshBuilder>> _builders = new();

    public int Triangles { get; private set; }

    public void Add(Material material, Mesh mesh, Matrix4x4 transform, Rgba? tint = null)
    {
        var centre = Vector3.Transform(Vector3.Zero, transform);
        var key = (material, (int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
        if (!_builders.TryGetValue(key, out var list)) _builders[key] = list = new List<MeshBuilder> { new() };
        if (list[^1].VertexCount + mesh.VertexCount > StaticSceneryMerger.MaxVertices) list.Add(new MeshBuilder());
        list[^1].AddMesh(mesh, transform, tint);
        Triangles += mesh.TriangleCount;
    }

    public void Add(Material material, Mesh mesh, Vector3 position, float yaw, Vector3 scale, Rgba? tint = null) =>
        Add(material, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Creates one static renderer object per batch under <paramref name="parent"/>.</summary>
    public void Emit(Scene scene, SceneObject parent, string name)
    {
        foreach (var _ in EmitStepwise(scene, parent, name)) { }
    }

    /// <summary><see cref="Emit"/> a mesh at a time: the caller may break off after any one (a load frame's budget).</summary>
    public IEnumerable<int> EmitStepwise(Scene scene, SceneObject parent, string name)
    {
        int i = 0;
        foreach (var ((material, _, _), list) in _builders)
            foreach (var b in list)
            {
                if (b.VertexCount == 0) continue;
                var o = scene.Create($"{name} {material.Name} {i++}", parent);
                o.AddComponent(new MeshRenderer(b.Build(o.Name), material) { Static = true });
                yield return i;
            }
        _builders.Clear();
    }
}
