using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>Keys the game's controls use (a window backend maps its own codes onto these).</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, LeftShift, F, R, Escape, P, Enter, F11, LeftAlt, RightAlt, Tab, F3,
}

public enum GamepadButton { A, B, X, Y, Start, Back, LeftShoulder, RightShoulder }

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

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float ScrollDelta { get; set; }

    public Vector2 GamepadLeftStick { get; set; }
    public float GamepadLeftTrigger { get; set; }
    public float GamepadRightTrigger { get; set; }
    public bool GamepadConnected { get; set; }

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

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);
    public IReadOnlyCollection<Key> PressedThisFrame => _pressed;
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
        if (_held.Remove(key)) _released.Add(key);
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
