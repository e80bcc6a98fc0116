using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Makes its object a simulated body: gravity, contacts and forces move it, and its colliders
/// (on this object and its descendants) move with it. A kinematic body is moved only by scripts.
/// Setting the object's transform from a script teleports the body; the velocity is kept.
/// </summary>
public sealed class RigidBody : Component
{
    internal BodyState? State;

    private float _mass = 1f;
    private Vector3? _centerOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private AxisLock _locks;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be a positive number of kilograms.");
            _mass = value;
            State?.MarkShapesDirty();
        }
    }

    /// <summary>Centre of mass in the object's local space; by default the centre of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? State?.AutoCenterOfMass ?? Vector3.Zero;
        set { _centerOfMass = value; State?.MarkShapesDirty(); }
    }

    /// <summary>True once <see cref="CenterOfMass"/> has been set; <see cref="ResetCenterOfMass"/> clears it.</summary>
    public bool HasCustomCenterOfMass => _centerOfMass.HasValue;

    public void ResetCenterOfMass() { _centerOfMass = null; State?.MarkShapesDirty(); }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step). 0 = none.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, as <see cref="Drag"/> (default 0.05).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>A kinematic body ignores gravity, forces and contacts; it still pushes others and sets off triggers.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic != value) { _isKinematic = value; State?.ApplyMotionType(); } }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; State?.ApplySettings(); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public AxisLock Constraints
    {
        get => _locks;
        set { _locks = value; State?.ApplySettings(); }
    }

    /// <summary>Draw between physics steps at a pose interpolated from the last two (on by default).</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => State?.GetVelocity() ?? _velocity;
        set { _velocity = value; State?.SetVelocity(value); }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => State?.GetAngularVelocity() ?? _angularVelocity;
        set { _angularVelocity = value; State?.SetAngularVelocity(value); }
    }

    /// <summary>Length of the linear velocity, m/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The body's centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>False while the body rests and the simulation has put it to sleep.</summary>
    public bool IsAwake => State?.IsAwake ?? false;

    /// <summary>Adds a force (or impulse, acceleration, velocity change) at the centre of mass, in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        if (State != null && !_isKinematic && mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            // Instant changes show in the velocity at once.
            State.SetVelocity(State.GetVelocity() + (mode == ForceMode.Impulse ? force / _mass : force));
            return;
        }
        Pending.Add(force, null, mode, _mass);
        State?.Wake();
    }

    /// <summary>As <see cref="AddForce"/>, with the vector in the body's own axes (right, up, forward).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        if (State != null && !_isKinematic && mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            State.ApplyImpulse(mode == ForceMode.Impulse ? force : force * _mass, worldPoint);
            State.Wake();
            return;
        }
        Pending.Add(force, worldPoint, mode, _mass);
        State?.Wake();
    }

    /// <summary>Adds a torque in world axes (N·m, or as the mode says).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        Pending.AddTorque(torque, mode);
        State?.Wake();
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the body to a position in the next step: a kinematic body sweeps there (pushing what it meets),
    /// a simulated one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        Pending.TargetPosition = position;
        State?.Wake();
    }

    /// <summary>Turns the body to a world rotation in the next step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        Pending.TargetRotation = Quaternion.Normalize(rotation);
        State?.Wake();
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => State?.Wake();

    internal PendingInput Pending;

    internal float MassOrInfinite => _isKinematic ? float.PositiveInfinity : _mass;
    internal Vector3? CustomCenterOfMass => _centerOfMass;
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private PhysicsWorld? World => SceneObject?.Engine?.GetSystem<PhysicsWorld>() ?? GameEngine.Current?.GetSystem<PhysicsWorld>();

    protected override void OnActivated() => World?.AddBody(this);

    protected override void OnDeactivated()
    {
        // Keep the motion so that a re-activated body carries on where it was.
        if (State != null) { _velocity = State.GetVelocity(); _angularVelocity = State.GetAngularVelocity(); }
        World?.RemoveBody(this);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>What scripts asked of a body since the last step.</summary>
internal struct PendingInput
{
    public Vector3 Force;          // N, at the centre of mass
    public Vector3 Acceleration;   // m/s² over the step
    public Vector3 Torque;         // N·m
    public Vector3 AngularAcceleration;
    public Vector3 Impulse;        // N·s, applied at once
    public Vector3 VelocityChange; // m/s, applied at once
    public Vector3 AngularImpulse;
    public Vector3 AngularVelocityChange;
    public Vector3? TargetPosition;
    public Quaternion? TargetRotation;
    // Forces at points are folded into force + torque once the centre of mass is known (at the step).
    public List<(Vector3 Force, Vector3 Point, ForceMode Mode)>? AtPoints;

    public void Add(Vector3 v, Vector3? point, ForceMode mode, float mass)
    {
        if (point is { } p)
        {
            (AtPoints ??= new List<(Vector3, Vector3, ForceMode)>(4)).Add((v, p, mode));
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: Force += v; break;
            case ForceMode.Acceleration: Acceleration += v; break;
            case ForceMode.Impulse: Impulse += v; break;
            case ForceMode.VelocityChange: VelocityChange += v; break;
        }
    }

    public void AddTorque(Vector3 v, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: Torque += v; break;
            case ForceMode.Acceleration: AngularAcceleration += v; break;
            case ForceMode.Impulse: AngularImpulse += v; break;
            case ForceMode.VelocityChange: AngularVelocityChange += v; break;
        }
    }

    public void Clear()
    {
        Force = Acceleration = Torque = AngularAcceleration = Impulse = VelocityChange = AngularImpulse = AngularVelocityChange = Vector3.Zero;
        TargetPosition = null;
        TargetRotation = null;
        AtPoints?.Clear();
    }
}
