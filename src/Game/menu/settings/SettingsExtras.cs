namespace EmberRescue.Game;

/// <summary>
/// The settings panel's desktop part: music, effects and siren volumes under the main volume (saved and
/// applied as they move), and the buttons that open the controls and display panels.
/// </summary>
public class SettingsExtras : Behaviour
{
    public SceneObject? controlsPanel;
    public SceneObject? displayPanel;
    public UiSlider? musicSlider;
    public UiSlider? effectsSlider;
    public UiSlider? sirenSlider;

    protected override void OnCreated()
    {
        Wire(musicSlider, GameSettings.MusicKey);
        Wire(effectsSlider, GameSettings.EffectsKey);
        Wire(sirenSlider, GameSettings.SirenKey);
    }

    public void controlsBtnFunc()
    {
        menuSoundsmanager.Click();
        controlsPanel?.SetActive(true);
    }

    public void displayBtnFunc()
    {
        menuSoundsmanager.Click();
        displayPanel?.SetActive(true);
    }

    private void Wire(UiSlider? slider, string key)
    {
        if (slider == null) return;
        slider.SetValueSilently(GameSettings.Volume(Engine.Prefs, key));
        slider.ValueChanged.Add(v => GameSettings.SetVolume(Engine, key, v));
    }
}
