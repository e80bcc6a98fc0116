using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>Input as a player gives it: keys through the controls' key mapping, the pointer through the UI's hit test.</summary>
public sealed class ScenarioInput(ScenarioSession session)
{
    private InputState Input => session.Engine.Input;

    /// <summary>
    /// key down / up deliver the change in one frame; tap is down, a frame, up, a frame. A chord's modifiers
    /// go down first, each in its own frame as a player's fingers do, and come up after the key.
    /// </summary>
    public void Key(KeyCommand k)
    {
        if (k.Action is KeyAction.Down or KeyAction.Tap)
        {
            foreach (var m in k.Modifiers) Change(() => Input.KeyDown(m));
            Change(() => Input.KeyDown(k.Key));
        }
        if (k.Action is KeyAction.Up or KeyAction.Tap)
        {
            Change(() => Input.KeyUp(k.Key));
            foreach (var m in k.Modifiers.Reverse()) Change(() => Input.KeyUp(m));
        }
    }

    /// <summary>Set by <c>pad disconnect</c>: the pad is gone until <c>pad connect</c>.</summary>
    private bool _padUnplugged;

    /// <summary>
    /// A pad for a pad command: the first one plugs a gamepad in (a frame), as a player picking one up does;
    /// after <c>pad disconnect</c> there is none until <c>pad connect</c>.
    /// </summary>
    private string? NeedPad()
    {
        if (Input.GamepadConnected) return null;
        if (_padUnplugged) return "no gamepad connected (it was disconnected; pad connect first)";
        PadConnect(true);
        return null;
    }

    /// <summary>pad down / up / tap, as keys.</summary>
    public string? PadButton(PadButtonCommand p)
    {
        if (NeedPad() is { } none) return none;
        if (p.Action is KeyAction.Down or KeyAction.Tap) Change(() => Input.PadDown(p.Button));
        if (p.Action is KeyAction.Up or KeyAction.Tap) Change(() => Input.PadUp(p.Button));
        return null;
    }

    /// <summary>pad stick: held for the frames that follow, until changed (0 0 lets go).</summary>
    public string? PadStick(PadStickCommand p)
    {
        if (NeedPad() is { } none) return none;
        var v = new Vector2(p.Horizontal, p.Vertical);
        if (p.Left) Input.GamepadLeftStick = v;
        else Input.GamepadRightStick = v;
        return null;
    }

    public string? PadTrigger(PadTriggerCommand p)
    {
        if (NeedPad() is { } none) return none;
        if (p.Left) Input.GamepadLeftTrigger = p.Value;
        else Input.GamepadRightTrigger = p.Value;
        return null;
    }

    /// <summary>pad connect / disconnect: the pad appears or goes away, seen in the next frame, as the window host reports it.</summary>
    public void PadConnect(bool connected)
    {
        _padUnplugged = !connected;
        Change(() => Input.GamepadConnected = connected);
    }

    /// <summary>window focus / minimise: reported to the engine as the window host reports the real window, then a frame.</summary>
    public void Window(WindowEvent e)
    {
        var window = session.Engine.Window;
        Change(e switch
        {
            WindowEvent.FocusLost => () => window.ReportFocus(false),
            WindowEvent.FocusGained => () => window.ReportFocus(true),
            WindowEvent.Minimise => () => window.ReportMinimised(true),
            _ => () => window.ReportMinimised(false),
        });
    }

    /// <summary>One change of the host's input, then the frame that sees it.</summary>
    private void Change(Action change)
    {
        change();
        session.RunFrame();
    }

    /// <summary>Fractions of the window, y from the bottom, into window pixels with y from the top.</summary>
    public void Pointer(float x, float y) => Input.PointerPosition = ToPixels(x, y);

    public Vector2 ToPixels(float x, float y)
    {
        var screen = session.Engine.Screen;
        return new Vector2(x * screen.Width, (1f - y) * screen.Height);
    }

