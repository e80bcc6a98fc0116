using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace EmberRescue.Engine;

/// <summary>
/// The simulation side of one <see cref="RigidBody"/>. The simulated body sits at the centre of mass;
/// the object's pivot is that point minus the rotated <see cref="RigidBody.CenterOfMass"/>.
/// </summary>
internal sealed class BodyState
{
    public readonly RigidBody Component;
    public readonly JBody Body;
    public readonly List<ColliderEntry> Colliders = new();
    public readonly List<WheelPhysics> Wheels = new();
    private readonly PhysicsWorld _world;

    public bool ShapesDirty = true;
    public Vector3 AutoCenterOfMass;
    public Vector3 Com;              // the centre of mass in use, object-local
    public long SyncedVersion = -1;  // transform version after our last write
    public Vector3 Position, PrevPosition;          // object pivot pose after the last step
    public Quaternion Rotation = Quaternion.Identity, PrevRotation = Quaternion.Identity;
    public bool ShowingInterpolated;
    public bool KeepPrevious;        // a teleport this step already chose the pose to interpolate from
    public (Vector3 Position, Quaternion Rotation)? KinematicTarget;

    public BodyState(PhysicsWorld world, RigidBody component, JBody body)
    {
        _world = world;
        Component = component;
        Body = body;
        body.Tag = this;
        body.Damping = (0f, 0f); // our own drag replaces the built-in damping
        ApplyMotionType();
        ApplySettings();
        Body.Velocity = component.StoredVelocity;
        Body.AngularVelocity = component.StoredAngularVelocity;
    }

    public bool IsAwake => Body.IsActive;
    public bool IsKinematic => Component.IsKinematic;

    public void MarkShapesDirty() => ShapesDirty = true;

    public void Wake()
    {
        if (!Body.IsActive) Body.SetActivationState(true);
    }

    public Vector3 GetVelocity() => Body.Velocity;
    public Vector3 GetAngularVelocity() => Body.AngularVelocity;

    public void SetVelocity(Vector3 v)
    {
        if (IsKinematic) return;
        Body.Velocity = v;
        Wake();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (IsKinematic) return;
        Body.AngularVelocity = w;
        Wake();
    }

    public void ApplyMotionType()
    {
        var wanted = Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted) Body.MotionType = wanted;
        if (wanted == MotionType.Kinematic)
        {
            // A kinematic body stops dead: only scripts move it from now on.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Wake();
    }

