using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EmberRescue.Engine;

/// <summary>A capsule along the object's local Y axis; <see cref="Height"/> is the total length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius { get => _radius; set { _radius = Math.Max(1e-3f, value); Rebuild(); } }
    public float Height { get => _height; set { _height = Math.Max(0f, value); Rebuild(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float r = _radius * MathF.Max(s.X, s.Z);
        float h = _height * s.Y;
        float cylinder = MathF.Max(0f, h - 2f * r);
        into.Add(cylinder <= 1e-4f ? new SphereShape(r) : new CapsuleShape(r, cylinder));
    }
}
