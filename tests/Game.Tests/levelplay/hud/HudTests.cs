/*
 * Plays the gameplay scene through a GameplaySceneRig and checks the HUD during a run: countdown,
 * panels, vehicle controls, respawn and loading bar. Saved choices go in through the rig's
 * callback, because the scene reads them on Load; PastIntro and StartRun then follow in that
 * order, and a test stops at the stage it is about. From there it steps the game with Frames or
 * Seconds and reads the outcome from w.Ui and w.Gm. A TimeScale of 0 holds game time still while
 * frames go on.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

public sealed class HudTests
{
    /// <summary>
    /// The fraction of a second is dropped, so 125.4 reads as 2 minutes 5 seconds, yet 59.9996 is
    /// close enough to 60 to show 01:00. Minutes keep a leading zero even with two digits, so 600
    /// gives 010:00.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02:05")]
    [InlineData(9.5f, "00:09")]
    [InlineData(59.9996f, "01:00")]
    [InlineData(600f, "010:00")]
    [InlineData(3599.9f, "059:59")]
    [InlineData(0.4f, "00:00")]
    public void The_countdown_shows_minutes_and_seconds_of_the_time_left(float left, string shown)
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        w.Engine.Time.TimeScale = 0f; // frames then take no time, so the display shows exactly this value
        w.Ui.time = left;
        w.Frames(1);
        Assert.Equal(shown, w.Ui.timeTxt!.Text);
        Assert.True(w.Ui.isTime);
    }

    [Fact]
    public void Before_the_run_the_countdown_stands_and_shows_the_scenes_text_and_a_pause_freezes_it()
    {
        using var w = new GameplaySceneRig().Load().PastIntro();
        float limit = w.Ui.time;
        Assert.Equal(Content.GameContent.Shipped.Levels[0].TimeLimit, limit); // the level's own limit
        string initial = w.Ui.timeTxt!.Text;
        Assert.Equal(uimanager.CountdownText((int)limit / 60, (int)limit % 60), initial);
        w.Seconds(2f);
        Assert.Equal(limit, w.Ui.time);
        Assert.Equal(initial, w.Ui.timeTxt.Text);

        w.StartRun();
        w.Seconds(1.5f);
        // The extra 0.05 s leaves room for the frame that completes the 1.5 s.
        Assert.InRange(w.Ui.time, limit - 1.55f, limit - 1.5f);
        // With 1.5 to 1.55 s gone, a whole-number limit such as 120 leaves 118.45 to 118.5, whose
        // whole part is 120 - 2 = 118.
        int left = (int)limit - 2;
        Assert.Equal(uimanager.CountdownText(left / 60, left % 60), w.Ui.timeTxt.Text);
        float before = w.Ui.time;
        w.Engine.Time.TimeScale = 0f;
        w.Seconds(3f);
        Assert.Equal(before, w.Ui.time);
        w.Engine.Time.TimeScale = 1f;
        w.Frames(1);
        Assert.True(w.Ui.time < before);
    }

    [Fact]
    public void Running_out_of_time_raises_the_lose_panel_on_the_frame_that_crosses_zero_and_keeps_the_hud()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        var ui = w.Ui;
        // 0.01 s is less than one frame takes, so a single frame carries the time below zero. The
        // text must still read 00:00 and not a negative time.
        ui.time = 0.01f;
        w.Frames(1);
        Assert.True(ui.time < 0f);
        Assert.False(ui.isTime);
        Assert.Equal("00:00", ui.timeTxt!.Text);
        Assert.True(ui.losePanel!.ActiveSelf);
        Assert.True(w.Gm.mainCam!.ActiveSelf);
        Assert.False(w.Gm.afterCutScenens[0].ActiveSelf);
        Assert.True(ui.gamePlayUI!.ActiveSelf);
        Assert.True(ui.truckControls!.ActiveSelf);
        float after = ui.time;
        w.Frames(10);
        Assert.Equal(after, ui.time); // nothing restarts the countdown
    }

    [Fact]
    public void The_run_turns_on_the_chosen_trucks_controls_and_the_destination_turns_both_vehicle_kinds_off()
    {
        using var w = new GameplaySceneRig(p => p.SetInt("truckNum", 2)).Load().PastIntro().StartRun();
        var ui = w.Ui;
        var truck = w.Gm.trucks[2].GetComponent<vehiclecontroller>()!;
        Assert.True(ui.gamePlayUI!.ActiveSelf && ui.truckControls!.ActiveSelf && ui.isTime);
        Assert.True(truck.Enabled);
        Assert.False(w.Gm.trucks[0].GetComponent<vehiclecontroller>()!.Enabled);
        Assert.True(ui.respawnBtn!.ActiveSelf);
        Assert.False(ui.helicontrols!.ActiveSelf);

        // A truck run leaves this helicopter unused, so it is enabled by hand; otherwise the last
        // check would hold without the call doing anything.
        w.Gm.helicopters[0].GetComponent<helicoptercontroller>()!.Enabled = true;
        ui.inActiveGamePlayUIFunc();
        Assert.False(ui.gamePlayUI.ActiveSelf || ui.truckControls.ActiveSelf || ui.helicontrols.ActiveSelf || ui.isTime);
        Assert.False(truck.Enabled);
        Assert.False(w.Gm.helicopters[0].GetComponent<helicoptercontroller>()!.Enabled);
    }

    [Fact]
    public void A_helicopter_run_hides_the_respawn_button_and_enables_the_chosen_helicopter()
    {
        using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", 6); p.SetInt("controller", 1); p.SetInt("heliNum", 1); }).Load().PastIntro().StartRun();
        Assert.False(w.Ui.respawnBtn!.ActiveSelf);
        Assert.True(w.Ui.helicontrols!.ActiveSelf);
        Assert.False(w.Ui.truckControls!.ActiveSelf);
        Assert.True(w.Gm.helicopters[1].GetComponent<helicoptercontroller>()!.Enabled);
        Assert.False(w.Gm.helicopters[0].GetComponent<helicoptercontroller>()!.Enabled);
    }

    [Fact]
    public void Finishing_raises_the_congratulation_panel_and_removes_the_level_and_the_terrain_mesh()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        // The camera is switched off first so that finding it on afterwards proves finishFunc did
        // it.
        w.Gm.mainCam!.SetActive(false);
        w.Ui.finishFunc();
        Assert.True(w.Ui.congratsPanel!.ActiveSelf);
        Assert.True(w.Gm.mainCam.ActiveSelf);
        Assert.False(w.Gm.levels[0].ActiveSelf);
        Assert.False(w.Gm.terrainMesh!.ActiveSelf);
    }

    [Fact]
    public void Respawn_puts_the_vehicle_on_the_respawn_point_and_keeps_its_velocity()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        var truck = w.Gm.player!;
        var point = w.Engine.Scenes.ActiveScene!.Create("Checkpoint");
        point.Transform.SetPositionAndRotation(new Vector3(90f, 0.5f, 45f), Rotations.Euler(0f, 180f, 0f));
        w.Gm.respawnPos = point.Transform;
        // Two seconds of throttle give the truck a velocity to keep; at rest the comparison would
        // prove little. No frame runs between the respawn and the checks, so physics cannot alter
        // position or velocity in between.
        w.Vc.moveInputFunc(1);
        w.Seconds(2f);
        var rb = truck.GetComponent<RigidBody>()!;
        var velocity = rb.Velocity;
        w.Ui.respawnBtnFunc();
        Assert.Equal(point.Transform.Position, truck.Transform.Position);
        // A dot product near 1 means the two unit quaternions are practically equal.
        Assert.True(Quaternion.Dot(point.Transform.Rotation, truck.Transform.Rotation) > 0.9999f);
        Assert.Equal(velocity, rb.Velocity);
    }

    [Fact]
    public void Leaving_the_scene_shows_the_loading_bar_which_reaches_1_at_progress_0_9_and_moves_while_paused()
    {
        using var w = new GameplaySceneRig();
        // Build index 1 gets a scene whose builder reports its progress in steps, so that loading
        // is spread over several frames.
        w.Engine.Scenes.Register(1, new SceneBuilder("Slow menu", Steps));
        w.Load();
        var ui = w.Ui;
        w.Engine.Time.TimeScale = 0f;
        ui.simpleSceneload(1);
        Assert.True(ui.loadingPanel!.ActiveSelf);
        var seen = new List<float> { ui.loadingBar!.Value };
        // The loop ends when the gameplay scene, index 2, is no longer the active one; the cap of
        // 10 frames keeps a stuck load from hanging the test.
        for (int i = 0; i < 10 && w.Engine.Scenes.ActiveScene!.BuildIndex == 2; i++)
        {
            w.Frames(1);
            // The index is tested again because the frame just run may have switched scenes, and
            // the bar belongs to the old one.
            if (w.Engine.Scenes.ActiveScene.BuildIndex == 2) seen.Add(ui.loadingBar.Value);
        }
        Assert.Equal(1, w.Engine.Scenes.ActiveScene!.BuildIndex);
        // One reading is taken as the panel opens, then one after each frame that still ends in
        // the old scene.
        Assert.Equal([0f, 0.25f, 0.5f, 1f], seen);

        static IEnumerable<float> Steps(Scene s)
        {
            yield return 0.25f;
            yield return 0.5f;
            yield return 1f;
        }
    }

    [Fact]
    public void The_check_button_starts_the_arrival_at_once_without_the_arrival_test()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        var d = destinationtrigger.instance!;
        // The truck has not driven to the destination, so the trigger is told by hand which
        // vehicle is arriving.
        d.player = w.Gm.player;
        w.Ui.checBtn();
        Assert.True(w.Ui.fadePanel!.ActiveSelf);
        Assert.False(w.Gm.player!.ActiveSelf);
        Assert.False(d.once);
        // The fade and the hidden truck are due at once, but the countdown and HUD are only
        // required to be off 0.6 s later.
        w.Seconds(0.6f);
        Assert.False(w.Ui.isTime);
        Assert.False(w.Ui.gamePlayUI!.ActiveSelf);
    }
}
