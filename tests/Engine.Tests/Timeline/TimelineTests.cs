/*
 * Checks how a timeline player gets its length and how playing it drives a camera path, an
 * object's active state and a signal together. The playing test adds its tracks in the UiRig
 * callback while the player's object is inactive, then activates that object and steps frames. Its
 * expected values take 60 frames as one second of timeline time.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Timeline;

public class TimelineTests
{
    [Fact]
    public void Duration_is_the_set_value_or_the_end_of_the_last_track()
    {
        var player = new TimelinePlayer();
        Assert.Equal(0.0, player.Duration);
        var cam = new SceneObject("Cam");
        player.Add(new CameraPathTrack(cam.Transform, [new CameraKey(0, Vector3.Zero, Quaternion.Identity), new CameraKey(7.25, Vector3.One, Quaternion.Identity)]));
        player.Add(new ActivationTrack(new SceneObject("Sign"), 1.0, 9.5));
        // The activation track ends at 9.5, later than the last camera key at 7.25, so it sets the
        // length.
        Assert.Equal(9.5, player.Duration);
        player.Duration = 12.34;
        Assert.Equal(12.34, player.Duration);
    }

    [Fact]
    public void Playing_moves_the_camera_through_the_keys_toggles_objects_and_fires_signals_once()
    {
        TimelinePlayer player = null!;
        SceneObject cam = null!, sign = null!;
        int signals = 0;
        using var w = new UiRig(w =>
        {
            var s = w.Root.Scene!;
            cam = s.Create("CutCam");
            sign = s.Create("Sign");
            var cut = s.Create("Cut");
            // Inactive while the tracks go in, so that the activation further down is what starts
            // playback.
            cut.SetActive(false);
            player = cut.AddComponent(new TimelinePlayer());
            player.Add(new CameraPathTrack(cam.Transform,
            [
                CameraKey.Looking(0, new Vector3(0, 10, 0), Vector3.Zero),
                CameraKey.Looking(1, new Vector3(10, 10, 0), Vector3.Zero),
                CameraKey.Looking(2, new Vector3(20, 10, 0), Vector3.Zero),
            ]));
            player.Add(new ActivationTrack(sign, 0.5, 1.5));
            player.Add(new SignalTrack()).At(1.0).Add(() => signals++);
        });
        player.SceneObject.SetActive(true);
        Assert.True(player.IsPlaying);
        Assert.Equal(new Vector3(0, 10, 0), cam.Transform.Position);
        Assert.False(sign.ActiveSelf);

        w.Frames(60);
        Assert.Equal(10f, cam.Transform.Position.X, 2);
        Assert.True(sign.ActiveSelf);
        Assert.Equal(1, signals);

        // 150 frames make 2.5 s, past the last key at 2 s: the time stops at exactly 2.0, the
        // camera holds its last key, and the signal at 1.0 does not fire again.
        w.Frames(90);
        Assert.False(player.IsPlaying);
        Assert.Equal(2.0, player.Time);
        Assert.Equal(20f, cam.Transform.Position.X, 3);
        Assert.False(sign.ActiveSelf);
        Assert.Equal(1, signals);

        // Each activation plays it from the start again.
        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);
        Assert.Equal(0.0, player.Time);
        Assert.Equal(0f, cam.Transform.Position.X);
    }
}
