namespace EmberRescue.Game;

/// <summary>Binds buttons to rebindable actions with a hint of their key, and makes touch controls fade under keys.</summary>
public static class ControlHints
{
    /// <summary>The action's inputs press the button while it is shown; the button shows the key that works it.</summary>
    public static KeyBinding Bind(UiButton button, string action)
    {
        // Scenes built without the whole game (tests) still get the default controls.
        if (GameEngine.Current is { } engine && engine.Actions.Find(action) == null) ControlActions.Install(engine);
        var binding = button.SceneObject.AddComponent(KeyBinding.For(action));
        button.SceneObject.AddComponent(new KeyHint { action = action });
        return binding;
    }

    /// <summary>A touch control that fades (still shown and pressable) while the player uses keys or a gamepad.</summary>
    public static void FadeWithKeys(UiWidget widget) => widget.SceneObject.AddComponent(new TouchFade());

    /// <summary>The keys of a stick's four directions on a badge (up, left, down, right).</summary>
    public static void StickHint(UiWidget stick, string up, string left, string down, string right) =>
        stick.SceneObject.AddComponent(new KeyHint { stickActions = [up, left, down, right] });
}

/// <summary>
/// Shows which key (or gamepad input) works its button, in the glyphs of the device in use: in the label's
/// "[...]" when it has one, else on a small badge at the button's corner that only keys and pads see.
/// </summary>
public class KeyHint : Behaviour
{
    public string action = "";
    /// <summary>A fixed hint instead of an action's (the panel keys: Enter / A, Esc / B).</summary>
    public InputBinding? fixedBinding;
    /// <summary>A stick worked by four actions (up, left, down, right): the hint names all four keys, or the stick.</summary>
    public string[] stickActions = [];

    private UiText? _label;
    private string _labelBase = "";

    /// <summary>The key its label names now ("Enter" in "GO! [Enter]"); empty when it shows a badge instead.</summary>
    public string LabelGlyph { get; private set; } = "";
    private SceneObject? _badge;
    private UiText? _badgeText;
    private (InputDevice Device, int Version)? _shown;

    protected override void OnCreated()
    {
        foreach (var t in SceneObject.GetComponentsInChildren<UiText>())
        {
            int open = t.Text.LastIndexOf('[');
            if (open < 0 || !t.Text.EndsWith(']')) continue;
            _label = t;
            _labelBase = t.Text[..open].TrimEnd();
            break;
        }
        if (_label == null) BuildBadge();
        Refresh();
    }

