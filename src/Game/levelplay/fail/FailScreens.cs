using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The screens at the end of a lost run: time-out and fail.</summary>
internal static class FailScreens
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SceneObject Lose(SceneObject canvas)
    {
        var (o, _) = Screen(canvas, "losePanel", backdrop: true);
        o.AddComponent<losePanel>();
        Label(o, "title", "TIME'S UP!", 140f, At(Center, new Vector2(0f, -40f), new Vector2(1200f, 200f)), Warn);
        Label(o, "subtitle", "The fire spread before you got there.", 48f, At(Center, new Vector2(0f, 100f), new Vector2(1200f, 80f)));
        return o;
    }

    public static SceneObject Fail(SceneObject canvas)
    {
        var (o, panel) = Screen(canvas, "failPanel", backdrop: true);
        var script = o.AddComponent<failscript>();
        var card = CardAt(o, "card", Vector2.Zero, new Vector2(940f, 520f));
        Label(card, "title", "MISSION FAILED", 88f, At(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(840f, 120f)), Warn);
        Label(card, "hint", "Pick a faster vehicle or try the route again.", 40f, At(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(840f, 70f)));
        var bottom = new Vector2(0.5f, 1f);
        var garage = Button(card, "garageBtn", "GARAGE [Esc]", At(bottom, new Vector2(-200f, -90f), new Vector2(370f, 110f)), Neutral, script, nameof(failscript.garageBtnFunc));
        panel.PrimaryButton = Button(card, "restartBtn", "RESTART [Enter]", At(bottom, new Vector2(200f, -90f), new Vector2(370f, 110f)), Go, script, nameof(failscript.restartBtnFunc))
            .Keys(ControlActions.Restart);
        panel.BackButton = garage;
        return o;
    }
}
