using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Builds the common widgets (rounded panels, outlined text, buttons, sliders) so scene builders stay short.
/// A widget is placed by an <see cref="Anchor"/> on its parent, an offset from that point and a size, all in
/// reference units (1920x1080), y down. Colours and sizes come from the <see cref="UiStyle"/> of the canvas the
/// widget is made under.
/// </summary>
public static class UiFactory
{
    /// <summary>A canvas whose widgets take the given look.</summary>
    public static UiCanvas Canvas(Scene scene, string name, UiStyle style, int sortOrder = 0)
    {
        var o = scene.Create(name);
        return o.AddComponent(new UiCanvas { SortOrder = sortOrder, Style = style });
    }

    /// <summary>The look of the canvas above <paramref name="o"/> (<see cref="UiStyle.Plain"/> outside any canvas).</summary>
    public static UiStyle StyleOf(SceneObject o) => o.GetComponentInParent<UiCanvas>()?.Style ?? UiStyle.Plain;

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UiRect()).Place(anchor, offset, size);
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

    public static UiImage Image(SceneObject parent, string name, Sprite? sprite, Rgba colour, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Node(parent, name, anchor, offset, size);
        return o.AddComponent(new UiImage(sprite, colour) { PreserveAspect = sprite != null && sprite.Border == (0, 0, 0, 0) });
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlign align = TextAlign.Center)
    {
        var o = Node(parent, name, anchor, offset, size);
        var style = StyleOf(o);
        return o.AddComponent(new UiText(text, fontSize) { Align = align, Color = style.Text, OutlineColor = style.TextOutline, OutlineWidth = style.TextOutlineWidth });
    }

    /// <summary>A rounded button with a label (and an optional icon left of it); colour and font size default to the style's.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba? colour = null, Sprite? icon = null, float? fontSize = null)
    {
        var o = Node(parent, name, anchor, offset, size);
        var style = StyleOf(o);
        o.AddComponent(new UiImage(UiSprites.RoundedPanel, colour ?? style.Button) { ShadowColor = style.ButtonShadow });
        var button = o.AddComponent(new UiButton());
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            var img = Image(o, "Icon", icon, style.Icon, label.Length == 0 ? Anchor.Center : Anchor.Left,
                label.Length == 0 ? Vector2.Zero : new(size.Y * 0.25f, 0f), new(s, s));
            img.RaycastTarget = false;
        }
        if (label.Length > 0)
        {
            var t = Text(o, "Label", label, fontSize ?? style.ButtonFontSize, Anchor.Center, icon != null ? new(size.Y * 0.3f, 0f) : Vector2.Zero,
                new(size.X - (icon != null ? size.Y : 0f) - 24f, size.Y - 12f));
            t.Rect.Stretch(icon != null ? size.Y * 0.85f : 12f, 6f, 12f, 6f);
            t.Wrap = false; // a label on two lines fills its button: it shrinks to one instead
        }
        return button;
    }

    /// <summary>
    /// A slider as a rounded track with a fill and a round handle; without <paramref name="handle"/> it is a
    /// progress bar that the player cannot drag.
    /// </summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool handle = true,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var o = Node(parent, name, anchor, offset, size);
        var style = StyleOf(o);
        o.AddComponent(new UiImage(UiSprites.RoundedPanel, style.Track));
        var fillObj = new SceneObject("Fill", o);
        fillObj.AddComponent(new UiRect()).Stretch(4f, 4f, 4f, 4f);
        var fill = fillObj.AddComponent(new UiImage(UiSprites.RoundedPanel, style.Fill) { FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        UiRect? knob = null;
        if (handle)
        {
            // Centred on the value; the knob's part beyond the track's ends still grabs the slider.
            float d = size.Y * 1.5f;
            var h = Image(o, "Handle", UiSprites.Circle, style.Handle, Anchor.Left, Vector2.Zero, new(d, d));
            h.Rect.Pivot = new Vector2(0.5f, 0.5f);
            knob = h.Rect;
        }
        var slider = o.AddComponent(new UiSlider { Fill = fill, Handle = knob, Interactable = handle });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueSilently(value);
        return slider;
    }

    /// <summary>A horizontal scroll view whose content lines its children up (add them under <c>Content</c>).</summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float spacing = 24f)
    {
        var o = Node(parent, name, anchor, offset, size);
        o.AddComponent(new UiImage(UiSprites.RoundedPanel, StyleOf(o).Track));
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
    public static UiJoystick Joystick(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float diameter)
    {
        var o = Node(parent, name, anchor, offset, new(diameter, diameter));
        var style = StyleOf(o);
        o.AddComponent(new UiImage(UiSprites.Circle, style.JoystickBase));
        var ring = Image(o, "Ring", UiSprites.Ring, style.JoystickRing, Anchor.Center, Vector2.Zero, new(diameter, diameter));
        ring.RaycastTarget = false;
        var handle = Image(o, "Handle", UiSprites.Circle, style.JoystickHandle, Anchor.Center, Vector2.Zero, new(diameter * 0.42f, diameter * 0.42f));
        handle.RaycastTarget = false;
        return o.AddComponent(new UiJoystick { Handle = handle.Rect, HandleRange = 0.8f });
    }

    /// <summary>
    /// A daily-rewards calendar on a modal panel: one tile per day (its day, picture and amount, a mark once
    /// won, a glow on the day that can be claimed), the status line, Claim and Close. Starts inactive.
    /// </summary>
    public static DailyRewards DailyRewardsPanel(SceneObject parent, string name, IReadOnlyList<DailyRewardDay> days)
    {
        var panel = Panel(parent, name, StyleOf(parent).ModalDim);
        var style = StyleOf(panel.SceneObject);
        var card = Node(panel.SceneObject, "Card", Anchor.Center, Vector2.Zero, new(MathF.Max(900f, 60f + days.Count * 230f), 720f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, style.Card));
        var title = Text(card, "Title", "Daily Reward", 72f, Anchor.Top, new(0f, 40f), new(800f, 100f));
        title.Color = style.Title;
        var slots = new List<DailyRewardSlot>();
        float x0 = -(days.Count - 1) * 115f;
        for (int i = 0; i < days.Count; i++)
        {
            var tile = Node(card, $"Day{i + 1}", Anchor.Center, new(x0 + i * 230f, -10f), new(210f, 260f));
            var glow = Image(tile, "Today", UiSprites.RoundedPanel, style.Highlight, Anchor.Center, Vector2.Zero, new(226f, 276f));
            glow.RaycastTarget = false;
            var face = Image(tile, "Tile", UiSprites.RoundedPanel, style.Tile, Anchor.Center, Vector2.Zero, new(210f, 260f));
            face.RaycastTarget = false;
            var dayText = Text(tile, "DayText", DailyRewards.DayText(i + 1), 36f, Anchor.Top, new(0f, 14f), new(190f, 50f));
            var pic = Image(tile, "Picture", days[i].Picture ?? UiSprites.Star, style.Icon, Anchor.Center, new(0f, 0f), new(96f, 96f));
            pic.RaycastTarget = false;
            var amount = Text(tile, "Amount", "", 34f, Anchor.Bottom, new(0f, -14f), new(190f, 50f));
            var mark = Image(tile, "Claimed", UiSprites.RoundedPanel, style.ModalDim, Anchor.Center, Vector2.Zero, new(210f, 260f));
            mark.RaycastTarget = false;
            var star = Image(mark.SceneObject, "Star", UiSprites.Star, style.Mark, Anchor.Center, Vector2.Zero, new(110f, 110f));
            star.RaycastTarget = false;
            mark.SceneObject.SetActive(false);
            glow.SceneObject.SetActive(false);
            slots.Add(new DailyRewardSlot { DayText = dayText, AmountText = amount, Picture = pic, ClaimedMark = mark.SceneObject, TodayMark = glow.SceneObject });
        }
        var status = Text(card, "Status", "", 38f, Anchor.Bottom, new(0f, -170f), new(860f, 60f));
        var message = Text(card, "Message", "", 44f, Anchor.Top, new(0f, 142f), new(860f, 60f));
        message.Color = style.GoodNews;
        var claim = Button(card, "ClaimButton", "Claim", Anchor.Bottom, new(0f, -40f), new(380f, 110f), style.Confirm);
        var close = Button(card, "CloseButton", "X", Anchor.TopRight, new(-20f, 20f), new(90f, 90f), style.Dismiss);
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
