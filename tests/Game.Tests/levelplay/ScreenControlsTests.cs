/*
 * Feeds keys and pointer events to a loaded arrival scene and checks that the shown buttons react.
 * The water tests first bring the vehicle to the destination with ArriveAndWaitForWaterControls;
 * the panel tests activate a panel directly and give it one frame before pressing a key. The last
 * test walks the buttons of five panels and requires a handler and a key for each.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

/// <summary>The screens answer the pointer, the keys and the gamepad through their shown buttons.</summary>
public sealed class ScreenControlsTests : IDisposable
{
    private readonly ArrivalSceneRig _w = new();

    public ScreenControlsTests() => _w.Load();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void F_switches_the_water_on_and_off_and_the_buttons_trade_places()
    {
        _w.ArriveAndWaitForWaterControls();
        _w.Tap(Key.F);
        // sliderPlus runs while the water is on and sliderMinus after it is switched off. The
        // button shown is the one for the next action, so the off button appears once the water is
        // on.
        Assert.True(_w.Ui.IsRoutineRunning(nameof(uimanager.sliderPlus)));
        Assert.True(_w.Ui.waterBtnOff!.ActiveSelf);
        _w.Tap(Key.F);
        Assert.True(_w.Ui.IsRoutineRunning(nameof(uimanager.sliderMinus)));
        Assert.True(_w.Ui.waterBtnOn!.ActiveSelf);
        Assert.False(_w.Ui.trackPad!.ActiveSelf);
    }

    [Fact]
    public void Holding_the_pointer_on_the_pad_aims_and_letting_go_stops()
    {
        _w.ArriveAndWaitForWaterControls();
        // The water has to be on first, as the aiming pad is hidden while it is off.
        _w.Click(ArrivalSceneRig.ButtonFor(_w.Ui.waterThingsPanel!, nameof(uimanager.waterBtnOnFunc)));
        var pad = _w.Ui.trackPad!.GetComponent<trackpad>()!;
        var low = new Vector2(700f, 1000f); // y from the top: near the bottom of the screen
        _w.Engine.Input.PointerDown(low);
        _w.Frames(20);
        Assert.True(pad.touch);
        float pitch = _w.Destination.waterEffect!.Transform.LocalEulerAngles.X;
        // A touch low on the screen gives a small positive pitch, the same sign as holding S or
        // Down.
        Assert.InRange(pitch, 1f, 25f);
        _w.Engine.Input.PointerUp(low);
        _w.Frames(1);
        Assert.False(pad.touch);
    }

    [Theory]
    [InlineData(Key.W, -1)]
    [InlineData(Key.Up, -1)]
    [InlineData(Key.S, 1)]
    [InlineData(Key.Down, 1)]
    public void Aim_keys_move_the_spray_while_held(Key key, int sign)
    {
        _w.ArriveAndWaitForWaterControls();
        _w.Tap(Key.F);
        _w.Engine.Input.KeyDown(key);
        _w.Frames(20);
        _w.Engine.Input.KeyUp(key);
        _w.Frames(1);
        float p = _w.Destination.waterEffect!.Transform.LocalEulerAngles.X;
        // Euler angles come back as 0 to 360, so an upward pitch of -10 reads 350. Subtracting 360
        // above 180 restores the sign that the test compares.
        float signed = p > 180f ? p - 360f : p;
        Assert.Equal(sign, Math.Sign(signed));
    }

    [Fact]
    public void On_the_finish_screen_Enter_goes_on_to_the_next_level()
    {
        _w.Ui.finishPanel!.SetActive(true);
        _w.Frames(1);
        _w.Tap(Key.Enter);
        // The scene was loaded with no saved level, which counts as 0, so Enter stores 1.
        Assert.Equal(1, _w.Engine.Prefs.GetInt("levelNum"));
        Assert.Equal(1, _w.Engine.Prefs.GetInt("garage"));
    }

    [Fact]
    public void On_the_objective_screen_Enter_starts_the_run()
    {
        _w.Ui.objectivePanel!.SetActive(true);
        _w.Frames(1);
        _w.Tap(Key.Enter);
        Assert.False(_w.Ui.objectivePanel.ActiveSelf);
        Assert.True(_w.Ui.isTime);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Esc_and_P_resume_from_the_pause_screen(Key key)
    {
        _w.Ui.pausePanel!.SetActive(true);
        _w.Frames(1);
        // Showing the panel is enough to stop time; the pause button and its countdown are not
        // involved.
        Assert.Equal(0f, _w.Engine.Time.TimeScale);
        _w.Tap(key);
        Assert.False(_w.Ui.pausePanel.ActiveSelf);
        Assert.Equal(1f, _w.Engine.Time.TimeScale);
    }

    [Fact]
    public void Every_button_on_these_screens_calls_a_handler_and_is_reachable_without_a_mouse()
    {
        var panels = new[]
        {
            _w.Ui.waterThingsPanel!, _w.Ui.objectivePanel!, _w.Ui.finishPanel!, _w.Ui.failPanel!, _w.Ui.pausePanel!,
        };
        foreach (var panel in panels)
        {
            // May be null. The comparisons below are then false, and a button on that panel needs
            // its own KeyBinding.
            var uiPanel = panel.GetComponent<UiPanel>();
            // These panels are not opened here, so inactive buttons must be included or the loop
            // would miss hidden ones.
            foreach (var b in panel.GetComponentsInChildren<UiButton>(includeInactive: true))
            {
                Assert.True(b.Clicked.Count > 0, $"{b.SceneObject.Name} calls nothing");
                // A button is reachable by its own key binding, or as the panel's primary or back
                // button.
                bool keyed = b.SceneObject.GetComponent<KeyBinding>() != null
                    || uiPanel?.PrimaryButton == b || uiPanel?.BackButton == b;
                Assert.True(keyed, $"{panel.Name}/{b.SceneObject.Name} has no key");
            }
        }
    }
}
