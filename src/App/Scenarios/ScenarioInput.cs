using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>Input as a player gives it: keys through the controls' key mapping, the pointer through the UI's hit test.</summary>
public sealed class ScenarioInput(ScenarioSession session)
{
    private InputState Input => session.Engine.Input;

    /// <summary>key down / up deliver the change in one frame; tap is down, a frame, up, a frame.</summary>
    public void Key(KeyCommand k)
    {
        if (k.Action is KeyAction.Down or KeyAction.Tap)
        {
            Input.KeyDown(k.Key);
            session.RunFrame();
        }
        if (k.Action is KeyAction.Up or KeyAction.Tap)
        {
            Input.KeyUp(k.Key);
            session.RunFrame();
        }
    }

    /// <summary>Fractions of the window, y from the bottom, into window pixels with y from the top.</summary>
    public void Pointer(float x, float y) => Input.PointerPosition = ToPixels(x, y);

    public Vector2 ToPixels(float x, float y)
    {
        var screen = session.Engine.Screen;
        return new Vector2(x * screen.Width, (1f - y) * screen.Height);
    }

    public string? Widget(WidgetCommand w) =>
        throw new ScenarioScriptException(w.Line, "press, down and up need the UI system, which this build does not have yet");

    public string? Joystick(JoystickCommand j) =>
        throw new ScenarioScriptException(j.Line, "joystick needs the UI system, which this build does not have yet");
}
