using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EmberRescue.Engine;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = Math.Max(1e-3f, value); Rebuild(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        into.Add(new SphereShape(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
