/*
 * Flies the helicopter from the panel's input. OnUpdate turns the up and down buttons into
 * EngineForce and drag, and OnFixedStep spends that figure as lift, then adds joystick movement
 * while ok is set. The controller and heliControls find each other through their static instance
 * fields, and helioktrigger reaches ok the same way.
 */
namespace EmberRescue.Game;

/// <summary>
/// The helicopter's flight: an engine figure raised by the up button and dropped by the down button, lift
/// that fades to nothing at <see cref="maxHeight"/>, joystick forces, and bank, turn and pitch eased toward
/// fixed angles. Tuning is set in the scene.
/// </summary>
public class helicoptercontroller : Behaviour
{
    public static helicoptercontroller? instance;
    public heliControls h = null!;
    public RigidBody rb = null!;
    public List<SceneObject> blades = new();
    public float EngineForce;
    public float maxForce;
    public float forceMultiplier;
    public float maxHeight;
    public float movementForce;
    public float tiltSpeed;
    public float turnSpeed;
    /// <summary>
    /// Starts false, so the joystick does nothing until this is set, as helioktrigger does when a
    /// body leaves it; lift does not depend on it.
    /// </summary>
    public bool ok;

    protected override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed || instance.SceneObject.Engine != SceneObject.Engine) instance = this;
    }

    protected override void OnFirstFrame() => h = heliControls.instance!;

    protected override void OnUpdate()
    {
        if (h.isUp)
        {
            if (EngineForce < maxForce) EngineForce += forceMultiplier;
            rb.Drag = 1f;
        }
        // Checked after up, so with both held the engine ends at 0 and drag at 2. With neither
        // held, both keep their last values.
        if (h.isDown)
        {
            EngineForce = 0f;
            rb.Drag = 2f;
        }
    }

    protected override void OnFixedStep()
    {
        float dt = Engine.Time.FixedDeltaTime;
        Lift(dt);
        if (ok) Move(dt);
    }

    private void Lift(float dt)
    {
        float y = Transform.Position.Y;
        // The factor is 1 at height 0 or below, 0.5 halfway and 0 from maxHeight up; maxHeight
        // must be above zero.
        float t = 1f - Math.Clamp(y / maxHeight, 0f, 1f);
        float f = rb.Mass * (EngineForce * t) * dt;
        rb.AddForce(Transform.Up * f, ForceMode.Force);
    }

    private void Move(float dt)
    {
        float horizontal = h.joystick.Horizontal;
        float vertical = h.joystick.Vertical;
        rb.AddRelativeForce(new Vector3(horizontal, 0f, vertical) * movementForce * dt, ForceMode.Force);

        float roll = horizontal < -0.5f ? 25f : horizontal > 0.5f ? -25f : 0f;
        var world = Rotations.ToEuler(Transform.Rotation);
        var local = Rotations.ToEuler(Transform.LocalRotation);
        var bank = Rotations.Euler(world.X, local.Y, roll);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, bank, tiltSpeed * dt);
        if (horizontal < -0.5f) Transform.Rotate(Vector3.UnitY, -turnSpeed * dt);
        else if (horizontal > 0.5f) Transform.Rotate(Vector3.UnitY, turnSpeed * dt);

        float pitch = vertical > 0.3f ? 15f : vertical < -0.3f ? -15f : 0f;
        // Read again because the bank and the turn above have changed the rotation; easing toward
        // the old yaw would pull the turn back.
        world = Rotations.ToEuler(Transform.Rotation);
        local = Rotations.ToEuler(Transform.LocalRotation);
        var nose = Rotations.Euler(pitch, local.Y, world.Z);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, nose, tiltSpeed * dt);
    }
}