    /// <summary>
    /// press / down / up on the shown widget the target names. A widget that is hidden, covered or switched
    /// off fails; several shown matches without #K is a script error.
    /// </summary>
    public string? Widget(WidgetCommand w)
    {
        LetGoOfDestroyedWidgets();
        var ui = session.Engine.Ui;
        var matches = FindWidgets(w.Target, w.Line);
        var shown = matches.Where(ui.IsShown).ToList();
        // A strip may still be gliding (its own centring tween) for a moment: keep dragging it for up to 2 s.
        for (int tries = 0; shown.Count == 0 && tries < 120 && matches.Any(ScrollIntoView); tries++)
        {
            session.RunFrame();
            shown = matches.Where(ui.IsShown).ToList();
        }
        UiWidget widget;
        if (w.Target.Ordinal is { } k)
        {
            if (shown.Count < k) return shown.Count == 0 ? NotShown(w.Target, matches) : $"only {shown.Count} shown";
            widget = shown[k - 1];
        }
        else
        {
            if (shown.Count == 0) return NotShown(w.Target, matches);
            if (shown.Count > 1)
                throw new ScenarioScriptException(w.Line, $"{shown.Count} shown widgets match {w.Target} ({string.Join(", ", shown.Select(x => x.Name))}); pick one with #K");
            widget = shown[0];
        }
        if (!widget.Interactable) return $"'{widget.Name}' is shown but not interactable";
        var centre = ui.CenterOf(widget);
        // While the main pointer is held (a drive button), further presses come from other fingers.
        if (_fingers.TryGetValue(widget, out int held) || (Input.PointerHeld && ui.PressedWidget != widget && w.Action != PointerAction.Up))
            return Finger(widget, w.Action, centre, held);
        if (w.Action is PointerAction.Press or PointerAction.Down)
        {
            Input.PointerDown(centre);
            session.RunFrame();
            // Something may have come up over it in that frame (an ad): then the press went elsewhere.
            if (ui.PressedWidget != widget && widget.IsLive)
            {
                Input.PointerUp(centre);
                session.RunFrame();
                var other = ui.PressedWidget?.Name ?? ui.HitObject(centre)?.Name;
                return $"'{widget.Name}' did not get the press" + (other != null ? $" (it went to '{other}')" : "");
            }
        }
        if (w.Action is PointerAction.Press or PointerAction.Up)
        {
            // A press only clicks when it is let go over the button, so it must still be shown.
            string? gone = w.Action == PointerAction.Press && widget.IsLive && !ui.IsShown(widget) ? $"not shown when let go ({WhyHidden(widget)})" : null;
            Input.PointerUp(centre);
            session.RunFrame();
            if (gone != null) return gone;
        }
        return null;
    }

    private readonly Dictionary<UiWidget, int> _fingers = new();
    private int _nextFinger = 1;

    /// <summary>Fingers still down on widgets of a discarded scene are lifted, so the scene is not kept alive through them.</summary>
    public void LetGoOfDestroyedWidgets()
    {
        foreach (var (widget, id) in _fingers.Where(f => !f.Key.IsLive).ToList())
        {
            _fingers.Remove(widget);
            Input.TouchUp(id, Vector2.Zero);
        }
    }

    /// <summary>A second (third...) finger on a widget: down, up or a whole press, through the same hit test.</summary>
    private string? Finger(UiWidget widget, PointerAction action, Vector2 centre, int id)
    {
        var ui = session.Engine.Ui;
        if (action is PointerAction.Press or PointerAction.Down)
        {
            if (_fingers.ContainsKey(widget)) return $"'{widget.Name}' is already held";
            id = _nextFinger++;
            Input.TouchDown(id, centre);
            session.RunFrame();
            if (ui.TouchPressedWidget(id) != widget)
            {
                Input.TouchUp(id, centre);
                session.RunFrame();
                return $"'{widget.Name}' did not get the touch";
            }
            if (action == PointerAction.Down)
            {
                _fingers[widget] = id;
                return null;
            }
        }
        _fingers.Remove(widget);
        string? gone = action == PointerAction.Press && widget.IsLive && !ui.IsShown(widget) ? $"not shown when let go ({WhyHidden(widget)})" : null;
        Input.TouchUp(id, centre);
        session.RunFrame();
        return gone;
    }

    /// <summary>
    /// A widget that is active but scrolled out of its scroll view's window is brought into view, as a player
    /// would drag the strip to reach it; true when a view moved.
    /// </summary>
    private bool ScrollIntoView(UiWidget widget)
    {
        if (!widget.SceneObject.ActiveInHierarchy || !widget.Enabled) return false;
        for (var o = widget.SceneObject.Parent; o != null; o = o.Parent)
        {
            var view = o.GetComponent<UiScrollView>();
            if (view?.Content is not { } content || !session.Engine.Ui.IsShown(view)) continue;
            // The content's direct child that holds the widget is what gets centred.
            var item = widget.SceneObject;
            while (item.Parent != null && item.Parent != content.SceneObject) item = item.Parent;
            if (item.Parent != content.SceneObject || item.GetComponent<UiRect>() is not { } rect) return false;
            float target = view.CenteringPositionFor(rect);
            if (MathF.Abs(target - view.NormalizedPosition) < 1e-6f) return false;
            view.NormalizedPosition = target;
            return true;
        }
        return false;
    }

