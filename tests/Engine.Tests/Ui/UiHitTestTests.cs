/*
 * Checks where widgets land on screen, which one the pointer hits, and which events a press
 * raises. Most tests build buttons in a UiRig, then tap or place the pointer using rectangles and
 * centres asked from the UI, and record events in a journal whose order matters. The listener
 * tests cover how events find methods by name, carry fixed arguments and go on after a listener
 * throws.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Ui;

public class UiHitTestTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [Fact]
    public void Screen_rects_scale_with_the_shorter_side_and_keep_anchors()
    {
        UiButton? b = null;
        using var w = new UiRig(w => b = UiFactory.Button(w.Root, "B", "OK", new(1f, 1f), new(-20f, -10f), new(200f, 100f)), 1280, 720);
        var r = w.Ui.ScreenRectOf(b!.Rect);
        // 1280x720 is 2/3 of the reference: pinned to the bottom-right corner, 20x10 units in.
        Assert.Equal(200f * 2f / 3f, r.Width, 3);
        Assert.Equal(1280f - 20f * 2f / 3f, r.Right, 3);
        Assert.Equal(720f - 10f * 2f / 3f, r.Bottom, 3);

        // A wide window scales by its height and keeps the aspect.
        w.Engine.Screen.Resize(2560, 1080);
        r = w.Ui.ScreenRectOf(b.Rect);
        Assert.Equal(200f, r.Width, 3);
        Assert.Equal(2560f - 20f, r.Right, 3);
    }

    [Fact]
    public void Topmost_wins_by_sort_order_then_tree_order_and_inactive_or_covered_buttons_are_not_shown()
    {
        UiButton low = null!, high = null!, other = null!;
        UiPanel cover = null!;
        using var w = new UiRig(w =>
        {
            low = UiFactory.Button(w.Root, "Low", "", Centre, Vector2.Zero, new(300, 300));
            high = UiFactory.Button(w.Root, "High", "", Centre, new(50, 0), new(300, 300));
            // The order of -1 puts this canvas below the root one, so its larger, later-made
            // button still loses.
            var top = UiFactory.Canvas(w.Root.Scene!, "Top", UiStyle.Plain, sortOrder: -1);
            other = UiFactory.Button(top.SceneObject, "UnderAll", "", Centre, Vector2.Zero, new(1000, 1000));
            cover = UiFactory.Panel(w.Root, "Cover", Rgba.Black);
            cover.SceneObject.SetActive(false);
        });
        // High is shifted right by 50 but 300 wide, so it still covers this point, which is also
        // the centre of Low.
        var c = new Vector2(960, 540);
        Assert.Same(high.SceneObject, w.Ui.HitObject(c));
        Assert.True(w.Ui.IsShown(high));
        Assert.False(w.Ui.IsShown(low)); // its centre lies under High
        Assert.False(w.Ui.IsShown(other)); // lower sort order

        // The checks that follow run without a frame between, so hit tests must see a change of
        // active state at once.
        high.SceneObject.SetActive(false);
        Assert.True(w.Ui.IsShown(low));
        Assert.False(w.Ui.IsShown(high));

        // A panel with a background covers everything below it.
        cover.SceneObject.SetActive(true);
        Assert.False(w.Ui.IsShown(low));
        Assert.Same(cover.SceneObject, w.Ui.HitObject(c));
    }

    [Fact]
    public void Press_and_release_inside_fire_down_up_click_in_order_and_release_outside_does_not_click()
    {
        var journal = new List<string>();
        UiButton b = null!;
        using var w = new UiRig(w =>
        {
            b = UiFactory.Button(w.Root, "B", "Go", Centre, Vector2.Zero, new(300, 120));
            b.PointerDown.Add(() => journal.Add("down"));
            b.PointerUp.Add(() => journal.Add("up"));
            b.Clicked.Add(() => journal.Add("click"));
        });
        w.Tap(b);
        Assert.Equal(["down", "up", "click"], journal);

        journal.Clear();
        w.Engine.Input.PointerDown(w.Ui.CenterOf(b));
        w.Frames();
        // The button that took the press still hears the release out here, but a click needs the
        // release inside it.
        w.Engine.Input.PointerUp(new Vector2(10, 10));
        w.Frames();
        Assert.Equal(["down", "up"], journal);

        // Pressed and released at the very edge: the sunken look of a held button does not move its edge.
        journal.Clear();
        var edge = w.Ui.ScreenRectOf(b.Rect);
        w.Tap(new Vector2(edge.X + 1f, edge.Y + 1f));
        Assert.Equal(["down", "up", "click"], journal);

        // Down and up within one frame (how a script taps) is a whole click too.
        journal.Clear();
        w.Engine.Input.PointerDown(w.Ui.CenterOf(b));
        w.Engine.Input.PointerUp(w.Ui.CenterOf(b));
        w.Frames();
        Assert.Equal(["down", "up", "click"], journal);

        // Not interactable: nothing at all.
        journal.Clear();
        b.Interactable = false;
        w.Tap(b);
        Assert.Empty(journal);

        // Code can click it as if pressed.
        b.Click();
        Assert.Equal(["click"], journal);
    }

    [Fact]
    public void Persistent_listeners_expose_target_and_method_and_pass_bound_arguments()
    {
        // No engine or scene is needed: events work on widgets that stand alone.
        var target = new DriveInput();
        var b = new UiButton();
        // PointerDown carries no value of its own, so the 1 is stored with the listener and passed
        // on each call; the release passes 0 the same way.
        b.PointerDown.Add(target, nameof(DriveInput.moveInputFunc), 1);
        b.PointerUp.Add(target, nameof(DriveInput.moveInputFunc), 0);
        b.Clicked.Add(target.Honk);

        Assert.Equal("moveInputFunc", b.PointerDown.Listeners[0].MethodName);
        Assert.Same(target, b.PointerDown.Listeners[0].Target);
        Assert.True(b.Clicked.Calls(typeof(DriveInput), "Honk"));
        b.PointerDown.Invoke();
        Assert.Equal(1, target.Move);
        b.PointerUp.Invoke();
        Assert.Equal(0, target.Move);

        var slider = new UiSlider();
        slider.ValueChanged.Add(target, nameof(DriveInput.SetVolume));
        // Setting the value from code raises ValueChanged too, and the new value goes to the
        // method.
        slider.Value = 0.25f;
        Assert.Equal(0.25f, target.Volume);

        // A wrong name fails when the listener is added, not later when the event fires.
        Assert.Throws<MissingMethodException>(() => b.Clicked.Add(target, "noSuchMethod"));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var ran = new List<string>();
        UiButton b = null!;
        using var w = new UiRig(w => b = UiFactory.Button(w.Root, "B", "", Centre, Vector2.Zero, new(200, 200)));
        // Added first, so the second listener runs only if the event carries on after the
        // exception; Click itself must not throw.
        b.Clicked.Add(() => throw new InvalidOperationException("boom"));
        b.Clicked.Add(() => ran.Add("second"));
        b.Click();
        Assert.Equal(["second"], ran);
        Assert.Contains(w.LogLines.Snapshot(), l => l.Contains("boom"));
    }

    /// <summary>
    /// Target for listeners found by name. The test compares one name as literal text, so renaming
    /// moveInputFunc means changing that string as well.
    /// </summary>
    private sealed class DriveInput
    {
        public int Move;
        public float Volume;
        public int Honks;
        public void moveInputFunc(int m) => Move = m;
        public void SetVolume(float v) => Volume = v;
        public void Honk() => Honks++;
    }
}
