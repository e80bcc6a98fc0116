using EmberRescue.Engine;
using EmberRescue.Engine.Raylib.Ui;
using EmberRescue.Game;

namespace EmberRescue.App.Tests;

/// <summary>
/// Every screen of the gallery, laid out at the three common window sizes and measured with the UI font's own
/// advances: each text must fit its box (a button label on one line), and no button may overlap or touch the
/// buttons and the laid-out texts beside it; and the key badge a focused button shows stays off its focus ring
/// and off the other buttons the keys can reach, the texts and the edges of the cards; a key hint on a focusable
/// button stays off its ring.
/// </summary>
public sealed class LabelFitTests
{
    private static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>Each screen and the object that shows once it is open.</summary>
    private static readonly (string Screen, string Panel)[] Screens =
    [
        ("consent", "ConsentPanel"), ("main", "mainPanel"), ("levels", "levelSelectionPanel"), ("garage", "garagePanel"), ("garage-notice", "notEnoughCoinsPanel"), ("store", "storePanel"),
        ("settings", "settingPanel"), ("controls", "controlsPanel"), ("display", "displayPanel"), ("rateus", "rateUsPanel"), ("quit", "quitPanel"), ("daily", "dailRewardPanel"),
        ("hud", "truckControls"), ("heli-hud", "helicontrols"), ("objective", "objectivePanel"), ("countdown", "pausewaitPanel"),
        ("pause", "pausePanel"), ("congrats", "congratsPanel"), ("finish", "finishPanel"), ("timeout", "losePanel"),
        ("fail", "failPanel"), ("water", "waterThingsPanel"),
    ];

