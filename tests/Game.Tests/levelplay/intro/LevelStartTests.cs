/*
 * Checks how a level starts in the real gameplay scene: which level and vehicle the saved choices
 * select, how the intro hands over to the objective screen and the vehicle, and how a restart
 * reads the choices again. Choices are written to the preferences before Load, which selects the
 * level and vehicle; PastIntro then plays to the end of the intro, and StartRun begins the drive.
 * Bad saved values must be replaced and logged, so several tests also read the rig's log lines.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

public sealed class LevelStartTests
{
    [Fact]
    public void First_launch_plays_level_0_with_truck_0_at_its_start_behind_the_intro()
    {
        using var w = new GameplaySceneRig().Load();
        var gm = w.Gm;
        Assert.Equal((0, 0, 0), (gm.levelNum, gm.tNum, gm.hNum));
        Assert.Same(gm.trucks[0], gm.player);
        // One line may start this way, so the vehicle is chosen and logged once; the next check
        // fixes which one it is.
        Assert.Single(w.LogLines.Snapshot(), l => l.StartsWith("player = ", StringComparison.Ordinal));
        Assert.Contains("player = truck0", w.LogLines.Snapshot());
        Assert.Same(gm.player!.Transform, gm.cam!.Follow);
        Assert.Same(gm.player.Transform, gm.cam.LookAt);
        Assert.True(gm.levels[0].ActiveSelf);
        Assert.All(gm.levels.Skip(1), l => Assert.False(l.ActiveSelf));
        Assert.True(gm.cutScenes[0].ActiveSelf);
        Assert.False(gm.mainCam!.ActiveSelf);
        Assert.False(gm.player.ActiveSelf);
        // The intro shows a look-alike of the waiting truck where it stands.
        var lookAlike = gm.cutScenes[0].FindChild("truck0 (intro)")!;
        Assert.True(lookAlike.ActiveInHierarchy);
        Assert.Equal(gm.player.Transform.Position, lookAlike.Transform.Position);
        // The waiting truck is inactive at this point, so true is passed for it, while the
        // look-alike is already showing.
        Assert.Equal(gm.player.GetComponentsInChildren<MeshRenderer>(true).Count, lookAlike.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.False(w.Ui.objectivePanel!.ActiveSelf);
        Assert.True(soundsmanager.instance!.gameplaySound.IsPlaying);
        Assert.True(gm.enviorment!.ActiveSelf);
        Assert.All(gm.trucks.Concat(gm.helicopters), v => Assert.Equal("Player", v.Tag));
        Assert.Equal(20, gm.levels.Count);
        Assert.Equal(20, gm.cutScenes.Count);
        Assert.Equal(20, gm.afterCutScenens.Count);
        Assert.Equal(Content.GameContent.Shipped.Levels.Select(l => l.Reward), gm.levelEconomy);
        Assert.Equal(gm.helicopters.Count, gm.helicoptersModels.Count);
        // The truck waits on the road at the level's start, which is also the first respawn point.
        var start = w.Gm.levels[0].FindChild("Start")!.Transform;
        Assert.Same(start, gm.respawnPos);
        Assert.True(Vector3.Distance(start.Position, gm.player.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_objective_screen_opens_0_1_s_before_the_cut_scene_ends_and_the_vehicle_appears_a_second_later()
    {
        // Level 1: level 0 opens with its own scene, which hands the truck over before the objective screen.
        using var w = new GameplaySceneRig(p => p.SetInt("levelNum", 1)).Load();
        var gm = w.Gm;
        double started = w.Engine.Time.GameTimeExact - GameplaySceneRig.Frame; // the routine began in the first frame
        // The expected times are built from the timeline's own duration, so a cut scene may change
        // length within 4 to 8 s without touching the checks below.
        double length = gm.cutScenes[1].GetComponent<TimelinePlayer>()!.Duration;
        Assert.InRange(length, 4.0, 8.0);

        Assert.True(w.Host.RunUntil(() => w.Ui.objectivePanel!.ActiveSelf, 900));
        double opened = w.Engine.Time.GameTimeExact - started;
        // The opening is noticed only at the end of a frame, so it may seem up to one frame late;
        // 1e-6 absorbs rounding. A 5 s cut scene must open the screen from 4.9 s on.
        Assert.InRange(opened, length - 0.1 - 1e-6, length - 0.1 + GameplaySceneRig.Frame + 1e-6);
        var sounds = soundsmanager.instance!;
        Assert.False(sounds.gameplaySound.IsPlaying);
        Assert.True(sounds.radioSound.IsPlaying);
        Assert.True(gm.cutScenes[1].ActiveSelf);
        Assert.False(gm.player!.ActiveSelf);

        w.PastIntro();
        // The screen opens 0.1 s before the end and the vehicle follows one second later, which
        // makes length + 0.9: 5.9 s for a 5 s cut scene.
        Assert.InRange(w.Engine.Time.GameTimeExact - started, length + 0.9 - 1e-6, length + 0.9 + GameplaySceneRig.Frame + 1e-6);
        Assert.True(gm.mainCam!.ActiveSelf);
        Assert.False(gm.cutScenes[1].ActiveSelf);
        Assert.True(gm.afterCutScenens[1].ActiveSelf);
        // The run proper waits for the objective screen: no HUD, no countdown, no drive yet.
        Assert.False(gm.player.GetComponent<vehiclecontroller>()!.Enabled);
        Assert.False(w.Ui.gamePlayUI!.ActiveSelf);
        Assert.False(w.Ui.isTime);
        Assert.True(gm.terrainMesh!.ActiveSelf);
        Assert.True(gm.road!.ActiveSelf);
    }

    [Fact]
    public void A_helicopter_level_sets_the_far_clip_to_350_and_swaps_terrain_mesh_plane_and_road_at_the_intros_end()
    {
        using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", 2); p.SetInt("controller", 1); p.SetInt("heliNum", 1); p.SetInt("truckNum", 2); }).Load();
        var gm = w.Gm;
        // The saved truck number 2 is not taken over on a helicopter level: tNum stays 0 and only
        // hNum follows its choice.
        Assert.Equal((2, 0, 1), (gm.levelNum, gm.tNum, gm.hNum));
        Assert.Same(gm.helicopters[1], gm.player);
        Assert.Equal(350f, gm.cam!.FarClip);
        Assert.Contains("player = helicopter1", w.LogLines.Snapshot());
        // The terrain mesh is still there during the intro; the plane takes its place only once
        // the intro is over.
        Assert.True(gm.terrainMesh!.ActiveSelf);
        w.PastIntro();
        Assert.False(gm.terrainMesh.ActiveSelf);
        Assert.True(gm.terrainPlane!.ActiveSelf);
        Assert.False(gm.road!.ActiveSelf);
    }

    [Fact]
    public void An_unknown_vehicle_kind_falls_back_to_the_levels_own_with_one_log_line_and_is_saved()
    {
        using var w = new GameplaySceneRig(p => { p.SetInt("controller", 2); p.SetInt("levelNum", 1); }).Load();
        var gm = w.Gm;
        Assert.Same(gm.trucks[0], gm.player);
        Assert.Same(gm.player!.Transform, gm.cam!.Follow);
        Assert.Single(w.LogLines.Snapshot(), l => l == "saved \"controller\" = 2 is neither 0 nor 1; using 0");
        // The default of -1 makes sure that the 0 was really written: a missing key would give -1.
        Assert.Equal(0, w.Engine.Prefs.GetInt("controller", -1));
        // Turning the HUD on shows the controls of the vehicle kind in use, so this proves that
        // the corrected kind took effect and not just the saved number.
        gm.uion();
        Assert.True(w.Ui.truckControls!.ActiveSelf);
    }

    /// <summary>
    /// 25 lies past the 20 levels, -1 lies below the first, and 7 lies past the trucks. The scene
    /// must still load and play with index 0.
    /// </summary>
    [Theory]
    [InlineData("levelNum", 25)]
    [InlineData("levelNum", -1)]
    [InlineData("truckNum", 7)]
    public void A_saved_index_outside_its_list_falls_back_to_0_with_one_log_line(string key, int value)
    {
        using var w = new GameplaySceneRig(p => p.SetInt(key, value)).Load();
        Assert.Equal(0, w.Gm.levelNum);
        Assert.Equal(0, w.Gm.tNum);
        Assert.True(w.Gm.levels[0].ActiveSelf);
        // The key and the rejected value both belong in the message, and it may appear only once.
        Assert.Single(w.LogLines.Snapshot(), l => l.Contains($"\"{key}\" = {value} is outside", StringComparison.Ordinal));
        w.PastIntro();
        Assert.True(w.Gm.trucks[0].ActiveSelf);
    }

    [Fact]
    public void The_wallet_grows_by_exactly_the_amount_and_the_switches_turn_their_objects_on_and_off()
    {
        using var w = new GameplaySceneRig(p => p.SetInt("coins", 40)).Load();
        var gm = w.Gm;
        // The amount is added with its sign: 40 + 7 = 47, adding 0 changes nothing, and 47 - 50 =
        // -3, so the wallet may go below zero.
        gm.coinsFunc(7);
        Assert.Equal(47, w.Engine.Prefs.GetInt("coins"));
        gm.coinsFunc(0);
        Assert.Equal(47, w.Engine.Prefs.GetInt("coins"));
        gm.coinsFunc(-50);
        Assert.Equal(-3, w.Engine.Prefs.GetInt("coins"));
        // 2147483600 + 100 is 53 more than an int can hold, so the sum must stop at int.MaxValue
        // and not wrap round to a negative wallet.
        w.Engine.Prefs.SetInt("coins", 2147483600);
        gm.coinsFunc(100);
        Assert.Equal(int.MaxValue, w.Engine.Prefs.GetInt("coins"));

        w.PastIntro();
        gm.uion();
        Assert.True(w.Ui.truckControls!.ActiveSelf);
        gm.uioff();
        Assert.False(w.Ui.gamePlayUI!.ActiveSelf);
        Assert.False(w.Ui.truckControls.ActiveSelf);
        // On, off and on again shows that switching off does not lose which controls belong to the
        // vehicle.
        gm.uion();
        Assert.True(w.Ui.gamePlayUI.ActiveSelf && w.Ui.truckControls.ActiveSelf);
        Assert.False(w.Ui.helicontrols!.ActiveSelf);

        (Action off, Action on, SceneObject what)[] switches =
        [
            (gm.lvloff, gm.lvlon, gm.levels[0]), (gm.truckoff, gm.truckon, gm.player!),
            (gm.envoff, gm.envon, gm.enviorment!), (gm.meshoff, gm.meshon, gm.terrainMesh!),
        ];
        // Off comes first, so each object has a change to show both times, and it is left on for
        // the next pair.
        foreach (var (off, on, what) in switches)
        {
            off();
            Assert.False(what.ActiveSelf, what.Name);
            on();
            Assert.True(what.ActiveSelf, what.Name);
        }
    }

    [Fact]
    public void A_restart_reloads_the_scene_with_fresh_managers_that_read_the_saved_choice_again()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        // The old manager and controls are kept so that the new ones can be told apart from them
        // after the reload.
        var oldGm = w.Gm;
        var oldControls = w.Vc;
        // Saved before the reload, because the new manager takes its level from the preferences
        // while the scene loads.
        w.Engine.Prefs.SetInt("levelNum", 3);
        w.Ui.simpleSceneload(2);
        // The load takes several frames and the old manager stays in place meanwhile, so the wait
        // is for a different instance that is also live.
        Assert.True(w.Host.RunUntil(() => gamemanager.instance != oldGm && gamemanager.instance!.IsLive, 600));
        w.Frames(1);
        Assert.NotSame(oldControls, w.Vc);
        Assert.False(w.Vc.IsDestroyed);
        Assert.Equal(3, w.Gm.levelNum);
        Assert.True(w.Gm.levels[3].ActiveSelf);
        w.PastIntro().StartRun();
        var truck = w.Gm.player!;
        var from = truck.Transform.Position;
        // Driving the new truck through w.Vc proves that input reaches the reloaded scene's
        // controls; more than 5 m in 2 s rules out mere settling on the ground.
        w.Vc.moveInputFunc(1);
        w.Seconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(from, truck.Transform.Position) > 5f);
    }
}
