namespace EmberRescue.Engine;

/// <summary>A direction of the gamepad's left stick or a trigger, read as a button past a threshold.</summary>
public enum PadAxis { StickLeft, StickRight, StickUp, StickDown, LeftTrigger, RightTrigger }

/// <summary>
/// Keys and gamepad inputs that press the button on the same object, exactly as the pointer would:
/// pointer-down at the first input down, pointer-up and click when the last one is let go. Only a button
/// that is shown at key-down reacts.
/// </summary>
public sealed class KeyBinding : Component
{
    private const float AxisOn = 0.5f, AxisOff = 0.35f;
    private readonly HashSet<PadAxis> _axesHeld = new();

    public KeyBinding() { }
    public KeyBinding(params Key[] keys) => Keys = keys;

    private Key[] _keys = [];
    private GamepadButton[] _pad = [];
    private PadAxis[] _axes = [];

    /// <summary>
    /// The rebindable action whose inputs press the button (read from the engine's action map each time,
    /// so a rebinding works at once); without one the fixed inputs below are used.
    /// </summary>
    public string? Action { get; set; }

    private InputBinding? Mapped => Action != null && GameEngine.Current is { } e ? e.Actions.Get(Action) : null;

    public Key[] Keys { get => Mapped?.Keys ?? _keys; set => _keys = value; }
    public GamepadButton[] PadButtons { get => Mapped?.Pad ?? _pad; set => _pad = value; }
    public PadAxis[] PadAxes { get => Mapped?.Axes ?? _axes; set => _axes = value; }

    /// <summary>A binding that follows an action of the action map.</summary>
    public static KeyBinding For(string action) => new() { Action = action };

    /// <summary>The button it presses: the one on its own object.</summary>
    public UiButton? Button => SceneObject.GetComponent<UiButton>();

    internal bool Engaged { get; set; }
    internal UiButton? EngagedButton { get; set; }

    public bool Binds(Key key) => Array.IndexOf(Keys, key) >= 0;
    public bool Binds(GamepadButton b) => Array.IndexOf(PadButtons, b) >= 0;

    /// <summary>Any bound input is held now (a tap that went down and up within this frame counts once).</summary>
    internal bool AnyHeld(InputState input)
    {
        foreach (var k in Keys) if (input.IsHeld(k) || input.WasPressed(k)) return true;
        foreach (var b in PadButtons) if (input.IsHeld(b) || input.WasPressed(b)) return true;
        foreach (var a in PadAxes)
        {
            float v = AxisValue(input, a);
            // Hysteresis, so a stick resting near the threshold does not chatter.
            if (_axesHeld.Contains(a) ? v >= AxisOff : v >= AxisOn) _axesHeld.Add(a);
            else _axesHeld.Remove(a);
        }
        return _axesHeld.Count > 0;
    }

    /// <summary>How far an axis is pushed its way: the stick's travel in that direction, or the trigger's.</summary>
    internal static float AxisValue(InputState input, PadAxis a) => a switch
    {
        PadAxis.StickLeft => -input.GamepadLeftStick.X,
        PadAxis.StickRight => input.GamepadLeftStick.X,
        PadAxis.StickUp => input.GamepadLeftStick.Y,
        PadAxis.StickDown => -input.GamepadLeftStick.Y,
        PadAxis.LeftTrigger => input.GamepadLeftTrigger,
        PadAxis.RightTrigger => input.GamepadRightTrigger,
        _ => 0f,
    };

    protected override void OnActivated() => Engine.Ui.Register(this);
    protected override void OnDeactivated() => Engine.Ui.Unregister(this);
}
