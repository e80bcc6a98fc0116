using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>A box truck on four wheels with sensible numbers: the physics demo's vehicle and the tests' reference.
/// Wheels 0 and 1 are the front pair (they steer), 2 and 3 the rear.</summary>
public static class TruckRig
{
    public const float Mass = 1500f;
    public const float WheelRadius = 0.45f;

    public static (RigidBody Body, WheelPhysics[] Wheels) Build(Scene scene, Vector3 position, float yawDegrees = 0f, string name = "Truck")
    {
        var root = scene.Create(name);
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yawDegrees, 0f));
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.3f, 0f), Size = new Vector3(2.2f, 1.4f, 5f) });
        var cab = scene.Create("Cab", root);
        cab.Transform.LocalPosition = new Vector3(0f, 2.3f, 1.6f);
        cab.AddComponent(new BoxCollider { Size = new Vector3(2.1f, 0.8f, 1.6f) });
        var body = root.AddComponent(new RigidBody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.55f, 0.1f), AngularDrag = 0.5f });

        var mounts = new[]
        {
            new Vector3(-0.95f, 0.75f, 1.7f), new Vector3(0.95f, 0.75f, 1.7f),
            new Vector3(-0.95f, 0.75f, -1.6f), new Vector3(0.95f, 0.75f, -1.6f),
        };
        var wheels = new WheelPhysics[4];
        for (int i = 0; i < 4; i++)
        {
            var w = scene.Create($"Wheel{i}", root);
            w.Transform.LocalPosition = mounts[i];
            wheels[i] = w.AddComponent(new WheelPhysics { Radius = WheelRadius, SuspensionDistance = 0.3f });
        }
        return (body, wheels);
    }
}

/// <summary>Drives a wheel set the way the game's truck controller does: a torque figure shared by the wheels
/// (N·m × 1000 per step), a top speed, rear brakes, front steering and drag 1 while coasting.</summary>
public class TruckDriver : Component
{
    public RigidBody Body = null!;
    public WheelPhysics[] Wheels = [];
    public int Torque = 1500;
    public float MaxSpeed = 25f;
    public int BrakeForce = 3000;
    public float MaxSteer = 30f;

    /// <summary>-1, 0 or +1.</summary>
    public int Move;
    public int Steer;
    public int Brake;

    protected override void OnFixedStep()
    {
        float dt = Engine.Time.DeltaTime;
        int n = Wheels.Length;
        for (int i = 0; i < n; i++)
            Wheels[i].MotorTorque = Body.Speed < MaxSpeed ? dt * (Move * (Torque / n) * 1000) : 0f;
        Body.Drag = Move == 0 ? 1f : 0f;
        for (int i = 0; i < Math.Min(2, n); i++) Wheels[i].SteerAngle = MaxSteer * Steer;
        if (Move >= 1) Body.Transform.Rotate(Vector3.UnitY, 2.5f * Steer * dt);
        for (int i = 2; i < n; i++) Wheels[i].BrakeTorque = BrakeForce * Brake;
    }
}
