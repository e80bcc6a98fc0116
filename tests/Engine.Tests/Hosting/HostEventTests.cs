/*
 * Feeds key, window and gamepad reports into an engine without a real window and checks what the
 * game is told, and when. The tests report a change, call Tick, then compare a list that the event
 * handlers append to. Focus, minimise and gamepad changes wait for the next Tick, so only the
 * state at that moment counts.
 */
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Hosting;

public class HostEventTests
{
    [Fact]
    public void Alt_Enter_toggles_full_screen_and_its_Enter_never_reaches_the_game()
    {
        using var engine = new GameEngine();
        var seen = new List<string>();
        engine.Window.FullscreenChanged += on => seen.Add($"full screen {on}");

        // Alt gets a frame of its own, so Enter arrives while Alt is already held.
        engine.Input.KeyDown(Key.LeftAlt);
        engine.Tick(1f / 60f);
        engine.Input.KeyDown(Key.Enter);
        bool enterSeen = false;
        // The keys are sampled inside the handler, because a check after Tick returns could miss
        // an Enter that was visible only during the frame.
        engine.Window.FullscreenChanged += _ => enterSeen = engine.Input.WasPressed(Key.Enter) || engine.Input.IsHeld(Key.Enter);
        engine.Tick(1f / 60f);
        Assert.True(engine.Window.IsFullscreen);
        Assert.False(enterSeen);
        // Held on, let go: still nothing for the game; Alt let go first changes nothing either.
        engine.Input.KeyUp(Key.LeftAlt);
        Assert.False(engine.Input.IsHeld(Key.Enter));
        engine.Input.KeyUp(Key.Enter);
        Assert.False(engine.Input.WasReleased(Key.Enter));
        engine.Tick(1f / 60f);

        // Enter alone is the game's again; F11 toggles back.
        engine.Input.KeyDown(Key.Enter);
        // No tick lies between KeyDown and this check: a press shows at once, and so would the
        // release asserted absent above.
        Assert.True(engine.Input.WasPressed(Key.Enter));
        engine.Input.KeyUp(Key.Enter);
        engine.Input.KeyDown(Key.F11);
        engine.Tick(1f / 60f);
        Assert.False(engine.Window.IsFullscreen);
        Assert.Equal(["full screen True", "full screen False"], seen);
    }

    [Fact]
    public void Reported_window_and_gamepad_changes_are_raised_once_in_the_next_frame()
    {
        using var engine = new GameEngine();
        var seen = new List<string>();
        engine.Window.FocusChanged += f => seen.Add($"focus {f}");
        engine.Window.MinimisedChanged += m => seen.Add($"minimised {m}");
        engine.Input.GamepadConnectionChanged += c => seen.Add($"pad {c}");

        engine.Window.ReportFocus(false);
        engine.Window.ReportFocus(false);
        Assert.Empty(seen);
        engine.Tick(1f / 60f);
        engine.Tick(1f / 60f);
        // Two equal reports and two ticks give one event: the repeat adds nothing, and the second
        // tick does not raise it again.
        Assert.Equal(["focus False"], seen);

        // Lost and regained between two frames: nothing to tell.
        seen.Clear();
        engine.Window.ReportMinimised(true);
        engine.Window.ReportMinimised(false);
        engine.Tick(1f / 60f);
        Assert.Empty(seen);

        engine.Input.GamepadConnected = true;
        engine.Tick(1f / 60f);
        engine.Input.PadDown(GamepadButton.A);
        engine.Input.GamepadLeftStick = new System.Numerics.Vector2(0.8f, 0f);
        engine.Tick(1f / 60f);
        engine.Input.GamepadConnected = false;
        engine.Tick(1f / 60f);
        // No key-up or stick reset was sent; losing the connection alone clears both.
        Assert.Equal(["pad True", "pad False"], seen);
        // The pad that went away holds nothing any more.
        Assert.False(engine.Input.IsHeld(GamepadButton.A));
        Assert.Equal(System.Numerics.Vector2.Zero, engine.Input.GamepadLeftStick);
    }
}
