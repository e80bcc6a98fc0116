using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EmberRescue.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private uint _rayMask;
    private BodyState? _rayIgnore;

    /// <summary>Casts a ray against the solid colliders (triggers are never hit).</summary>
    /// <param name="direction">Need not be unit length.</param>
    /// <param name="layerMask">Bit n set: colliders on layer n can be hit.</param>
    /// <param name="ignore">A body whose own colliders the ray passes through (a vehicle looking at the ground).</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, uint layerMask = AllLayers, RigidBody? ignore = null)
    {
        hit = default;
        if (!_simulating) ResolvePending();
        if (_world == null || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        _rayMask = layerMask;
        _rayIgnore = ignore?.State;
        bool found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
        if (!found)
        {
            // A ray exactly along the edge between two triangles slips through both (grid-aligned terrain and
            // meshes, wheels at round coordinates): look again a fraction of a millimetre to the side.
            var side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            side = Vector3.Normalize(side + 0.618f * Vector3.Cross(dir, side));
            var nudged = origin + side * (2e-4f * MathF.Max(1f, MathF.Sqrt(MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Z)))));
            found = _world.DynamicTree.RayCast(nudged, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        _rayIgnore = null;
        if (!found) return false;
        ColliderEntry? entry = proxy switch
        {
            HeightfieldProxy terrain => terrain.Entry,
            RigidBodyShape shape => _byShape.GetValueOrDefault(shape.ShapeId),
            _ => null,
        };
        if (entry == null) return false;
        hit = new RayHit(origin + dir * lambda, normal, lambda, entry.Collider);
        return true;
    }

    /// <summary>As the other overload, for a ray such as a camera's through a screen point.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RayHit hit, uint layerMask = AllLayers, RigidBody? ignore = null) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit, layerMask, ignore);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is HeightfieldProxy terrain) return (_rayMask & (1u << terrain.Entry.Collider.Layer)) != 0;
        if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var e)) return false;
        if (_rayIgnore != null && e.Owner == _rayIgnore) return false;
        return (_rayMask & (1u << e.Collider.Layer)) != 0;
    }

    private static bool RayPost(DynamicTree.RayCastResult result) => true;
}
