using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// A horizontal scroll view: <see cref="Content"/> slides inside <see cref="Viewport"/> (the view's own
/// rectangle when none). <see cref="NormalizedPosition"/> 0 shows the content's left end, 1 its right end.
/// Dragging scrolls (also when the drag starts on a button inside), and a flick keeps gliding.
/// </summary>
public sealed class UiScrollView : UiWidget
{
    private float _position;
    private float _velocity;
    private bool _dragging;
    private float _dragStartX, _dragStartPosition, _lastX;

    public UiRect? Content { get; set; }
    public UiRect? Viewport { get; set; }

    /// <summary>Glide after a flick.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Normalized distance per wheel notch.</summary>
    public float WheelStep { get; set; } = 0.1f;

    public UiEvent<float> PositionChanged { get; } = new();

    public bool IsDragging => _dragging;
    public float Velocity => _velocity;

    public float NormalizedPosition
    {
        get => _position;
        set
        {
            var v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            _velocity = 0f;
            SetPosition(v);
        }
    }

    public UiRect ViewportRect => Viewport ?? Rect;

    /// <summary>Content width less viewport width, in the viewport's units (reference units).</summary>
    public float ScrollableWidth
    {
        get
        {
            if (Content == null) return 0f;
            var ui = Engine.Ui;
            float k = ui.UnitScaleOf(ViewportRect);
            return (ui.ScreenRectOf(Content).Width - ui.ScreenRectOf(ViewportRect).Width) / k;
        }
    }

    public override IEnumerable<(string Name, UiEventBase Event)> Events => [("positionchanged", PositionChanged)];

    private void SetPosition(float v)
    {
        bool changed = v != _position;
        _position = v;
        Apply();
        if (changed) PositionChanged.Invoke(v);
    }

    /// <summary>Puts the content where the position says (left-anchored inside the viewport).</summary>
    internal void Apply()
    {
        if (Content == null) return;
        float w = MathF.Max(0f, ScrollableWidth);
        Content.AnchorMin = new Vector2(0f, Content.AnchorMin.Y);
        Content.AnchorMax = new Vector2(0f, Content.AnchorMax.Y);
        Content.Pivot = new Vector2(0f, Content.Pivot.Y);
        Content.Position = new Vector2(-_position * w, Content.Position.Y);
    }

    /// <summary>Scrolls the least distance that brings a rectangle inside the content fully into the viewport.</summary>
    public void ShowRect(UiRect target)
    {
        if (Content == null) return;
        var ui = Engine.Ui;
        float w = ScrollableWidth * ui.UnitScaleOf(ViewportRect);
        if (w <= 0f) return;
        var view = ui.ScreenRectOf(ViewportRect);
        var r = ui.ScreenRectOf(target);
        float margin = MathF.Min(20f, MathF.Max(0f, (view.Width - r.Width) / 2f));
        float shift = 0f;
        if (r.X < view.X + margin) shift = r.X - (view.X + margin);
        else if (r.Right > view.Right - margin) shift = r.Right - (view.Right - margin);
        if (shift == 0f) return;
        // The player takes over: a scroll animation still running would pull the view away again.
        Engine.Tweens.KillAll(this);
        NormalizedPosition = _position + shift / w;
    }

    internal override void HandlePointerDown(Vector2 point)
    {
        if (!Interactable) return;
        PointerHolding = true;
        BeginDrag(point);
    }

    internal void BeginDrag(Vector2 point)
    {
        PointerHolding = true;
        _dragging = true;
        _velocity = 0f;
        _dragStartX = _lastX = point.X;
        _dragStartPosition = _position;
    }

    internal override void HandleDrag(Vector2 point)
    {
        if (!_dragging) return;
        var ui = Engine.Ui;
        float w = ScrollableWidth * ui.UnitScaleOf(ViewportRect);
        if (w <= 0f) return;
        float dt = MathF.Max(Engine.Time.UnscaledDeltaTime, 1e-4f);
        float before = _position;
        SetPosition(MathUtil.Clamp01(_dragStartPosition - (point.X - _dragStartX) / w));
        // Smoothed speed of the finger, for the glide after release.
        float instant = (_position - before) / dt;
        _velocity = _velocity * 0.5f + instant * 0.5f;
        _lastX = point.X;
    }

    internal override void HandlePointerUp(Vector2 point, bool over)
    {
        PointerHolding = false;
        _dragging = false;
        if (!Inertia) _velocity = 0f;
    }

    internal void Scroll(float wheelDelta)
    {
        if (!Interactable || wheelDelta == 0f) return;
        _velocity = 0f;
        SetPosition(MathUtil.Clamp01(_position - wheelDelta * WheelStep));
    }

    internal override void Tick(float unscaledDt)
    {
        if (!_dragging && _velocity != 0f && Inertia)
        {
            float next = _position + _velocity * unscaledDt;
            _velocity *= MathF.Pow(DecelerationRate, unscaledDt);
            if (next <= 0f || next >= 1f || MathF.Abs(_velocity) < 1e-3f) _velocity = 0f;
            SetPosition(MathUtil.Clamp01(next));
        }
        Apply();
    }
}
