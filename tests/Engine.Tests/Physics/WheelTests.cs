/*
 * Drives a truck on simulated wheels and checks its suspension, speed, braking, steering,
 * stability and wheel poses. Truck builds flat ground, body, wheels and a WheelDrive, then lets
 * them settle, so a test starts from rest. Tests set Move, Steer or Brake on the driver, advance
 * the world in 0.02 s steps and read the body and wheels back. The airborne test builds its own
 * scene, because it needs one without ground.
 */
using System.Numerics;
using EmberRescue.Engine;
using Xunit.Abstractions;
using EmberRescue.Demo;

namespace EmberRescue.Engine.Tests.Physics;

public class WheelTests(ITestOutputHelper output)
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do through a using
    /// variable. The driver is assigned inside the build callback, so it is set before the settling
    /// time runs.
    /// </summary>
    private static (PhysicsRig World, WheelDrive Driver) Truck(float yaw = 0f)
    {
        WheelDrive driver = null!;
        var w = new PhysicsRig(s =>
        {
            // Reaches 1000 m each way from the origin, so the long drives stay on the ground.
            PhysicsRig.Ground(s, 2000f);
            var (body, wheels) = WheelRig.Build(s, new Vector3(0f, 0.2f, 0f), yaw);
            driver = body.SceneObject.AddComponent(new WheelDrive { Body = body, Wheels = wheels });
        });
        w.Seconds(2); // settle on the springs
        return (w, driver);
    }

    [Fact]
    public void The_truck_settles_on_its_springs_level_and_still()
    {
        var (w, d) = Truck();
        using var scene = w;
        Assert.All(d.Wheels, wh => Assert.True(wh.IsGrounded));
        Assert.All(d.Wheels, wh => Assert.InRange(wh.Load, 2500f, 5000f));
        Assert.True(d.Body.Speed < 0.05f, $"speed {d.Body.Speed}");
        var up = d.Body.Transform.Up;
        // Up.Y is the cosine of the tilt: 0.999 allows about 2.6 degrees.
        Assert.True(up.Y > 0.999f, $"up {up}");
        // The visible wheel stands on the ground.
        d.Wheels[0].GetWorldPose(out var pos, out _);
        Assert.InRange(pos.Y, WheelRig.WheelRadius - 0.03f, WheelRig.WheelRadius + 0.03f);
    }

    [Fact]
    public void Forward_torque_reaches_a_steady_top_speed_and_the_brakes_stop_it()
    {
        var (w, d) = Truck();
        using var scene = w;
        d.Move = 1;
        int steps = 0;
        // The cap of 500 steps is 10 s, so a truck that never gets there ends the loop and fails
        // the 5 s check below instead of hanging the run.
        while (d.Body.Speed < 0.8f * d.MaxSpeed && steps < 500) { w.Steps(1); steps++; }
        Assert.True(steps * PhysicsRig.Step < 5f, $"took {steps * PhysicsRig.Step} s to 80% of top speed");
        // Kept for the report, since steps is counted again from zero for the braking.
        int steps0 = steps;
        w.Seconds(4);
        Assert.InRange(d.Body.Speed, d.MaxSpeed * 0.95f, d.MaxSpeed * 1.05f);
        var fwd = d.Body.Transform.Forward;
        // Normalizing needs a velocity that is not zero, which the speed check above has made
        // certain. A dot product of 0.99 allows about 8 degrees of sideslip.
        Assert.True(Vector3.Dot(Vector3.Normalize(d.Body.Velocity), fwd) > 0.99f, "drives along its nose");
        Assert.True(MathF.Abs(d.Body.Transform.Position.X) < 0.5f, "straight");

        d.Move = 0;
        d.Brake = 1;
        var start = d.Body.Transform.Position;
        steps = 0;
        // Ends after 20 s at the latest. A truck still rolling then is caught by the last speed
        // check.
        while (d.Body.Speed > 0.05f && steps < 1000) { w.Steps(1); steps++; }
        float distance = Vector3.Distance(start, d.Body.Transform.Position);
        output.WriteLine($"0 to 80% of {d.MaxSpeed} m/s: {steps0 * PhysicsRig.Step:F2} s; braking distance {distance:F1} m in {steps * PhysicsRig.Step:F2} s");
        Assert.InRange(distance, 3f, 30f);
        w.Seconds(2);
        Assert.True(d.Body.Speed < 0.05f, "stays stopped under the brakes");
    }

    [Theory]
    [InlineData(1, 1, 1)]    // forward, steer right: turns right (clockwise seen from above)
    [InlineData(1, -1, -1)]
    [InlineData(-1, 1, -1)]  // reversing on right lock: the tail goes right, the nose swings left
    public void Steering_turns_the_truck_the_right_way(int move, int steer, int expectedTurn)
    {
        var (w, d) = Truck();
        using var scene = w;
        d.Move = move;
        d.Steer = steer;
        float yaw0 = d.Body.Transform.EulerAngles.Y;
        w.Seconds(2);
        // Brings the change into -180 to 180, so a turn across zero keeps its sign: from 0 to 350
        // gives 350 + 180 = 530, wrapped 170, less 180 = -10, a left turn.
        float yaw = Rotations.Wrap360(d.Body.Transform.EulerAngles.Y - yaw0 + 180f) - 180f;
        Assert.True(MathF.Sign(yaw) == expectedTurn && MathF.Abs(yaw) > 10f, $"yaw change {yaw}");
        Assert.True(MathF.Abs(yaw) < 150f, $"a sane turn rate: {yaw} in 2 s");
    }

    [Fact]
    public void A_full_lock_turn_at_top_speed_does_not_roll_the_truck_over()
    {
        var (w, d) = Truck();
        using var scene = w;
        d.Move = 1;
        w.Seconds(4);
        d.Steer = 1;
        // Starts at the upright value and keeps the lowest one over 300 steps, or 6 s, so a brief
        // tip that recovers still counts. The limit of 0.8 is a tilt of about 37 degrees.
        float minUp = 1f;
        for (int i = 0; i < 300; i++)
        {
            w.Steps(1);
            minUp = MathF.Min(minUp, d.Body.Transform.Up.Y);
        }
        output.WriteLine($"full lock at {d.MaxSpeed} m/s: lowest up.Y {minUp:F3}, speed after 6 s {d.Body.Speed:F1} m/s");
        Assert.True(minUp > 0.8f, $"tilted to up.Y = {minUp}");
        Assert.True(d.Body.Speed > 5f, "still driving");
    }

    [Fact]
    public void The_visible_wheel_turns_with_the_steering_and_spins_with_the_road()
    {
        var (w, d) = Truck();
        using var scene = w;
        d.Steer = 1;
        // The steering reaches the wheel pose during a step, so one must run before the pose is
        // read.
        w.Steps(1);
        d.Wheels[0].GetWorldPose(out _, out var steered);
        // Turns the forward axis by the wheel's rotation. The truck faces +Z, so X above 0.4 means
        // the wheel points at least 23 degrees to the right.
        var heading = Vector3.Transform(Vector3.UnitZ, steered);
        Assert.True(heading.X > 0.4f, $"front wheel points right: {heading}");
        d.Wheels[2].GetWorldPose(out _, out var rear);
        Assert.True(Vector3.Transform(Vector3.UnitZ, rear).X < 0.05f, "rear wheel does not steer");

        d.Steer = 0;
        d.Move = 1;
        w.Seconds(1);
        Assert.True(d.Wheels[2].Rpm > 50f, $"rpm {d.Wheels[2].Rpm}");
        float speed = d.Body.Speed;
        // Rpm times 2 pi / 60 is radians per second, and times the radius it is the speed of the
        // tread. The 10% margin leaves room for slip.
        Assert.InRange(d.Wheels[2].Rpm * 2f * MathF.PI / 60f * WheelRig.WheelRadius, speed * 0.9f, speed * 1.1f);
    }

    [Fact]
    public void A_wheel_off_the_ground_is_not_grounded_and_hangs_at_full_travel()
    {
        using var w = new PhysicsRig(s => { });
        var (body, wheels) = WheelRig.Build(w.Scene, new Vector3(0f, 50f, 0f));
        w.Steps(1);
        Assert.All(wheels, wh => Assert.False(wh.IsGrounded));
        wheels[0].GetWorldPose(out var pos, out _);
        // With nothing below, the wheel hangs about 0.3 m from its mounting point.
        Assert.InRange(Vector3.Distance(pos, wheels[0].Transform.Position), 0.29f, 0.31f);
        w.Steps(2);
        Assert.True(body.Velocity.Y < 0f, "falls");
    }
}
