namespace EmberRescue.Engine;

/// <summary>One input caught for rebinding: a key, a gamepad button or a gamepad axis (at most one is set; none when a click called it off).</summary>
public readonly record struct CapturedInput(Key? Key, GamepadButton? Pad, PadAxis? Axis);

/// <summary>
/// Catches the next key, gamepad button or pushed stick / trigger before anything else sees it: the frame
/// that delivers it routes no other input, so the key being bound presses nothing. A modifier (Alt, Ctrl,
/// Shift) is caught when it is let go on its own: held with another key it is a chord (Alt+Tab, Alt+Enter),
/// and the window losing focus drops it, so switching away never binds the Alt of the switch. A click
/// ends the capture with nothing caught.
/// </summary>
internal sealed class InputCapture
{
    private const float AxisThreshold = 0.6f;
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly Key[] Modifiers = [Key.LeftAlt, Key.RightAlt, Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift];
    private Action<CapturedInput>? _handler;
    private bool _armed;
    /// <summary>A modifier held on its own so far: caught when it is let go.</summary>
    private Key? _modifier;

    public bool Active => _handler != null;

    public void Begin(Action<CapturedInput> handler)
    {
        _handler = handler;
        _armed = false;
        _modifier = null;
    }

    public void Cancel()
    {
        _handler = null;
        _modifier = null;
    }

    /// <summary>True when this frame's input was taken (or capture is waiting for everything to be let go).</summary>
    public bool Take(InputState input, bool focused = true)
    {
        if (_handler == null) return false;
        // Away from the window nothing is caught; back, whatever is still held must be let go first.
        if (!focused)
        {
            _armed = false;
            _modifier = null;
            return true;
        }
        // Wait until the press that started the capture is over, so it is not caught itself.
        if (!_armed)
        {
            _armed = input.PressedThisFrame.Count == 0 && !Buttons.Any(input.WasPressed) && AxisPushed(input) == null;
            return true;
        }
        CapturedInput? got = null;
        // A click anywhere calls the capture off (the player changed their mind): nothing is caught.
        if (input.PointerPressedThisFrame) got = new CapturedInput(null, null, null);
        else if (_modifier is { } held)
        {
            if (input.HoldsSwallowedKey || AnyOtherKey(input, held))
            {
                // A chord, not a binding: wait for it to be let go, then for a fresh press.
                _modifier = null;
                _armed = false;
                return true;
            }
            if (!input.WasReleased(held)) return true;
            got = new CapturedInput(held, null, null);
        }
        else
            foreach (var k in input.PressedThisFrame)
            {
                if (Array.IndexOf(Modifiers, k) >= 0) { _modifier = k; return true; }
                got = new CapturedInput(k, null, null);
                break;
            }
        if (got == null) foreach (var b in Buttons) if (input.WasPressed(b)) { got = new CapturedInput(null, b, null); break; }
        if (got == null && AxisPushed(input) is { } a) got = new CapturedInput(null, null, a);
        if (got == null) return true;
        var h = _handler;
        _handler = null;
        h(got.Value);
        return true;
    }

    private static bool AnyOtherKey(InputState input, Key modifier)
    {
        foreach (var k in input.PressedThisFrame) if (k != modifier) return true;
        return false;
    }

    private static PadAxis? AxisPushed(InputState input)
    {
        var s = input.GamepadLeftStick;
        if (input.GamepadRightTrigger > AxisThreshold) return PadAxis.RightTrigger;
        if (input.GamepadLeftTrigger > AxisThreshold) return PadAxis.LeftTrigger;
        if (s.X > AxisThreshold) return PadAxis.StickRight;
        if (s.X < -AxisThreshold) return PadAxis.StickLeft;
        if (s.Y > AxisThreshold) return PadAxis.StickUp;
        if (s.Y < -AxisThreshold) return PadAxis.StickDown;
        return null;
    }
}
