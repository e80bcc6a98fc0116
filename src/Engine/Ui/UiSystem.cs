using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Lays out the screen-space UI and routes input to it. One hit test decides who gets the pointer: the
/// topmost object that stops it (canvas sort order, then tree order; inactive objects ignored). Keys bound to
/// buttons, Enter / Esc for panels and the joystick's keys all go through the same "is it shown" rule.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>Pointer travel (window pixels) after which a press on a button inside a scroll view becomes a scroll.</summary>
    public const float DragThreshold = 12f;

    private readonly GameEngine _engine;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiWidget> _widgets = new();
    private readonly List<KeyBinding> _bindings = new();
    private readonly List<KeyBinding> _engagedBindings = new();
    private readonly List<UiPanel> _panels = new();
    private readonly List<UiHorizontalLayout> _layouts = new();
    private readonly List<UiDrawItem> _scratch = new();
    private readonly List<UiCanvas> _sortedCanvases = new();
    private UiWidget[] _tickBuffer = new UiWidget[32];
    private KeyBinding[] _bindingBuffer = new KeyBinding[16];
    private readonly List<SceneObject> _chain = new(16);
    private readonly Comparison<UiCanvas> _canvasOrder;

    private UiWidget? _pressed;
    private Vector2 _pressPoint;
    private UiScrollView? _scrollCandidate;
    private UiWidget? _hovered;
    private UiButton? _enterEngaged, _escEngaged;

    public UiSystem(GameEngine engine)
    {
        _engine = engine;
        _canvasOrder = CompareCanvases;
        Focus = new UiFocusNavigator(this);
        _keyClaimed = KeyClaimed;
        _padClaimed = PadClaimed;
        _stickClaimed = StickClaimed;
    }

    // Cached so that the input phase allocates nothing per frame.
    private readonly Func<Key, bool> _keyClaimed;
    private readonly Func<GamepadButton, bool> _padClaimed;
    private readonly Func<bool> _stickClaimed;

    /// <summary>The device the player used last (pointer, keyboard, gamepad).</summary>
    public InputDeviceTracker Device { get; } = new();
    /// <summary>Keyboard and gamepad focus over the shown buttons.</summary>
    public UiFocusNavigator Focus { get; }
    private readonly InputCapture _capture = new();

    /// <summary>
    /// Hands the next key, gamepad button or pushed stick / trigger to <paramref name="handler"/> instead of
    /// the UI (rebinding); nothing else reacts to input until it comes.
    /// </summary>
    public void CaptureNextInput(Action<CapturedInput> handler) => _capture.Begin(handler);
    public void CancelCapture() => _capture.Cancel();
    public bool IsCapturing => _capture.Active;

    /// <summary>The focused widget (see <see cref="Focus"/>).</summary>
    public UiWidget? FocusedWidget => Focus.Focused;

    public IReadOnlyList<UiCanvas> Canvases => _canvases;
    /// <summary>The widget the pointer is holding, if any.</summary>
    public UiWidget? PressedWidget => _pressed;
    /// <summary>The widget under the pointer (or the one it holds).</summary>
    public UiWidget? HoveredWidget => _hovered;

    internal void Register(UiCanvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(UiCanvas c) => _canvases.Remove(c);
    internal void Register(UiWidget w) { if (!_widgets.Contains(w)) _widgets.Add(w); }
    internal void Unregister(UiWidget w)
    {
        _widgets.Remove(w);
        if (_pressed == w) _pressed = null;
        if (_hovered == w) _hovered = null;
        foreach (var (id, held) in _touchPressed)
            if (held == w) { _touchPressed.Remove(id); break; }
    }
    internal void Register(KeyBinding k) { if (!_bindings.Contains(k)) _bindings.Add(k); }
    internal void Unregister(KeyBinding k) => _bindings.Remove(k);
    internal void Register(UiPanel p) { if (!_panels.Contains(p)) _panels.Add(p); }
    internal void Unregister(UiPanel p) => _panels.Remove(p);
    internal void Register(UiHorizontalLayout l) { if (!_layouts.Contains(l)) _layouts.Add(l); }
    internal void Unregister(UiHorizontalLayout l) => _layouts.Remove(l);

    // ---- layout -------------------------------------------------------------------------------------

    /// <summary>Arranges layout groups and scroll contents so that rectangles are current.</summary>
    public void UpdateLayout()
    {
        foreach (var l in _layouts) if (l.IsLive) l.Arrange();
        foreach (var w in _widgets) if (w is UiScrollView s && s.IsLive) s.Apply();
    }

    /// <summary>
    /// Every live UI object in drawing order (bottom first), laid out for the current window size. With
    /// <paramref name="pressedLook"/> held buttons sink in a little: for drawing only, never for hit tests.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into, bool pressedLook = false)
    {
        into.Clear();
        int w = _engine.Screen.Width, h = _engine.Screen.Height;
        var screen = new ScreenRect(0, 0, w, h);
        foreach (var canvas in SortedCanvases())
        {
            float k = canvas.ScaleFor(w, h);
            var area = canvas.AreaFor(w, h);
            var root = canvas.SceneObject;
            into.Add(new UiDrawItem(root, null, area, 1f, screen, k));
            var children = root.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                Walk(children[i].SceneObject, area, new Vector2(k, k), 1f, screen, into, pressedLook);
        }
    }

    private static void Walk(SceneObject o, ScreenRect parent, Vector2 unit, float opacity, ScreenRect clip, List<UiDrawItem> into, bool pressedLook)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var r = o.GetComponent<UiRect>();
        ScreenRect area = parent;
        Vector2 childUnit = unit;
        if (r != null)
        {
            area = r.LayoutIn(parent, unit, out childUnit);
            opacity *= r.Opacity;
            if (pressedLook && o.GetComponent<UiButton>() is { IsPressed: true, Interactable: true } b && b.PressedScale != 1f)
            {
                var c = area.Center;
                float f = b.PressedScale;
                area = new ScreenRect(c.X - area.Width * f / 2f, c.Y - area.Height * f / 2f, area.Width * f, area.Height * f);
                childUnit *= f;
            }
        }
        into.Add(new UiDrawItem(o, r, area, opacity, clip, unit.X));
        var childClip = r is { ClipChildren: true } ? clip.Intersect(area) : clip;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, area, childUnit, opacity, childClip, into, pressedLook);
    }

    private List<UiCanvas> SortedCanvases()
    {
        _sortedCanvases.Clear();
        foreach (var c in _canvases)
            if (c.IsLive && c.SceneObject.Parent?.GetComponentInParent<UiCanvas>() == null) _sortedCanvases.Add(c);
        if (_sortedCanvases.Count > 1) _sortedCanvases.Sort(_canvasOrder);
        return _sortedCanvases;
    }

    private int CompareCanvases(UiCanvas a, UiCanvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return TreeOrder(a.SceneObject).CompareTo(TreeOrder(b.SceneObject));
    }

    /// <summary>Position of a root object among the running scenes' roots (the active scene first).</summary>
    private long TreeOrder(SceneObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        var active = _engine.Scenes.ActiveScene;
        if (active != null)
            for (int j = 0; j < active.Roots.Count; j++) if (active.Roots[j] == root) return j;
        var persistent = _engine.Scenes.Persistent;
        for (int j = 0; j < persistent.Roots.Count; j++) if (persistent.Roots[j] == root) return 1_000_000 + j;
        return 2_000_000;
    }

    /// <summary>The rectangle of a UI object in window pixels this frame.</summary>
    public ScreenRect ScreenRectOf(UiRect rect) => Resolve(rect.SceneObject, out _);

    /// <summary>Window pixels per reference unit inside that rectangle (its children's unit).</summary>
    public float UnitScaleOf(UiRect rect)
    {
        Resolve(rect.SceneObject, out var unit);
        return unit.X;
    }

    private ScreenRect Resolve(SceneObject target, out Vector2 childUnit)
    {
        int w = _engine.Screen.Width, h = _engine.Screen.Height;
        var chain = _chain;
        chain.Clear();
        UiCanvas? canvas = null;
        for (var o = target; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UiCanvas>();
            if (c != null && o != target)
            {
                canvas = c;
                // A nested canvas lays out inside its parent's tree.
                if (o.Parent?.GetComponentInParent<UiCanvas>() == null) break;
            }
            chain.Add(o);
        }
        float k = canvas?.ScaleFor(w, h) ?? UiCanvas.ScaleFor(w, h, UiCanvas.DefaultReferenceWidth, UiCanvas.DefaultReferenceHeight);
        var area = canvas?.AreaFor(w, h) ?? new ScreenRect(0, 0, w, h);
        var unit = new Vector2(k, k);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var r = chain[i].GetComponent<UiRect>();
            if (r == null) continue;
            area = r.LayoutIn(area, unit, out unit);
        }
        childUnit = unit;
        chain.Clear();
        return area;
    }

    // ---- hit testing ------------------------------------------------------------------------------

    /// <summary>The topmost UI object under a window point that stops the pointer, as its rectangle; null if none.</summary>
    public UiRect? HitTest(Vector2 screenPoint) => HitObject(screenPoint)?.GetComponent<UiRect>();

    /// <summary>The topmost object under the point that stops the pointer.</summary>
    public SceneObject? HitObject(Vector2 screenPoint)
    {
        CollectDrawList(_scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var item = _scratch[i];
            if (item.Rect == null || !item.Area.Contains(screenPoint) || !item.Clip.Contains(screenPoint)) continue;
            if (Blocks(item.Object)) return item.Object;
        }
        return null;
    }

    internal static bool Blocks(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiRaycastTarget t && comps[i].Enabled && t.BlocksPointer) return true;
        return false;
    }

    /// <summary>The widget that a press at this point would reach (the hit object or its nearest widget parent).</summary>
    public UiWidget? WidgetAt(Vector2 screenPoint)
    {
        for (var o = HitObject(screenPoint); o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiWidget w && w.IsLive) return w;
            if (o.GetComponent<UiCanvas>() != null) break;
        }
        return null;
    }

    /// <summary>Active in hierarchy, and the hit test at the widget's centre lands on it or on a child of it.</summary>
    public bool IsShown(Component widget)
    {
        if (widget.IsDestroyed || !widget.SceneObject.IsLive || !widget.Enabled) return false;
        if (widget.SceneObject.GetComponentInParent<UiCanvas>() is not { IsLive: true }) return false;
        var rect = widget.SceneObject.GetComponent<UiRect>();
        if (rect == null) return false;
        var hit = HitObject(ScreenRectOf(rect).Center);
        return hit != null && hit.Transform.IsChildOf(widget.Transform);
    }

    /// <summary>The centre of a widget in window pixels (where a scripted press goes).</summary>
    public Vector2 CenterOf(Component widget)
    {
        var rect = widget.SceneObject.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"'{widget.SceneObject.Name}' has no UiRect, so it has no place on screen.");
        return ScreenRectOf(rect).Center;
    }

    // ---- the frame ---------------------------------------------------------------------------------

    void IEngineSystem.OnInput()
    {
        var input = _engine.Input;
        UpdateLayout();
        Device.Update(input);
        if (_capture.Take(input, _engine.Window.IsFocused)) { TickWidgets(); return; }
        RoutePointer(input);
        RouteTouches(input);
        RouteWheel(input);
        RouteKeyBindings(input);
        Focus.Route(input, _engine.Time.UnscaledDeltaTime, _keyClaimed, _padClaimed, _stickClaimed);
        _enterEngaged = RoutePanelKey(input, Key.Enter, GamepadButton.A, p => p.PrimaryButton, _enterEngaged, Focus.Focused as UiButton);
        _escEngaged = RoutePanelKey(input, Key.Escape, GamepadButton.B, p => p.BackButton, _escEngaged);
        UpdateHover(input);
        TickWidgets();
    }

    private void RoutePointer(InputState input)
    {
        var p = input.PointerPosition;
        bool pressed = input.PointerPressedThisFrame, released = input.PointerReleasedThisFrame;
        if (pressed && released && input.PointerHeld)
        {
            // Let go and pressed again within one frame.
            Release(p);
            Press(p);
            return;
        }
        if (pressed) Press(p);
        else if (_pressed != null && input.PointerHeld) Drag(p);
        if (released) Release(p);
    }

    private void Press(Vector2 p)
    {
        var w = WidgetAt(p);
        _pressed = w;
        _pressPoint = p;
        _scrollCandidate = null;
        if (w == null) return;
        if (w.YieldsDragToScroll)
            for (var o = w.SceneObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<UiScrollView>() is { IsLive: true, Interactable: true } s) { _scrollCandidate = s; break; }
        w.HandlePointerDown(p);
    }

    private void Drag(Vector2 p)
    {
        if (_pressed == null) return;
        if (!_pressed.IsLive) { _pressed = null; return; }
        if (_scrollCandidate != null && Vector2.Distance(p, _pressPoint) > DragThreshold)
        {
            if (_pressed is UiButton b) b.CancelPress();
            var s = _scrollCandidate;
            _scrollCandidate = null;
            _pressed = s;
            s.BeginDrag(_pressPoint);
        }
        _pressed.HandleDrag(p);
    }

    private void Release(Vector2 p)
    {
        var w = _pressed;
        _pressed = null;
        _scrollCandidate = null;
        if (w == null || !w.IsLive) return;
        var hit = HitObject(p);
        bool over = hit != null && hit.Transform.IsChildOf(w.Transform);
        w.HandlePointerUp(p, over);
    }

    private readonly Dictionary<int, UiWidget> _touchPressed = new();

    /// <summary>The widget an extra touch point holds, if any.</summary>
    public UiWidget? TouchPressedWidget(int id) => _touchPressed.GetValueOrDefault(id);

    /// <summary>Extra fingers press, drag and let go of widgets as the main pointer does (without scroll hand-over).</summary>
    private void RouteTouches(InputState input)
    {
        var events = input.TouchEventsThisFrame;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case InputState.TouchPhase.Down:
                    if (WidgetAt(e.Position) is { } w && w != _pressed && !_touchPressed.ContainsValue(w))
                    {
                        _touchPressed[e.Id] = w;
                        w.HandlePointerDown(e.Position);
                    }
                    break;
                case InputState.TouchPhase.Move:
                    if (_touchPressed.TryGetValue(e.Id, out var held) && held.IsLive) held.HandleDrag(e.Position);
                    break;
                case InputState.TouchPhase.Up:
                    if (_touchPressed.Remove(e.Id, out var up) && up.IsLive)
                    {
                        var hit = HitObject(e.Position);
                        up.HandlePointerUp(e.Position, hit != null && hit.Transform.IsChildOf(up.Transform));
                    }
                    break;
            }
        }
    }

    private void RouteWheel(InputState input)
    {
        if (input.ScrollDelta == 0f) return;
        for (var o = HitObject(input.PointerPosition); o != null; o = o.Parent)
            if (o.GetComponent<UiScrollView>() is { IsLive: true } s) { s.Scroll(input.ScrollDelta); return; }
    }

    private void RouteKeyBindings(InputState input)
    {
        // Releases first, including bindings whose object went away while held.
        for (int i = _engagedBindings.Count - 1; i >= 0; i--)
        {
            var kb = _engagedBindings[i];
            bool held = !kb.IsDestroyed && kb.AnyHeld(input);
            if (held) continue;
            _engagedBindings.RemoveAt(i);
            kb.Engaged = false;
            var b = kb.EngagedButton;
            kb.EngagedButton = null;
            b?.HandleKeyUp(b.IsLive && IsShown(b));
        }
        int n = _bindings.Count;
        if (n == 0) return;
        if (_bindingBuffer.Length < n) _bindingBuffer = new KeyBinding[n * 2];
        _bindings.CopyTo(_bindingBuffer);
        for (int i = 0; i < n; i++)
        {
            var kb = _bindingBuffer[i];
            _bindingBuffer[i] = null!;
            if (kb.Engaged || !kb.IsLive || !kb.AnyHeld(input)) continue;
            kb.Engaged = true;
            _engagedBindings.Add(kb);
            var b = kb.Button;
            if (b == null || !b.IsLive || !b.Interactable || !IsShown(b)) continue;
            kb.EngagedButton = b;
            b.HandleKeyDown();
        }
    }

    /// <summary>A shown button is bound to the key, so it keeps its own meaning.</summary>
    private bool KeyClaimed(Key key)
    {
        foreach (var kb in _bindings)
            if (kb.IsLive && kb.Binds(key) && kb.Button is { } b && IsShown(b)) return true;
        foreach (var w in _widgets)
            if (w is UiJoystick j && j.IsLive && j.ReadsKey(key) && IsShown(j)) return true;
        return false;
    }

    private bool PadClaimed(GamepadButton pad)
    {
        foreach (var kb in _bindings)
            if (kb.IsLive && kb.Binds(pad) && kb.Button is { } b && IsShown(b)) return true;
        return false;
    }

    private bool StickClaimed()
    {
        foreach (var kb in _bindings)
            if (kb.IsLive && ReadsStick(kb.PadAxes) && kb.Button is { } b && IsShown(b)) return true;
        foreach (var w in _widgets)
            if (w is UiJoystick { GamepadInput: true } j && j.IsLive && IsShown(j)) return true;
        return false;
    }

    private static bool ReadsStick(PadAxis[] axes)
    {
        foreach (var a in axes) if (a is PadAxis.StickLeft or PadAxis.StickRight or PadAxis.StickUp or PadAxis.StickDown) return true;
        return false;
    }

    private UiButton? RoutePanelKey(InputState input, Key key, GamepadButton pad, Func<UiPanel, UiButton?> pick, UiButton? engaged,
        UiButton? focused = null)
    {
        if (engaged != null)
        {
            if (input.IsHeld(key) || input.IsHeld(pad)) return engaged;
            engaged.HandleKeyUp(engaged.IsLive && IsShown(engaged));
            return null;
        }
        bool keyPressed = input.WasPressed(key), padPressed = input.WasPressed(pad);
        if (!keyPressed && !padPressed) return null;
        // A shown button bound to the input pressed takes it; the panel default is only for inputs nobody binds
        // (a button bound to Esc leaves gamepad B to the panel).
        foreach (var kb in _bindings)
            if (kb.IsLive && ((keyPressed && kb.Binds(key)) || (padPressed && kb.Binds(pad))) && kb.Button is { } kbButton && IsShown(kbButton)) return null;
        // The focused button when the player is on keys or a gamepad, else the topmost panel's default.
        var button = focused != null && Device.IsButtonDevice && focused.IsLive && IsShown(focused) ? focused : TopmostPanelButton(pick);
        if (button == null || !button.Interactable) return null;
        button.HandleKeyDown();
        return button;
    }

    /// <summary>The back button Esc / gamepad B would press now (the topmost shown panel's), if any.</summary>
    public UiButton? TopmostBackButton() => TopmostPanelButton(static p => p.BackButton);

    private UiButton? TopmostPanelButton(Func<UiPanel, UiButton?> pick)
    {
        if (_panels.Count == 0) return null;
        CollectDrawList(_scratch);
        // Copy: IsShown below reuses the scratch list.
        var order = _scratch.Select(i => i.Object).ToArray();
        for (int i = order.Length - 1; i >= 0; i--)
        {
            var panel = order[i].GetComponent<UiPanel>();
            if (panel == null || !panel.IsLive) continue;
            var b = pick(panel);
            if (b != null && b.IsLive && IsShown(b)) return b;
        }
        return null;
    }

    private void UpdateHover(InputState input)
    {
        UiWidget? now = input.PointerHeld ? _pressed : WidgetAt(input.PointerPosition);
        if (now == _hovered) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = now;
        if (now != null) now.IsHovered = true;
    }

    private void TickWidgets()
    {
        int n = _widgets.Count;
        if (n == 0) return;
        if (_tickBuffer.Length < n) _tickBuffer = new UiWidget[Math.Max(n, _tickBuffer.Length * 2)];
        _widgets.CopyTo(_tickBuffer);
        float dt = _engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var w = _tickBuffer[i];
            _tickBuffer[i] = null!;
            if (w.IsLive) w.Tick(dt);
        }
    }

    void IEngineSystem.OnBeforeRender(float alpha) => UpdateLayout();

    void IEngineSystem.OnSceneUnloaded(Scene scene)
    {
        if (_pressed is { IsDestroyed: true }) _pressed = null;
        _engagedBindings.RemoveAll(k => k.IsDestroyed);
    }
}
