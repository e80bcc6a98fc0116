using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>Copies the keyboard, the mouse and the first gamepad into the engine's input state before each frame.</summary>
internal static class InputPump
{
    private static readonly (KeyboardKey Raw, Key Key)[] Keys =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.F, Key.F), (KeyboardKey.R, Key.R),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.P, Key.P), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F3, Key.F3),
    ];

    private static readonly (Raylib_cs.GamepadButton Raw, Engine.GamepadButton Button)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.GamepadButton.A), (Raylib_cs.GamepadButton.RightFaceRight, Engine.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.GamepadButton.X), (Raylib_cs.GamepadButton.RightFaceUp, Engine.GamepadButton.Y),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.GamepadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, Engine.GamepadButton.Back),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, Engine.GamepadButton.RightShoulder),
    ];

    private const float StickDeadZone = 0.15f;

    public static void Pump(InputState input)
    {
        // Two keys can share a game key (both Enters): the game key is held while either is.
        Span<bool> held = stackalloc bool[(int)Key.F3 + 1];
        Span<bool> tapped = stackalloc bool[(int)Key.F3 + 1];
        foreach (var (raw, key) in Keys)
        {
            held[(int)key] |= RL.IsKeyDown(raw);
            tapped[(int)key] |= RL.IsKeyPressed(raw);
        }
        // Alt+Enter toggles full screen: it must not also press the game's primary button.
        if (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt))
            held[(int)Key.Enter] = tapped[(int)Key.Enter] = false;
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
            input.GamepadLeftStick = Vector2.Zero;
            input.GamepadLeftTrigger = input.GamepadRightTrigger = 0f;
            foreach (var (_, b) in Buttons) input.PadUp(b);
            return;
        }
        // Raylib's stick y grows downwards; ours grows upwards. Triggers rest at -1.
        var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.GamepadLeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
        input.GamepadLeftTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        input.GamepadRightTrigger = Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        foreach (var (raw, b) in Buttons)
        {
            if (RL.IsGamepadButtonDown(0, raw)) input.PadDown(b);
            else if (RL.IsGamepadButtonPressed(0, raw)) { input.PadDown(b); input.PadUp(b); }
            else input.PadUp(b);
        }
    }

    private static float Trigger(float raw)
    {
        float v = (raw + 1f) * 0.5f;
        return v < 0.05f ? 0f : Math.Clamp(v, 0f, 1f);
    }
}
