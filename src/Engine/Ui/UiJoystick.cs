using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// An on-screen joystick with a fixed base and a handle dragged inside it. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> (up positive) lie in -1..1 with the pair's length at most 1, and are 0 inside the
/// dead zone. While it is shown, the arrow keys / WASD and the gamepad's left stick deflect it as well.
/// </summary>
public sealed class UiJoystick : UiWidget
{
    private Vector2 _pointer;
    private Vector2? _override;
    private Vector2 _value;
    private float _deadZone = 0.1f;

    /// <summary>Moves with the deflection, as far as the base's radius (times <see cref="HandleRange"/>).</summary>
    public UiRect? Handle { get; set; }
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections shorter than this (0..1 of the radius) read as 0.</summary>
    public float DeadZone { get => _deadZone; set => _deadZone = Math.Clamp(value, 0f, 0.99f); }

    /// <summary>Snap an axis to -1, 0 or +1 (by the direction of the deflection).</summary>
    public bool SnapHorizontal { get; set; }
    public bool SnapVertical { get; set; }

    public bool KeyboardInput { get; set; } = true;
    public bool GamepadInput { get; set; } = true;

    /// <summary>Rebindable actions for the four key directions; unset, W A S D and the arrows.</summary>
    public string? LeftAction { get; set; }
    public string? RightAction { get; set; }
    public string? UpAction { get; set; }
    public string? DownAction { get; set; }

    /// <summary>Whether the key pushes the stick some way (through the action map where an action is set).</summary>
    internal bool ReadsKey(Key key) => KeyboardInput
        && (Binds(UpAction, Key.W, Key.Up, key) || Binds(DownAction, Key.S, Key.Down, key)
            || Binds(LeftAction, Key.A, Key.Left, key) || Binds(RightAction, Key.D, Key.Right, key));

    private bool Binds(string? action, Key a, Key b, Key key) => action == null ? key == a || key == b : Engine.Actions.Get(action).Uses(key);

    /// <summary>How far the action's gamepad inputs push: 1 for a held button, the stick's or trigger's travel for an axis.</summary>
    private float PadAmount(InputState input, string? action)
    {
        if (action == null) return 0f;
        var b = Engine.Actions.Get(action);
        float v = 0f;
        foreach (var p in b.Pad) if (input.IsHeld(p)) v = 1f;
        foreach (var a in b.Axes) v = MathF.Max(v, KeyBinding.AxisValue(input, a));
        return Math.Clamp(v, 0f, 1f);
    }

    private bool Held(InputState input, string? action, Key a, Key b)
    {
        if (action == null) return input.IsHeld(a) || input.IsHeld(b);
        foreach (var k in Engine.Actions.Get(action).Keys) if (input.IsHeld(k)) return true;
        return false;
    }

    public float Horizontal => _value.X;
    public float Vertical => _value.Y;
    public Vector2 Direction => _value;

    /// <summary>Holds a deflection as if the stick were dragged there (tools, scripted input); null lets go.</summary>
    public void Hold(Vector2? deflection)
    {
        _override = deflection is { } d ? ClampLength(d) : null;
        Recompute();
    }

    /// <summary>The window point that drags the stick to the given deflection.</summary>
    public Vector2 ScreenPointFor(float horizontal, float vertical)
    {
        var r = Engine.Ui.ScreenRectOf(Rect);
        float radius = MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.5f);
        var d = ClampLength(new Vector2(horizontal, vertical));
        return r.Center + new Vector2(d.X, -d.Y) * radius;
    }

    /// <summary>The stick maths: clamp to the unit circle, dead zone, then per-axis snapping.</summary>
    public static Vector2 Shape(Vector2 raw, float deadZone, bool snapX, bool snapY)
    {
        var v = ClampLength(raw);
        float len = v.Length();
        if (len < deadZone || len == 0f) return Vector2.Zero;
        if (snapX || snapY)
        {
            // An axis snaps when the direction lies within 67.5 degrees of it, which gives eight directions
            // when both snap; the pair is then brought back to length 1.
            const float cos675 = 0.38268343f;
            var dir = v / len;
            if (snapX) v.X = MathF.Abs(dir.X) > cos675 ? MathF.Sign(dir.X) : 0f;
            if (snapY) v.Y = MathF.Abs(dir.Y) > cos675 ? MathF.Sign(dir.Y) : 0f;
            v = ClampLength(v);
        }
        return v;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        float l = v.Length();
        return l > 1f ? v / l : v;
    }

    internal override void HandlePointerDown(Vector2 point)
    {
        if (!Interactable) return;
        PointerHolding = true;
        _pointer = point;
        Recompute();
    }

    internal override void HandleDrag(Vector2 point)
    {
        if (!PointerHolding) return;
        _pointer = point;
        Recompute();
    }

    internal override void HandlePointerUp(Vector2 point, bool over)
    {
        PointerHolding = false;
        Recompute();
    }

    internal override void Tick(float unscaledDt) => Recompute();

    private void Recompute()
    {
        Vector2 raw = Vector2.Zero;
        if (_override is { } o) raw = o;
        else if (PointerHolding && Interactable)
        {
            var r = Engine.Ui.ScreenRectOf(Rect);
            float radius = MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.5f * HandleRange);
            var d = (_pointer - r.Center) / radius;
            raw = new Vector2(d.X, -d.Y);
        }
        else if (Interactable && IsLive)
        {
            var input = Engine.Input;
            if (KeyboardInput)
            {
                float x = (Held(input, RightAction, Key.D, Key.Right) ? 1f : 0f) - (Held(input, LeftAction, Key.A, Key.Left) ? 1f : 0f);
                float y = (Held(input, UpAction, Key.W, Key.Up) ? 1f : 0f) - (Held(input, DownAction, Key.S, Key.Down) ? 1f : 0f);
                raw = new Vector2(x, y);
                if (raw.LengthSquared() > 1f) raw = Vector2.Normalize(raw);
            }
            if (raw == Vector2.Zero && GamepadInput && input.GamepadConnected)
                raw = RightAction == null ? input.GamepadLeftStick
                    : new Vector2(PadAmount(input, RightAction) - PadAmount(input, LeftAction), PadAmount(input, UpAction) - PadAmount(input, DownAction));
            // Keys and pad count only while the stick is on screen and not covered.
            if (raw != Vector2.Zero && !Engine.Ui.IsShown(this)) raw = Vector2.Zero;
        }
        _value = Shape(raw, DeadZone, SnapHorizontal, SnapVertical);
        if (Handle != null)
        {
            var r = Rect;
            float radius = MathF.Min(r.Size.X, r.Size.Y) * 0.5f * HandleRange;
            var shown = ClampLength(raw);
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(0.5f, 0.5f);
            Handle.Position = new Vector2(shown.X, -shown.Y) * radius;
        }
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        PointerHolding = false;
        _value = Vector2.Zero;
        if (Handle != null) Handle.Position = Vector2.Zero;
    }
}
