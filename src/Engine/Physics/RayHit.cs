using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body of the collider that was hit, or null for static scenery.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
