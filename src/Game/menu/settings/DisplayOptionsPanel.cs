namespace EmberRescue.Game;

/// <summary>
/// The display panel: window mode, resolution, vsync, frame-rate cap and quality, each a button that steps to
/// the next choice; every change is saved and applied at once. The resolution shows the window's real size
/// (--window or a drag may have changed it; the saved choice stays until the player picks), and a pick at once.
/// </summary>
public class DisplayOptionsPanel : Behaviour
{
    public static readonly IReadOnlyList<(string Key, string Label)> Rows =
    [
        (GameSettings.WindowModeKey, "Window"),
        (GameSettings.ResolutionKey, "Resolution"),
        (GameSettings.VSyncKey, "Vsync"),
        (GameSettings.FrameCapKey, "Frame-rate cap"),
        (GameSettings.QualityKey, "Quality"),
    ];

    public List<UiText> values = new();

    private static readonly int ResolutionRow = Rows.Select(r => r.Key).ToList().IndexOf(GameSettings.ResolutionKey);
    /// <summary>The window size the row showed last, and a size picked that the window has not taken yet.</summary>
    private (int W, int H) _shownSize;
    private string? _picked;

    protected override void OnActivated()
    {
        // F11 / Alt+Enter change the window mode while the panel is open: show it at once.
        Engine.Window.FullscreenChanged += OnFullscreenChanged;
        _picked = null;
        Refresh();
    }

    protected override void OnDeactivated() => Engine.Window.FullscreenChanged -= OnFullscreenChanged;

    private void OnFullscreenChanged(bool fullscreen) => Refresh();

    protected override void OnUpdate()
    {
        // The window took a picked size, or was dragged to another: show it.
        if (WindowSize() == _shownSize) return;
        _picked = null;
        Refresh();
    }

    public void cycleFunc(int row)
    {
        if (row < 0 || row >= Rows.Count) return;
        menuSoundsmanager.Click();
        if (row == ResolutionRow)
        {
            // On from the size the player is looking at, not from an older saved one.
            _picked = GameSettings.NextResolution(ShownResolution());
            GameSettings.PickResolution(Engine, _picked);
        }
        else GameSettings.Cycle(Engine, Rows[row].Key);
        Refresh();
    }

    public void backFunc()
    {
        menuSoundsmanager.Click();
        SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        _shownSize = WindowSize();
        for (int i = 0; i < Rows.Count && i < values.Count; i++)
            values[i].Text = i == ResolutionRow ? ShownResolution() : GameSettings.Describe(Engine.Prefs, Rows[i].Key);
    }

    private string ShownResolution() => _picked ?? $"{_shownSize.W}x{_shownSize.H}";

    private (int, int) WindowSize() => (Engine.Screen.Width, Engine.Screen.Height);
}
