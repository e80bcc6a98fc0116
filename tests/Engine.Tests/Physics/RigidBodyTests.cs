/*
 * Checks how rigid bodies move: falling and resting, forces and drag, centre of mass, locked axes,
 * scripted transforms, bodies added at run time, and drawing between steps. A test builds its
 * scene in the PhysicsRig callback, sets velocities or forces, advances steps of 0.02 s and
 * compares the outcome with a figure from the motion formulas or the geometry. Small components
 * act from inside the simulation: LiftForce and Yawer in OnFixedStep, FreeOnTouch in a trigger
 * callback. Several tests switch gravity off so that a single effect is left to measure.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Demo;

namespace EmberRescue.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { PhysicsRig.Ground(s); box = PhysicsRig.Box(s, "Box", new Vector3(0, 5, 0)); });
        // Ten steps are 0.2 s, after which free fall gives 9.81 x 0.2, about 1.96 m/s. The limit
        // of 1.5 leaves room for drag.
        w.Steps(10);
        Assert.True(box.Transform.Position.Y < 5f);
        Assert.True(box.Velocity.Y < -1.5f);
        w.Seconds(5);
        // The 1 m box rests with its centre 0.5 above the ground. The 4.5 m drop takes about one
        // second, so most of the five are left for settling.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Speed < 0.05f);
    }

    [Fact]
    public void A_body_at_rest_does_not_creep_over_ten_simulated_minutes()
    {
        RigidBody box = null!, truck = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s);
            // The size comes to 0.5 x 1 x 0.5, so a centre at y = 0.5 puts the base right on the
            // ground.
            box = PhysicsRig.Box(s, "Box", new Vector3(3, 0.5f, 0), new Vector3(1, 2, 1) * 0.5f, 50f);
            truck = WheelRig.Build(s, new Vector3(-5, 0.2f, 0)).Body;
        });
        // The reference poses are taken only after settling, so that the first small movements do
        // not count as creep. The 600 s that follow are 30,000 steps, enough for a tiny drift per
        // step to add up.
        w.Seconds(5);
        var boxAt = box.Transform.Position;
        var truckAt = truck.Transform.Position;
        var truckRot = truck.Transform.Rotation;
        w.Seconds(600);
        Assert.True(Vector3.Distance(boxAt, box.Transform.Position) < 1e-3f, $"box moved to {box.Transform.Position}");
        Assert.True(Vector3.Distance(truckAt, truck.Transform.Position) < 1e-3f, $"truck moved to {truck.Transform.Position}");
        // The absolute value is needed because q and -q are the same rotation. A dot product of
        // 0.99999 allows a turn of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(truckRot, truck.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_step_and_time_scale_one_resumes()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)));
        w.Steps(5);
        long steps = w.Physics.StepCount;
        var at = box.Transform.Position;
        // From here Steps still ticks the engine, but the scaled time stands still, so StepCount
        // must not move. The position can be compared exactly because nothing recomputes it.
        w.Engine.Time.TimeScale = 0f;
        w.Steps(50);
        Assert.Equal(steps, w.Physics.StepCount);
        Assert.Equal(at, box.Transform.Position);
        w.Engine.Time.TimeScale = 1f;
        w.Steps(5);
        // Exactly five more: the 50 paused frames leave no backlog to catch up on.
        Assert.Equal(steps + 5, w.Physics.StepCount);
        Assert.True(box.Transform.Position.Y < at.Y);
    }

    [Fact]
    public void The_same_inputs_give_bit_identical_positions_on_two_runs()
    {
        // Both runs must be in one process, because HashCode uses a random seed for each process.
        // A hash stored from an earlier run could not be compared.
        Assert.Equal(Run(), Run());

        static string Run()
        {
            WheelDrive driver = null!;
            var boxes = new List<RigidBody>();
            using var w = new PhysicsRig(s =>
            {
                PhysicsRig.Ground(s, 1000f);
                var (body, wheels) = WheelRig.Build(s, new Vector3(0, 0.2f, 0));
                driver = body.SceneObject.AddComponent(new WheelDrive { Body = body, Wheels = wheels });
                // Stacks three columns of four: i % 3 picks x from -1 to 1, and the integer
                // division i / 3 picks the row. Crate 7 is in row 2, at x = 0 and y = 0.5 + 2 x
                // 1.01 = 2.52. The extra 0.01 keeps the crates from overlapping at the start.
                for (int i = 0; i < 12; i++)
                    boxes.Add(PhysicsRig.Box(s, $"Crate{i}", new Vector3((i % 3) - 1, 0.5f + i / 3 * 1.01f, 30f), mass: 40f));
            });
            var hash = new HashCode();
            for (int step = 0; step < 600; step++)
            {
                // Full throttle up to step 399, then the brake. Steering is 1 for steps 201 to 249
                // and -1 for 251 to 299, which turns the truck one way and back on its way to the
                // stack.
                driver.Move = step < 400 ? 1 : 0;
                driver.Steer = step is > 200 and < 250 ? 1 : step is > 250 and < 300 ? -1 : 0;
                driver.Brake = step >= 400 ? 1 : 0;
                w.Steps(1);
                foreach (var o in boxes.Append(driver.Body))
                {
                    var p = o.Transform.Position;
                    var r = o.Transform.Rotation;
                    // Hashes the raw bits, so a difference in the last place of a float changes
                    // the result, which a tolerance or rounded text would hide.
                    hash.Add(BitConverter.SingleToInt32Bits(p.X)); hash.Add(BitConverter.SingleToInt32Bits(p.Y)); hash.Add(BitConverter.SingleToInt32Bits(p.Z));
                    hash.Add(BitConverter.SingleToInt32Bits(r.X)); hash.Add(BitConverter.SingleToInt32Bits(r.W));
                }
            }
            // The truck must really have reached the crates for the hash to mean anything.
            Assert.True(boxes.Count(b => MathF.Abs(b.Transform.Position.Z - 30f) > 0.5f) > 3, $"truck at {driver.Body.Transform.Position}");
            // The position is added so that a failed comparison also shows where the truck ended
            // in each run.
            return $"{hash.ToHashCode():X8} {driver.Body.Transform.Position}";
        }
    }

    [Fact]
    public void A_script_that_sets_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)); box.UseGravity = false; });
        box.Velocity = new Vector3(1, 0, 0);
        w.Steps(5);
        // Teleports the body while it moves. One step later it must be 1 m/s x 0.02 s further, at
        // x = 50.02, and still moving along world X, since the quarter turn does not turn the
        // velocity.
        box.Transform.SetPositionAndRotation(new Vector3(50, 10, 50), Rotations.Euler(0, 90, 0));
        w.Steps(1);
        Assert.Equal(50.02f, box.Transform.Position.X, 3);
        Assert.Equal(10f, box.Transform.Position.Y, 3);
        Assert.Equal(90f, box.Transform.EulerAngles.Y, 1);
        Assert.Equal(1f, box.Velocity.X, 3);
    }

    [Fact]
    public void Drag_slows_a_body_and_drag_one_halves_a_speed_in_about_seven_tenths_of_a_second()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)); box.UseGravity = false; box.Drag = 1f; });
        box.Velocity = new Vector3(10, 0, 0);
        // 0.7 s is 35 steps, each dividing the speed by 1 + 1 x 0.02. As 1.02 to the power 35 is
        // about 2.0, the 10 m/s fall to about 5.0.
        w.Seconds(0.7f);
        Assert.InRange(box.Speed, 4.6f, 5.2f);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, while Force and Acceleration are multiplied by
    /// the step time. The expected speeds are 0.1, 0.2, 5 and 10 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // A 2 kg body pushed with 10 along X for one 0.02 s step.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_the_velocity_as_documented(ForceMode mode, float expected)
    {
        RigidBody box = null!;
        // Gravity and angular drag are off, so the push alone decides the velocity that is
        // compared to four decimals.
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0), mass: 2f); box.UseGravity = false; box.AngularDrag = 0f; });
        w.Steps(1);
        box.AddForce(new Vector3(10, 0, 0), mode);
        w.Steps(1);
        Assert.Equal(expected, box.Velocity.X, 4);
        w.Steps(3);
        Assert.Equal(expected, box.Velocity.X, 4); // a continuous force lasts one step only
    }

    [Fact]
    public void A_lift_force_each_step_holds_a_body_against_gravity_and_relative_force_follows_the_body()
    {
        RigidBody heli = null!;
        using var w = new PhysicsRig(s => { heli = PhysicsRig.Box(s, "Heli", new Vector3(0, 20, 0), mass: 1000f); });
        // The component sits on a child object but pushes the parent's body, with a force equal to
        // its weight, 9810 N.
        var lift = w.Scene.Create("Lift", heli.SceneObject).AddComponent(new LiftForce { Body = heli, Newtons = 1000f * 9.81f });
        w.Seconds(3);
        Assert.InRange(heli.Transform.Position.Y, 19.8f, 20.05f);
        Assert.True(MathF.Abs(heli.Velocity.Y) < 0.1f);

        // Tipped 90° about Z, its own up points along -X: the same relative force now pushes sideways.
        heli.Transform.Rotation = Rotations.Euler(0, 0, 90);
        // With gravity off and the spin cleared, the lift is the only push and its direction
        // holds. Ten steps at 9.81 m/s² give about -1.96 m/s along X, well past the 0.5 asked for.
        heli.UseGravity = false;
        heli.AngularVelocity = Vector3.Zero;
        var start = heli.Velocity;
        w.Steps(10);
        Assert.True(heli.Velocity.X < start.X - 0.5f, $"velocity {heli.Velocity}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Lift_equal_to_weight_hovers_under_drag(float drag)
    {
        // The helicopter's case: drag set, lift = mass x g each step. Drag damps gravity's pull with the lift's push, so they cancel.
        RigidBody heli = null!;
        using var w = new PhysicsRig(s => { heli = PhysicsRig.Box(s, "Heli", new Vector3(0, 50, 0), mass: 1000f); heli.Drag = drag; });
        w.Scene.Create("Lift", heli.SceneObject).AddComponent(new LiftForce { Body = heli, Newtons = 1000f * 9.81f });
        w.Seconds(5);
        // If drag damped only gravity's part, v = (v - g dt) / (1 + k dt) + g dt would settle at g
        // dt, about 0.2 m/s upwards at either drag, far outside this range.
        Assert.InRange(heli.Velocity.Y, -0.01f, 0.01f);
        Assert.InRange(heli.Transform.Position.Y, 49.95f, 50.05f);
    }

    [Fact]
    public void A_falling_body_under_drag_reaches_the_speed_where_drag_matches_gravity()
    {
        // v = (v + g dt) / (1 + k dt) settles at g / k: 9.81 m/s at drag 1.
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 1000, 0)); box.Drag = 1f; });
        // What is missing from the final speed shrinks by 1.02 each step, so after 1000 steps
        // nothing measurable is left. The fall covers under 200 m.
        w.Seconds(20);
        Assert.InRange(box.Velocity.Y, -9.82f, -9.80f);
    }

    /// <summary>
    /// Adds its push anew in each fixed step, because a continuous force lasts for one step only.
    /// The vector is in the body's own axes, so the push tilts with the body.
    /// </summary>
    private sealed class LiftForce : Component
    {
        public RigidBody Body = null!;
        public float Newtons;
        protected override void OnFixedStep() => Body.AddRelativeForce(new Vector3(0, Newtons, 0));
    }

    [Fact]
    public void Force_at_a_point_off_the_centre_of_mass_spins_the_body()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)); box.UseGravity = false; box.AngularDrag = 0f; });
        w.Steps(1);
        // Pushing the right edge forward turns the box to the left (negative yaw).
        box.AddForceAtPosition(new Vector3(0, 0, 1), box.Transform.Position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // The turning impulse is (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0), hence the negative yaw.
        // Both velocities are read with no step between, so the impulse must show at once.
        Assert.True(box.AngularVelocity.Y < -0.1f, $"{box.AngularVelocity}");
        Assert.Equal(1f, box.Velocity.Z, 3);
    }

    [Fact]
    public void The_centre_of_mass_is_where_gravity_pulls_and_a_low_one_rights_a_tipped_body()
    {
        RigidBody body = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s);
            body = PhysicsRig.Box(s, "Tall", new Vector3(0, 1.05f, 0), new Vector3(1, 2, 1), 10f);
        });
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        // The centre of mass is in the body's own space, here 0.1 above the base. With the edge
        // 0.5 away the box rights itself from tilts up to atan(0.5 / 0.1), about 79°. With the
        // centre in the middle the limit is atan(0.5 / 1), about 27°, and the 30° set below would
        // topple it.
        body.CenterOfMass = new Vector3(0, -0.9f, 0);
        Assert.True(body.HasCustomCenterOfMass);
        body.Transform.Rotation = Rotations.Euler(0, 0, 30);
        w.Seconds(6);
        Assert.True(body.Transform.Up.Y > 0.99f, $"up {body.Transform.Up}");
    }

    [Fact]
    public void A_locked_rotation_keeps_the_body_upright_when_pushed_off_centre()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)); box.UseGravity = false; box.Constraints = AxisLock.RotationX | AxisLock.RotationZ; });
        w.Steps(1);
        // The turning impulse is (0.5, 0.5, 0) x (0, 0, 5) = (2.5, -2.5, 0). The X part would tip
        // the box and must be swallowed by the lock, while the Y part must remain.
        box.AddForceAtPosition(new Vector3(0, 0, 5), box.Transform.Position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        w.Steps(20);
        Assert.True(box.Transform.Up.Y > 0.9999f, $"up {box.Transform.Up}");
        Assert.True(MathF.Abs(box.AngularVelocity.Y) > 0.1f, "may still turn about Y");
    }

    [Fact]
    public void A_pole_given_a_body_at_run_time_falls_over_when_pushed()
    {
        SceneObject pole = null!;
        RigidBody truck = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s);
            pole = s.Create("Pole");
            // A capsule 4 m high with its centre at y = 2 just touches the ground with its lower
            // end.
            pole.Transform.Position = new Vector3(0, 2, 0);
            pole.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 4f });
            truck = PhysicsRig.Box(s, "Rammer", new Vector3(-5, 1, 0), new Vector3(2, 2, 2), 1500f);
        });
        w.Seconds(1);
        // Without a body the capsule is static scenery. The body added next must take over the
        // collider that is already there, which is checked after a second of simulation.
        Assert.Null(pole.GetComponent<CapsuleCollider>()!.AttachedBody);
        var body = pole.AddComponent<RigidBody>(); // default settings
        Assert.Equal(1f, body.Mass);
        w.Seconds(1);
        Assert.Same(body, pole.GetComponent<CapsuleCollider>()!.AttachedBody);
        Assert.True(pole.Transform.Up.Y > 0.99f, "balanced on its end until touched");
        truck.IsKinematic = true;
        // Raised to y = 3, the 2 m ram spans y 2 to 4 and pushes only on the upper half of the
        // pole. Being kinematic, it neither falls nor slows on contact.
        truck.Transform.Position = new Vector3(-5, 3, 0);
        for (int i = 1; i <= 150; i++)
        {
            // One target per step, 0.06 m apart, makes 3 m/s. The front face starts at x = -4 and
            // reaches the pole at -0.15 after about 64 steps; the rest push it over and along.
            truck.MovePosition(new Vector3(-5 + i * 0.06f, 3, 0)); // hits it high, like a bumper on a tall truck
            w.Steps(1);
        }
        // An up vector with Y below 0.3 means a tilt of more than 72°.
        Assert.True(pole.Transform.Up.Y < 0.3f, $"pole up {pole.Transform.Up}");
        Assert.True(pole.Transform.Position.X > 0.5f, "pushed along");
    }

    /// <summary>
    /// Turns its static object into a moving one from inside the trigger callback, so colliders
    /// change hands while contact events are being handed out.
    /// </summary>
    private sealed class FreeOnTouch : Behaviour
    {
        public int Bodies;
        protected override void OnTriggerEnter(Collider other)
        {
            // The second check makes the change happen once: later entries find the body and
            // leave, so Bodies stays at 1.
            if (!other.CompareTag("Player") || SceneObject.GetComponent<RigidBody>() != null) return;
            SceneObject.AddComponent<RigidBody>();
            Bodies++;
        }
    }

    [Fact]
    public void A_pole_that_frees_itself_from_its_trigger_handler_is_knocked_over_by_the_truck()
    {
        SceneObject pole = null!;
        WheelDrive d = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s, 1000f);
            pole = s.Create("Pole");
            pole.Transform.Position = new Vector3(0, 2, 20);
            pole.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 4f });
            // The trigger's near face is at z = 19.6 and the solid capsule's at 19.85. The truck
            // therefore enters the trigger 0.25 m before the pole, a little over one step at 10
            // m/s, and the pole must be free by then.
            pole.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 4f, 0.8f), IsTrigger = true });
            pole.AddComponent<FreeOnTouch>();
            var (body, wheels) = WheelRig.Build(s, new Vector3(0, 0.2f, 0));
            // FreeOnTouch reacts to this tag only; without it the pole would stay fixed.
            body.SceneObject.Tag = "Player";
            d = body.SceneObject.AddComponent(new WheelDrive { Body = body, Wheels = wheels, MaxSpeed = 10f });
        });
        w.Seconds(1);
        d.Move = 1;
        w.Seconds(5);
        Assert.Equal(1, pole.GetComponent<FreeOnTouch>()!.Bodies);
        Assert.NotNull(pole.GetComponent<RigidBody>());
        Assert.True(pole.Transform.Up.Y < 0.5f, $"pole up {pole.Transform.Up}");
        Assert.True(pole.Transform.Position.Y > -1f, "lies on the ground, not under it");
        // The pole stood at z = 20, so passing 25 shows that it did not stop the truck.
        Assert.True(d.Body.Transform.Position.Z > 25f, "the truck drove on");
    }

    [Fact]
    public void Render_interpolation_shows_a_pose_between_steps_and_restores_the_true_one_after_drawing()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)); box.UseGravity = false; });
        box.Velocity = new Vector3(1, 0, 0);
        w.Steps(3);
        w.Engine.Tick(0.01f); // half a step: no physics step this frame
        var truePos = box.Transform.Position;
        // The render pose lies between the last two steps according to the time left over. Half a
        // step left over and 0.02 m moved per step put it 0.01 behind the true position, until
        // EndRender puts that back.
        w.Engine.BeginRender();
        var drawn = box.Transform.Position;
        w.Engine.EndRender();
        Assert.Equal(truePos.X - 0.01f, drawn.X, 3);
        Assert.Equal(truePos, box.Transform.Position);
        // This frame adds 0.02 s to the 0.01 s left over, which is enough for one step, so the box
        // moves on by 0.02 from its true position and not from the drawn one.
        w.Steps(1);
        Assert.Equal(1f, box.Velocity.X, 3); // the restore did not count as a scripted teleport
        Assert.Equal(truePos.X + 0.02f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void A_body_turned_by_a_script_every_step_is_still_drawn_between_steps()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s => { box = PhysicsRig.Box(s, "Box", new Vector3(0, 100, 0)); box.UseGravity = false; });
        // Turning the transform in each step also looks like a scripted pose change, which must
        // not switch off the blending between steps.
        box.SceneObject.AddComponent(new Yawer());
        box.Velocity = new Vector3(0, 0, 2);
        w.Steps(5);
        w.Engine.Tick(0.01f);
        var truePos = box.Transform.Position;
        float trueYaw = box.Transform.EulerAngles.Y;
        w.Engine.BeginRender();
        var drawnPos = box.Transform.Position;
        float drawnYaw = box.Transform.EulerAngles.Y;
        w.Engine.EndRender();
        Assert.Equal(truePos.Z - 0.02f, drawnPos.Z, 3);   // half a step behind
        // After five steps the yaw is only a few degrees, so plain subtraction works without care
        // for the wrap at 360°.
        Assert.Equal(trueYaw - 0.5f, drawnYaw, 2);        // and half a step's turn behind
    }

    private sealed class Yawer : Component
    {
        protected override void OnFixedStep() => Transform.Rotate(Vector3.UnitY, 1f); // 1° a step
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RigidBody { Mass = 0f });
        // NaN needs a case of its own, because a comparison such as value <= 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RigidBody { Mass = float.NaN });
    }
}
