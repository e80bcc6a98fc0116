using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>A box in a transform's space (centre and half extents in its axes) that particles cannot pass.</summary>
public sealed class ParticleBlocker(Transform frame, Vector3 center, Vector3 halfSize)
{
    public Transform Frame { get; } = frame;
    public Vector3 Center { get; } = center;
    public Vector3 HalfSize { get; } = halfSize;

    public bool Contains(Vector3 world) => Contains(world, WorldToFrame());

    /// <summary>The inverse of the frame's world matrix: worked out once for a whole batch of tests.</summary>
    public Matrix4x4 WorldToFrame()
    {
        Matrix4x4.Invert(Frame.WorldMatrix, out var inv);
        return inv;
    }

    public bool Contains(Vector3 world, in Matrix4x4 worldToFrame)
    {
        var d = Vector3.Transform(world, worldToFrame) - Center;
        return MathF.Abs(d.X) <= HalfSize.X && MathF.Abs(d.Y) <= HalfSize.Y && MathF.Abs(d.Z) <= HalfSize.Z;
    }
}
