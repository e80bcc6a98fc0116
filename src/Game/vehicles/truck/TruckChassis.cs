using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>The simulated part of a truck: body, chassis collider, suspension wheels and the drive controller.</summary>
public static class TruckChassis
{
    public const float SuspensionTravel = 0.3f;
    private const float RestCompression = 0.11f;

    /// <summary>Axle positions along the truck (z), front first; long trucks get a second rear axle.</summary>
    public static float[] AxlesOf(TruckData d)
    {
        float front = d.Length / 2f - d.WheelRadius - 0.55f;
        float rear = front - d.WheelBase;
        float tandem = rear - (d.WheelRadius * 2f + 0.25f);
        return tandem > -d.Length / 2f + d.WheelRadius ? [front, rear, tandem] : [front, rear];
    }

    /// <summary>Builds the truck's root (tag "Player", inactive) with its body, wheels and a disabled controller.</summary>
    public static SceneObject Build(Scene scene, SceneObject? parent, TruckData d, string name)
    {
        var root = scene.Create(name, parent);
        root.Tag = "Player";
        root.SetActive(false);

        var rb = root.AddComponent<RigidBody>();
        rb.Mass = d.Mass;
        rb.AngularDrag = 0.5f;

        float floor = d.WheelRadius + 0.25f;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(d.Width, d.CabHeight - floor, d.Length);
        chassis.Center = new Vector3(0f, (floor + d.CabHeight) / 2f, 0f);
        chassis.Friction = 0.4f;

        var axles = AxlesOf(d);
        int n = axles.Length * 2;
        float perWheel = d.Mass * 9.81f / n;
        float spring = perWheel / RestCompression;
        float damper = 2f * MathF.Sqrt(spring * d.Mass / n) * 0.55f;
        float mountY = d.WheelRadius + SuspensionTravel - RestCompression;
        float halfTrack = d.Width / 2f - 0.15f; // tyres just proud of the body, so they show

        var controller = root.AddComponent<vehiclecontroller>();
        controller.Enabled = false;
        controller.torque = d.Torque;
        controller.maxSpeed = d.MaxSpeed;
        controller.brakeForce = d.BrakeForce;
        controller.maxSteer = d.MaxSteer;
        controller.COM = d.CenterOfMass;
        controller.rb = rb;

        // Order matters to the controller: front left, front right (steered), then the braked rear wheels.
        for (int a = 0; a < axles.Length; a++)
            foreach (float side in new[] { -1f, 1f })
            {
                string label = (a == 0 ? "front" : a == 1 ? "rear" : "tandem") + (side < 0 ? "L" : "R");
                var mount = scene.Create("wheel_" + label, root);
                mount.Transform.LocalPosition = new Vector3(side * halfTrack, mountY, axles[a]);
                var w = mount.AddComponent<WheelPhysics>();
                w.Radius = d.WheelRadius;
                w.SuspensionDistance = SuspensionTravel;
                w.SuspensionSpring = spring;
                w.SuspensionDamper = damper;
                w.ForceHeight = 0.8f;
                controller.wheelsCollider.Add(w);

                var visual = scene.Create("wheelModel_" + label, root);
                visual.Transform.LocalPosition = new Vector3(side * halfTrack, d.WheelRadius, axles[a]);
                controller.wheelMeshes.Add(visual.Transform);
            }
        return root;
    }
}
