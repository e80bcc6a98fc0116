/*
 * Runs virtual cameras through a UiRig and checks which one is selected and where the view ends
 * up. Each test builds its scene in the rig's callback, changes activation, priority or a target's
 * position, and then calls Frames, which updates selection and poses. The object holding the
 * CameraBrain takes on the selected camera's pose, at once or through a blend. The last test calls
 * BeginRender and EndRender itself, to see the view shift for drawing only.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Cameras;

public class CameraRigTests
{
    [Fact]
    public void The_live_camera_activated_last_is_shown_unless_a_priority_overrides()
    {
        VirtualCamera a = null!, b = null!;
        Camera real = null!;
        using var w = new UiRig(w =>
        {
            var s = w.Root.Scene!;
            var main = s.Create("Main");
            real = main.AddComponent(new Camera());
            // A zero blend cuts straight to the new camera, so one frame is enough for the exact
            // position checks below.
            main.AddComponent(new CameraBrain { DefaultBlend = 0f });
            a = s.Create("A").AddComponent(new VirtualCamera { FarClip = 200f });
            a.Transform.Position = new Vector3(1, 2, 3);
            b = s.Create("B").AddComponent(new VirtualCamera { FarClip = 350f });
            b.Transform.Position = new Vector3(-5, 0, 0);
            // Starting inactive leaves A as the only candidate, and makes B the newer one when it
            // is switched on later.
            b.SceneObject.SetActive(false);
        });
        w.Frames();
        Assert.Same(a, w.Engine.CameraRig.Selected);
        Assert.Equal(new Vector3(1, 2, 3), real.Transform.Position);
        Assert.Equal(200f, real.FarClip);

        b.SceneObject.SetActive(true);
        w.Frames();
        Assert.Same(b, w.Engine.CameraRig.Selected);
        Assert.Equal(350f, real.FarClip);

        // Re-activating A makes it the newest again; a higher priority beats recency.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        w.Frames();
        Assert.Same(a, w.Engine.CameraRig.Selected);
        b.Priority = 10;
        w.Frames();
        Assert.Same(b, w.Engine.CameraRig.Selected);
        Assert.Equal(new Vector3(-5, 0, 0), real.Transform.Position);
    }

    [Fact]
    public void Brain_blends_from_the_old_view_to_the_new_one()
    {
        VirtualCamera a = null!, b = null!;
        SceneObject main = null!;
        using var w = new UiRig(w =>
        {
            var s = w.Root.Scene!;
            main = s.Create("Main");
            // Linear easing makes the halfway point easy to predict: half the time covers half the
            // distance.
            main.AddComponent(new CameraBrain { DefaultBlend = 1f, BlendEase = Ease.Linear });
            a = s.Create("A").AddComponent(new VirtualCamera());
            b = s.Create("B").AddComponent(new VirtualCamera());
            b.Transform.Position = new Vector3(10, 0, 0);
            b.SceneObject.SetActive(false);
        });
        w.Frames();
        b.SceneObject.SetActive(true);
        w.Frames(31);
        // The result fits one frame that starts the blend and 30 more of 1/60 s: 0.5 s of a 1 s
        // blend covers 5 of the 10 units.
        Assert.Equal(5f, main.Transform.Position.X, 1);
        w.Frames(40);
        Assert.Equal(10f, main.Transform.Position.X, 3);
    }

    [Fact]
    public void Follow_heading_from_the_forward_axis_stays_behind_the_nose_and_from_movement_behind_the_travel()
    {
        VirtualCamera cam = null!;
        SceneObject truck = null!;
        using var w = new UiRig(w =>
        {
            var s = w.Root.Scene!;
            truck = s.Create("Truck");
            cam = s.Create("Follow").AddComponent(new VirtualCamera
            {
                FollowOffset = new Vector3(0, 3, -8), PositionDamping = 0f, HeadingDamping = 0f,
            });
            cam.Follow = truck.Transform;
            cam.LookAt = truck.Transform;
        });
        w.Frames();
        Assert.Equal(new Vector3(0, 3, -8), cam.Transform.Position);

        // Reversing along +Z... the truck faces +Z but moves towards -Z.
        for (int i = 0; i < 30; i++)
        {
            truck.Transform.Position -= new Vector3(0, 0, 0.1f);
            w.Frames();
        }
        var z = truck.Transform.Position.Z;
        // The truck has backed up 30 steps of 0.1 to Z = -3 without turning, so the camera belongs
        // at -11.
        Assert.Equal(z - 8f, cam.Transform.Position.Z, 3); // forward axis: still behind the nose

        cam.HeadingSource = HeadingSource.TargetMovement;
        for (int i = 0; i < 5; i++)
        {
            truck.Transform.Position -= new Vector3(0, 0, 0.1f);
            w.Frames();
        }
        z = truck.Transform.Position.Z;
        // The travel direction is now -Z, which turns the offset of -8 into +8: with the truck at
        // -3.5 the camera sits at 4.5.
        Assert.Equal(z + 8f, cam.Transform.Position.Z, 3); // behind the direction of travel
        // And it looks at the truck.
        var toTruck = Vector3.Normalize(truck.Transform.Position + cam.LookAtOffset - cam.Transform.Position);
        // A dot product of 0.999 allows an error of roughly 2.6 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTruck) > 0.999f);

        // Standing still keeps the last movement heading.
        w.Frames(10);
        Assert.Equal(z + 8f, cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void While_drawing_the_view_moves_with_the_targets_in_between_pose_and_goes_back_after()
    {
        SceneObject truck = null!, main = null!;
        using var w = new UiRig(w =>
        {
            var s = w.Root.Scene!;
            main = s.Create("Main");
            main.AddComponent(new CameraBrain());
            truck = s.Create("Truck");
            // Damping is on so that a damped follow would lag behind the target; the shift checked
            // below must be the full 0.3.
            var cam = s.Create("Follow").AddComponent(new VirtualCamera { PositionDamping = 0.5f });
            cam.Follow = truck.Transform;
        });
        w.Frames(3);
        var settled = main.Transform.Position;
        // What render interpolation does to a body: it shows it part of a step back.
        truck.Transform.Position += new Vector3(0, 0, -0.3f);
        w.Engine.BeginRender();
        Assert.Equal(settled.Z - 0.3f, main.Transform.Position.Z, 4);
        // The target is put back before EndRender, as render interpolation would leave it.
        truck.Transform.Position -= new Vector3(0, 0, -0.3f);
        w.Engine.EndRender();
        // The pose must come back exactly, or the drawing offset would leak into later frames.
        Assert.Equal(settled, main.Transform.Position);
    }
}
