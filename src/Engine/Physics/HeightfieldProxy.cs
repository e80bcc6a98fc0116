/*
 * Stands in the physics broad phase for a whole terrain grid, turning height samples into
 * triangles only when something comes near. The constructor copies the scaled heights and fixes
 * the pose, cell size, contact ids and world box, so a changed terrain or pose needs a new
 * instance. Collide and RayCast both move their input into the grid's local frame, pick cells by
 * dividing by the cell size, and build the same two triangles per cell. Contacts are handed to the
 * simulation in world space, while a ray hit returns a distance factor and a world normal.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EmberRescue.Engine;

/// <summary>
/// A terrain heightfield in the physics world as one broad-phase entry rather than a shape per triangle: bodies that
/// reach into its box are tested against just the triangles of the cells under them (the same two triangles per cell,
/// same diagonal, as <see cref="TerrainCollider.SampleHeight"/>), and rays walk the cells they cross.
/// </summary>
internal sealed class HeightfieldProxy : IDynamicTreeProxy, IRayCastable
{
    private readonly float[] _heights; // scaled, local metres above the pivot
    /// <summary>
    /// Counts of samples, not cells: an axis with n samples has n - 1 cells, so the last valid cell
    /// index is n - 2.
    /// </summary>
    private readonly int _nx, _nz;
    private readonly float _dx, _dz;
    private readonly Vector3 _origin;
    private readonly Quaternion _rotation, _inverse;
    /// <summary>
    /// First of a reserved block of ids, two per cell, so a given triangle registers its contacts
    /// under the same id on every step.
    /// </summary>
    private readonly ulong _firstId;

    public HeightfieldProxy(ColliderEntry entry, TerrainCollider terrain, Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        Entry = entry;
        _nx = terrain.ResolutionX;
        _nz = terrain.ResolutionZ;
        var src = terrain.Heights;
        _heights = new float[src.Length];
        for (int i = 0; i < src.Length; i++) _heights[i] = src[i] * scale.Y;
        // The samples span the full size with one gap fewer than samples, so at least two per axis
        // are needed. A 100 m side with 51 samples gives 100 / 50 = 2 m cells.
        _dx = terrain.Size.X * scale.X / (_nx - 1);
        _dz = terrain.Size.Z * scale.Z / (_nz - 1);
        _origin = origin;
        _rotation = rotation;
        // For a unit quaternion the conjugate is the inverse, so the rotation must be normalised.
        _inverse = Quaternion.Conjugate(rotation);
        _firstId = World.RequestId((_nx - 1) * (_nz - 1) * 2).min;

        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var h in _heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        var local = new Bounds(new Vector3(0f, lo, 0f), new Vector3((_nx - 1) * _dx, hi, (_nz - 1) * _dz));
        WorldBoundingBox = ToWorld(local);
    }

    /// <summary>
    /// Lets a ray query that hit this proxy find its collider, since there are no shape ids to look
    /// it up by.
    /// </summary>
    public ColliderEntry Entry { get; }
    public int NodePtr { get; set; }
    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }

    /// <summary>
    /// Samples are stored row by row along X: with _nx = 5, sample (2, 1) is at index 1 * 5 + 2 =
    /// 7.
    /// </summary>
    private float H(int x, int z) => _heights[z * _nx + x];

    /// <summary>Contacts between the triangles under <paramref name="shape"/>'s box and the shape, registered with the world.</summary>
    public void Collide(RigidBodyShape shape, World world, Jitter2.Dynamics.RigidBody terrainBody)
    {
        var body = shape.RigidBody;
        if (body == null) return;
        var box = ToLocal(shape.WorldBoundingBox);
        // Clamping keeps x + 1 and z + 1 inside the samples. A box wholly off the grid gives an
        // empty range: a Max.X below zero makes x1 negative while x0 is 0, so the loop does not
        // run.
        int x0 = Math.Max(0, (int)MathF.Floor(box.Min.X / _dx)), x1 = Math.Min(_nx - 2, (int)MathF.Floor(box.Max.X / _dx));
        int z0 = Math.Max(0, (int)MathF.Floor(box.Min.Z / _dz)), z1 = Math.Min(_nz - 2, (int)MathF.Floor(box.Max.Z / _dz));
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float h00 = H(x, z), h10 = H(x + 1, z), h01 = H(x, z + 1), h11 = H(x + 1, z + 1);
                float lo = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11)), hi = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
                // Cheap rejection by height before any narrow-phase work, as both triangles lie
                // between the cell's lowest and highest corner.
                if (lo > box.Max.Y || hi < box.Min.Y) continue;
                Vector3 p00 = new(x * _dx, h00, z * _dz), p10 = new((x + 1) * _dx, h10, z * _dz);
                Vector3 p01 = new(x * _dx, h01, (z + 1) * _dz), p11 = new((x + 1) * _dx, h11, (z + 1) * _dz);
                // With _nx = 5, cell (2, 1) gets offsets (1 * 4 + 2) * 2 = 12 and 13, so no two
                // triangles share an id.
                ulong id = _firstId + (ulong)((z * (_nx - 1) + x) * 2);
                Touch(world, terrainBody, shape, orientation, position, p00, p01, p10, id);
                Touch(world, terrainBody, shape, orientation, position, p10, p01, p11, id + 1);
            }
    }

    private void Touch(World world, Jitter2.Dynamics.RigidBody terrainBody, RigidBodyShape shape, in JQuaternion orientation,
        in JVector position, Vector3 a, Vector3 b, Vector3 c, ulong id)
    {
        // The narrow phase takes a pose for the second shape only, so the triangle has to be given
        // in world space already.
        var tri = new Triangle(ToWorldPoint(a), ToWorldPoint(b), ToWorldPoint(c));
        if (!NarrowPhase.MprEpa(in tri, in shape, in orientation, in position, out JVector pA, out JVector pB, out JVector normal, out _))
            return;
        world.RegisterContact(id, shape.ShapeId, terrainBody, shape.RigidBody, in pA, in pB, in normal);
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        // Rotation and translation keep lengths, so a ray parameter found in local space is also
        // the lambda of the world ray, in multiples of the direction's length.
        Vector3 o = Vector3.Transform((Vector3)origin - _origin, _inverse);
        Vector3 d = Vector3.Transform((Vector3)direction, _inverse);
        // The part of the ray over the grid, then the cells it crosses in order.
        float t0 = 0f, t1 = float.MaxValue;
        if (!Clip(o.X, d.X, 0f, (_nx - 1) * _dx, ref t0, ref t1) || !Clip(o.Z, d.Z, 0f, (_nz - 1) * _dz, ref t0, ref t1)) return false;
        // With no horizontal movement neither clip limits t1. A finite end makes the walk stop
        // after the first cell, because nextX and nextZ are then float.MaxValue and exceed it.
        if (t1 == float.MaxValue) t1 = t0 + 1e6f; // straight up or down: a single cell
        var start = o + d * t0;
        // A start exactly on the far edge divides to _nx - 1, which is no cell, and rounding can
        // also fall just outside; the clamp covers both.
        int cx = Math.Clamp((int)(start.X / _dx), 0, _nx - 2), cz = Math.Clamp((int)(start.Z / _dz), 0, _nz - 2);
        int sx = d.X > 0 ? 1 : -1, sz = d.Z > 0 ? 1 : -1;
        // Ray parameter at which the next X grid line is crossed. With 1 m cells, o.X = 2.5 and
        // d.X = 1, the line is at 3 and the value 0.5; with d.X = -1 the line is at 2 and the
        // value again 0.5.
        float nextX = d.X != 0f ? (((cx + (sx > 0 ? 1 : 0)) * _dx) - o.X) / d.X : float.MaxValue;
        float nextZ = d.Z != 0f ? (((cz + (sz > 0 ? 1 : 0)) * _dz) - o.Z) / d.Z : float.MaxValue;
        float stepX = d.X != 0f ? _dx / MathF.Abs(d.X) : float.MaxValue, stepZ = d.Z != 0f ? _dz / MathF.Abs(d.Z) : float.MaxValue;
        while (true)
        {
            if (HitCell(cx, cz, o, d, out float t, out var n))
            {
                lambda = t;
                normal = Vector3.Transform(n, _rotation);
                return true;
            }
            // Steps over whichever grid line comes first, so cells are visited in ray order and
            // the first hit can be returned at once. A crossing beyond t1 means the ray has left
            // the grid.
            if (nextX < nextZ) { if (nextX > t1) return false; cx += sx; nextX += stepX; }
            else { if (nextZ > t1) return false; cz += sz; nextZ += stepZ; }
            if (cx < 0 || cz < 0 || cx > _nx - 2 || cz > _nz - 2) return false;
        }
    }

    private bool HitCell(int x, int z, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        Vector3 p00 = new(x * _dx, H(x, z), z * _dz), p10 = new((x + 1) * _dx, H(x + 1, z), z * _dz);
        Vector3 p01 = new(x * _dx, H(x, z + 1), (z + 1) * _dz), p11 = new((x + 1) * _dx, H(x + 1, z + 1), (z + 1) * _dz);
        bool a = HitTriangle(p00, p01, p10, o, d, out float ta, out var na);
        bool b = HitTriangle(p10, p01, p11, o, d, out float tb, out var nb);
        // A ray can meet both triangles of a folded cell, so the nearer hit wins.
        if (a && (!b || ta <= tb)) { t = ta; n = na; return true; }
        if (b) { t = tb; n = nb; return true; }
        t = 0f; n = default;
        return false;
    }

    /// <summary>A ray against one triangle from either side, with a little slack at the edges so no ray slips between two.</summary>
    private static bool HitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f;
        var e1 = b - a; var e2 = c - a;
        n = Vector3.Normalize(Vector3.Cross(e1, e2));
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        // u and v are barycentric weights along e1 and e2; the point is inside when both are at
        // least 0 and their sum is at most 1. The slack is thus a fraction of the edges, not a
        // length.
        float u = Vector3.Dot(s, p) * inv;
        const float slack = 1e-5f;
        if (u < -slack || u > 1f + slack) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -slack || u + v > 1f + slack) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        if (Vector3.Dot(n, d) > 0f) n = -n; // face the ray
        return true;
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to this axis is either within the range all along or never, so t0 and t1
        // stay as they are.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        // Entry and exit of the slab: o = -2, d = 1 over 0..10 gives 2 and 12. A negative d yields
        // them in reverse order, hence the swap.
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private Vector3 ToWorldPoint(Vector3 local) => _origin + Vector3.Transform(local, _rotation);

    private JBoundingBox ToWorld(Bounds local)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var w = ToWorldPoint(Corner(local.Min, local.Max, i));
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        return new JBoundingBox(min, max);
    }

    private Bounds ToLocal(JBoundingBox world)
    {
        // Without rotation a shift gives the exact box. Otherwise the box around the eight turned
        // corners is larger than the original, which may add cells to test but loses none.
        if (_rotation == Quaternion.Identity) return new Bounds((Vector3)world.Min - _origin, (Vector3)world.Max - _origin);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var l = Vector3.Transform(Corner(world.Min, world.Max, i) - _origin, _inverse);
            min = Vector3.Min(min, l); max = Vector3.Max(max, l);
        }
        return new Bounds(min, max);
    }

    /// <summary>
    /// Bits 0, 1 and 2 of i choose b over a for X, Y and Z: i = 5 takes X and Z from b and Y from
    /// a.
    /// </summary>
    private static Vector3 Corner(Vector3 a, Vector3 b, int i) =>
        new((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);

    /// <summary>One terrain triangle as the collision code's support function.</summary>
    private readonly struct Triangle(JVector a, JVector b, JVector c) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float da = JVector.Dot(a, direction), db = JVector.Dot(b, direction), dc = JVector.Dot(c, direction);
            // The farthest point of a triangle in any direction is one of its corners, so
            // comparing three dot products is enough.
            result = da > db ? (da > dc ? a : c) : (db > dc ? b : c);
        }

        public void GetCenter(out JVector point) => point = (a + b + c) * (1f / 3f);
    }
}
