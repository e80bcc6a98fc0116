/*
 * Checks how the truck's controller turns pedal, brake and steering input into wheel torque, drag,
 * yaw and camera heading. Run loads the gameplay scene with the chosen truck, skips the intro,
 * starts the run and hands back the world with the truck's controller. Tests feed input through
 * the world's vehicle controls, advance a few frames and compare each wheel with a value worked
 * out from the truck's own settings.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

public sealed class DriveControllerTests
{
    /// <summary>
    /// Also a factor in the expected torques, because the controller scales its output by the frame
    /// time.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The caller owns the returned world and must dispose it, which each test does with a using
    /// variable.
    /// </summary>
    private static (GameplaySceneRig World, vehiclecontroller Truck) Run(int truck = 0)
    {
        var w = new GameplaySceneRig(p => p.SetInt("truckNum", truck)).Load().PastIntro().StartRun();
        w.Seconds(0.5f); // settle on the suspension
        return (w, w.Gm.player!.GetComponent<vehiclecontroller>()!);
    }

    private static float Yaw(vehiclecontroller c) => c.Transform.EulerAngles.Y;

    [Fact]
    public void Forward_from_rest_gives_every_wheel_dt_times_its_whole_share_of_the_torque_and_no_drag()
    {
        var (w, c) = Run();
        using var world = w;
        Assert.Equal(4, c.wheelsCollider.Count);
        w.Vc.moveInputFunc(1);
        w.Frames(2);
        // A torque of 1000 over four wheels, for example, gives 250 each, and 250 * 1000 * 0.02 =
        // 5000.
        float expected = Step * (c.torque / 4 * 1000);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(expected, wheel.MotorTorque));
        Assert.Equal(0f, c.rb.Drag);
        Assert.Equal(HeadingSource.TargetForward, w.Gm.cam!.HeadingSource);
    }

    /// <summary>
    /// Over six wheels 1000 gives 166.67, cut to 166, so each wheel gets 3320 and not 3333. 178
    /// gives 29.67, cut to 29.
    /// </summary>
    [Theory]
    [InlineData(1000, 166)]
    [InlineData(178, 29)]
    public void The_share_is_truncated_to_whole_numbers_before_scaling(int torque, int share)
    {
        var (w, c) = Run(truck: 1);
        using var world = w;
        Assert.Equal(6, c.wheelsCollider.Count);
        c.torque = torque;
        w.Vc.moveInputFunc(1);
        w.Frames(2);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(Step * (share * 1000), wheel.MotorTorque));
    }

    [Fact]
    public void At_exactly_max_speed_no_wheel_gets_drive_torque_and_just_below_every_wheel_does()
    {
        var (w, c) = Run();
        using var world = w;
        w.Vc.moveInputFunc(1);
        var forward = c.Transform.Forward;
        // The speed is set right before a single tick, so that the controller reads it before drag
        // or the wheels can change it much.
        c.rb.Velocity = new Vector3(0f, 0f, c.maxSpeed);
        w.Engine.Tick(Step);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(0f, wheel.MotorTorque));
        // Only 0.01 lower, which shows that the limit itself already cuts the drive.
        c.rb.Velocity = new Vector3(0f, 0f, c.maxSpeed - 0.01f);
        w.Engine.Tick(Step);
        Assert.All(c.wheelsCollider, wheel => Assert.True(wheel.MotorTorque > 0f));
    }

    [Fact]
    public void Reverse_drives_backwards_without_direct_yaw_and_the_camera_follows_the_movement_until_release()
    {
        var (w, c) = Run();
        using var world = w;
        var start = c.Transform.Position;
        var forward = c.Transform.Forward;
        w.Vc.moveInputFunc(-1);
        w.Vc.steerInputFunc(1);
        // The camera heading changes inside the input call, before any frame has run.
        Assert.Equal(HeadingSource.TargetMovement, w.Gm.cam!.HeadingSource);
        w.Frames(2);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(-Step * (c.torque / 4 * 1000), wheel.MotorTorque));
        Assert.Equal(0f, c.rb.Drag);
        w.Seconds(2f);
        // A negative product with the starting forward direction means backward travel, here by
        // more than one metre.
        Assert.True(Vector3.Dot(c.Transform.Position - start, forward) < -1f, "reverse did not move the truck backwards");

        w.Vc.moveInputFunc(0);
        Assert.Equal(HeadingSource.TargetForward, w.Gm.cam.HeadingSource);
        w.Frames(2);
        // With no pedal pressed the body gets drag 1, which slows the truck; driving in either
        // direction takes it away.
        Assert.Equal(1f, c.rb.Drag);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(0f, wheel.MotorTorque));
    }

    [Fact]
    public void Steering_turns_only_the_front_wheels_and_yaws_the_body_directly_only_while_driving_forward()
    {
        var (w, c) = Run();
        using var world = w;
        // Held still by the brake and drag, full lock alone turns the front wheels and nothing else.
        w.Vc.steerInputFunc(-1);
        float yaw0 = Yaw(c);
        w.Seconds(0.5f);
        Assert.Equal(-c.maxSteer, c.wheelsCollider[0].SteerAngle);
        Assert.Equal(-c.maxSteer, c.wheelsCollider[1].SteerAngle);
        Assert.All(c.wheelsCollider.Skip(2), wheel => Assert.Equal(0f, wheel.SteerAngle));
        // Adding 180 before the wrap and subtracting it afterwards gives the shortest signed
        // difference, so yaws of 359.99 and 0 count as 0.01 apart.
        Assert.InRange(MathF.Abs(Rotations.Wrap360(Yaw(c) - yaw0 + 180f) - 180f), 0f, 0.01f);

        // Forward with full lock: at standstill the wheels cannot turn the truck, so what turns it is the direct yaw.
        c.rb.IsKinematic = true;
        w.Vc.moveInputFunc(1);
        yaw0 = Yaw(c);
        w.Engine.Tick(Step);
        // One tick at 2.5 degrees per second: -2.5 * 0.02 = -0.05 degrees, to the left like the
        // steering.
        Assert.Equal(-2.5f * Step, Rotations.Wrap360(Yaw(c) - yaw0 + 180f) - 180f, 3);
    }

    [Fact]
    public void Brake_and_forward_together_drive_every_wheel_and_brake_the_rear_ones_and_release_clears_the_brake()
    {
        var (w, c) = Run();
        using var world = w;
        w.Vc.moveInputFunc(1);
        w.Vc.breakInputFunc(1);
        w.Frames(2);
        Assert.All(c.wheelsCollider, wheel => Assert.True(wheel.MotorTorque > 0f));
        // Wheels 0 and 1 are the front pair and get no brake; the last two are the rear pair.
        // Drive torque stays on all four meanwhile.
        Assert.Equal([0f, 0f, c.brakeForce, c.brakeForce], c.wheelsCollider.Select(x => x.BrakeTorque));
        w.Vc.breakInputFunc(0);
        w.Frames(2);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(0f, wheel.BrakeTorque));
    }

    [Fact]
    public void A_disabled_controller_leaves_the_wheels_with_their_last_torque_and_stops_moving_the_wheel_models()
    {
        var (w, c) = Run();
        using var world = w;
        w.Vc.moveInputFunc(1);
        w.Seconds(1f);
        // The visible wheels sit where the simulated ones are.
        for (int i = 0; i < c.wheelsCollider.Count; i++)
        {
            // The simulated wheel and the model with the same index must be within 5 cm of each
            // other.
            c.wheelsCollider[i].GetWorldPose(out var p, out _);
            Assert.True(Vector3.Distance(p, c.wheelMeshes[i].Position) < 0.05f);
        }
        float last = c.wheelsCollider[0].MotorTorque;
        c.Enabled = false;
        // The pedal is released only after the controller is off. A controller still at work would
        // set the torque to zero, so an unchanged torque proves that it has stopped.
        w.Vc.moveInputFunc(0);
        var spin = c.wheelMeshes[0].LocalRotation;
        w.Seconds(0.5f);
        Assert.All(c.wheelsCollider, wheel => Assert.Equal(last, wheel.MotorTorque));
        Assert.Equal(spin, c.wheelMeshes[0].LocalRotation); // the model rides along with the body but no longer spins
    }
}
