using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Keyboard and gamepad focus over whatever is shown: arrow keys, the d-pad and the left stick move the focus
/// to the nearest shown button (or slider) in that direction, rows and columns first (see <see cref="Next"/>), Enter / gamepad A press the focused button.
/// Only buttons inside a panel take the focus, and not those of a panel marked not navigable (a driving HUD).
/// A key that a shown button is bound to, or that a shown joystick reads, keeps its own meaning. Buttons of
/// a scrolled-out part of a scroll view are reachable: focusing one scrolls it into view. With no focus yet
/// (or when the focused widget goes away) the focus starts on the topmost panel's primary button, unless the
/// panel that went away had covered or replaced another: then it goes back to the button that had it there.
/// </summary>
public sealed class UiFocusNavigator
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.14f;
    private const float StickOn = 0.5f, StickOff = 0.35f;
    /// <summary>Left / right nudge of a focused slider, as a fraction of its range.</summary>
    public const float SliderStep = 0.05f;
    /// <summary>Colour of the focus ring (the game may set its theme's accent).</summary>
    public static Rgba HighlightColour { get; set; } = Rgba.FromHex("#FFE45C");

    /// <summary>Room between the focused widget and its ring, in window pixels, for the widget's unit scale.</summary>
    public static float HighlightPad(float unit) => MathF.Max(4f, 10f * unit);

    /// <summary>The ring's line width in window pixels (a dark line 4 px wider runs under it).</summary>
    public static float HighlightThickness(float unit) => MathF.Max(3f, 7f * unit);

    /// <summary>How far past the focused widget's edge the ring reaches, in window pixels.</summary>
    public static float HighlightReach(float unit) => HighlightPad(unit) + HighlightThickness(unit) + 4f;

    private readonly UiSystem _ui;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<(UiWidget Widget, ScreenRect Area, bool Shown)> _candidates = new();
    private UiWidget? _focused;
    private Vector2? _heldDirection;
    private float _repeatIn;
    private bool _stickEngaged, _showing;
    /// <summary>The focus sits where Refresh put it for want of a primary button, not where the player moved it.</summary>
    private bool _standIn;

    internal UiFocusNavigator(UiSystem ui) => _ui = ui;

    /// <summary>The focused widget (a button or a slider), or null when nothing can take the focus.</summary>
    public UiWidget? Focused => _focused is { IsLive: true } ? _focused : null;

    /// <summary>Raised when the focus moves, with the new widget.</summary>
    public event Action<UiWidget?>? Moved;

    /// <summary>The focus is drawn only while the player uses keys or a gamepad.</summary>
    public bool ShowsHighlight => _ui.Device.IsButtonDevice && Focused != null;

    /// <summary>Puts the focus on a widget (ignored unless it can take it this frame).</summary>
    public void FocusOn(UiWidget widget)
    {
        Refresh();
        if (IsCandidate(widget)) { SetFocus(widget); _standIn = false; }
    }

    internal void Route(InputState input, float unscaledDt, Func<Key, bool> keyClaimed, Func<GamepadButton, bool> padClaimed, Func<bool> stickClaimed)
    {
        var dir = ReadDirection(input, unscaledDt, keyClaimed, padClaimed, stickClaimed, out bool fresh);
        bool wasShowing = _showing;
        bool needed = _ui.Device.IsButtonDevice || dir != null;
        _showing = needed;
        if (!needed)
        {
            // Under the mouse the focus lets go, so the next key starts again at the panel's primary button.
            if (_focused != null) SetFocus(null);
            return;
        }
        Refresh();
        // The first press after the mouse only shows where the focus is.
        if (dir is not { } d || !fresh || !wasShowing) return;
        if (_focused is UiSlider s && d.Y == 0f && s.Interactable)
        {
            s.Value += d.X * SliderStep * (s.MaxValue - s.MinValue);
            return;
        }
        if (Next(d) is { } next) { SetFocus(next); _standIn = false; }
    }

    /// <summary>
    /// Recomputes what can take the focus; keeps the focus when it still can, otherwise starts on the topmost
    /// panel's primary button, else on the first widget in reading order.
    /// </summary>
    internal void Refresh()
    {
        CollectCandidates();
        bool kept = _focused != null && IsCandidate(_focused);
        if (kept && !_standIn) return;
        if (!kept && _focused != null)
        {
            // The focus went away with its panel (another panel opened over it or in its place): keep it to
            // come back to. Then, if a widget kept so is shown again (the panel that covered it closed), back to it.
            if (!PanelHasCandidate(PanelOf(_focused))) Remember(_focused);
            if (Recall() is { } back) { SetFocus(back); _standIn = false; return; }
        }
        UiWidget? start = null;
        for (int i = _items.Count - 1; i >= 0 && start == null; i--)
            if (_items[i].Object.GetComponent<UiPanel>() is { IsLive: true, PrimaryButton: { } p } && IsCandidate(p))
                start = p;
        // A stand-in gives way once the primary button shows (a Select button that shows again once the browsed item is owned).
        if (kept && start == null) return;
        _standIn = start == null;
        if (start == null)
        {
            // Reading order: the topmost row, then the leftmost in it.
            ScreenRect best = default;
            for (int i = 0; i < _candidates.Count; i++)
            {
                var (w, a, _) = _candidates[i];
                if (start != null && !(a.Y < best.Y || (a.Y == best.Y && a.X < best.X))) continue;
                start = w;
                best = a;
            }
        }
        SetFocus(start);
    }

    /// <summary>Widgets that had the focus when their panel went away, the latest last; one per panel.</summary>
    private readonly List<UiWidget> _openers = new();
    private const int MaxOpeners = 16;

    private void Remember(UiWidget w)
    {
        var panel = PanelOf(w);
        _openers.RemoveAll(o => Gone(o) || o == w || PanelOf(o) == panel);
        if (_openers.Count == MaxOpeners) _openers.RemoveAt(0);
        _openers.Add(w);
    }

    /// <summary>The latest kept widget that can take the focus again; it and those kept after it are let go.</summary>
    private UiWidget? Recall()
    {
        _openers.RemoveAll(Gone);
        for (int i = _openers.Count - 1; i >= 0; i--)
        {
            if (!IsCandidate(_openers[i])) continue;
            var w = _openers[i];
            _openers.RemoveRange(i, _openers.Count - i);
            return w;
        }
        return null;
    }

    /// <summary>Destroyed (its scene unloaded), not merely hidden.</summary>
    private static bool Gone(UiWidget w) => w.IsDestroyed || w.SceneObject.IsDestroyed;

    private static UiPanel? PanelOf(UiWidget w)
    {
        for (var p = w.SceneObject; p != null; p = p.Parent)
            if (p.GetComponent<UiPanel>() is { } panel) return panel;
        return null;
    }

    private bool PanelHasCandidate(UiPanel? panel)
    {
        if (panel == null) return false;
        for (int i = 0; i < _candidates.Count; i++) if (PanelOf(_candidates[i].Widget) == panel) return true;
        return false;
    }

    private bool IsCandidate(UiWidget w)
    {
        for (int i = 0; i < _candidates.Count; i++) if (_candidates[i].Widget == w) return true;
        return false;
    }

    private void SetFocus(UiWidget? w)
    {
        if (w == _focused) return;
        _focused = w;
        if (w != null) ScrollIntoView(w);
        Moved?.Invoke(w);
    }

    /// <summary>Arrow keys, d-pad or stick: a fresh press, then repeats while held.</summary>
    private Vector2? ReadDirection(InputState input, float dt, Func<Key, bool> keyClaimed, Func<GamepadButton, bool> padClaimed, Func<bool> stickClaimed, out bool fresh)
    {
        fresh = false;
        Vector2? now = null;
        foreach (var (key, pad, d) in Directions)
        {
            bool keyOn = (input.IsHeld(key) || input.WasPressed(key)) && !keyClaimed(key);
            bool padOn = pad is { } p && (input.IsHeld(p) || input.WasPressed(p)) && !padClaimed(p);
            if (keyOn || padOn) { now = d; break; }
        }
        var s = input.GamepadLeftStick;
        float len = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (now == null && len >= StickOff && !stickClaimed())
        {
            _stickEngaged = _stickEngaged ? len >= StickOff : len >= StickOn;
            if (_stickEngaged) now = MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0f) : new Vector2(0f, -MathF.Sign(s.Y));
        }
        else _stickEngaged = false;
        if (now != _heldDirection)
        {
            _heldDirection = now;
            _repeatIn = RepeatDelay;
            fresh = now != null;
            return now;
        }
        if (now == null) return null;
        _repeatIn -= dt;
        if (_repeatIn <= 0f)
        {
            _repeatIn += RepeatInterval;
            fresh = true;
        }
        return now;
    }

    /// <summary>Screen directions (y down) of the arrow keys and the d-pad.</summary>
    private static readonly (Key Key, GamepadButton? Pad, Vector2 Dir)[] Directions = BuildDirections();

    private static (Key, GamepadButton?, Vector2)[] BuildDirections()
    {
        // The d-pad buttons are optional: older input models have none.
        static GamepadButton? Pad(string name) => Enum.TryParse<GamepadButton>(name, out var b) ? b : null;
        return
        [
            (Key.Up, Pad("DpadUp"), new Vector2(0f, -1f)),
            (Key.Down, Pad("DpadDown"), new Vector2(0f, 1f)),
            (Key.Left, Pad("DpadLeft"), new Vector2(-1f, 0f)),
            (Key.Right, Pad("DpadRight"), new Vector2(1f, 0f)),
        ];
    }

    /// <summary>
    /// The next widget that way, among those wholly beyond the focused widget's edge (a widget on or inside it,
    /// such as a card's own button, by its centre): the nearest in the same row or column (extents overlapping
    /// across the direction); else the nearest just off it (a narrow cone, <see cref="ConeSlope"/>, and less than
    /// half the focused widget's size aside); only when neither exists, and only up or down, the nearest farther
    /// off (the next row, wherever its buttons sit). Scrolled-out
    /// parts of a scroll view are reached only from inside the same view.
    /// </summary>
    private UiWidget? Next(Vector2 dir)
    {
        if (_focused == null) return null;
        var from = _candidates.FirstOrDefault(c => c.Widget == _focused);
        if (from.Widget == null) return null;
        var fromView = ScrollViewOf(_focused);
        UiWidget? bestLine = null, bestCone = null, bestFar = null;
        float lineScore = float.MaxValue, coneScore = float.MaxValue, farScore = float.MaxValue;
        foreach (var (w, area, shown) in _candidates)
        {
            if (w == _focused) continue;
            if (!shown && ScrollViewOf(w) != fromView) continue;
            var (gap, across, overlap) = Offset(from.Area, area, dir);
            var delta = area.Center - from.Area.Center;
            bool onTop = from.Area.Intersect(area) is { Width: > 0f, Height: > 0f };
            if (onTop ? Vector2.Dot(delta, dir) <= 1f : gap < -EdgeSlack) continue;
            gap = MathF.Max(gap, 0f);
            // Centre offset across breaks ties between equally near widgets.
            float side = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            float score = gap + across * 2f + side * 0.01f;
            if (overlap > 0f) Keep(ref bestLine, ref lineScore, w, score);
            else if (across <= gap * ConeSlope && across <= 0.5f * (dir.X != 0f ? from.Area.Height : from.Area.Width))
                Keep(ref bestCone, ref coneScore, w, score);
            // Left / Right keep to the row: they end at its last button rather than jump into another row
            // (the big Start button's Right to the corner's Quit); Up / Down go on to the nearest row that way.
            else if (dir.Y != 0f) Keep(ref bestFar, ref farScore, w, score);
        }
        return bestLine ?? bestCone ?? bestFar;
    }

    private static void Keep(ref UiWidget? best, ref float bestScore, UiWidget w, float score)
    {
        if (score < bestScore) { bestScore = score; best = w; }
    }

    /// <summary>Sideways gap per unit of forward gap still counted as that way (about 14 degrees).</summary>
    private const float ConeSlope = 0.25f;

    /// <summary>Edges may touch or overlap this much and still count as beyond (layouts that share a border).</summary>
    private const float EdgeSlack = 4f;

    /// <summary>
    /// Between edges: the gap along the direction (negative when they overlap that way), the gap across it
    /// (zero when they overlap) and the overlap across it (positive in the same row or column).
    /// </summary>
    private static (float Gap, float Across, float Overlap) Offset(ScreenRect from, ScreenRect to, Vector2 dir)
    {
        float gap = dir.X > 0f ? to.X - from.Right : dir.X < 0f ? from.X - to.Right : dir.Y > 0f ? to.Y - from.Bottom : from.Y - to.Bottom;
        float overlap = dir.X != 0f
            ? MathF.Min(to.Bottom, from.Bottom) - MathF.Max(to.Y, from.Y)
            : MathF.Min(to.Right, from.Right) - MathF.Max(to.X, from.X);
        return (gap, MathF.Max(0f, -overlap), overlap);
    }

    private static UiScrollView? ScrollViewOf(UiWidget w)
    {
        for (var o = w.SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiScrollView>() is { IsLive: true } s) return s;
        return null;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        _ui.CollectDrawList(_items);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var w = Focusable(item.Object);
            if (w == null || item.Rect == null) continue;
            if (!Navigable(item.Object)) continue;
            var c = item.Area.Center;
            bool visible = item.Clip.Contains(c);
            if (visible ? !HitLandsIn(c, w.SceneObject) : !InShownScrollView(w)) continue;
            _candidates.Add((w, item.Area, visible));
        }
    }

    private static UiWidget? Focusable(SceneObject o)
    {
        if (o.GetComponent<UiButton>() is { IsLive: true, Interactable: true, KeyFocusable: true } b) return b;
        if (o.GetComponent<UiSlider>() is { IsLive: true, Interactable: true, Handle: not null } s) return s;
        return null;
    }

    private static bool Navigable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UiPanel>() is { } panel) return panel.Navigable;
        return false;
    }

    private bool InShownScrollView(UiWidget w)
    {
        for (var o = w.SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiScrollView>() is { IsLive: true } s)
                return HitLandsIn(_ui.ScreenRectOf(s.ViewportRect).Center, s.SceneObject);
        return false;
    }

    /// <summary>The topmost pointer-stopping object at the point is the target or inside it (from the collected list).</summary>
    private bool HitLandsIn(Vector2 point, SceneObject target)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Rect == null || !item.Area.Contains(point) || !item.Clip.Contains(point)) continue;
            if (UiSystem.Blocks(item.Object)) return item.Object.Transform.IsChildOf(target.Transform);
        }
        return false;
    }

    private void ScrollIntoView(UiWidget w)
    {
        for (var o = w.SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiScrollView>() is { IsLive: true } s) { s.ShowRect(w.Rect); return; }
    }
}
