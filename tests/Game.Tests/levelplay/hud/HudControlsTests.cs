/*
 * Drives the loaded gameplay scene with simulated keys, gamepad and pointer, and checks what
 * arrives in the shared vehiclescontrols and heliControls objects. A test builds a
 * GameplaySceneRig, loads it, passes the intro and starts the run, since the truck buttons ignore
 * keys before that. Input is set on the engine first and read back only after a frame has run,
 * because the frame is what carries a press or release to the buttons. The helicopter tests also
 * save a level and a controller kind before loading.
 */
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

/// <summary>The truck buttons, and the keys and gamepad that press them, reach the shared input holder.</summary>
public sealed class HudControlsTests
{
    /// <summary>
    /// Each row is a key, the field it drives and the value while held. Opposite directions share a
    /// field with opposite signs, so W gives moveInput 1 and S gives -1.
    /// </summary>
    public static TheoryData<Key, string, int> Keys => new()
    {
        { Key.W, "moveInput", 1 }, { Key.Up, "moveInput", 1 },
        { Key.S, "moveInput", -1 }, { Key.Down, "moveInput", -1 },
        { Key.A, "steerInput", -1 }, { Key.Left, "steerInput", -1 },
        { Key.D, "steerInput", 1 }, { Key.Right, "steerInput", 1 },
        { Key.Space, "brakeinput", 1 },
    };

    /// <summary>
    /// The last arm serves "brakeinput" but takes any other string too, so a new field in Keys
    /// needs its own arm here.
    /// </summary>
    private static int Read(vehiclescontrols vc, string field) => field switch
    {
        "moveInput" => vc.moveInput,
        "steerInput" => vc.steerInput,
        _ => vc.brakeinput,
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_presses_its_truck_button_with_the_press_value_and_releases_it_to_0(Key key, string field, int value)
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        w.Engine.Input.KeyDown(key);
        w.Frames(1);
        Assert.Equal(value, Read(w.Vc, field));
        w.Engine.Input.KeyUp(key);
        w.Frames(1);
        Assert.Equal(0, Read(w.Vc, field));
    }

    [Fact]
    public void The_truck_buttons_do_nothing_while_hidden_and_a_trigger_on_the_gamepad_drives()
    {
        using var w = new GameplaySceneRig().Load().PastIntro();
        w.Engine.Input.KeyDown(Key.W);
        w.Frames(1);
        Assert.Equal(0, w.Vc.moveInput);
        // Released before the run starts, so the 1 read further down can come only from the
        // trigger.
        w.Engine.Input.KeyUp(Key.W);
        w.StartRun();
        w.Engine.Input.GamepadConnected = true;
        w.Engine.Input.GamepadRightTrigger = 1f;
        w.Frames(1);
        Assert.Equal(1, w.Vc.moveInput);
        w.Engine.Input.GamepadRightTrigger = 0f;
        w.Frames(1);
        Assert.Equal(0, w.Vc.moveInput);
    }

    [Fact]
    public void Every_hud_button_calls_a_named_handler_and_the_pointer_on_the_forward_button_holds_the_drive()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        var buttons = w.Engine.Scenes.ActiveScene!.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();
        Assert.NotEmpty(buttons);
        // The method name of a lambda contains '<', so only listeners bound to a named method on
        // an object pass.
        foreach (var b in buttons)
            Assert.True(b.Clicked.Count + b.PointerDown.Count > 0 && b.Clicked.Listeners.Concat(b.PointerDown.Listeners).All(l => l.Target != null && !l.MethodName.Contains('<')),
                $"button {b.Name} has no named handler");
        // Single throws unless exactly one button has both this handler and this name.
        var forward = buttons.Single(b => b.PointerDown.Calls(typeof(vehiclescontrols), nameof(vehiclescontrols.moveInputFunc)) && b.Name == "Forward");
        var centre = w.Engine.Ui.ScreenRectOf(forward.SceneObject.GetComponent<UiRect>()!).Center;
        w.Engine.Input.PointerDown(centre);
        w.Frames(1);
        Assert.Equal(1, w.Vc.moveInput);
        w.Engine.Input.PointerUp(centre);
        w.Frames(1);
        Assert.Equal(0, w.Vc.moveInput);
    }

    [Fact]
    public void On_a_helicopter_level_space_and_left_shift_or_ctrl_hold_the_up_and_down_buttons()
    {
        using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", 2); p.SetInt("controller", 1); }).Load().PastIntro().StartRun();
        w.Frames(1);
        var heli = heliControls.instance!;
        Assert.Same(w.Gm.player!.GetComponent<helicoptercontroller>(), heli.hc);
        w.Engine.Input.KeyDown(Key.Space);
        w.Frames(1);
        Assert.True(heli.isUp);
        w.Engine.Input.KeyUp(Key.Space);
        // Space goes up and Shift goes down before the same frame, so one frame must both clear
        // isUp and set isDown.
        w.Engine.Input.KeyDown(Key.LeftShift);
        w.Frames(1);
        Assert.False(heli.isUp);
        Assert.True(heli.isDown);
        w.Engine.Input.KeyUp(Key.LeftShift);
        w.Frames(1);
        Assert.False(heli.isDown);
        w.Engine.Input.KeyDown(Key.LeftControl);
        w.Frames(1);
        Assert.True(heli.isDown);
        w.Engine.Input.KeyUp(Key.LeftControl);
        w.Frames(1);
        Assert.False(heli.isDown);
        Assert.Equal(0, w.Vc.brakeinput); // the truck's brake shares Space but its buttons are hidden
    }
    [Fact]
    public void Ok_pressed_before_the_helicopter_appears_still_lets_the_up_button_restart_the_blades()
    {
        using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", 2); p.SetInt("controller", 1); }).Load();
        Assert.True(w.Host.RunUntil(() => w.Ui.objectivePanel!.ActiveSelf, 900), "the objective screen did not open");
        // The order of StartRun and PastIntro is swapped here compared with the other tests.
        w.StartRun(); // at once: the helicopter is still hidden behind the cut-scene's last second
        w.PastIntro();
        w.Frames(1);
        var heli = heliControls.instance!;
        var hc = w.Gm.player!.GetComponent<helicoptercontroller>()!;
        var blade = hc.blades.Select(b => b.GetComponent<TweenAnimation>()).First(t => t != null)!;
        // Stopping the blade's tween first means that only the call to up can make it play again.
        blade.Kill();
        Assert.False(blade.IsPlaying);
        heli.up(true);
        Assert.Same(hc, heli.hc);
        Assert.True(blade.IsPlaying);
    }
}
