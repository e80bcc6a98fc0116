/*
 * Adds three volume sliders and two buttons to an existing settings card, and builds the two
 * panels those buttons open. SettingsExtras ties the sliders to the saved volumes and shows the
 * panels; the display rows are handled by DisplayOptionsPanel.
 */
namespace EmberRescue.Game;

/// <summary>
/// What the desktop adds to the settings card: music, effects and siren volumes under the main volume, and
/// the Controls and Display buttons that open their panels.
/// </summary>
internal static class SettingsExtrasBuilder
{
    public static void Build(SceneObject canvas, settingScript settings)
    {
        // The settings panel must already have its child named "Card" when this runs.
        var card = settings.SceneObject.FindChild("Card")!;
        // Sliders and panels are set in the initialiser so that they are there when OnCreated
        // runs; it skips a null slider, which would then neither show nor save its volume.
        var extras = settings.SceneObject.AddComponent(new SettingsExtras
        {
            musicSlider = VolumeRow(card, "musicSlider", "Music", 330f),
            effectsSlider = VolumeRow(card, "effectsSlider", "Effects", 410f),
            sirenSlider = VolumeRow(card, "sirenSlider", "Siren", 490f),
            controlsPanel = ControlsPanelBuilder.Build(canvas).SceneObject,
            displayPanel = DisplayPanel(canvas).SceneObject,
        });
        var controlsBtn = UiFactory.Button(card, "ControlsButton", "Controls", new(0.5f, 0f), new(-220f, 590f), new(380f, 100f), Theme.Colours.Blue, fontSize: 40f);
        controlsBtn.Clicked.Add(extras.controlsBtnFunc);
        var displayBtn = UiFactory.Button(card, "DisplayButton", "Display", new(0.5f, 0f), new(220f, 590f), new(380f, 100f), Theme.Colours.Blue, fontSize: 40f);
        displayBtn.Clicked.Add(extras.displayBtnFunc);
    }

    /// <summary>
    /// The starting value of 1 is replaced by the saved volume when SettingsExtras wires the
    /// slider. The right edge, 350 + 560 = 910, matches the main volume slider's.
    /// </summary>
    private static UiSlider VolumeRow(SceneObject card, string name, string label, float y)
    {
        UiFactory.Text(card, name + "Label", label, 36f, new(0f, 0f), new(130f, y), new(200f, 54f), TextAlign.Left);
        return UiFactory.Slider(card, name, new(0f, 0f), new(350f, y + 10f), new(560f, 32f), handle: true, value: 1f);
    }

    private static DisplayOptionsPanel DisplayPanel(SceneObject canvas)
    {
        // As big as the settings card it opens over, so none of that card shows round its edges.
        var panel = MenuArt.Modal(canvas, "displayPanel", "Display", SettingsBuilder.CardSize, out var card);
        var script = panel.SceneObject.AddComponent(new DisplayOptionsPanel());
        for (int i = 0; i < DisplayOptionsPanel.Rows.Count; i++)
        {
            // Five rows start at 210, 326, 442, 558 and 674, the last button ending at 764. A
            // sixth would end at 880, down by the OK button.
            float y = 210f + i * 116f;
            UiFactory.Text(card, "Label", DisplayOptionsPanel.Rows[i].Label, 40f, new(0f, 0f), new(90f, y + 10f), new(380f, 70f), TextAlign.Left);
            var b = UiFactory.Button(card, DisplayOptionsPanel.Rows[i].Key + "Button", "-", new(0f, 0f), new(500f, y), new(420f, 90f), Theme.Colours.CardLight, fontSize: 38f);
            b.Clicked.Add(script, nameof(DisplayOptionsPanel.cycleFunc), i);
            // Added in the order of Rows, because Refresh and cycleFunc match texts and settings
            // by index.
            script.values.Add(b.SceneObject.FindChild("Label")!.GetComponent<UiText>()!);
        }
        var back = UiFactory.Button(card, "BackButton", "OK", new(0.5f, 1f), new(0f, -40f), new(300f, 96f), Theme.Colours.Green);
        back.Clicked.Add(script.backFunc);
        panel.PrimaryButton = back;
        panel.BackButton = back;
        return script;
    }
}
