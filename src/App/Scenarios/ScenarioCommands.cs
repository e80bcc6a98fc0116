using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>One line of a script that does something: <see cref="Text"/> is the line as echoed.</summary>
public abstract record ScenarioCommand
{
    public int Line { get; init; }
    public string Text { get; init; } = "";
    /// <summary>Expectations (expect, until) count in the closing "N passed, M failed".</summary>
    public virtual bool IsExpectation => false;
}

/// <summary><see cref="FromRemembered"/>: <see cref="Raw"/> is a <c>$NAME</c>, read when the line runs.</summary>
public sealed record PrefSetCommand(string Key, PrefKind Kind, string Raw, int IntValue, float FloatValue) : ScenarioCommand
{
    public bool FromRemembered { get; init; }
}
public sealed record DeviceMemoryCommand(int Megabytes) : ScenarioCommand;
public sealed record SeedCommand(int Seed) : ScenarioCommand;
public sealed record FrameLengthCommand(float Seconds) : ScenarioCommand;

public enum AdsAction { None, House, Init, Interstitial, Reward, Finish, Close, FinishLate, FinishTwice }
/// <summary><see cref="Setting"/> is ok|fail|silent for init and ready|empty for the fills, lower case.</summary>
public sealed record AdsCommand(AdsAction Action, string? Setting) : ScenarioCommand;

/// <summary>screen WxH: the size the game lays out for.</summary>
public sealed record ScreenSizeCommand(int Width, int Height) : ScenarioCommand;

public sealed record BootCommand : ScenarioCommand;
/// <summary>restart (a player's quit, saved state written) or restart kill (a killed process), then boot on the same profile.</summary>
public sealed record RestartCommand(bool Kill) : ScenarioCommand;
public sealed record LoadCommand(int BuildIndex) : ScenarioCommand;
public sealed record WaitCommand(float Seconds) : ScenarioCommand;
public sealed record FramesCommand(int Count) : ScenarioCommand;
public sealed record UntilCommand(Expectation Condition, float TimeoutSeconds) : ScenarioCommand
{
    public override bool IsExpectation => true;
}

/// <summary>A widget named by the handler it calls (<c>Class.method</c>, <c>#K</c> picks one of several) or by its object's name.</summary>
public sealed record WidgetTarget(ScenarioPath? Handler, int? Ordinal, string? ObjectName)
{
    public override string ToString() => ObjectName != null ? "name:" + ObjectName : $"{Handler}{(Ordinal is { } k ? "#" + k : "")}";
}

public enum PointerAction { Press, Down, Up }
public sealed record WidgetCommand(PointerAction Action, WidgetTarget Target) : ScenarioCommand;
public enum KeyAction { Down, Up, Tap }
/// <summary>A key, or a chord: the <see cref="Modifiers"/> go down first and up last.</summary>
public sealed record KeyCommand(KeyAction Action, Key Key) : ScenarioCommand
{
    public IReadOnlyList<Key> Modifiers { get; init; } = [];

    public bool Equals(KeyCommand? other) =>
        other is not null && base.Equals(other) && Action == other.Action && Key == other.Key && Modifiers.SequenceEqual(other.Modifiers);

    public override int GetHashCode() => HashCode.Combine(base.GetHashCode(), Action, Key, Modifiers.Count);
}
public sealed record PadButtonCommand(KeyAction Action, GamepadButton Button) : ScenarioCommand;
public sealed record PadStickCommand(bool Left, float Horizontal, float Vertical) : ScenarioCommand;
public sealed record PadTriggerCommand(bool Left, float Value) : ScenarioCommand;
public sealed record PadConnectCommand(bool Connected) : ScenarioCommand;
public enum WindowEvent { FocusLost, FocusGained, Minimise, Restore }
public sealed record WindowCommand(WindowEvent Event) : ScenarioCommand;
/// <summary>remember NAME PATH: PATH's value now, which <c>$NAME</c> stands for later.</summary>
public sealed record RememberCommand(string Name, ScenarioPath Path) : ScenarioCommand;
public sealed record PointerCommand(float X, float Y) : ScenarioCommand;
public sealed record JoystickCommand(float Horizontal, float Vertical) : ScenarioCommand;
public sealed record CallCommand(ScenarioPath Path, IReadOnlyList<ScriptWord> Args) : ScenarioCommand;
public sealed record SetCommand(ScenarioPath Path, ScriptWord Value) : ScenarioCommand;
public sealed record MovePlayerCommand(ScenarioPath Destination) : ScenarioCommand;
public sealed record ExpectCommand(Expectation Condition) : ScenarioCommand
{
    public override bool IsExpectation => true;
}
public sealed record LogMarkCommand : ScenarioCommand;
public sealed record ScreenshotCommand(string File) : ScenarioCommand;
