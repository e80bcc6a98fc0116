using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Builds the common widgets with the game's look (rounded panels, outlined text) so scene builders
/// stay short. Positions and sizes are in reference units (1920x1080), y down.
/// </summary>
public static class UiFactory
{
    public static readonly Rgba PanelColour = Rgba.FromHex("#1E2A3AE6");
    public static readonly Rgba ButtonColour = Rgba.FromHex("#F28C28");
    public static readonly Rgba TrackColour = Rgba.FromHex("#0E1620C0");
    public static readonly Rgba FillColour = Rgba.FromHex("#4FC3F7");
    public static readonly Rgba TextColour = Rgba.White;
    public static readonly Rgba OutlineColour = Rgba.FromHex("#000000B0");

    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        return o.AddComponent(new UiCanvas { SortOrder = sortOrder });
    }

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UiRect()).Place(anchor, position, size);
        return o;
    }

    /// <summary>A full-parent panel with an optional rounded background; blocks the pointer when it has a background.</summary>
    public static UiPanel Panel(SceneObject parent, string name, Rgba? background = null, float inset = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UiRect()).Stretch(inset, inset, inset, inset);
        if (background is { } bg) o.AddComponent(new UiImage(inset > 0f ? UiSprites.RoundedPanel : null, bg));
        return o.AddComponent(new UiPanel());
    }

    public static UiImage Image(SceneObject parent, string name, Sprite? sprite, Rgba colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Node(parent, name, anchor, position, size);
        return o.AddComponent(new UiImage(sprite, colour) { PreserveAspect = sprite != null && sprite.Border == (0, 0, 0, 0) });
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlign align = TextAlign.Center)
    {
        var o = Node(parent, name, anchor, position, size);
        return o.AddComponent(new UiText(text, fontSize) { Align = align, Color = TextColour, OutlineColor = OutlineColour, OutlineWidth = 3f });
    }

    /// <summary>A rounded button with a label (and an optional icon left of it).</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Rgba? colour = null, Sprite? icon = null, float fontSize = 44f)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent(new UiImage(UiSprites.RoundedPanel, colour ?? ButtonColour) { ShadowColor = Rgba.FromHex("#00000055") });
        var button = o.AddComponent(new UiButton());
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            var img = Image(o, "Icon", icon, Rgba.White, label.Length == 0 ? new(0.5f, 0.5f) : new(0f, 0.5f),
                label.Length == 0 ? Vector2.Zero : new(size.Y * 0.25f, 0f), new(s, s));
            img.RaycastTarget = false;
        }
        if (label.Length > 0)
        {
            var t = Text(o, "Label", label, fontSize, new(0.5f, 0.5f), icon != null ? new(size.Y * 0.3f, 0f) : Vector2.Zero,
                new(size.X - (icon != null ? size.Y : 0f) - 24f, size.Y - 12f));
            t.Rect.Stretch(icon != null ? size.Y * 0.85f : 12f, 6f, 12f, 6f);
        }
        return button;
    }

    /// <summary>
    /// A slider as a rounded track with a fill and a round handle; without <paramref name="handle"/> it is a
    /// progress bar that the player cannot drag.
    /// </summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool handle = true,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent(new UiImage(UiSprites.RoundedPanel, TrackColour));
        var fillObj = new SceneObject("Fill", o);
        fillObj.AddComponent(new UiRect()).Stretch(4f, 4f, 4f, 4f);
        var fill = fillObj.AddComponent(new UiImage(UiSprites.RoundedPanel, FillColour) { FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        UiRect? knob = null;
        if (handle)
        {
            float d = size.Y * 1.5f;
            var h = Image(o, "Handle", UiSprites.Circle, Rgba.White, new(0f, 0.5f), Vector2.Zero, new(d, d));
            h.RaycastTarget = false;
            knob = h.Rect;
        }
        var slider = o.AddComponent(new UiSlider { Fill = fill, Handle = knob, Interactable = handle });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueSilently(value);
        return slider;
    }

    /// <summary>A horizontal scroll view whose content lines its children up (add them under <c>Content</c>).</summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 24f)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent(new UiImage(UiSprites.RoundedPanel, TrackColour));
        var viewportObj = new SceneObject("Viewport", o);
        var viewport = viewportObj.AddComponent(new UiRect()).Stretch(12f, 12f, 12f, 12f);
        viewport.ClipChildren = true;
        var contentObj = new SceneObject("Content", viewportObj);
        var content = contentObj.AddComponent(new UiRect());
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.Size = new Vector2(size.X, 0f);
        contentObj.AddComponent(new UiHorizontalLayout { Spacing = spacing, PaddingLeft = spacing, PaddingRight = spacing });
        return o.AddComponent(new UiScrollView { Content = content, Viewport = viewport });
    }

    /// <summary>A fixed joystick: a ring base and a round handle.</summary>
    public static UiJoystick Joystick(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var o = Node(parent, name, anchor, position, new(diameter, diameter));
        o.AddComponent(new UiImage(UiSprites.Circle, Rgba.FromHex("#0E162080")));
        var ring = Image(o, "Ring", UiSprites.Ring, Rgba.FromHex("#FFFFFF90"), new(0.5f, 0.5f), Vector2.Zero, new(diameter, diameter));
        ring.RaycastTarget = false;
        var handle = Image(o, "Handle", UiSprites.Circle, Rgba.FromHex("#F2F2F2"), new(0.5f, 0.5f), Vector2.Zero, new(diameter * 0.42f, diameter * 0.42f));
        handle.RaycastTarget = false;
        return o.AddComponent(new UiJoystick { Handle = handle.Rect, HandleRange = 0.8f });
    }

    /// <summary>
    /// A daily-rewards calendar on a modal panel: one tile per day (its day, picture and amount, a mark once
    /// won, a glow on the day that can be claimed), the status line, Claim and Close. Starts inactive.
    /// </summary>
    public static DailyRewards DailyRewardsPanel(SceneObject parent, string name, IReadOnlyList<DailyRewardDay> days)
    {
        var panel = Panel(parent, name, Rgba.FromHex("#000000A0"));
        var card = Node(panel.SceneObject, "Card", new(0.5f, 0.5f), Vector2.Zero, new(MathF.Max(900f, 60f + days.Count * 230f), 720f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, Rgba.FromHex("#1E2A3A")));
        var title = Text(card, "Title", "Daily Reward", 72f, new(0.5f, 0f), new(0f, 40f), new(800f, 100f));
        title.Color = Rgba.FromHex("#FFD54F");
        var slots = new List<DailyRewardSlot>();
        float x0 = -(days.Count - 1) * 115f;
        for (int i = 0; i < days.Count; i++)
        {
            var tile = Node(card, $"Day{i + 1}", new(0.5f, 0.5f), new(x0 + i * 230f, -10f), new(210f, 260f));
            var glow = Image(tile, "Today", UiSprites.RoundedPanel, Rgba.FromHex("#FFD54F"), new(0.5f, 0.5f), Vector2.Zero, new(226f, 276f));
            glow.RaycastTarget = false;
            var face = Image(tile, "Tile", UiSprites.RoundedPanel, Rgba.FromHex("#2F4258"), new(0.5f, 0.5f), Vector2.Zero, new(210f, 260f));
            face.RaycastTarget = false;
            var dayText = Text(tile, "DayText", DailyRewards.DayText(i + 1), 36f, new(0.5f, 0f), new(0f, 14f), new(190f, 50f));
            var pic = Image(tile, "Picture", days[i].Picture ?? UiSprites.Coin, Rgba.White, new(0.5f, 0.5f), new(0f, 0f), new(96f, 96f));
            pic.RaycastTarget = false;
            var amount = Text(tile, "Amount", "", 34f, new(0.5f, 1f), new(0f, -14f), new(190f, 50f));
            var mark = Image(tile, "Claimed", UiSprites.RoundedPanel, Rgba.FromHex("#000000A0"), new(0.5f, 0.5f), Vector2.Zero, new(210f, 260f));
            mark.RaycastTarget = false;
            var star = Image(mark.SceneObject, "Star", UiSprites.Star, Rgba.FromHex("#FFEB3B"), new(0.5f, 0.5f), Vector2.Zero, new(110f, 110f));
            star.RaycastTarget = false;
            mark.SceneObject.SetActive(false);
            glow.SceneObject.SetActive(false);
            slots.Add(new DailyRewardSlot { DayText = dayText, AmountText = amount, Picture = pic, ClaimedMark = mark.SceneObject, TodayMark = glow.SceneObject });
        }
        var status = Text(card, "Status", "", 38f, new(0.5f, 1f), new(0f, -170f), new(860f, 60f));
        var message = Text(card, "Message", "", 44f, new(0.5f, 0f), new(0f, 142f), new(860f, 60f));
        message.Color = Rgba.FromHex("#A5D6A7");
        var claim = Button(card, "ClaimButton", "Claim", new(0.5f, 1f), new(0f, -40f), new(380f, 110f), Rgba.FromHex("#43A047"));
        var close = Button(card, "CloseButton", "X", new(1f, 0f), new(-20f, 20f), new(90f, 90f), Rgba.FromHex("#E53935"));
        panel.PrimaryButton = claim;
        panel.BackButton = close;
        var calendar = new DailyRewards
        {
            Days = days.ToList(), Slots = slots, StatusText = status, MessageText = message, ClaimButton = claim, CloseButton = close,
        };
        panel.SceneObject.AddComponent(calendar);
        panel.SceneObject.SetActive(false);
        return calendar;
    }
}
