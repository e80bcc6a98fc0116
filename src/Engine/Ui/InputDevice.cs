using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>The kind of device the player last used; hints and the focus highlight follow it.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// Watches each frame's input for the device that acted last: a pointer press, drag, wheel or touch (or the
/// mouse moving by a few pixels), any key going down, any gamepad button going down or a stick or trigger
/// pushed past half way.
/// </summary>
public sealed class InputDeviceTracker
{
    private const float PointerMoveThreshold = 4f;
    private const float PadAxisThreshold = 0.5f;
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private Vector2 _lastPointer;
    private bool _seenPointer;

    public InputDevice Current { get; private set; } = InputDevice.Pointer;

    /// <summary>Raised when <see cref="Current"/> changes, with the new device.</summary>
    public event Action<InputDevice>? Changed;

    /// <summary>Keyboard or gamepad: the touch buttons fade and show their keys, and the focus is drawn.</summary>
    public bool IsButtonDevice => Current != InputDevice.Pointer;

    internal void Update(InputState input)
    {
        var device = Current;
        bool pointerMoved = _seenPointer && Vector2.Distance(input.PointerPosition, _lastPointer) > PointerMoveThreshold;
        _lastPointer = input.PointerPosition;
        _seenPointer = true;
        if (input.PointerPressedThisFrame || pointerMoved || input.ScrollDelta != 0f || input.TouchEventsThisFrame.Count > 0)
            device = InputDevice.Pointer;
        if (input.PressedThisFrame.Count > 0) device = InputDevice.Keyboard;
        if (PadActed(input)) device = InputDevice.Gamepad;
        Set(device);
    }

    /// <summary>Sets the device directly (settings preview, tests).</summary>
    public void Set(InputDevice device)
    {
        if (device == Current) return;
        Current = device;
        Changed?.Invoke(device);
    }

    private static bool PadActed(InputState input)
    {
        foreach (var b in PadButtons) if (input.WasPressed(b)) return true;
        return input.GamepadLeftStick.Length() > PadAxisThreshold
            || input.GamepadLeftTrigger > PadAxisThreshold || input.GamepadRightTrigger > PadAxisThreshold;
    }
}