    [Fact]
    public void Every_label_fits_its_box_and_no_button_meets_its_neighbours_at_every_window_size()
    {
        var metrics = UiTextMetrics.Load();
        if (metrics == null) return; // no TrueType font here: the UI draws with the built-in font, which has no such sizes
        var faults = new List<string>();
        foreach (var (screen, panel) in Screens)
            foreach (var (w, h) in Sizes)
                faults.AddRange(Measure(metrics!, screen, panel, w, h).Select(f => $"{screen} {w}x{h}: {f}"));
        Assert.True(faults.Count == 0, $"{faults.Count} misfits:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_key_badges_of_every_focusable_button_sit_clear_of_its_focus_ring_and_of_other_buttons_inside_the_window()
    {
        var faults = new List<string>();
        int seen = 0;
        foreach (var (screen, panel) in Screens)
            foreach (var (w, h) in Sizes)
            {
                using var engine = Open(screen, panel, w, h, out var host);
                engine.Ui.Device.Set(InputDevice.Keyboard);
                var items = new List<UiDrawItem>();
                engine.Ui.UpdateLayout();
                engine.Ui.CollectDrawList(items);
                var buttons = items.Select(i => i.Object.GetComponent<UiButton>()).OfType<UiButton>().Where(b => b.Enabled).ToList();
                // The cards a button sits on: a badge lies wholly on or wholly off each (those under a modal are out of sight).
                int modal = items.FindLastIndex(i => i.Object.GetComponent<UiPanel>() is { IsLive: true, BlocksPointer: true });
                var cards = items.Skip(Math.Max(0, modal)).Where(i => i.Opacity > 0.01f && i.Object.GetComponent<UiImage>() is { Enabled: true })
                    .Select(i => i.Area.Intersect(i.Clip)).ToList();
                var texts = items.Skip(Math.Max(0, modal)).Where(i => i.Opacity > 0.01f && i.Object.GetComponent<UiText>() is { Enabled: true, Text.Length: > 0 }
                    && !i.Object.Transform.IsChildOf(engine.Find("FocusBadges")!.Transform)).Select(i => i.Area.Intersect(i.Clip)).ToList();
                // What the keys can reach: the buttons on top (not those under a modal card).
                var reachable = buttons.Where(b => { engine.Ui.Focus.FocusOn(b); return engine.Ui.FocusedWidget == b; }).ToList();
                foreach (var button in reachable)
                {
                    engine.Ui.Focus.FocusOn(button);
                    host.Run(1);
                    if (engine.Ui.FocusedWidget != button || !engine.Ui.Focus.ShowsHighlight) continue;
                    var r = engine.Ui.ScreenRectOf(button.Rect);
                    float reach = UiFocusNavigator.HighlightReach(engine.Ui.UnitScaleOf(button.Rect));
                    var ring = new ScreenRect(r.X - reach, r.Y - reach, r.Width + 2f * reach, r.Height + 2f * reach);
                    // A key hint on the button itself (the garage's arrows) stays readable beside its ring.
                    if (button.SceneObject.FindChild("KeyHint") is { ActiveInHierarchy: true } hint)
                    {
                        seen++;
                        var b = engine.Ui.ScreenRectOf(hint.GetComponent<UiRect>()!);
                        if (Meets(b, ring, 0f)) faults.Add($"{screen} {w}x{h}: KeyHint {Show(b)} of {Path(button.SceneObject)} {Show(r)}: on the focus ring");
                    }
                    foreach (var name in new[] { "ConfirmBadge", "BackBadge" })
                    {
                        if (engine.Find(name) is not { ActiveInHierarchy: true } badge) continue;
                        seen++;
                        var b = engine.Ui.ScreenRectOf(badge.GetComponent<UiRect>()!);
                        string what = $"{screen} {w}x{h}: {name} {Show(b)} at {Path(button.SceneObject)} {Show(r)}";
                        if (name == "ConfirmBadge" && Meets(b, ring, 0f)) faults.Add($"{what}: on the focus ring");
                        if (name == "ConfirmBadge" && button.SceneObject.GetComponentsInChildren<UiText>().Any(t => t.Text.EndsWith("[Enter]") || t.Text.EndsWith("[A]")))
                            faults.Add($"{what}: says the key its label already names");
                        foreach (var other in reachable.Where(o => o != button).Select(o => engine.Ui.ScreenRectOf(o.Rect)))
                            if (Meets(b, other, 0f)) faults.Add($"{what}: covers the button at {Show(other)}");
                        if (b.X < -0.5f || b.Y < -0.5f || b.Right > w + 0.5f || b.Bottom > h + 0.5f) faults.Add($"{what}: outside the window");
                        foreach (var text in texts.Where(t => !Holds(r, t) && Overlaps(b, t)))
                            faults.Add($"{what}: covers the text at {Show(text)}");
                        foreach (var card in cards.Where(c => Holds(c, r) && !Holds(r, c)))
                            if (Overlaps(b, card) && !Holds(card, b)) faults.Add($"{what}: crosses the edge of the card at {Show(card)}");
                    }
                }
            }
        Assert.True(seen > 100, $"only {seen} badges were shown");
        Assert.True(faults.Count == 0, $"{faults.Count} misplaced badges:\n" + string.Join("\n", faults));
    }

    private static GameEngine Open(string screen, string panel, int w, int h, out HeadlessHost host)
    {
        StaticState.RestoreAll();
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()), ScreenWidth = w, ScreenHeight = h });
        host = new HeadlessHost(engine);
        EmberRescueGame.Register(engine);
        ScreenGallery.Open(engine, screen);
        var e = engine;
        Assert.True(host.RunUntil(() => e.Find(panel) is { ActiveInHierarchy: true }, 600), $"{screen}: {panel} is not shown");
        host.Run(30);
        return engine;
    }

    private static IEnumerable<string> Measure(UiTextMetrics metrics, string screen, string panel, int w, int h)
    {
        using var engine = Open(screen, panel, w, h, out _);
        var items = new List<UiDrawItem>();
        engine.Ui.UpdateLayout();
        engine.Ui.CollectDrawList(items);
        var faults = new List<string>();
        float unit = UiCanvas.ScaleFor(w, h, UiCanvas.DefaultReferenceWidth, UiCanvas.DefaultReferenceHeight);
        // What each object takes up: a button its box, a text the lines it lays out to.
        var taken = new List<(SceneObject Object, ScreenRect Box, bool IsButton)>();
        foreach (var item in items)
        {
            var o = item.Object;
            if (o.GetComponent<UiButton>() is { Enabled: true } && item.Opacity > 0.01f) taken.Add((o, item.Area, true));
            if (o.GetComponent<UiText>() is not { Enabled: true } text || text.Text.Length == 0 || item.Opacity <= 0.01f) continue;
            var r = item.Area;
            var lay = UiTextLayout.Fit(text.Text, text.FontSize * item.Unit, r.Width, r.Height, text.Wrap, text.ShrinkToFit, text.LineSpacing,
                metrics.Measure);
            float wide = lay.Lines.Max(l => metrics.Measure(l, lay.Size).X), tall = lay.Lines.Count * lay.LineHeight;
            bool onButton = o.Parent?.GetComponent<UiButton>() != null;
            string what = $"{Path(o)} \"{text.Text.Replace("\n", "\\n")}\" {wide:0}x{tall:0} px at {lay.Size:0} px in {r.Width:0}x{r.Height:0}";
            if (wide > r.Width + 0.5f || tall > r.Height * 1.05f + 0.5f) faults.Add($"{what}: does not fit");
            else if (onButton && lay.Lines.Count > text.Text.Split('\n').Length) faults.Add($"{what}: wraps onto {lay.Lines.Count} lines");
            float x = text.Align switch { TextAlign.Left => r.X, TextAlign.Right => r.Right - wide, _ => r.X + (r.Width - wide) / 2f };
            float y = text.VerticalAlign switch { TextVerticalAlign.Top => r.Y, TextVerticalAlign.Bottom => r.Bottom - tall, _ => r.Y + (r.Height - tall) / 2f };
            if (!onButton) taken.Add((o, new ScreenRect(x, y, wide, tall), false));
        }
        foreach (var a in taken.Where(t => t.IsButton))
            foreach (var b in taken)
            {
                if (b.Object == a.Object || b.Object.Parent != a.Object.Parent || b.IsButton && Order(b.Object) < Order(a.Object)) continue;
                if (Meets(a.Box, b.Box, MinGap * unit)) faults.Add($"{Path(a.Object)} {Show(a.Box)} meets {Path(b.Object)} {Show(b.Box)}");
            }
        return faults;
    }

    private static int Order(SceneObject o) => o.Parent?.Transform.Children.Select(c => c.SceneObject).ToList().IndexOf(o) ?? 0;

    /// <summary>The least room, in reference units, between a button and the buttons and texts beside it.</summary>
    private const float MinGap = 8f;

    /// <summary>Overlapping, or closer than <paramref name="gap"/> pixels (and never less than one).</summary>
    private static bool Meets(ScreenRect a, ScreenRect b, float gap)
    {
        gap = MathF.Max(1f, gap);
        return a.X < b.Right + gap && b.X < a.Right + gap && a.Y < b.Bottom + gap && b.Y < a.Bottom + gap;
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>Inner lies within outer (half a pixel of rounding allowed).</summary>
    private static bool Holds(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static string Show(ScreenRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static string Path(SceneObject o) => o.Parent is { } p ? $"{p.Name}/{o.Name}" : o.Name;
}