    private void BuildBadge()
    {
        var badge = UiFactory.Node(SceneObject, "KeyHint", new(1f, 0f), new(10f, -10f), new(120f, 50f));
        badge.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);
        badge.AddComponent(new UiImage(UiSprites.RoundedPanel, Rgba.FromHex("#101820E0")) { RaycastTarget = false });
        _badgeText = UiFactory.Text(badge, "Key", "", 30f, new(0.5f, 0.5f), Vector2.Zero, new(116f, 46f));
        _badgeText.Color = Rgba.FromHex("#FFE45C");
        _badge = badge;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var device = engine.Ui.Device.Current;
        if (_shown == (device, engine.Actions.Version)) return;
        _shown = (device, engine.Actions.Version);
        var binding = fixedBinding ?? engine.Actions.Get(action);
        // With the mouse the label keeps naming the keyboard key; the badge is for keys and pads only.
        var shownDevice = device == InputDevice.Pointer ? InputDevice.Keyboard : device;
        string glyph = stickActions.Length > 0 ? StickGlyph(engine, shownDevice) : InputGlyphs.For(binding, shownDevice);
        if (_label != null) _label.Text = glyph.Length > 0 ? $"{_labelBase} [{glyph}]" : _labelBase;
        LabelGlyph = _label != null ? glyph : "";
        if (_badge != null && _badgeText != null)
        {
            // A badge wider than its button would run into the next control's (the two steering pads): shorten it.
            float buttonWidth = SceneObject.GetComponent<UiRect>()?.Size.X ?? float.MaxValue;
            if (BadgeWidth(glyph) > buttonWidth) glyph = InputGlyphs.Compact(glyph);
            _badgeText.Text = glyph;
            _badge.SetActive(device != InputDevice.Pointer && glyph.Length > 0);
            var rect = _badge.GetComponent<UiRect>()!;
            PlaceBadge(rect);
            rect.Size = new Vector2(BadgeWidth(glyph), 50f);
            _badgeText.Rect.Size = rect.Size - new Vector2(4f, 4f);
        }
    }

    /// <summary>Reference units between a focusable button's top edge and its badge: past the focus ring at any window size.</summary>
    public const float RingClearance = 32f;

    /// <summary>
    /// On the button's top-right corner; a button the keys can focus (the garage's arrows) gets it centred above
    /// instead, clear of the focus ring, which would otherwise cross it.
    /// </summary>
    private void PlaceBadge(UiRect rect)
    {
        bool focusable = InNavigablePanel(SceneObject);
        rect.AnchorMin = rect.AnchorMax = focusable ? new Vector2(0.5f, 0f) : new Vector2(1f, 0f);
        rect.Pivot = focusable ? new Vector2(0.5f, 1f) : new Vector2(1f, 0f);
        rect.Position = focusable ? new Vector2(0f, -RingClearance) : new Vector2(10f, -10f);
    }

    private static bool InNavigablePanel(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UiPanel>() is { } panel) return panel.Navigable;
        return false;
    }

    private static float BadgeWidth(string glyph) => MathF.Max(60f, 26f + glyph.Length * 17f);

    private string StickGlyph(GameEngine engine, InputDevice device)
    {
        var bindings = stickActions.Select(engine.Actions.Get).ToList();
        if (device == InputDevice.Gamepad && bindings.All(b => b.Pad.Length == 0 && b.Axes.Length > 0 && b.Axes[0] is PadAxis.StickUp or PadAxis.StickDown or PadAxis.StickLeft or PadAxis.StickRight))
            return "L-stick";
        return string.Join(" ", bindings.Select(b => InputGlyphs.For(b, device)));
    }

    /// <summary>What the hint shows now, for tests and tools.</summary>
    public string Shown => _label?.Text ?? (_badge is { ActiveSelf: true } ? _badgeText?.Text ?? "" : "");
}

/// <summary>
/// A touch control seen through while keys or a gamepad drive: it stays shown and pressable, and its key
/// hint stays fully visible on it.
/// </summary>
public class TouchFade : Behaviour
{
    public const float FadedOpacity = 0.3f;
    private const float Speed = 4f;

    private float _opacity = 1f;
    private UiGraphic? _own;
    private float _ownAlpha;
    private readonly List<UiRect> _parts = new();

    /// <summary>How see-through the control is now (1: fully shown).</summary>
    public float Opacity => _opacity;

    protected override void OnFirstFrame()
    {
        _own = SceneObject.GetComponent<UiGraphic>();
        _ownAlpha = _own?.Color.A ?? 1f;
        foreach (var child in SceneObject.Transform.Children)
            if (child.SceneObject.Name != "KeyHint" && child.SceneObject.GetComponent<UiRect>() is { } r) _parts.Add(r);
    }

    protected override void OnUpdate()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        float want = engine.Ui.Device.IsButtonDevice ? FadedOpacity : 1f;
        if (want == _opacity) return;
        float step = Speed * engine.Time.UnscaledDeltaTime;
        _opacity = MathF.Abs(want - _opacity) <= step ? want : _opacity + MathF.Sign(want - _opacity) * step;
        if (_own != null) _own.Color = _own.Color.WithAlpha(_ownAlpha * _opacity);
        foreach (var r in _parts) r.Opacity = _opacity;
    }
}
