/*
 * Checks level scripts that react to the truck entering a trigger volume, to the scene starting or
 * to their object being activated. Common builds the truck, the managers and the interface objects
 * that the scripts use, and _build then adds what the test needs. Tests load scene 0, move the
 * truck with DriveTo, and count frames of 1/60 s to place their checks between the scripts' waits.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

/// <summary>Level scripts in a small scene with real physics: a "Player" body teleported through trigger volumes.</summary>
public sealed class LevelScriptTests : IDisposable
{
    private readonly GameEngine _engine = new();
    /// <summary>
    /// Called at load time after Common, so it must be assigned before LoadNow and may use the
    /// truck and the managers.
    /// </summary>
    private Action<Scene> _build = _ => { };
    private SceneObject _truck = null!;
    private gamemanager _gm = null!;
    private uimanager _ui = null!;

    public LevelScriptTests()
    {
        _engine.Scenes.Register(0, new SceneBuilder("T", s => { Common(s); _build(s); return [1f]; }));
    }

    public void Dispose() => _engine.Dispose();

    private void Common(Scene s)
    {
        _truck = s.Create("truck");
        _truck.Tag = "Player";
        // Far from the volumes, which tests put at z = 0 and beyond. There is no ground, so
        // gravity is off to keep the truck at their height.
        _truck.Transform.Position = new Vector3(0, 50, -100);
        _truck.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4) });
        var body = _truck.AddComponent(new RigidBody { UseGravity = false, Mass = 1000f });
        s.Create("controls").AddComponent<vehiclescontrols>();
        var wheels = new List<WheelPhysics>();
        var meshes = new List<Transform>();
        for (int i = 0; i < 2; i++)
        {
            var w = s.Create("wheel" + i, _truck);
            wheels.Add(w.AddComponent(new WheelPhysics()));
            meshes.Add(s.Create("wheelMesh" + i, _truck).Transform);
        }
        // The two lists are matched by index: wheel i goes with mesh i.
        var controller = _truck.AddComponent(new vehiclecontroller { rb = body, wheelsCollider = wheels, wheelMeshes = meshes });
        // Off at first, so the controller does not act on the truck and the opening test can see
        // the level script turn it on.
        controller.Enabled = false;
        var hud = s.Create("hud");
        _ui = hud.AddComponent(new uimanager
        {
            Enabled = false,
            fadePanel = s.Create("fade"),
            truckControls = s.Create("truckControls"),
            waterBtnOn = s.Create("waterBtnOn"),
        });
        _ui.fadePanel!.SetActive(false);
        _ui.waterBtnOn!.SetActive(false);
        // Trucks and tNum are filled in here because the disabled manager does not run its own
        // level start.
        _gm = s.Create("gm").AddComponent(new gamemanager { Enabled = false, trucks = [_truck], tNum = 0 });
    }

    /// <summary>
    /// The volume is 2 deep and the truck 4 long, so they overlap when their centres are less than
    /// 3 apart in z.
    /// </summary>
    private static SceneObject Volume(Scene s, string name, float z)
    {
        var v = s.Create(name);
        v.Transform.Position = new Vector3(0, 50, z);
        v.AddComponent(new BoxCollider { Size = new Vector3(6, 6, 2), IsTrigger = true });
        return v;
    }

    /// <summary>
    /// The position jumps at once, but entering and leaving are noticed only by physics, so frames
    /// must follow. A jump passes over volumes in between without touching them.
    /// </summary>
    private void DriveTo(float z, int frames = 3)
    {
        _truck.Transform.Position = new Vector3(0, 50, z);
        Frames(frames);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Tick(1f / 60f);
    }

    [Fact]
    public void Checkpoints_entered_A_B_A_leave_the_respawn_point_at_A_and_other_bodies_change_nothing()
    {
        SceneObject a = null!, b = null!, crate = null!;
        _build = s =>
        {
            a = Volume(s, "A", 0);
            a.AddComponent<respawn>();
            b = Volume(s, "B", 20);
            b.AddComponent<respawn>();
            crate = s.Create("crate");
            crate.Transform.Position = new Vector3(0, 50, 60);
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            crate.AddComponent(new RigidBody { UseGravity = false });
        };
        _engine.Scenes.LoadNow(0);
        Frames(2);
        // The stops at 10 are clear of both volumes. They make the truck leave one before it
        // enters the next, so the return to A is a new entry.
        DriveTo(0); DriveTo(10); DriveTo(20); DriveTo(10); DriveTo(0); DriveTo(-100);
        Assert.Same(a.Transform, _gm.respawnPos);
        // The crate has a collider and a body but not the "Player" tag, so entering B must not
        // move the respawn point.
        crate.Transform.Position = new Vector3(0, 50, 20);
        Frames(3);
        Assert.Same(a.Transform, _gm.respawnPos);
    }

    [Fact]
    public void A_pole_becomes_a_body_on_the_first_touch_only()
    {
        SceneObject pole = null!;
        _build = s => { pole = Volume(s, "pole", 0); pole.AddComponent<poleshitScript>(); };
        _engine.Scenes.LoadNow(0);
        Frames(2);
        // Driving away in between makes the second touch a real new entry, which must not add a
        // second body.
        DriveTo(0); DriveTo(-100); DriveTo(0);
        Assert.Single(pole.GetComponents<RigidBody>());
        Assert.True(pole.GetComponent<poleshitScript>()!.once);
    }

    [Fact]
    public void The_level_one_stop_runs_once_freezes_the_truck_and_shows_the_spray_button_after_its_waits()
    {
        SceneObject stop = null!, cam = null!, character = null!;
        _build = s =>
        {
            cam = s.Create("stopCam");
            cam.SetActive(false);
            character = s.Create("character");
            character.SetActive(false);
            stop = Volume(s, "stop", 0);
            stop.AddComponent(new MeshRenderer());
            stop.AddComponent(new levelonetrigger { cam = cam, character = character });
        };
        _engine.Scenes.LoadNow(0);
        Frames(2);
        // Two frames only, to catch what the stop does at once: start the fade, freeze the truck
        // and hide its own marker.
        DriveTo(0, frames: 2);
        Assert.True(_ui.fadePanel!.ActiveSelf);
        Assert.True(_truck.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(stop.GetComponent<MeshRenderer>()!.Enabled);
        Frames(30); // 0.5 s
        Assert.False(_ui.truckControls!.ActiveSelf);
        Assert.True(cam.ActiveSelf);
        Assert.False(_ui.waterBtnOn!.ActiveSelf);
        // About 2.5 s since the truck arrived; the character and the button must come after the
        // 0.5 s check and before this one.
        Frames(120); // 2 s
        Assert.False(_ui.fadePanel.ActiveSelf);
        Assert.True(character.ActiveSelf);
        Assert.True(_ui.waterBtnOn.ActiveSelf);

        // Hidden by hand, so that a second run of the sequence would give itself away by showing
        // the button again.
        _ui.waterBtnOn!.SetActive(false);
        DriveTo(-100);
        // 200 frames are longer than the 152 the first pass was given, so a repeated sequence
        // would have had time to finish.
        DriveTo(0, frames: 200);
        Assert.False(_ui.waterBtnOn.ActiveSelf); // a second pass does nothing
    }

    [Fact]
    public void The_level_one_opening_takes_its_waits_in_game_time_and_a_pause_lengthens_it()
    {
        SceneObject cut = null!, after = null!;
        _build = s =>
        {
            cut = s.Create("cut");
            cut.SetActive(false);
            after = s.Create("after");
            after.SetActive(false);
            s.Create("opening").AddComponent(new levelone { cutScene = cut, afterCutScene = after });
        };
        _engine.Scenes.LoadNow(0);
        Frames(1);
        Assert.True(cut.ActiveSelf);
        _engine.Time.TimeScale = 0f;
        // Five seconds' worth of frames at time scale 0. If the waits ignored the scale, the cut
        // scene would be over by the next checks.
        Frames(300);
        _engine.Time.TimeScale = 1f;
        Frames(240); // 4 s
        Assert.True(_ui.fadePanel!.ActiveSelf);
        Assert.False(after.ActiveSelf);
        // This makes 4.5 s of game time, so the hand-over from cut scene to play falls between 4
        // and 4.5 s. The fade is gone by 6 s.
        Frames(30);
        Assert.False(cut.ActiveSelf);
        Assert.True(after.ActiveSelf);
        Assert.True(_truck.GetComponent<vehiclecontroller>()!.Enabled);
        Frames(90);
        Assert.False(_ui.fadePanel.ActiveSelf);
    }

    [Fact]
    public void The_level_seven_road_hides_and_returns_on_first_activation_only()
    {
        SceneObject road = null!, start = null!, afterScene = null!;
        _build = s =>
        {
            road = s.Create("hospitalRoad");
            start = s.Create("start");
            start.SetActive(false);
            start.AddComponent(new levelsevenstart { hospitalRoad = road });
            afterScene = s.Create("afterScene");
            afterScene.SetActive(false);
            afterScene.AddComponent(new levelsevenafterscene { hospitalRoad = road });
        };
        _engine.Scenes.LoadNow(0);
        // No frame is run before the check, so the script must act within SetActive itself.
        start.SetActive(true);
        Assert.False(road.ActiveSelf);
        afterScene.SetActive(true);
        Assert.True(road.ActiveSelf);
        start.SetActive(false);
        // A second activation must leave the road visible, so hiding it has to be tied to the
        // first activation and not to each one.
        start.SetActive(true);
        Assert.True(road.ActiveSelf);
    }
}
