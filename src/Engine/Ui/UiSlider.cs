using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// A horizontal slider (also a plain progress bar). Every value written is clamped to the range (and rounded
/// when <see cref="WholeNumbers"/>); <see cref="ValueChanged"/> is raised only when the value really changes.
/// </summary>
public sealed class UiSlider : UiWidget
{
    private float _min, _max = 1f, _value;

    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>Shows the value: its fill amount follows the normalized value.</summary>
    public UiImage? Fill { get; set; }
    /// <summary>Moves along the slider with the value (its horizontal anchors are set).</summary>
    public UiRect? Handle { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; if (_max < _min) _max = _min; Value = _value; Refresh(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; if (_min > _max) _min = _max; Value = _value; Refresh(); }
    }

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            Refresh();
            ValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueSilently(float value)
    {
        _value = Clamp(value);
        Refresh();
    }

    public override IEnumerable<(string Name, UiEventBase Event)> Events => [("valuechanged", ValueChanged)];

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        v = Math.Clamp(v, _min, _max);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Refresh()
    {
        float n = NormalizedValue;
        if (Fill != null) Fill.FillAmount = n;
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
        }
    }

    /// <summary>Where on the knob the pointer took it, from its centre: a knob grabbed off-centre does not jump.</summary>
    private float _grabOffset;

    internal override void HandlePointerDown(Vector2 point)
    {
        if (!Interactable) return;
        PointerHolding = true;
        _grabOffset = 0f;
        // On the knob: it follows the pointer from where it was taken; elsewhere on the track the value jumps there.
        if (Handle is { } knob && Engine.Ui.ScreenRectOf(knob) is var k && k.Contains(point)) _grabOffset = point.X - k.Center.X;
        HandleDrag(point);
    }

    internal override void HandleDrag(Vector2 point)
    {
        if (!PointerHolding || !Interactable) return;
        var r = Engine.Ui.ScreenRectOf(Rect);
        if (r.Width <= 0f) return;
        NormalizedValue = (point.X - _grabOffset - r.X) / r.Width;
    }

    internal override void HandlePointerUp(Vector2 point, bool over) => PointerHolding = false;

    internal override void Tick(float unscaledDt) => Refresh();
}
