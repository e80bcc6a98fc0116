namespace EmberRescue.Game;

/// <summary>
/// Drives one truck: each physics step turns the shared button state into motor torque, steering and brake
/// torque on the wheels; each frame puts the visible wheel models where the simulated wheels are.
/// Works only while enabled; the HUD enables the chosen truck's controller when the run starts.
/// </summary>
public class vehiclecontroller : Behaviour
{
    public int torque;
    public int maxSpeed;
    public int brakeForce;
    public float maxSteer;
    public List<WheelPhysics> wheelsCollider = new();
    public List<Transform> wheelMeshes = new();
    public RigidBody rb = null!;
    public Vector3 COM;
    public vehiclescontrols vc = null!;

    protected override void OnFirstFrame()
    {
        vc = vehiclescontrols.instance!;
        rb.CenterOfMass = COM;
    }

    protected override void OnFixedStep()
    {
        float dt = GameTime.FixedDeltaTime;
        int n = wheelsCollider.Count;

        // Drive: the torque figure is shared out over all wheels, in whole numbers, then scaled by the step.
        for (int i = 0; i < n; i++)
        {
            float speed = rb.Velocity.Length();
            wheelsCollider[i].MotorTorque = speed < maxSpeed
                ? dt * (vc.moveInput * (torque / n) * 1000)
                : 0f;
        }
        rb.Drag = vc.moveInput == 0 ? 1f : 0f;

        // Steer: the front pair turns; driving forward also yaws the body a little.
        wheelsCollider[0].SteerAngle = maxSteer * vc.steerInput;
        wheelsCollider[1].SteerAngle = maxSteer * vc.steerInput;
        if (vc.moveInput >= 1)
            Transform.Rotate(Vector3.UnitY, 2.5f * vc.steerInput * dt);

        // Brake: every wheel behind the front pair.
        for (int i = 2; i < n; i++)
            wheelsCollider[i].BrakeTorque = brakeForce * vc.brakeinput;
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < wheelsCollider.Count; i++)
        {
            wheelsCollider[i].GetWorldPose(out var pos, out var rot);
            wheelMeshes[i].Position = pos;
            wheelMeshes[i].Rotation = rot;
        }
    }
}
