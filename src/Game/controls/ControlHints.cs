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

    private UiText? _label;
    private string _labelBase = "";
    private SceneObject? _badge;
    private UiText? _badgeText;
    private string? _shown;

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
        var binding = fixedBinding ?? engine.Actions.Get(action);
        // With the mouse the label keeps naming the keyboard key; the badge is for keys and pads only.
        string glyph = InputGlyphs.For(binding, device == InputDevice.Pointer ? InputDevice.Keyboard : device);
        string key = device + "|" + glyph;
        if (key == _shown) return;
        _shown = key;
        if (_label != null) _label.Text = glyph.Length > 0 ? $"{_labelBase} [{glyph}]" : _labelBase;
        if (_badge != null && _badgeText != null)
        {
            _badgeText.Text = glyph;
            _badge.SetActive(device != InputDevice.Pointer && glyph.Length > 0);
            var rect = _badge.GetComponent<UiRect>()!;
            rect.Size = new Vector2(MathF.Max(60f, 26f + glyph.Length * 17f), 50f);
            _badgeText.Rect.Size = rect.Size - new Vector2(4f, 4f);
        }
    }

    /// <summary>What the hint shows now, for tests and tools.</summary>
    public string Shown => _label?.Text ?? (_badge is { ActiveSelf: true } ? _badgeText?.Text ?? "" : "");
}

/// <summary>A touch control seen through while keys or a gamepad drive: it stays shown and pressable.</summary>
public class TouchFade : Behaviour
{
    public const float FadedOpacity = 0.3f;
    private const float Speed = 4f;

    protected override void OnUpdate()
    {
        var rect = SceneObject.GetComponent<UiRect>();
        var engine = GameEngine.Current;
        if (rect == null || engine == null) return;
        float want = engine.Ui.Device.IsButtonDevice ? FadedOpacity : 1f;
        float step = Speed * engine.Time.UnscaledDeltaTime;
        rect.Opacity = MathF.Abs(want - rect.Opacity) <= step ? want : rect.Opacity + MathF.Sign(want - rect.Opacity) * step;
    }
}
