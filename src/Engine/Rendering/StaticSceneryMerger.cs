using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Folds many static renderers that share a material into a few big meshes, one per material and
/// area cell, so the window draws the town in a handful of batches while culling still works per cell.
/// The originals stay in the scene (their colliders and logic keep working) but stop drawing.
/// </summary>
public static class StaticSceneryMerger
{
    /// <summary>A merged mesh stays under this many vertices (the window's 16-bit index limit).</summary>
    public const int MaxVertices = 65000;

    /// <summary>
    /// Merges every visible, static renderer under <paramref name="root"/> (itself included) that has a mesh and
    /// a shared material. The merged renderers are children of a new object "Merged scenery" under the root.
    /// Returns how many renderers were merged.
    /// </summary>
    public static int Merge(SceneObject root, float cellSize = 80f)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Static || !r.Visible || r.Mesh == null || r.SharedMaterial == null) continue;
            var c = r.WorldBounds.Center;
            var key = (r.SharedMaterial, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        if (groups.Count == 0) return 0;

        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        var holder = new SceneObject("Merged scenery");
        int merged = 0;
        foreach (var ((material, cx, cz), list) in groups)
        {
            if (list.Count < 2) continue;
            var builder = new MeshBuilder();
            int part = 0;
            foreach (var r in list)
            {
                if (builder.VertexCount + r.Mesh!.VertexCount > MaxVertices && builder.VertexCount > 0)
                {
                    Emit(holder, builder, material, $"{material.Name} {cx},{cz} #{part++}");
                    builder = new MeshBuilder();
                }
                builder.AddMesh(r.Mesh, r.Transform.WorldMatrix * toRoot);
                r.Visible = false;
                merged++;
            }
            Emit(holder, builder, material, $"{material.Name} {cx},{cz} #{part}");
        }
        if (holder.Transform.ChildCount > 0) holder.Transform.SetParent(root.Transform);
        return merged;
    }

    private static void Emit(SceneObject holder, MeshBuilder builder, Material material, string name)
    {
        if (builder.VertexCount == 0) return;
        var o = new SceneObject(name, holder);
        o.AddComponent(new MeshRenderer(builder.Build(name), material) { Static = true });
    }
}
