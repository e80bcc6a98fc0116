namespace EmberRescue.Engine;

/// <summary>One input caught for rebinding: a key, a gamepad button or a gamepad axis (exactly one is set).</summary>
public readonly record struct CapturedInput(Key? Key, GamepadButton? Pad, PadAxis? Axis);

/// <summary>
/// Catches the next key, gamepad button or pushed stick / trigger before anything else sees it: the frame
/// that delivers it routes no other input, so the key being bound presses nothing.
/// </summary>
internal sealed class InputCapture
{
    private const float AxisThreshold = 0.6f;
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private Action<CapturedInput>? _handler;
    private bool _armed;

    public bool Active => _handler != null;

    public void Begin(Action<CapturedInput> handler)
    {
        _handler = handler;
        _armed = false;
    }

    public void Cancel() => _handler = null;

    /// <summary>True when this frame's input was taken (or capture is waiting for everything to be let go).</summary>
    public bool Take(InputState input)
    {
        if (_handler == null) return false;
        // Wait until the press that started the capture is over, so it is not caught itself.
        if (!_armed)
        {
            _armed = input.PressedThisFrame.Count == 0 && !Buttons.Any(input.WasPressed) && AxisPushed(input) == null;
            return true;
        }
        CapturedInput? got = null;
        foreach (var k in input.PressedThisFrame) { got = new CapturedInput(k, null, null); break; }
        if (got == null) foreach (var b in Buttons) if (input.WasPressed(b)) { got = new CapturedInput(null, b, null); break; }
        if (got == null && AxisPushed(input) is { } a) got = new CapturedInput(null, null, a);
        if (got == null) return true;
        var h = _handler;
        _handler = null;
        h(got.Value);
        return true;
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
