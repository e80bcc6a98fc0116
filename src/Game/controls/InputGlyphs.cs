namespace EmberRescue.Game;

/// <summary>How a key or a gamepad input is written on a hint: the name on the key, or the pad's own marks.</summary>
public static class InputGlyphs
{
    public static string Of(Key k) => k.ToString() switch
    {
        "Escape" => "Esc",
        "LeftShift" => "Shift",
        "RightShift" => "R-Shift",
        "LeftControl" => "Ctrl",
        "RightControl" => "R-Ctrl",
        "LeftAlt" => "Alt",
        "RightAlt" => "AltGr",
        "Backspace" => "Bksp",
        _ => Digit(k) ?? k.ToString(),
    };

    private static string? Digit(Key k)
    {
        string name = k.ToString();
        return name.Length == 6 && name.StartsWith("Digit", StringComparison.Ordinal) ? name[5..] : null;
    }

    public static string Of(GamepadButton b) => b.ToString() switch
    {
        "LeftShoulder" => "LB",
        "RightShoulder" => "RB",
        "Start" => "Start",
        "Back" => "Back",
        "DpadUp" => "D-pad Up",
        "DpadDown" => "D-pad Down",
        "DpadLeft" => "D-pad Left",
        "DpadRight" => "D-pad Right",
        var name => name,
    };

    public static string Of(PadAxis a) => a switch
    {
        PadAxis.LeftTrigger => "LT",
        PadAxis.RightTrigger => "RT",
        PadAxis.StickLeft => "L-stick Left",
        PadAxis.StickRight => "L-stick Right",
        PadAxis.StickUp => "L-stick Up",
        PadAxis.StickDown => "L-stick Down",
        _ => a.ToString(),
    };

    /// <summary>A glyph shortened for a small badge: "L-stick Left" as "LS Left".</summary>
    public static string Compact(string glyph) => glyph.Replace("L-stick ", "LS ");

    /// <summary>The first input of the binding for that device ("" when it has none there).</summary>
    public static string For(InputBinding b, InputDevice device)
    {
        if (device == InputDevice.Gamepad)
            return b.Pad.Length > 0 ? Of(b.Pad[0]) : b.Axes.Length > 0 ? Of(b.Axes[0]) : "";
        return b.Keys.Length > 0 ? Of(b.Keys[0]) : "";
    }

    /// <summary>Every input of the binding for the device, joined for a table ("W / Up").</summary>
    public static string All(InputBinding b, InputDevice device)
    {
        var words = device == InputDevice.Gamepad
            ? b.Pad.Select(Of).Concat(b.Axes.Select(Of))
            : b.Keys.Select(Of);
        var list = words.ToList();
        return list.Count == 0 ? "-" : string.Join(" / ", list);
    }
}
