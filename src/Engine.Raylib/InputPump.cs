/*
 * Polls the keyboard, the mouse and gamepad 0 and writes what it finds into an InputState. Pump is
 * the entry point; it walks two tables, built once when the class is first used, that pair the
 * window's codes with the engine's. A key or button is sent as down while held, as down then up
 * for a press that is already over, and as up otherwise. Nothing is remembered here between calls,
 * so an idle key is reported up again on each call, not just when it changes.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>Copies the keyboard, the mouse and the first gamepad into the engine's input state before each frame.</summary>
internal static class InputPump
{
    /// <summary>Every engine key and the window's key codes behind it (both Enters are Enter).</summary>
    private static readonly (KeyboardKey Raw, Key Key)[] Keys = BuildKeys();

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // Enum.Parse throws on a name that KeyboardKey lacks, and as this runs in a static
            // initialiser the whole class then fails on first use. A new Key member therefore
            // needs the same name there or a case of its own here. Digit7 takes the other branch:
            // its character at index 5 gives Zero + 7.
            string name = key.ToString();
            // The window names digits Zero..Nine; every other engine key has the window's own name.
            var raw = name.StartsWith("Digit", StringComparison.Ordinal)
                ? KeyboardKey.Zero + (name[5] - '0')
                : Enum.Parse<KeyboardKey>(name);
            keys.Add((raw, key));
        }
        keys.Add((KeyboardKey.KpEnter, Key.Enter));
        return keys.ToArray();
    }

    /// <summary>
    /// One above the highest Key value, so that a key's value can index the arrays in Pump: a
    /// highest value of 90 gives 91 slots. A count of members would be too small if the values had
    /// gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private static readonly (Raylib_cs.GamepadButton Raw, Engine.GamepadButton Button)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.GamepadButton.A), (Raylib_cs.GamepadButton.RightFaceRight, Engine.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.GamepadButton.X), (Raylib_cs.GamepadButton.RightFaceUp, Engine.GamepadButton.Y),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.GamepadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, Engine.GamepadButton.Back),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, Engine.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.GamepadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, Engine.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.GamepadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, Engine.GamepadButton.DpadRight),
    ];

    private const float StickDeadZone = 0.15f;

    public static void Pump(InputState input)
    {
        // Two keys can share a game key (both Enters): the game key is held while either is.
        Span<bool> held = stackalloc bool[KeyCount];
        Span<bool> tapped = stackalloc bool[KeyCount];
        foreach (var (raw, key) in Keys)
        {
            held[(int)key] |= RL.IsKeyDown(raw);
            tapped[(int)key] |= RL.IsKeyPressed(raw);
        }
        // Sent only once the whole table has been read. Sending from the loop above would let an
        // idle keypad Enter release the main Enter while it is held.
        for (int k = 1; k < held.Length; k++)
        {
            var key = (Key)k;
            if (held[k]) input.KeyDown(key);
            else if (tapped[k]) { input.KeyDown(key); input.KeyUp(key); } // pressed and let go within one frame
            else input.KeyUp(key);
        }

        var mouse = RL.GetMousePosition();
        input.PointerPosition = mouse;
        if (RL.IsMouseButtonDown(MouseButton.Left)) input.PointerDown(mouse);
        else if (RL.IsMouseButtonPressed(MouseButton.Left)) { input.PointerDown(mouse); input.PointerUp(mouse); }
        else input.PointerUp(mouse);
        input.ScrollDelta = RL.GetMouseWheelMove();

        bool pad = RL.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (!pad)
        {
            // The return skips the button loop, so no PadUp is sent from here for a button held
            // when the pad went away; this call stands in for it.
            input.ReleaseGamepad();
            return;
        }
        input.GamepadLeftStick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        input.GamepadRightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        input.GamepadLeftTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        input.GamepadRightTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        foreach (var (raw, b) in Buttons)
        {
            if (RL.IsGamepadButtonDown(0, raw)) input.PadDown(b);
            else if (RL.IsGamepadButtonPressed(0, raw)) { input.PadDown(b); input.PadUp(b); }
            else input.PadUp(b);
        }
    }

    /// <summary>The window's stick y grows downwards; ours grows upwards.</summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var stick = new Vector2(RL.GetGamepadAxisMovement(0, x), -RL.GetGamepadAxisMovement(0, y));
        // Measured on the stick's length, not per axis: (0.1, 0.1) is about 0.14 long and becomes
        // zero, while (0.12, 0.12) at about 0.17 passes unchanged, without rescaling.
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    /// <summary>Triggers rest at -1.</summary>
    private static float Trigger(float raw)
    {
        // Maps -1..1 to 0..1, so a raw 0 is half pressed. Results under 0.05, a raw value below
        // -0.9, count as released.
        float v = (raw + 1f) * 0.5f;
        return v < 0.05f ? 0f : Math.Clamp(v, 0f, 1f);
    }
}
