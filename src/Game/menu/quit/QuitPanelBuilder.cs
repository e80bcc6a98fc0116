/*
 * Builds the quit dialog and wires its buttons to quitpanelScript: Quit ends the game, Stay hides
 * the panel.
 */
namespace EmberRescue.Game;

/// <summary>The quit panel: "Leave the fire station?" with Quit and Stay.</summary>
internal static class QuitPanelBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "quitPanel", "Leave the fire station?", new(900f, 440f), out var card);
        var script = panel.SceneObject.AddComponent(new quitpanelScript());
        var yes = UiFactory.Button(card, "YesButton", "Quit", Anchor.Bottom, offset: new(-200f, -100f), size: Theme.Buttons.Modal, Theme.Colours.Red);
        var no = UiFactory.Button(card, "NoButton", "Stay", Anchor.Bottom, offset: new(200f, -100f), size: Theme.Buttons.Modal, Theme.Colours.Green);
        yes.Clicked.Add(script.yesFunc);
        no.Clicked.Add(script.noFunc);
        // Stay is both the primary and the back button, so neither role leads to yesFunc; quitting
        // takes a press on Quit itself.
        panel.PrimaryButton = no;
        panel.BackButton = no;
        return panel.SceneObject;
    }
}
