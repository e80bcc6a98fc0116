using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// The keyboard's keys, by the names on them (a window backend maps its own codes onto these). New keys are
/// added at the end, so that the numbers of the others stay.
/// </summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, LeftShift, F, R, Escape, P, Enter, F11, LeftAlt, RightAlt, Tab, F3,
    B, C, E, G, H, I, J, K, L, M, N, O, Q, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F4, F5, F6, F7, F8, F9, F10, F12,
    Backspace, RightShift, LeftControl, RightControl,
}

/// <summary>Gamepad buttons by their position (A is the bottom face button); new ones are added at the end.</summary>
public enum GamepadButton { A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight }

/// <summary>
/// The input of the current frame, filled by the host (window, scenario runner) before the frame runs.
/// Pointer positions are in window pixels with y from the top.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<GamepadButton> _padHeld = new();
    private readonly HashSet<GamepadButton> _padPressed = new();
    private readonly HashSet<GamepadButton> _padReleased = new();
    private readonly HashSet<Key> _swallowed = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float ScrollDelta { get; set; }

    public Vector2 GamepadLeftStick { get; set; }
    public Vector2 GamepadRightStick { get; set; }
    public float GamepadLeftTrigger { get; set; }
    public float GamepadRightTrigger { get; set; }
    /// <summary>Whether a gamepad is plugged in; the host sets it every frame.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>A gamepad was plugged in (true) or the one in use went away (false); raised in the frame's input phase.</summary>
    public event Action<bool>? GamepadConnectionChanged;

    internal void RaiseGamepadConnection(bool connected) => GamepadConnectionChanged?.Invoke(connected);

    /// <summary>A change of an extra touch point (a second finger) this frame.</summary>
    public readonly record struct TouchEvent(int Id, TouchPhase Phase, Vector2 Position);
    public enum TouchPhase { Down, Move, Up }

    private readonly List<TouchEvent> _touchEvents = new();
    private readonly Dictionary<int, Vector2> _touches = new();

    /// <summary>Extra touch points beside the main pointer, by id, in window pixels (y from the top).</summary>
    public IReadOnlyDictionary<int, Vector2> Touches => _touches;
    /// <summary>What extra touch points did this frame, in order.</summary>
    public IReadOnlyList<TouchEvent> TouchEventsThisFrame => _touchEvents;

    public void TouchDown(int id, Vector2 position)
    {
        if (_touches.ContainsKey(id)) return;
        _touches[id] = position;
        _touchEvents.Add(new TouchEvent(id, TouchPhase.Down, position));
    }

    public void TouchMove(int id, Vector2 position)
    {
        if (!_touches.ContainsKey(id)) return;
        _touches[id] = position;
        _touchEvents.Add(new TouchEvent(id, TouchPhase.Move, position));
    }

    public void TouchUp(int id, Vector2 position)
    {
        if (!_touches.Remove(id)) return;
        _touchEvents.Add(new TouchEvent(id, TouchPhase.Up, position));
    }

    public bool IsHeld(Key key) => _held.Contains(key) && !_swallowed.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);
    public IReadOnlyCollection<Key> PressedThisFrame => _pressed;
    /// <summary>A key is held whose press went to an engine chord (Alt+Enter).</summary>
    public bool HoldsSwallowedKey => _swallowed.Count > 0;
    public IReadOnlyCollection<Key> ReleasedThisFrame => _released;

    public bool IsHeld(GamepadButton b) => _padHeld.Contains(b);
    public bool WasPressed(GamepadButton b) => _padPressed.Contains(b);
    public bool WasReleased(GamepadButton b) => _padReleased.Contains(b);

    public void KeyDown(Key key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (_held.Remove(key) && !_swallowed.Remove(key)) _released.Add(key);
    }

    /// <summary>
    /// The key's present press belongs to a chord the engine has handled (Alt+Enter): the game sees neither
    /// this press nor its release; the key counts again once it is let go and pressed anew.
    /// </summary>
    public void Swallow(Key key)
    {
        if (_held.Contains(key)) _swallowed.Add(key);
        _pressed.Remove(key);
        _released.Remove(key);
    }

    /// <summary>Lets go of every gamepad button and centres the sticks and triggers (the pad went away).</summary>
    public void ReleaseGamepad()
    {
        foreach (var b in _padHeld.ToArray()) PadUp(b);
        GamepadLeftStick = GamepadRightStick = Vector2.Zero;
        GamepadLeftTrigger = GamepadRightTrigger = 0f;
    }

    public void PadDown(GamepadButton b)
    {
        if (_padHeld.Add(b)) _padPressed.Add(b);
    }

    public void PadUp(GamepadButton b)
    {
        if (_padHeld.Remove(b)) _padReleased.Add(b);
    }

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerPressedThisFrame = true;
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerReleasedThisFrame = true;
    }

    /// <summary>Clears the per-frame edges; held state stays.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _padPressed.Clear();
        _padReleased.Clear();
        _touchEvents.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0f;
    }
}
