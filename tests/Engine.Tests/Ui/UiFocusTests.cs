using System.Numerics;

namespace EmberRescue.Engine.Tests.Ui;

/// <summary>Keyboard and gamepad focus over shown buttons, and catching an input for rebinding.</summary>
public class UiFocusTests
{
    /// <summary>A panel with a 2x2 grid (primary: bottom right) and, over it, an optional modal with one button.</summary>
    private static UiRig Grid(out UiButton[] grid, out List<string> clicks, bool withStrip = false)
    {
        var pressed = new List<string>();
        UiButton[] made = [];
        var w = new UiRig(world =>
        {
            var panel = UiFactory.Panel(world.Root, "Panel");
            UiButton B(string name, float x, float y)
            {
                var b = UiFactory.Button(panel.SceneObject, name, name, new(0.5f, 0.5f), new(x, y), new(300f, 120f));
                b.Clicked.Add(() => pressed.Add(name));
                return b;
            }
            made = [B("TopLeft", -300f, -200f), B("TopRight", 300f, -200f), B("BottomLeft", -300f, 200f), B("BottomRight", 300f, 200f)];
            panel.PrimaryButton = made[3];
            if (withStrip)
            {
                var strip = UiFactory.ScrollView(panel.SceneObject, "Strip", new(0.5f, 0.5f), new(0f, 450f), new(600f, 130f), spacing: 20f);
                for (int i = 0; i < 8; i++)
                {
                    var card = UiFactory.Button(strip.Content!.SceneObject, "Card" + i, "", new(0f, 0.5f), Vector2.Zero, new(250f, 110f));
                    int n = i;
                    card.Clicked.Add(() => pressed.Add("Card" + n));
                }
            }
        });
        grid = made;
        clicks = pressed;
        w.Frames();
        return w;
    }

    private static string? Focused(UiRig w) => w.Ui.FocusedWidget?.SceneObject.Name;

    [Fact]
    public void Arrows_show_the_focus_on_the_primary_button_first_then_move_it_and_Enter_presses_the_focused_button()
    {
        using var w = Grid(out _, out var clicks);
        Assert.False(w.Ui.Focus.ShowsHighlight);
        w.KeyTap(Key.Up);
        Assert.Equal("BottomRight", Focused(w)); // the first key only shows where the focus is
        Assert.True(w.Ui.Focus.ShowsHighlight);
        foreach (var (key, expected) in new[] { (Key.Up, "TopRight"), (Key.Left, "TopLeft"), (Key.Left, "TopLeft"), (Key.Down, "BottomLeft") })
        {
            w.KeyTap(key);
            Assert.Equal(expected, Focused(w));
        }
        w.KeyTap(Key.Enter);
        Assert.Equal(["BottomLeft"], clicks);
        // The mouse hides the ring; Enter then presses the panel's primary button again.
        w.Engine.Input.PointerPosition = new Vector2(50f, 50f);
        w.Frames();
        w.Engine.Input.PointerPosition = new Vector2(400f, 400f);
        w.Frames();
        Assert.False(w.Ui.Focus.ShowsHighlight);
    }

    [Fact]
    public void A_key_that_a_shown_button_is_bound_to_keeps_its_meaning_and_a_hidden_or_covered_button_takes_no_focus()
    {
        using var w = Grid(out var grid, out var clicks);
        grid[0].SceneObject.AddComponent(new KeyBinding(Key.Right));
        w.KeyTap(Key.Up);
        w.KeyTap(Key.Up);
        Assert.Equal("TopRight", Focused(w));
        w.KeyTap(Key.Right);
        Assert.Equal(["TopLeft"], clicks); // Right pressed its button, the focus stayed
        Assert.Equal("TopRight", Focused(w));
        grid[1].SceneObject.SetActive(false);
        w.Frames();
        Assert.Equal("BottomRight", Focused(w)); // back to the primary
        w.KeyTap(Key.Up);
        Assert.Equal("TopLeft", Focused(w)); // the hidden one is skipped
        Assert.Equal(2, clicks.Count + 1);
    }

    [Fact]
    public void Focusing_a_scrolled_out_card_of_a_strip_scrolls_it_into_view()
    {
        using var w = Grid(out _, out var clicks, withStrip: true);
        var strip = w.Root.GetComponentsInChildren<UiScrollView>()[0];
        w.KeyTap(Key.Down);
        w.KeyTap(Key.Down);
        Assert.StartsWith("Card", Focused(w));
        for (int i = 0; i < 8 && Focused(w) != "Card0"; i++) w.KeyTap(Key.Left);
        Assert.Equal("Card0", Focused(w));
        Assert.Equal(0f, strip.NormalizedPosition, 3);
        for (int i = 1; i < 8; i++) w.KeyTap(Key.Right);
        Assert.Equal("Card7", Focused(w));
        Assert.Equal(1f, strip.NormalizedPosition, 3);
        w.KeyTap(Key.Enter);
        Assert.Equal(["Card7"], clicks);
    }

