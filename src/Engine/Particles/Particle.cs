using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>One live particle; its position is in world space or in the emitter's space (see the effect's Space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Random 0..1 per particle: varies size and rotation.</summary>
    public float Seed;
    public float Rotation;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Age / Lifetime;
}