    /// <summary>joystick H V: holds the shown on-screen joystick at that deflection (0 0 lets it go).</summary>
    public string? Joystick(JoystickCommand j)
    {
        var sticks = LiveScenes.AllObjects(session.Engine).SelectMany(o => o.Components.OfType<UiJoystick>()).ToList();
        var shown = sticks.Where(session.Engine.Ui.IsShown).ToList();
        if (shown.Count == 0)
            return sticks.Count == 0 ? "no joystick in the scene" : $"not shown ({WhyHidden(sticks[0])})";
        if (shown.Count > 1) throw new ScenarioScriptException(j.Line, $"{shown.Count} joysticks are shown");
        var v = new Vector2(j.Horizontal, j.Vertical);
        shown[0].Hold(v == Vector2.Zero ? null : v);
        return null;
    }

    /// <summary>Widgets (shown or not, scene tree order) whose events call the handler, or on objects of the name.</summary>
    private List<UiWidget> FindWidgets(WidgetTarget target, int line)
    {
        var engine = session.Engine;
        var all = LiveScenes.AllObjects(engine).SelectMany(o => o.Components.OfType<UiWidget>()).Where(x => !x.IsDestroyed);
        if (target.ObjectName is { } name) return all.Where(x => x.Name == name).ToList();
        var path = target.Handler!;
        var cls = path.Segments[0];
        var type = session.Types.Find(cls.Name, line);
        string method = path.Segments[1].Name;
        if (!PathResolver.HasMethod(type, method, false) && !PathResolver.HasMethod(type, method, true))
            throw new ScenarioScriptException(line, $"{type.Name} has no method '{method}'");
        object? instance = null;
        if (cls.Indices.Count == 1)
        {
            var live = LiveScenes.Instances(engine, type);
            int i = cls.Indices[0];
            if (i >= live.Count) throw new ScenarioScriptException(line, $"{type.Name}[{i}]: only {live.Count} live {type.Name}");
            instance = live[i];
        }
        return all.Where(x => x.Events.Any(e => e.Event.Listeners.Any(l => CallsHandler(l, type, method, instance)))).ToList();
    }

    private static bool CallsHandler(UiListener l, Type type, string method, object? instance)
    {
        if (l.MethodName != method) return false;
        if (instance != null) return ReferenceEquals(l.Target, instance);
        return l.Target switch
        {
            null => l.Method.DeclaringType is { } d && (type.IsAssignableFrom(d) || d.IsAssignableFrom(type)),
            // Targets on hidden objects still match, so that a hidden button reports why it is not shown.
            Component c => type.IsInstanceOfType(c) && !c.IsDestroyed,
            var t => type.IsInstanceOfType(t),
        };
    }

    private string NotShown(WidgetTarget target, List<UiWidget> matches) =>
        matches.Count == 0
            ? target.ObjectName != null ? $"no widget named '{target.ObjectName}'" : $"no widget calls {target.Handler}"
            : $"not shown ({WhyHidden(matches[0])})";

    private string WhyHidden(UiWidget w)
    {
        if (!w.SceneObject.ActiveInHierarchy)
        {
            var off = w.SceneObject;
            for (var o = w.SceneObject; o != null; o = o.Parent) if (!o.ActiveSelf) off = o;
            return off == w.SceneObject ? $"'{w.Name}' is inactive" : $"'{w.Name}' is under inactive '{off.Name}'";
        }
        if (!w.Enabled) return $"'{w.Name}' is disabled";
        if (w.SceneObject.GetComponentInParent<UiCanvas>() is not { IsLive: true }) return $"'{w.Name}' is on no live canvas";
        var hit = session.Engine.Ui.HitObject(session.Engine.Ui.CenterOf(w));
        return hit == null ? $"'{w.Name}' is off screen" : $"'{w.Name}' is covered by '{hit.Name}'";
    }
}
