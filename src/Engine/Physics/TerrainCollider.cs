using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EmberRescue.Engine;

/// <summary>A static heightfield. The object's pivot is the grid's corner (0, 0); the grid spans
/// <see cref="Size"/>.X along local X and <see cref="Size"/>.Z along local Z; heights are metres above the pivot.
/// Each cell is two triangles split along the same diagonal; bodies collide with only the cells under them.</summary>
public sealed class TerrainCollider : Collider
{
    private float[] _heights = [];

    public int ResolutionX { get; private set; }
    public int ResolutionZ { get; private set; }
    public Vector3 Size { get; private set; }

    /// <summary>Sets the heights, row by row along X: <c>heights[z * resolutionX + x]</c>.</summary>
    public void SetHeights(int resolutionX, int resolutionZ, ReadOnlySpan<float> heights, float sizeX, float sizeZ)
    {
        if (resolutionX < 2 || resolutionZ < 2) throw new ArgumentException("A heightfield needs at least 2 x 2 samples.");
        if (heights.Length != resolutionX * resolutionZ)
            throw new ArgumentException($"Expected {resolutionX * resolutionZ} heights, got {heights.Length}.", nameof(heights));
        if (!(sizeX > 0f) || !(sizeZ > 0f)) throw new ArgumentException("A heightfield's size must be positive.");
        ResolutionX = resolutionX;
        ResolutionZ = resolutionZ;
        _heights = heights.ToArray();
        float min = float.MaxValue, max = float.MinValue;
        foreach (var h in _heights) { min = MathF.Min(min, h); max = MathF.Max(max, h); }
        Size = new Vector3(sizeX, max - min, sizeZ);
        Rebuild();
    }

    /// <summary>The samples as set, row by row along X.</summary>
    internal ReadOnlySpan<float> Heights => _heights;

    /// <summary>The height of the surface at a local (x, z), bilinear between samples; 0 outside the grid.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        if (_heights.Length == 0) return 0f;
        float fx = localX / Size.X * (ResolutionX - 1), fz = localZ / Size.Z * (ResolutionZ - 1);
        if (fx < 0f || fz < 0f || fx > ResolutionX - 1 || fz > ResolutionZ - 1) return 0f;
        int x0 = Math.Min((int)fx, ResolutionX - 2), z0 = Math.Min((int)fz, ResolutionZ - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = H(x0, z0), h10 = H(x0 + 1, z0), h01 = H(x0, z0 + 1), h11 = H(x0 + 1, z0 + 1);
        // Same diagonal as the collision triangles, so the value matches what wheels stand on.
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    private float H(int x, int z) => _heights[z * ResolutionX + x];

    internal override bool StaticOnly => true;

    /// <summary>No shapes: the physics world holds a heightfield as one entry of its own (<see cref="HeightfieldProxy"/>).</summary>
    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into) { }
}
