namespace EmberRescue.Game;

/// <summary>
/// While keys or a gamepad drive: a badge at the focused button naming the key that presses it (Enter / A),
/// and one at the shown panel's back button (Esc / B). They sit on a canvas of their own above the screens.
/// </summary>
public class FocusBadges : Behaviour
{
    public UiCanvas? canvas;
    public UiRect? confirm;
    public UiText? confirmTxt;
    public UiRect? back;
    public UiText? backTxt;

    protected override void OnLateUpdate()
    {
        var ui = Engine.Ui;
        bool keys = ui.Device.IsButtonDevice;
        bool pad = ui.Device.Current == InputDevice.Gamepad;
        var focused = keys && ui.Focus.ShowsHighlight ? ui.FocusedWidget as UiButton : null;
        var backButton = keys ? ui.TopmostBackButton() : null;
        // What the badges keep clear of is looked up again when their buttons or the window change, and a few
        // times a second for anything moving.
        var shown = (focused, backButton, Engine.Screen.Width, Engine.Screen.Height);
        long frame = Engine.Time.FrameCount;
        if (shown != _shownFor || frame - _takenAt >= RecheckFrames) _takenAt = -1;
        _shownFor = shown;
        string press = pad ? "A" : "Enter";
        // A label that already says its key ("GO! [Enter]") needs no badge beside it saying it again.
        if (_takenAt < 0) _focusSaysKey = focused != null && SaysKey(focused, press);
        var taken = Place(confirm, confirmTxt, _focusSaysKey ? null : focused, press, null);
        Place(back, backTxt, backButton == focused ? null : backButton, pad ? "B" : "Esc", taken);
    }

    /// <summary>Reference units between the focus ring and a badge.</summary>
    private const float Gap = 4f;

    private readonly List<UiDrawItem> _items = new();
    private readonly List<(ScreenRect Area, bool Button)> _taken = new();
    private readonly List<ScreenRect> _cards = new();
    private readonly List<ScreenRect> _cardsOfTarget = new();
    private const int RecheckFrames = 10;
    private long _takenAt = -1;
    private (UiButton?, UiButton?, int, int) _shownFor;
    private bool _focusSaysKey;

    private static bool SaysKey(UiButton button, string key) => button.GetComponent<KeyHint>()?.LabelGlyph == key;

    /// <summary>Places a badge by its button, or hides it; returns the window rectangle it takes.</summary>
    private ScreenRect? Place(UiRect? badge, UiText? text, UiButton? target, string glyph, ScreenRect? avoid)
    {
        if (badge == null || canvas == null) return null;
        if (target == null) { badge.SceneObject.SetActive(false); return null; }
        var ui = Engine.Ui;
        var r = ui.ScreenRectOf(target.Rect);
        int w = Engine.Screen.Width, h = Engine.Screen.Height;
        float k = canvas.ScaleFor(w, h);
        var area = canvas.AreaFor(w, h);
        if (text != null) text.Text = glyph;
        badge.Size = new Vector2(30f + glyph.Length * 18f, 48f);
        if (text != null) text.Rect.Size = badge.Size;
        if (_takenAt < 0) CollectTaken();
        // The cards the button sits on (its panel, a strip): the badge lies wholly on or wholly off each.
        _cardsOfTarget.Clear();
        foreach (var card in _cards)
            if (Inside(r, card) && !Inside(card, r)) _cardsOfTarget.Add(card);
        float reach = UiFocusNavigator.HighlightReach(ui.UnitScaleOf(target.Rect)) + Gap * k;
        // Nowhere beside it clear of the other buttons (a dense grid): no badge, rather than one over a button.
        if (BadgeSpot.Find(r, badge.Size * k, reach, w, h, _taken, _cardsOfTarget, avoid, Gap * k) is not { } at)
        {
            badge.SceneObject.SetActive(false);
            return null;
        }
        badge.Position = new Vector2((at.X - area.X) / k, (at.Y - area.Y) / k);
        badge.SceneObject.SetActive(true);
        return new ScreenRect(at.X, at.Y, badge.Size.X * k, badge.Size.Y * k);
    }

    /// <summary>
    /// The window rectangles of every shown button, text and picture but the badges' own. Under a modal
    /// panel (one that blocks the pointer) only what is drawn from it up counts: what it covers is out of sight.
    /// </summary>
    private void CollectTaken()
    {
        _takenAt = Engine.Time.FrameCount;
        Engine.Ui.CollectDrawList(_items);
        _taken.Clear();
        _cards.Clear();
        int from = 0;
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Object.GetComponent<UiPanel>() is { IsLive: true, BlocksPointer: true }) { from = i; break; }
        for (int i = from; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Opacity <= 0.01f || OnBadges(item.Object)) continue;
            var seen = item.Area.Intersect(item.Clip);
            if (seen.Width <= 0f || seen.Height <= 0f) continue;
            if (item.Object.GetComponent<UiImage>() is { Enabled: true }) _cards.Add(seen);
            bool button = item.Object.GetComponent<UiButton>() is { Enabled: true };
            bool label = item.Object.GetComponent<UiText>() is { Enabled: true, Text.Length: > 0 };
            if (button || label) _taken.Add((seen, button));
        }
    }

    private bool OnBadges(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == canvas!.SceneObject) return true;
        return false;
    }

    /// <summary>Inner lies within outer (half a pixel of rounding allowed).</summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>The badges' canvas, drawn above every screen of the scene.</summary>
    public static FocusBadges Build(Scene scene)
    {
        var canvas = Theme.Canvas(scene, "FocusBadges", sortOrder: 90);
        var badges = canvas.SceneObject.AddComponent(new FocusBadges { canvas = canvas });
        (badges.confirm, badges.confirmTxt) = Badge(canvas.SceneObject, "ConfirmBadge", Rgba.FromHex("#FFE45C"));
        (badges.back, badges.backTxt) = Badge(canvas.SceneObject, "BackBadge", Rgba.White);
        return badges;
    }

    private static (UiRect, UiText) Badge(SceneObject parent, string name, Rgba colour)
    {
        var node = UiFactory.Node(parent, name, new(0f, 0f), Vector2.Zero, new(120f, 48f));
        node.AddComponent(new UiImage(UiSprites.RoundedPanel, Rgba.FromHex("#101820E8")) { RaycastTarget = false });
        var text = UiFactory.Text(node, "Key", "", 30f, new(0.5f, 0.5f), Vector2.Zero, new(116f, 46f));
        text.Color = colour;
        node.SetActive(false);
        return (node.GetComponent<UiRect>()!, text);
    }
}
