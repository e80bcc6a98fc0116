/*
 * Creates the screens that lie over the HUD and hands each one to the UI manager, which holds the
 * references from then on. The panels, the slider and the aiming pad start inactive, so nothing
 * here appears until something activates it. The HUD canvas must exist before the build runs,
 * because everything is parented to it.
 */
namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>The gameplay screens over the HUD: result panels, pause, water controls, aiming pad and the objective screen.</summary>
public static class GameplayScreens
{
    public static void Build(GameplayBuildContext ctx)
    {
        var ui = ctx.Ui;
        var root = ctx.HudCanvas;
        ui.congratsPanel = Hidden(root, "congratsPanel");
        ui.finishPanel = Hidden(root, "finishPanel");
        ui.losePanel = Hidden(root, "losePanel");
        ui.failPanel = Hidden(root, "failPanel");
        ui.pausewaitPanel = Hidden(root, "pausewaitPanel");
        ui.pausePanel = Hidden(root, "pausePanel");

        // No background here, so the panel neither darkens the view nor blocks the pointer, and
        // the game beneath can still be touched.
        var water = Hidden(root, "waterThingsPanel", background: false);
        ui.waterThingsPanel = water;
        ui.waterBtnOn = ctx.Button(water, "waterBtnOn", "WATER ON", new(1f, 1f), new(-260f, -200f), new(380f, 140f)).SceneObject;
        ui.waterBtnOff = ctx.Button(water, "waterBtnOff", "WATER OFF", new(1f, 1f), new(-260f, -200f), new(380f, 140f)).SceneObject;
        // Both water buttons share one anchor, offset and size, so just one may be active at a
        // time; ON is the one left active.
        ui.waterBtnOff.SetActive(false);
        ui.waterSlider = UiFactory.Slider(water, "waterSlider", new(0.5f, 0f), new(0f, 90f), new(800f, 44f), handle: false);
        ui.waterSlider.SceneObject.SetActive(false);
        ui.waterPrcntTxt = ctx.Text(water, "waterPrcntTxt", "0%", 48f, new(0.5f, 0f), new(0f, 150f), new(300f, 70f));

        ui.trackPad = UiFactory.Node(root, "trackPad", new(0.5f, 0.5f), Vector2.Zero, new(900f, 600f));
        ui.trackPad.SetActive(false);

        var objective = Hidden(root, "objectivePanel");
        var card = UiFactory.Image(objective, "Card", UiSprites.RoundedPanel, UiFactory.PanelColour, new(0.5f, 0.5f), Vector2.Zero, new(1100f, 620f)).SceneObject;
        ctx.Text(card, "Title", "OBJECTIVE", 64f, new(0.5f, 0f), new(0f, 80f), new(900f, 90f));
        // Level 0's text fills the card at build time, so the level list must not be empty.
        ctx.Text(card, "objectiveTxt", ctx.Levels[0].Objective, 44f, new(0.5f, 0.5f), new(0f, -10f), new(960f, 280f));
        var ok = ctx.Button(card, "OK", "OK", new(0.5f, 1f), new(0f, -90f), new(320f, 120f));
        ok.Clicked.Add(ui, nameof(uimanager.activeGamePlayUIFunc));
        // The trailing false is the argument passed to SetActive, so the same click that starts
        // the gameplay UI also closes this panel.
        ok.Clicked.Add(objective, nameof(SceneObject.SetActive), false);
        objective.GetComponent<UiPanel>()!.PrimaryButton = ok;
        ui.objectivePanel = objective;
    }

    /// <summary>
    /// The background flag drives both the dark tint and the pointer blocking, so a tinted panel
    /// also stops clicks to what lies below.
    /// </summary>
    private static SceneObject Hidden(SceneObject parent, string name, bool background = true)
    {
        var panel = UiFactory.Panel(parent, name, background ? new Rgba(0f, 0f, 0f, 0.45f) : null);
        panel.BlocksPointer = background;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