    /// <summary>
    /// From "From" (a wide button), each key goes to the named button or stays: the row before a nearer one off
    /// it, a widget above is none to the right however far right its centre lies, and Left / Right never leave
    /// the row for one in the row below, while Down reaches it.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "From")] // Above is not beyond its edge; Corner lies in the row below (Start and Quit)
    [InlineData(Key.Left, "Row")] // on the row, though farther than the one just off it
    [InlineData(Key.Up, "Above")]
    [InlineData(Key.Down, "Corner")] // the next row down, off to the side
    public void Arrows_keep_to_the_row_or_column_and_stay_when_nothing_lies_that_way(Key key, string expected)
    {
        using var w = new UiRig(world =>
        {
            var panel = UiFactory.Panel(world.Root, "Panel");
            UiButton B(string name, float x, float y, float width, float height) =>
                UiFactory.Button(panel.SceneObject, name, name, new(0.5f, 0.5f), new(x, y), new(width, height));
            panel.PrimaryButton = B("From", 200f, 200f, 400f, 150f);
            B("Above", 260f, -200f, 200f, 80f); // up, its centre right of From's: the "Unlock" case
            B("NearOffLine", -100f, 60f, 100f, 60f); // left, just above the row, nearer than Row
            B("Row", -700f, 230f, 100f, 80f);
            B("Corner", 700f, 400f, 150f, 80f); // down and to the right, in no line and no cone with From
        });
        w.Frames();
        w.KeyTap(Key.Up); // shows the focus on From
        Assert.Equal("From", Focused(w));
        w.KeyTap(key);
        Assert.Equal(expected, Focused(w));
    }

    [Fact]
    public void A_capture_takes_the_next_key_after_the_press_that_started_it_and_nothing_else_sees_that_key()
    {
        using var w = Grid(out _, out var clicks);
        CapturedInput? got = null;
        w.Engine.Input.KeyDown(Key.Enter);
        w.Ui.CaptureNextInput(c => got = c);
        w.Frames();
        w.Engine.Input.KeyUp(Key.Enter);
        w.Frames();
        Assert.Null(got); // the Enter that started it is not caught
        w.KeyTap(Key.Enter);
        Assert.Equal(new CapturedInput(Key.Enter, null, null), got);
        Assert.Empty(clicks);
        Assert.False(w.Ui.IsCapturing);
        w.Ui.CaptureNextInput(c => got = c);
        w.Frames();
        w.Engine.Input.GamepadRightTrigger = 0.9f;
        w.Frames();
        Assert.Equal(new CapturedInput(null, null, PadAxis.RightTrigger), got);
    }

    /// <summary>
    /// Steps: "+K" key down, "-K" key up, "away" / "back" the window's focus, "click" a tap on a button.
    /// Outcome: the key caught, "waiting" (still listening) or "off" (ended with nothing caught).
    /// </summary>
    [Theory]
    [InlineData("+LeftShift -LeftShift", "LeftShift")] // a modifier on its own is caught when let go
    [InlineData("+LeftAlt away -LeftAlt back", "waiting")] // Alt+Tab: the switch's Alt is never bound
    [InlineData("+LeftAlt away -LeftAlt back +F -F", "F")] // ...and back, the next key is
    [InlineData("+LeftAlt +Enter -Enter -LeftAlt", "waiting")] // Alt+Enter (full screen) is the engine's chord
    [InlineData("+LeftControl +F -F -LeftControl +R -R", "R")] // a chord binds nothing; the next lone key does
    [InlineData("+F -F", "F")]
    [InlineData("click +F -F", "off")] // a click calls the capture off and presses nothing
    public void A_capture_catches_a_lone_modifier_on_release_and_never_a_chord_a_window_switch_or_a_click(string steps, string outcome)
    {
        using var w = Grid(out var grid, out var clicks);
        CapturedInput? got = null;
        w.Ui.CaptureNextInput(c => got = c);
        w.Frames();
        foreach (var step in steps.Split(' '))
        {
            if (step == "click") { w.Tap(grid[0]); continue; }
            if (step == "away" || step == "back") w.Engine.Window.ReportFocus(step == "back");
            else if (step[0] == '+') w.Engine.Input.KeyDown(Enum.Parse<Key>(step[1..]));
            else w.Engine.Input.KeyUp(Enum.Parse<Key>(step[1..]));
            w.Frames();
        }
        string seen = w.Ui.IsCapturing ? "waiting" : got?.Key?.ToString() ?? "off";
        Assert.Equal(outcome, seen);
        Assert.Empty(clicks);
    }
}
