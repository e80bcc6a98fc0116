namespace EmberRescue.Engine;

/// <summary>
/// First in the input phase: raises the window's and the gamepad's changes that the host reported, and
/// handles the engine's own keys, so that they reach the game through the same frame as any input:
/// F11 and Alt+Enter toggle full screen (the Enter of that chord never reaches the game).
/// </summary>
internal sealed class HostEventSystem(GameEngine engine) : IEngineSystem
{
    private bool _padConnected;

    void IEngineSystem.OnInput()
    {
        var input = engine.Input;
        engine.Window.RaiseChanges();
        if (input.GamepadConnected != _padConnected)
        {
            _padConnected = input.GamepadConnected;
            if (!_padConnected) input.ReleaseGamepad();
            input.RaiseGamepadConnection(_padConnected);
        }
        bool alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
        if (alt && input.WasPressed(Key.Enter))
        {
            input.Swallow(Key.Enter);
            engine.Window.ToggleFullscreen();
        }
        else if (input.WasPressed(Key.F11)) engine.Window.ToggleFullscreen();
    }
}
