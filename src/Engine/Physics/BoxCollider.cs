using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EmberRescue.Engine;

/// <summary>A box collider; <see cref="Size"/> is the full extent in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Max(value, new Vector3(1e-3f)); Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new BoxShape(Vector3.Abs(_size * scale)));
}
