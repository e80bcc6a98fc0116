/*
 * Checks the UI widgets (slider, button, scroll view, joystick, key bindings and panel shortcuts)
 * through their public state and events. The formula tests call the code directly with plain
 * numbers. The others build widgets in a UiRig, feed raw pointer, key or gamepad input to its
 * engine, and run frames before asserting, because input and layout take effect as the engine
 * ticks. Each test disposes the rig it builds, and what a test records lives in its own locals, so
 * tests pass nothing on to one another.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Ui;

public class UiWidgetTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Needs no rig: the slider's setters clamp, round and raise ValueChanged by themselves,
    /// without a canvas or a frame.
    /// </summary>
    [Fact]
    public void Slider_clamps_every_write_and_fires_only_on_a_real_change()
    {
        var s = new UiSlider();
        var seen = new List<float>();
        // Subscribed before the range is set, so the expected list also proves that setting these
        // two limits on a new slider raises nothing.
        s.ValueChanged.Add(seen.Add);
        s.MinValue = 0f;
        s.MaxValue = 10f;
        s.Value = 4f;
        s.Value = 4f;     // same value: silent
        s.Value = 25f;    // clamped to 10
        s.Value = 99f;    // still 10: silent
        s.Value = -3f;    // clamped to 0
        s.Value = float.NaN; // reads as the minimum, already there
        Assert.Equal([4f, 10f, 0f], seen);

        // Whole numbers round to the nearest, not down: 2.6 becomes 3. The event this raises goes
        // unchecked, as the list is cleared before its next use.
        s.WholeNumbers = true;
        s.Value = 2.6f;
        Assert.Equal(3f, s.Value);

        // Narrowing the range pulls the value in and reports it.
        s.Value = 8f;
        // Drops the events of the writes to 3 and 8, so what is left can only come from the change
        // of MaxValue.
        seen.Clear();
        s.MaxValue = 5f;
        Assert.Equal(5f, s.Value);
        Assert.Equal([5f], seen);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer()
    {
        UiSlider s = null!;
        using var w = new UiRig(w => s = UiFactory.Slider(w.Root, "S", Centre, Vector2.Zero, new(1000, 40)));
        var r = w.Ui.ScreenRectOf(s.Rect);
        // On the 1920 wide rig the 1000 unit track runs from x = 460 to 1460, so a quarter of the
        // way is x = 710. The press alone sets the value, with no movement needed.
        w.Engine.Input.PointerDown(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        w.Frames();
        Assert.Equal(0.25f, s.Value, 3);
        // The pointer leaves the track while still down. The drag must keep hold of the slider and
        // clamp, giving exactly 1 and not 1.3.
        w.Engine.Input.PointerPosition = new Vector2(r.Right + 300f, r.Center.Y);
        w.Frames();
        Assert.Equal(1f, s.Value);
        Assert.Equal(1f, s.Fill!.FillAmount);
    }

    [Fact]
    public void A_dark_button_lights_up_under_the_mouse_but_not_under_keys_and_darkens_while_held()
    {
        UiButton b = null!;
        var dark = Rgba.FromHex("#1C2430");
        using var w = new UiRig(w => b = UiFactory.Button(w.Root, "B", "B", Centre, Vector2.Zero, new(300, 120), dark));
        var image = b.SceneObject.GetComponent<UiImage>()!;
        var centre = w.Ui.ScreenRectOf(b.Rect).Center;
        // Parks the pointer in a corner, well off the button in the middle, so the first colour
        // read is the one at rest.
        w.Engine.Input.PointerPosition = new Vector2(10f, 10f);
        w.Frames();
        Assert.Equal(dark, image.DrawColor);
        w.Engine.Input.PointerPosition = centre;
        w.Frames();
        var lit = image.DrawColor;
        // Each colour channel must rise by more than 0.1. Multiplying a colour this dark by a tint
        // would hardly show, so the highlight has to add light, while alpha stays as it was.
        foreach (var (now, was) in new[] { (lit.R, dark.R), (lit.G, dark.G), (lit.B, dark.B) }) Assert.True(now - was > 0.1f, $"{now} vs {was}");
        Assert.Equal(dark.A, lit.A);
        w.Engine.Input.PointerDown(centre);
        w.Frames();
        Assert.True(image.DrawColor.R < dark.R);
        w.Engine.Input.PointerUp(centre);
        // The pointer still lies over the button here. Only the switch of the active device to the
        // keyboard can take the hover light away.
        w.Ui.Device.Set(InputDevice.Keyboard);
        w.Frames();
        Assert.Equal(dark, image.DrawColor);
    }

    [Fact]
    public void A_slider_knob_sits_centred_on_the_value_and_grabbing_it_anywhere_moves_it_without_a_jump()
    {
        UiSlider s = null!;
        using var w = new UiRig(w => s = UiFactory.Slider(w.Root, "S", Centre, Vector2.Zero, new(1000, 40), value: 1f));
        w.Frames();
        var r = w.Ui.ScreenRectOf(s.Rect);
        var knob = w.Ui.ScreenRectOf(s.Handle!);
        // At value 1 the knob's centre sits on the track's right edge, so half of the knob hangs
        // outside the track's rectangle. The next press depends on that.
        Assert.Equal(r.Right, knob.Center.X, 1);
        // The knob's half past the track's end takes the press; the value stays until the pointer moves.
        var grab = new Vector2(r.Right + knob.Width * 0.3f, r.Center.Y);
        Assert.True(grab.X > r.Right);
        w.Engine.Input.PointerDown(grab);
        w.Frames();
        Assert.Equal(1f, s.Value);
        // Moves by half the track from the grab point, not to the track's middle. The result is
        // exactly 0.5 only if the slider keeps the distance between pointer and knob centre;
        // centring the knob on the pointer would add 0.3 of a knob's width.
        w.Engine.Input.PointerPosition = grab - new Vector2(r.Width * 0.5f, 0f);
        w.Frames();
        Assert.Equal(0.5f, s.Value, 3);
        Assert.Equal(r.X + r.Width * 0.5f, w.Ui.ScreenRectOf(s.Handle!).Center.X, 1);
        w.Engine.Input.PointerUp(w.Engine.Input.PointerPosition);
        w.Frames();
        // A press on the track off the knob still jumps there.
        w.Engine.Input.PointerDown(new Vector2(r.X + r.Width * 0.1f, r.Center.Y));
        w.Frames();
        Assert.Equal(0.1f, s.Value, 3);
    }

    /// <summary>
    /// The rows follow current - d / w, clamped to 0..1. For example 0 - (-300 / 1200) = 0.25, and
    /// 0.9 + 0.5 = 1.4 becomes 1. A w of 0 returns current and so avoids the division, while a
    /// negative w is still divided: 0.3 - 50 / -200 = 0.55.
    /// </summary>
    [Theory]
    // current, d, w, expected
    [InlineData(0.0f, -300f, 1200f, 0.25f)]   // button right of centre: scroll right
    [InlineData(0.5f, 300f, 1200f, 0.25f)]    // left of centre: scroll left
    [InlineData(0.5f, 0f, 1200f, 0.5f)]       // already centred
    [InlineData(0.9f, -600f, 1200f, 1f)]      // clamped at the right end
    [InlineData(0.1f, 600f, 1200f, 0f)]       // clamped at the left end
    [InlineData(0.3f, -100f, 0f, 0.3f)]       // content no wider than the view: nothing to scroll
    [InlineData(0.3f, 50f, -200f, 0.55f)]     // content narrower than the view: the formula as written
    public void Centring_formula(float current, float d, float w, float expected) =>
        Assert.Equal(expected, ScrollViewExtensions.CenteringPosition(current, d, w), 4);

    [Fact]
    public void Centring_a_child_of_a_real_scroll_view_puts_it_in_the_middle()
    {
        UiScrollView view = null!;
        var buttons = new List<UiButton>();
        using var w = new UiRig(w =>
        {
            // This rig is 1280x720, not the default size where one pixel is one reference unit, so
            // a mix-up of the two units in the centring would show.
            view = UiFactory.ScrollView(w.Root, "Strip", Centre, Vector2.Zero, new(1000, 240));
            for (int i = 0; i < 12; i++)
                buttons.Add(UiFactory.Button(view.Content!.SceneObject, $"L{i}", $"{i + 1}", Centre, Vector2.Zero, new(180, 180)));
        }, 1280, 720);
        w.Frames();
        // Goes right, left and right again, so each target is worked out from the scroll position
        // the one before left behind, not from a fresh strip. All three lie far enough from the
        // ends not to be clamped.
        foreach (var i in new[] { 6, 2, 9 })
        {
            view.NormalizedPosition = view.CenteringPositionFor(buttons[i].Rect);
            // No frame runs in this loop, so the layout has to be brought up to date by hand
            // before the rectangles are read.
            w.Ui.UpdateLayout();
            Assert.Equal(w.Ui.ScreenRectOf(view.ViewportRect).Center.X, w.Ui.ScreenRectOf(buttons[i].Rect).Center.X, 1);
        }
        // The first button cannot come to the middle: the strip stops at its left end.
        Assert.Equal(0f, view.CenteringPositionFor(buttons[0].Rect));
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_without_clicking()
    {
        UiScrollView view = null!;
        UiButton first = null!;
        int clicks = 0;
        using var w = new UiRig(w =>
        {
            view = UiFactory.ScrollView(w.Root, "Strip", Centre, Vector2.Zero, new(1000, 240));
            for (int i = 0; i < 10; i++)
            {
                var b = UiFactory.Button(view.Content!.SceneObject, $"L{i}", "", Centre, Vector2.Zero, new(180, 180));
                b.Clicked.Add(() => clicks++);
                if (i == 1) first = b;
            }
        });
        w.Frames();
        var start = w.Ui.CenterOf(first);
        w.Engine.Input.PointerDown(start);
        w.Frames();
        // Ten steps of 30 pixels make a 300 pixel drag to the left. The content moves along with
        // the pointer, so the release can land on the button that was pressed, and only the drag
        // itself rules out a click.
        for (int i = 1; i <= 10; i++)
        {
            w.Engine.Input.PointerPosition = start - new Vector2(30f * i, 0f);
            w.Frames();
        }
        w.Engine.Input.PointerUp(start - new Vector2(300f, 0f));
        w.Frames();
        Assert.Equal(0, clicks);
        // Ten buttons of 180 overhang the 1000 wide view by at least 800, so 300 pixels come to
        // roughly 0.375 at most. The bound of 0.2 leaves room for spacing and a drag threshold.
        Assert.True(view.NormalizedPosition > 0.2f, $"position {view.NormalizedPosition}");
        // It glides on a little after release, then stops.
        float atRelease = view.NormalizedPosition;
        // Two seconds of frames. The glide must end at a velocity of exactly 0, not just fade
        // towards it.
        w.Frames(120);
        Assert.True(view.NormalizedPosition >= atRelease);
        Assert.Equal(0f, view.Velocity);
    }

    /// <summary>
    /// The dead zone is measured on the vector's length: (0.05, 0.05) is about 0.071 long, under
    /// 0.1. Past it the input is not rescaled, so 0.5 stays 0.5. Longer vectors keep their
    /// direction: (3, 4) has length 5 and becomes (0.6, 0.8).
    /// </summary>
    [Theory]
    // raw x, raw y, dead zone, expected x, expected y
    [InlineData(0.05f, 0.05f, 0.1f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.5f, 0f, 0.1f, 0.5f, 0f)]
    [InlineData(3f, 4f, 0.1f, 0.6f, 0.8f)]          // length clamped to 1
    [InlineData(-1f, -1f, 0.1f, -0.70710677f, -0.70710677f)]
    [InlineData(0f, 0.2f, 0.25f, 0f, 0f)]
    public void Joystick_dead_zone_and_length_clamp(float x, float y, float dead, float ex, float ey)
    {
        var v = UiJoystick.Shape(new Vector2(x, y), dead, false, false);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
        // The small excess allows for float rounding when a vector is scaled to length 1.
        Assert.True(v.Length() <= 1.00001f);
    }

    [Fact]
    public void Joystick_snapping_gives_whole_axes_and_keeps_the_length_at_most_one()
    {
        // The vertical 0.2 is above the dead zone of 0.1 and still snaps to 0, so snapping weighs
        // the direction too. In the next case both axes snap to 1, and the length clamp turns (1,
        // 1) into 0.7071 each.
        Assert.Equal(new Vector2(1f, 0f), UiJoystick.Shape(new(0.6f, 0.2f), 0.1f, true, true));
        var diag = UiJoystick.Shape(new(0.5f, 0.45f), 0.1f, true, true);
        Assert.Equal(0.7071f, diag.X, 3);
        Assert.Equal(0.7071f, diag.Y, 3);
        // Only the horizontal axis snaps; the vertical stays analogue.
        var half = UiJoystick.Shape(new(0.3f, 0.4f), 0.1f, true, false);
        // X snaps to 1 and Y stays 0.4, which is about 1.077 long. Scaled back to length 1 that
        // gives roughly (0.93, 0.37).
        Assert.Equal(1f, half.Length(), 4);
        Assert.True(half.Y < 0.7f && half.Y > 0f);
    }

    [Fact]
    public void Joystick_follows_the_drag_and_the_keys_only_while_shown()
    {
        UiJoystick stick = null!;
        UiPanel cover = null!;
        using var w = new UiRig(w =>
        {
            stick = UiFactory.Joystick(w.Root, "Stick", new(0.2f, 0.7f), Vector2.Zero, 300f);
            cover = UiFactory.Panel(w.Root, "Cover", Rgba.Black);
            cover.SceneObject.SetActive(false);
        });
        w.Engine.Input.PointerDown(stick.ScreenPointFor(0f, 1f));
        w.Frames();
        Assert.Equal(1f, stick.Vertical, 3);
        w.Engine.Input.PointerPosition = stick.ScreenPointFor(-3f, 0f); // far outside the base
        w.Frames();
        Assert.Equal(-1f, stick.Horizontal, 3);
        w.Engine.Input.PointerUp(w.Engine.Input.PointerPosition);
        w.Frames();
        Assert.Equal(Vector2.Zero, stick.Direction);

        w.Engine.Input.KeyDown(Key.W);
        w.Engine.Input.KeyDown(Key.D);
        w.Frames();
        Assert.Equal(0.7071f, stick.Horizontal, 3);
        Assert.Equal(0.7071f, stick.Vertical, 3);
        // W and D are still held, so the zero that follows comes from the cover alone and not from
        // a key release.
        cover.SceneObject.SetActive(true);
        w.Frames();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Keys_press_only_shown_buttons_and_release_the_same_ones()
    {
        var journal = new List<string>();
        UiButton forward = null!;
        UiPanel cover = null!;
        using var w = new UiRig(w =>
        {
            forward = UiFactory.Button(w.Root, "Forward", "", new(0.8f, 0.8f), Vector2.Zero, new(200, 200));
            forward.SceneObject.AddComponent(new KeyBinding(Key.W, Key.Up));
            forward.PointerDown.Add(() => journal.Add("down"));
            forward.PointerUp.Add(() => journal.Add("up"));
            forward.Clicked.Add(() => journal.Add("click"));
            cover = UiFactory.Panel(w.Root, "Cover", Rgba.Black);
            cover.SceneObject.SetActive(false);
        });
        w.Engine.Input.KeyDown(Key.W);
        w.Frames();
        // The button stays down until the last of its held keys is let go: releasing W while Up is
        // held must add nothing to the journal.
        w.Engine.Input.KeyDown(Key.Up); // a second bound key while held: nothing new
        w.Frames();
        w.Engine.Input.KeyUp(Key.W);
        w.Frames();
        Assert.Equal(["down"], journal);
        w.Engine.Input.KeyUp(Key.Up);
        w.Frames();
        Assert.Equal(["down", "up", "click"], journal);

        // A tap that goes down and up between two frames still presses and releases once.
        journal.Clear();
        // Both events arrive before any frame runs, so the press must be remembered rather than
        // read from the key's current state. Two frames leave time for the release to follow the
        // press.
        w.Engine.Input.KeyDown(Key.W);
        w.Engine.Input.KeyUp(Key.W);
        w.Frames(2);
        Assert.Equal(["down", "up", "click"], journal);

        // Covered at key-down: the key does nothing, even once the cover goes away before key-up.
        journal.Clear();

        cover.SceneObject.SetActive(true);
        w.Engine.Input.KeyDown(Key.W);
        w.Frames();
        cover.SceneObject.SetActive(false);
        w.Engine.Input.KeyUp(Key.W);
        w.Frames();
        Assert.Empty(journal);

        // Covered after key-down: key-up still lets go of the same button, without a click.
        w.Engine.Input.KeyDown(Key.W);
        w.Frames();
        cover.SceneObject.SetActive(true);
        w.Engine.Input.KeyUp(Key.W);
        w.Frames();
        // The journal was still empty before this key press, so it needs no clearing. Down is
        // paired with up even under a cover, so the button cannot stay stuck as held.
        Assert.Equal(["down", "up"], journal);
    }

    [Fact]
    public void Enter_and_escape_press_the_topmost_shown_panels_buttons_unless_a_shown_binding_takes_the_key()
    {
        var journal = new List<string>();
        UiPanel menu = null!, dialog = null!;
        UiButton pause = null!;
        using var w = new UiRig(w =>
        {
            menu = UiFactory.Panel(w.Root, "Menu", null);
            var play = UiFactory.Button(menu.SceneObject, "Play", "Play", Centre, new(0, -200), new(300, 120));
            play.Clicked.Add(() => journal.Add("play"));
            menu.PrimaryButton = play;
            pause = UiFactory.Button(menu.SceneObject, "Pause", "", new(1f, 0f), new(-100, 100), new(120, 120));
            pause.SceneObject.AddComponent(new KeyBinding(Key.Escape, Key.P));
            pause.Clicked.Add(() => journal.Add("pause"));

            dialog = UiFactory.Panel(w.Root, "Dialog", Rgba.Black);
            var ok = UiFactory.Button(dialog.SceneObject, "Ok", "OK", Centre, Vector2.Zero, new(300, 120));
            ok.Clicked.Add(() => journal.Add("ok"));
            var back = UiFactory.Button(dialog.SceneObject, "Back", "Back", Centre, new(0, 200), new(300, 120));
            back.Clicked.Add(() => journal.Add("back"));
            dialog.PrimaryButton = ok;
            dialog.BackButton = back;
            dialog.SceneObject.SetActive(false);
        });
        // The dialog exists but is inactive, so the menu is the topmost shown panel and Enter goes
        // to its primary button.
        w.KeyTap(Key.Enter);
        w.KeyTap(Key.Escape); // the menu has no back button, but the shown pause button binds Esc
        Assert.Equal(["play", "pause"], journal);

        // A dialog whose back button binds Esc: gamepad B, which nothing binds, still presses it.
        journal.Clear();
        menu.BackButton = pause;
        w.Engine.Input.PadDown(GamepadButton.B);
        w.Frames();
        w.Engine.Input.PadUp(GamepadButton.B);
        w.Frames();
        Assert.Equal(["pause"], journal);
        // Takes the back button away again, so that in the last step only the dialog has one.
        menu.BackButton = null;

        journal.Clear();
        dialog.SceneObject.SetActive(true);
        w.KeyTap(Key.Enter);
        w.KeyTap(Key.Escape); // the pause button is covered now: the dialog's back button takes it
        Assert.Equal(["ok", "back"], journal);
    }

    [Fact]
    public void Gamepad_triggers_and_stick_directions_press_bound_buttons_with_hysteresis()
    {
        int downs = 0, ups = 0;
        UiButton gas = null!;
        using var w = new UiRig(w =>
        {
            gas = UiFactory.Button(w.Root, "Gas", "", new(0.9f, 0.8f), Vector2.Zero, new(200, 200));
            gas.SceneObject.AddComponent(new KeyBinding { PadAxes = [PadAxis.RightTrigger], PadButtons = [GamepadButton.X] });
            gas.PointerDown.Add(() => downs++);
            gas.PointerUp.Add(() => ups++);
        });
        var input = w.Engine.Input;
        input.GamepadRightTrigger = 0.6f;
        w.Frames();
        // A single threshold would let go here. The two counters would then already read one press
        // and one release.
        input.GamepadRightTrigger = 0.4f; // below the press threshold but above the release one: still held
        w.Frames();
        Assert.Equal((1, 0), (downs, ups));
        input.GamepadRightTrigger = 0.1f;
        w.Frames();
        Assert.Equal((1, 1), (downs, ups));
        // The same binding also lists a pad button, which must work after the trigger has let go
        // and count as a second full press.
        input.PadDown(GamepadButton.X);
        w.Frames();
        input.PadUp(GamepadButton.X);
        w.Frames();
        Assert.Equal((2, 2), (downs, ups));
    }
}