    public void ApplySettings()
    {
        Body.AffectedByGravity = Component.UseGravity;
        var locks = Component.Constraints;
        var allowed = MotionAxes.All;
        if ((locks & AxisLock.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((locks & AxisLock.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((locks & AxisLock.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((locks & AxisLock.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((locks & AxisLock.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((locks & AxisLock.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
    }

    /// <summary>Rebuilds the simulated shapes from the attached colliders, in the body's frame about the centre of mass.</summary>
    public void RebuildShapes(List<RigidBodyShape> scratch)
    {
        ShapesDirty = false;
        _world.DetachShapes(Body);
        var t = Component.Transform;
        var bodyPos = t.Position;
        var bodyRot = t.Rotation;
        var inv = Quaternion.Conjugate(bodyRot);

        // First pass: each collider's shapes in the object's frame, and the automatic centre of mass.
        var placed = new List<(ColliderEntry Entry, RigidBodyShape Shape, Vector3 Pos, Quaternion Rot)>();
        float totalMass = 0f;
        Vector3 weighted = Vector3.Zero;
        float friction = 0f, restitution = 0f;
        bool any = false;
        foreach (var entry in Colliders)
        {
            if (entry.IsTrigger) continue;
            var c = entry.Collider;
            var ct = c.Transform;
            var rel = Vector3.Transform(ct.TransformPoint(c.Center) - bodyPos, inv);
            var relRot = Quaternion.Normalize(inv * ct.Rotation);
            scratch.Clear();
            c.BuildShapes(ct.LossyScale, scratch);
            foreach (var s in scratch)
            {
                s.CalculateMassInertia(out _, out JVector com, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) m = 1e-3f;
                weighted += (rel + Vector3.Transform((Vector3)com, relRot)) * m;
                totalMass += m;
                placed.Add((entry, s, rel, relRot));
            }
            friction = any ? MathF.Max(friction, c.Friction) : c.Friction;
            restitution = any ? MathF.Max(restitution, c.Bounciness) : c.Bounciness;
            any = true;
        }
        AutoCenterOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        Com = Component.CustomCenterOfMass ?? AutoCenterOfMass;

        var shapes = new List<RigidBodyShape>(placed.Count);
        foreach (var (entry, s, pos, rot) in placed)
        {
            var offset = pos - Com;
            bool plain = offset.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 0.999999f;
            RigidBodyShape final = plain ? s : new TransformedShape(s, offset, JMatrix.CreateFromQuaternion(rot));
            entry.Shapes.Clear();
            entry.Shapes.Add(final);
            shapes.Add(final);
        }
        // Collider entries hold the shapes that stand for them (ray hits and triggers map back through these).
        foreach (var entry in Colliders)
            if (!entry.IsTrigger) _world.IndexShapes(entry);

        if (shapes.Count > 0) Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        Body.SetMassInertia(Component.Mass);
        if (any)
        {
            Body.Friction = friction;
            Body.Restitution = restitution;
        }
        PlaceAtTransform();
    }

    /// <summary>Puts the simulated body where the object is (a teleport; the velocity is kept).</summary>
    /// <param name="smoothSmallMoves">A script that nudges the body every step (a direct yaw, an eased tilt) is still
    /// drawn smoothly: small moves keep interpolating from the last step's pose; big ones (a respawn) jump.</param>
    public void PlaceAtTransform(bool smoothSmallMoves = false)
    {
        var t = Component.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        bool small = smoothSmallMoves
            && Vector3.DistanceSquared(pos, Position) < 1f
            && MathF.Abs(Quaternion.Dot(rot, Rotation)) > 0.966f; // within about 30°
        if (!small)
        {
            PrevPosition = pos;
            PrevRotation = rot;
        }
        else
        {
            PrevPosition = Position;
            PrevRotation = Rotation;
        }
        KeepPrevious = true;
        Position = pos;
        Rotation = rot;
        Body.Position = Position + Vector3.Transform(Com, Rotation);
        Body.Orientation = Rotation;
        SyncedVersion = t.Version;
        Wake();
    }

    /// <summary>Reads the simulated pose back into the object.</summary>
    public void WriteToTransform()
    {
        if (!KeepPrevious)
        {
            PrevPosition = Position;
            PrevRotation = Rotation;
        }
        KeepPrevious = false;
        Quaternion rot = Body.Orientation;
        rot = Quaternion.Normalize(rot);
        Vector3 pos = (Vector3)Body.Position - Vector3.Transform(Com, rot);
        var t = Component.Transform;
        if (pos != Position || rot != Rotation || t.Version != SyncedVersion)
        {
            Position = pos;
            Rotation = rot;
            t.SetPositionAndRotation(pos, rot);
        }
    }

    /// <summary>World inverse inertia applied to a vector (a torque or an angular impulse).</summary>
    public Vector3 ApplyInverseInertia(Vector3 v)
    {
        JQuaternion q = Body.Orientation;
        JVector local = JVector.ConjugatedTransform((JVector)v, q);
        var invI = Body.InverseInertia;
        local = JVector.Transform(local, invI);
        return JVector.Transform(local, q);
    }

    /// <summary>Changes the velocity as an impulse at a world point would (no-op for kinematic bodies).</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (IsKinematic) return;
        float invMass = 1f / Component.Mass;
        Vector3 com = Body.Position;
        Body.Velocity = (Vector3)Body.Velocity + impulse * invMass;
        Body.AngularVelocity = (Vector3)Body.AngularVelocity + ApplyInverseInertia(Vector3.Cross(worldPoint - com, impulse));
    }
}
