namespace EmberRescue.Game;

/// <summary>
/// Pauses a level run at once when the player looks away: the window loses focus or is minimised, or the
/// gamepad in use goes away. Straight to the pause screen (time scale 0), with no 3-2-1 countdown and no
/// ad; a countdown already under way is cut short. Nothing resumes by itself: the player resumes from the
/// pause screen, as after the pause button.
/// </summary>
public class AutoPause : Behaviour
{
    protected override void OnActivated()
    {
        Engine.Window.FocusChanged += OnFocusChanged;
        Engine.Window.MinimisedChanged += OnMinimisedChanged;
        Engine.Input.GamepadConnectionChanged += OnGamepadChanged;
    }

    protected override void OnDeactivated()
    {
        Engine.Window.FocusChanged -= OnFocusChanged;
        Engine.Window.MinimisedChanged -= OnMinimisedChanged;
        Engine.Input.GamepadConnectionChanged -= OnGamepadChanged;
    }

    private void OnFocusChanged(bool focused) { if (!focused) PauseNow(); }
    private void OnMinimisedChanged(bool minimised) { if (minimised) PauseNow(); }
    private void OnGamepadChanged(bool connected) { if (!connected) PauseNow(); }

    /// <summary>Only while the level's countdown runs (the run itself), and once: an open pause screen stays as it is.</summary>
    public void PauseNow()
    {
        var ui = uimanager.instance;
        if (ui == null || !ui.IsLive || !ui.isTime || ui.pausePanel is not { } pause || pause.ActiveSelf) return;
        ui.pausewaitPanel?.SetActive(false);
        soundsmanager.instance?.stopSounds();
        pause.SetActive(true);
    }
}
