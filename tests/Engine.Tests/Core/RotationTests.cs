/*
 * Pins down the sign and range conventions of Rotations and how a child's pose combines with its
 * parent's. The rotation tests turn unit axes or compare quaternions, and the last one reads and
 * writes a world position on bare SceneObjects, without an engine.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Core;

public class RotationTests
{
    /// <summary>
    /// Compares by distance, because sines and cosines of these angles carry rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_pitch_tips_forward_down_yaw_turns_right_roll_raises_the_right_side()
    {
        Near(new Vector3(0, -1, 0), Rotations.Rotate(Rotations.Euler(90, 0, 0), Vector3.UnitZ));
        Near(new Vector3(1, 0, 0), Rotations.Rotate(Rotations.Euler(0, 90, 0), Vector3.UnitZ));
        Near(new Vector3(0, 1, 0), Rotations.Rotate(Rotations.Euler(0, 0, 90), Vector3.UnitX));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(-30, 45, 0)]
    [InlineData(0, 359.5f, 0)]
    public void Euler_angles_round_trip_into_0_to_360(float p, float y, float r)
    {
        var back = Rotations.ToEuler(Rotations.Euler(p, y, r));
        // The upper bound shuts out 360 itself, so a full turn has to come back as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        var q1 = Rotations.Euler(p, y, r);
        var q2 = Rotations.Euler(back);
        // Different angles can describe one rotation, and q and -q are the same one, so the
        // absolute dot product is compared rather than the angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction_and_a_zero_direction_gives_identity()
    {
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Rotations.Rotate(Rotations.LookRotation(new Vector3(3, 0, 3)), Vector3.UnitZ));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // An amount below 0 stays at the start instead of extrapolating.
        Assert.Equal(Quaternion.Identity, Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), -2f));
    }

    [Fact]
    public void World_pose_composes_through_parents()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the child's local +Z into world +X, giving 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(10, 5, 0);
        // Writing the world position is undone through the parent: the remaining offset lies on
        // the yaw axis, so it stays (0, 5, 0).
        Near(new Vector3(0, 5, 0), child.Transform.LocalPosition);
    }
}
