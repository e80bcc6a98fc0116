using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Demo;

/// <summary>
/// A box body on four ray-cast wheels with sensible numbers, for the physics playground and the engine's
/// wheel tests. Wheels 0 and 1 are the front pair (they steer), 2 and 3 the rear.
/// </summary>
public static class WheelRig
{
    public const float Mass = 1500f;
    public const float WheelRadius = 0.45f;

    public static (RigidBody Body, WheelPhysics[] Wheels) Build(Scene scene, Vector3 position, float yawDegrees = 0f, string name = "Vehicle")
    {
        var root = scene.Create(name);
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yawDegrees, 0f));
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.3f, 0f), Size = new Vector3(2.2f, 1.4f, 5f) });
        var top = scene.Create("Top", root);
        top.Transform.LocalPosition = new Vector3(0f, 2.3f, 1.6f);
        top.AddComponent(new BoxCollider { Size = new Vector3(2.1f, 0.8f, 1.6f) });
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

/// <summary>
/// Drives a wheel set directly: the same motor torque on every wheel below a top speed, the front pair
/// steering, every wheel braking.
/// </summary>
public class WheelDrive : Component
{
    public RigidBody Body = null!;
    public WheelPhysics[] Wheels = [];
    /// <summary>Motor torque per wheel, N·m.</summary>
    public float WheelTorque = 7500f;
    public float MaxSpeed = 25f;
    /// <summary>Brake torque per wheel, N·m.</summary>
    public float BrakeTorque = 3000f;
    public float MaxSteer = 30f;

    /// <summary>-1, 0 or +1.</summary>
    public int Move;
    public int Steer;
    public int Brake;

    protected override void OnFixedStep()
    {
        int n = Wheels.Length;
        for (int i = 0; i < n; i++) Wheels[i].MotorTorque = Body.Speed < MaxSpeed ? Move * WheelTorque : 0f;
        for (int i = 0; i < Math.Min(2, n); i++) Wheels[i].SteerAngle = MaxSteer * Steer;
        for (int i = 0; i < n; i++) Wheels[i].BrakeTorque = BrakeTorque * Brake;
    }
}
