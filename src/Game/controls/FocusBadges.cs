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
        Place(confirm, confirmTxt, focused, pad ? "A" : "Enter");
        Place(back, backTxt, backButton == focused ? null : backButton, pad ? "B" : "Esc");
    }

    private void Place(UiRect? badge, UiText? text, UiButton? target, string glyph)
    {
        if (badge == null || canvas == null) return;
        if (target == null) { badge.SceneObject.SetActive(false); return; }
        var ui = Engine.Ui;
        var r = ui.ScreenRectOf(target.Rect);
        int w = Engine.Screen.Width, h = Engine.Screen.Height;
        float k = canvas.ScaleFor(w, h);
        var area = canvas.AreaFor(w, h);
        // Top-left corner of the target, in the canvas's reference units.
        badge.Position = new Vector2((r.X - area.X) / k - 8f, (r.Y - area.Y) / k - 8f);
        if (text != null) text.Text = glyph;
        badge.Size = new Vector2(30f + glyph.Length * 18f, 48f);
        if (text != null) text.Rect.Size = badge.Size;
        badge.SceneObject.SetActive(true);
    }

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
