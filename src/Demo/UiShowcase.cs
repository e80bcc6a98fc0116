/*
 * Assembles a sample canvas in a single pass and returns it to the caller. Areas are anchored to
 * different edges or to the centre of the canvas, with offsets measured from those anchors, so a
 * change of window size shows how each holds its place. Widgets inside a panel are created under
 * that panel's scene object and positioned relative to it. The values on show are fixed samples,
 * and no click or change handlers are attached here.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Demo;

/// <summary>
/// A panel with one of every widget and code-drawn picture, for looking at the UI at different window
/// sizes (screenshots) and for checking that everything on it can be reached.
/// </summary>
public static class UiShowcase
{
    public static UiCanvas Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Showcase", UiStyle.Plain);
        var root = canvas.SceneObject;
        // The zero size is only a placeholder, since Stretch then makes the image fill its parent.
        // It is created first, ahead of the widgets meant to appear over it.
        var backdrop = UiFactory.Image(root, "Backdrop", null, Rgba.FromHex("#3B6E8F"), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        backdrop.Rect.Stretch();
        // Keeps this full-size image from being picked up as the target of pointer input.
        backdrop.RaycastTarget = false;

        // Top bar: title and wallet.
        var title = UiFactory.Text(root, "Title", "Widget showcase", 96f, new(0.5f, 0f), new(0, 28), new(1000, 120));
        title.Color = Rgba.FromHex("#FFD54F");
        title.OutlineColor = Rgba.FromHex("#7A2E00");
        title.OutlineWidth = 5f;
        var wallet = UiFactory.Image(root, "Wallet", UiSprites.RoundedPanel, UiStyle.Plain.Panel, new(1f, 0f), new(-190, 70), new(320, 96));
        UiFactory.Image(wallet.SceneObject, "Star", UiSprites.Star, Rgba.FromHex("#FFD54F"), new(0f, 0.5f), new(56, 0), new(72, 72));
        UiFactory.Text(wallet.SceneObject, "Points", "12,500", 48f, new(0.5f, 0.5f), new(52, 0), new(200, 80));

        // Left column: buttons.
        var panel = UiFactory.Image(root, "Buttons", UiSprites.RoundedPanel, UiStyle.Plain.Panel, new(0f, 0.5f), new(60, 0), new(520, 700));
        var ui = panel.SceneObject.AddComponent(new UiPanel());
        // Offsets grow downwards from the panel's centre. The first button sits at -270 and each
        // later one adds 130, which leaves a gap of 20 between buttons 110 high.
        float y = -270f;
        var play = UiFactory.Button(panel.SceneObject, "Play", "Play", new(0.5f, 0.5f), new(0, y), new(420, 110), Rgba.FromHex("#43A047"), UiSprites.Play);
        ui.PrimaryButton = play;
        // The += inside the argument moves y for the calls that follow as well, so adding,
        // removing or reordering a button shifts everything below it.
        UiFactory.Button(panel.SceneObject, "Options", "Options", new(0.5f, 0.5f), new(0, y += 130), new(420, 110), null, UiSprites.Gear);
        UiFactory.Button(panel.SceneObject, "Store", "Store", new(0.5f, 0.5f), new(0, y += 130), new(420, 110), Rgba.FromHex("#8E24AA"), UiSprites.Cart);
        var disabled = UiFactory.Button(panel.SceneObject, "Locked", "Locked", new(0.5f, 0.5f), new(0, y += 130), new(420, 110), Rgba.FromHex("#607D8B"), UiSprites.Lock);
        // Shows the disabled look beside the working buttons.
        disabled.Interactable = false;
        var small = new[] { UiSprites.Gear, UiSprites.Pause, UiSprites.Arrow };
        // The last full-width button leaves y at 120, so this row lands at 260. Its centres at
        // -140, 0 and 140 leave 30 between icons 110 wide.
        for (int i = 0; i < small.Length; i++)
            UiFactory.Button(panel.SceneObject, $"Icon{i}", "", new(0.5f, 0.5f), new(-140 + i * 140, y + 140), new(110, 110), Rgba.FromHex("#1E88E5"), small[i]);

        // Middle: sliders, fills, text.
        var mid = UiFactory.Image(root, "Controls", UiSprites.RoundedPanel, UiStyle.Plain.Panel, new(0.5f, 0.5f), new(60, -90), new(760, 560));
        UiFactory.Text(mid.SceneObject, "VolumeLabel", "Volume", 40f, new(0f, 0f), new(150, 60), new(260, 60), TextAlign.Left);
        UiFactory.Slider(mid.SceneObject, "Volume", new(0.5f, 0f), new(0, 120), new(560, 36), value: 0.65f);
        // The percentage is typed text, not read from the bar below; keep it equal to that bar's
        // value of 0.4.
        UiFactory.Text(mid.SceneObject, "LoadingLabel", "Loading... 40%", 34f, new(0f, 0f), new(190, 190), new(340, 50), TextAlign.Left);
        // Leaving out the handle turns the slider into a plain progress bar.
        UiFactory.Slider(mid.SceneObject, "Loading", new(0.5f, 0f), new(0, 240), new(560, 30), handle: false, value: 0.4f);
        var ring = UiFactory.Image(mid.SceneObject, "Timer", UiSprites.Circle, Rgba.FromHex("#FF7043"), new(0f, 1f), new(60, -50), new(150, 150));
        // The circle is drawn as a sector covering 70% of the turn. The number on top is separate
        // text and does not follow the fill.
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0.7f;
        var timer = UiFactory.Text(ring.SceneObject, "Seconds", "42", 54f, new(0.5f, 0.5f), Vector2.Zero, new(140, 140));
        timer.ShadowColor = Rgba.FromHex("#00000099");
        var water = UiFactory.Image(mid.SceneObject, "Water", UiSprites.RoundedPanel, Rgba.FromHex("#29B6F6"), new(0f, 1f), new(250, -40), new(70, 170));
        water.FillMethod = FillMethod.Vertical;
        water.FillAmount = 0.55f;
        // The sentence is deliberately too long for one line at this size in a box 380 wide, so
        // wrapping is exercised.
        var para = UiFactory.Text(mid.SceneObject, "Objective", "Text wraps inside its box and keeps to its alignment, whatever the window size.", 34f,
            new(1f, 1f), new(-40, -30), new(380, 200));
        para.ShadowColor = Rgba.FromHex("#000000AA");
        para.OutlineColor = null;

        // Bottom: level strip.
        var strip = UiFactory.ScrollView(root, "Levels", new(0.5f, 1f), new(60, -40), new(860, 230));
        // Twelve buttons of 170 need at least 2040 units side by side, well beyond the 860 wide
        // view, so there is something to scroll.
        for (int i = 0; i < 12; i++)
        {
            // Indices 0 to 4 are open and labelled 1 to 5; the remaining seven show a lock in
            // place of a number.
            bool locked = i > 4;
            // Each button gets the same zero offset, so this loop does no spacing and leaves the
            // arrangement to the strip's content object.
            var b = UiFactory.Button(strip.Content!.SceneObject, $"Level{i}", locked ? "" : $"{i + 1}", new(0.5f, 0.5f), Vector2.Zero, new(170, 170),
                locked ? Rgba.FromHex("#546E7A") : Rgba.FromHex("#FB8C00"), locked ? UiSprites.Lock : null, 64f);
            if (!locked)
                for (int s = 0; s < 3; s++)
                {
                    // The count of filled stars cycles through 3, 2 and 1: i = 0 fills three, i =
                    // 1 two, i = 2 one, and i = 3 three again. Both star pictures therefore
                    // appear.
                    var star = UiFactory.Image(b.SceneObject, $"Star{s}", s < 3 - i % 3 ? UiSprites.Star : UiSprites.EmptyStar,
                        Rgba.FromHex("#FFEB3B"), new(0.5f, 1f), new(-44 + s * 44, -22), new(40, 40));
                    // The stars lie over the button, so they must not take presses meant for it.
                    star.RaycastTarget = false;
                }
        }
        // Set after the buttons are in place, so the position refers to the filled strip; a value
        // off zero shows it partly scrolled.
        strip.NormalizedPosition = 0.1f;

        // Right: joystick, pictures and a day label.
        UiFactory.Joystick(root, "Joystick", new(1f, 1f), new(-60, -50), 300f);
        var pictures = UiFactory.Image(root, "Pictures", UiSprites.RoundedPanel, UiStyle.Plain.Panel, new(1f, 0.5f), new(-60, -110), new(380, 480));
        // Sprites already used as small button icons are repeated here at 150 units, to show how
        // the drawn shapes hold up when large.
        UiFactory.Image(pictures.SceneObject, "Cart", UiSprites.Cart, Rgba.FromHex("#E53935"), new(0.5f, 0f), new(0, 90), new(150, 150));
        UiFactory.Image(pictures.SceneObject, "Play", UiSprites.Play, Rgba.FromHex("#FDD835"), new(0.5f, 0f), new(0, 230), new(150, 150));
        var daily = UiFactory.Text(pictures.SceneObject, "Daily", "Day 3", 40f, new(0.5f, 1f), new(0, -30), new(300, 60));
        daily.Color = Rgba.FromHex("#80DEEA");
        return canvas;
    }
}
