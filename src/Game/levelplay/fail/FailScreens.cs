/*
 * Builds the two screens of a lost run, which appear one after the other. Activating the time-out
 * panel starts `losePanel.losewait`, which after 2 s shows the fail panel and hides its own. The
 * fail panel then waits for the player to choose the garage or a restart.
 */
using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The screens at the end of a lost run: time-out and fail.</summary>
internal static class FailScreens
{
    public static SceneObject Lose(SceneObject canvas)
    {
        var (o, _) = Screen(canvas, "losePanel", backdrop: true);
        // The script starts its routine on activation, so merely showing this panel sets off the
        // whole sequence; it needs no buttons.
        o.AddComponent<losePanel>();
        Label(o, "title", "TIME'S UP!", 140f, At(Anchor.Center, offset: new Vector2(0f, -40f), size: new Vector2(1200f, 200f)), Theme.Screens.Warn);
        Label(o, "subtitle", "The fire spread before you got there.", 48f, At(Anchor.Center, offset: new Vector2(0f, 100f), size: new Vector2(1200f, 80f)));
        return o;
    }

    public static SceneObject Fail(SceneObject canvas)
    {
        var (o, panel) = Screen(canvas, "failPanel", backdrop: true);
        var script = o.AddComponent<failscript>();
        var card = CardAt(o, "card", Vector2.Zero, new Vector2(940f, 520f));
        Label(card, "title", "MISSION FAILED", 88f, At(Anchor.Top, offset: new Vector2(0f, 100f), size: new Vector2(840f, 120f)), Theme.Screens.Warn);
        Label(card, "hint", "Pick a faster vehicle or try the route again.", 40f, At(Anchor.Top, offset: new Vector2(0f, 210f), size: new Vector2(840f, 70f)));
        var garage = Button(card, "garageBtn", "GARAGE [Esc]", At(Anchor.Bottom, offset: new Vector2(-200f, -90f), size: new Vector2(370f, 110f)), Theme.Screens.Neutral, script, nameof(failscript.garageBtnFunc))
            .Keys(ControlActions.Home);
        // Enter comes from the primary slot, as with NEXT on the finish screen, while `Keys` adds
        // the separate restart action. Centres 400 apart leave 30 between the 370-wide buttons.
        panel.PrimaryButton = Button(card, "restartBtn", "RESTART [Enter]", At(Anchor.Bottom, offset: new Vector2(200f, -90f), size: new Vector2(370f, 110f)), Theme.Screens.Go, script, nameof(failscript.restartBtnFunc))
            .Keys(ControlActions.Restart);
        panel.BackButton = garage;
        return o;
    }
}
