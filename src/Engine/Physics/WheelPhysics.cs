using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// A ray-cast suspension wheel on a child object of a <see cref="RigidBody"/>. The object's position is the
/// top of the suspension; the wheel hangs below it along the object's down axis and rolls along its forward
/// axis. Motor, brake and steering values persist until changed. The tyre pushes the body along the ground
/// within its grip, and holds it against sliding sideways.
/// </summary>
public sealed class WheelPhysics : Component
{
    private float _radius = 0.45f;
    private float _suspensionDistance = 0.3f;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get => _radius; set => _radius = Math.Max(0.01f, value); }

    /// <summary>Suspension travel in metres: how far below the mount the wheel centre may hang.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = Math.Max(0f, value); }

    /// <summary>Spring rate, N per metre of compression.</summary>
    public float SuspensionSpring { get; set; } = 35000f;

    /// <summary>Damper rate, N per m/s of compression speed.</summary>
    public float SuspensionDamper { get; set; } = 4500f;

    /// <summary>Drive torque on the axle, N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m (a magnitude; negative counts as zero).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Friction coefficient along the rolling direction (drive and brake are limited to this × load).</summary>
    public float ForwardGrip { get; set; } = 1.2f;

    /// <summary>Friction coefficient across the tyre (side force is limited to this × load).</summary>
    public float SidewaysGrip { get; set; } = 1.4f;

    /// <summary>How much of the side slip the tyre removes each step, 0..1 (1 = none left while within grip).</summary>
    public float SidewaysStiffness { get; set; } = 0.9f;

    /// <summary>Rolling resistance as a fraction of the load (a free-rolling vehicle slows gently).</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Where the tyre forces act, 0 = at the contact patch, 1 = at the height of the body's centre of mass.
    /// Higher values roll the body less in hard turns.</summary>
    public float ForceHeight { get; set; } = 0.7f;

    /// <summary>Layers the wheel's ray meets (all by default).</summary>
    public uint GroundMask { get; set; } = uint.MaxValue;

    /// <summary>True when the wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Last ground contact (valid while <see cref="IsGrounded"/>).</summary>
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Suspension compression 0 (fully extended) .. 1 (fully compressed).</summary>
    public float Compression { get; internal set; }

    /// <summary>Load on the tyre in newtons, from the last step.</summary>
    public float Load { get; internal set; }

    /// <summary>Wheel spin in revolutions per minute (positive rolls forward).</summary>
    public float Rpm => SpinSpeed * 60f / (2f * MathF.PI);

    /// <summary>Speed over the ground along the wheel's rolling direction, m/s.</summary>
    public float ForwardSpeed { get; internal set; }
    public float SidewaysSpeed { get; internal set; }

    /// <summary>The body this wheel holds up, or null while it has none.</summary>
    public RigidBody? Body { get; internal set; }

    internal float SpinAngle;   // radians, kept in [0, 2π)
    internal float SpinSpeed;   // radians per second
    internal float LastCompressionMetres;
    internal bool HasLastCompression;
    internal float HangDistance; // mount to wheel centre along down, metres

    /// <summary>The visible wheel's pose: the centre where the suspension holds it, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var mountRot = t.Rotation;
        var down = -Vector3.Transform(Vector3.UnitY, mountRot);
        float hang = HasLastCompression ? HangDistance : _suspensionDistance;
        position = t.Position + down * hang;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Rotations.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        rotation = Quaternion.Normalize(mountRot * steer * spin);
    }

    private PhysicsWorld? World => SceneObject?.Engine?.GetSystem<PhysicsWorld>() ?? GameEngine.Current?.GetSystem<PhysicsWorld>();

    protected override void OnActivated() => World?.AddWheel(this);
    protected override void OnDeactivated()
    {
        World?.RemoveWheel(this);
        IsGrounded = false;
        GroundCollider = null;
        Load = 0f;
    }
}
