namespace EmberRescue.Engine;

/// <summary>
/// The game's window as its host reports it (focus, minimised) and as the player wants it (full screen).
/// Hosts report changes before a frame; the engine raises the events in that frame's input phase, on the
/// main thread, before the UI sees the frame's input. A headless host has no window, so nothing changes
/// unless a script reports it.
/// </summary>
public sealed class WindowState
{
    private bool _raisedFocus = true, _raisedMinimised;

    public bool IsFocused { get; private set; } = true;
    public bool IsMinimised { get; private set; }
    /// <summary>Full screen as wanted: F11 or Alt+Enter flips it, and the window host follows.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>The window lost (false) or regained (true) the keyboard focus.</summary>
    public event Action<bool>? FocusChanged;
    /// <summary>The window was minimised (true) or restored (false).</summary>
    public event Action<bool>? MinimisedChanged;
    public event Action<bool>? FullscreenChanged;

    public void ReportFocus(bool focused) => IsFocused = focused;
    public void ReportMinimised(bool minimised) => IsMinimised = minimised;

    /// <summary>The host tells what the window actually is (opened full screen, or changed by the system).</summary>
    public void ReportFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void ToggleFullscreen()
    {
        IsFullscreen = !IsFullscreen;
        FullscreenChanged?.Invoke(IsFullscreen);
    }

    /// <summary>Raises the events for what changed since the last frame (the engine calls this).</summary>
    internal void RaiseChanges()
    {
        if (IsFocused != _raisedFocus)
        {
            _raisedFocus = IsFocused;
            FocusChanged?.Invoke(IsFocused);
        }
        if (IsMinimised != _raisedMinimised)
        {
            _raisedMinimised = IsMinimised;
            MinimisedChanged?.Invoke(IsMinimised);
        }
    }
}
