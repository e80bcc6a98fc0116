using System.Globalization;
using EmberRescue.App.Scenarios;
using EmberRescue.Engine;

namespace EmberRescue.App.Monkey;

/// <summary>
/// Draws the next random event as a line of the scenario language (so that the journal of a fault can be
/// played again), or as a comment for the one input the language has no word for (a tap on a spot that
/// may hold nothing).
/// </summary>
public sealed class MonkeyEvents(Random random)
{
    /// <summary>The controls' keys (driving, flying, spray, pause, confirm), drawn more often than the rest of the keyboard.</summary>
    private static readonly string[] ControlKeys = ["W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "LeftShift", "F", "R", "Escape", "P", "Enter", "Tab"];
    private static readonly string[] Keys = ScenarioScript.ScriptKeys.Keys.ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly string[] WindowEvents = ["focus lost", "focus gained", "minimise", "restore"];

    /// <summary>One event. <paramref name="pressable"/> are the names of the widgets a player could press now (each shown once).</summary>
    public string Next(IReadOnlyList<string> pressable, string? heldKey)
    {
        int roll = random.Next(1000);
        if (heldKey != null && roll < 150) return $"key up {heldKey}";
        return roll switch
        {
            < 420 when pressable.Count > 0 => $"press name:{pressable[random.Next(pressable.Count)]}",
            < 500 => $"# tap {Fraction()} {Fraction()}",
            < 640 => $"key tap {(random.Next(4) == 0 ? Keys[random.Next(Keys.Length)] : ControlKeys[random.Next(ControlKeys.Length)])}",
            < 700 when heldKey == null => $"key down {ControlKeys[random.Next(4)]}", // W A S D: drive or fly for a while
            < 730 => Joystick(),
            < 755 => $"pad tap {PadButtons[random.Next(PadButtons.Length)]}",
            < 765 => $"pad stick {(random.Next(2) == 0 ? "left" : "right")} {Stick()}",
            < 768 => random.Next(2) == 0 ? "pad disconnect" : "pad connect",
            < 772 => $"window {WindowEvents[random.Next(WindowEvents.Length)]}",
            < 830 => random.Next(2) == 0 ? "ads finish" : "ads close",
            < 910 => $"frames {1 + random.Next(random.Next(5) == 0 ? 180 : 20)}",
            < 950 => "move player to destinationtrigger.instance",
            < 960 => $"load {1 + random.Next(2)}",
            < 965 => Level(random.Next(Game.Content.GameContent.Current.LevelCount)),
            _ => $"frames {1 + random.Next(5)}",
        };
    }

    /// <summary>The level the next gameplay load plays, with its vehicle kind, as the menu stores them.</summary>
    private static string Level(int level) =>
        $"pref set levelNum int {level}\npref set controller int {(Game.Content.GameContent.Current.IsHelicopterLevel(level) ? 1 : 0)}";

    private string Fraction() => (random.Next(1000) / 1000f).ToString("0.000", CultureInfo.InvariantCulture);

    private string Joystick() => "joystick " + Stick();

    /// <summary>A deflection inside the stick's circle, sometimes let go.</summary>
    private string Stick()
    {
        if (random.Next(4) == 0) return "0 0";
        double angle = random.NextDouble() * Math.Tau, length = random.Next(1, 10) / 10.0;
        return string.Create(CultureInfo.InvariantCulture, $"{Math.Cos(angle) * length:0.00} {Math.Sin(angle) * length:0.00}");
    }
}
