namespace EmberRescue.Game;

/// <summary>
/// The display panel: window mode, resolution, vsync, frame-rate cap and quality, each a button that steps to
/// the next choice; every change is saved and applied at once.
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

    protected override void OnActivated()
    {
        // F11 / Alt+Enter change the window mode while the panel is open: show it at once.
        Engine.Window.FullscreenChanged += OnFullscreenChanged;
        Refresh();
    }

    protected override void OnDeactivated() => Engine.Window.FullscreenChanged -= OnFullscreenChanged;

    private void OnFullscreenChanged(bool fullscreen) => Refresh();

    public void cycleFunc(int row)
    {
        if (row < 0 || row >= Rows.Count) return;
        menuSoundsmanager.Click();
        GameSettings.Cycle(Engine, Rows[row].Key);
        Refresh();
    }

    public void backFunc()
    {
        menuSoundsmanager.Click();
        SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        for (int i = 0; i < Rows.Count && i < values.Count; i++) values[i].Text = GameSettings.Describe(Engine.Prefs, Rows[i].Key);
    }
}
