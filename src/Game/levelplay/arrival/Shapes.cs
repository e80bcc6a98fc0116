/*
 * Creates child objects at a local position and optional Euler angles in degrees, with a mesh to
 * draw or as bare frames for other parts, and makes the plain and glowing materials they wear.
 */
namespace EmberRescue.Game;

/// <summary>Small helpers for building props out of primitive meshes.</summary>
internal static class Shapes
{
    /// <summary>
    /// Adds only a renderer, no collider; the returned object lets callers scale it or add
    /// behaviours.
    /// </summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalRotation = Rotations.Euler(e);
        o.AddComponent(new MeshRenderer(mesh, material));
        return o;
    }

    public static SceneObject Empty(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalRotation = Rotations.Euler(e);
        return o;
    }

    /// <summary>
    /// Each call makes a new material, so callers hold on to the result, as the firefighter's kit
    /// does.
    /// </summary>
    public static Material Matte(string name, Rgba color) => new(name, color);

    public static Material Glow(string name, Rgba color, Rgba emission) => new(name, color) { Emission = emission };
}
