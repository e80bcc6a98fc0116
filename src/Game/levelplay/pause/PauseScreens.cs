using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The 3-2-1 countdown before the pause screen, and the pause screen.</summary>
internal static class PauseScreens
{
    public static SceneObject Countdown(SceneObject canvas)
    {
        var (o, _) = Screen(canvas, "pausewaitPanel", backdrop: false);
        var script = o.AddComponent<waitpanel>();
        var disc = Node(o, "disc", At(Anchor.Center, offset: Vector2.Zero, size: new Vector2(300f, 300f)));
        disc.AddComponent(new UiImage(Round, Theme.Screens.CountdownDisc));
        script.counterTxt = Label(disc, "counterTxt", "3", 180f, Fill(), Theme.Screens.Gold);
        Label(o, "caption", "Pausing...", 48f, At(Anchor.Center, offset: new Vector2(0f, 210f), size: new Vector2(600f, 70f)));
        return o;
    }

    public static SceneObject Pause(SceneObject canvas)
    {
        var (o, panel) = Screen(canvas, "pausePanel", backdrop: true);
        var script = o.AddComponent<pausescript>();
        // Wide enough for the key badge beside the focused button to sit on the card.
        var card = CardAt(o, "card", Vector2.Zero, new Vector2(880f, 700f));
        Label(card, "title", "PAUSED", 100f, At(Anchor.Top, offset: new Vector2(0f, 100f), size: new Vector2(700f, 130f)), Theme.Screens.Gold);
        var resume = Button(card, "resumeBtn", "RESUME [Esc]", At(Anchor.Top, offset: new Vector2(0f, 270f), size: new Vector2(520f, 110f)), Theme.Screens.Go,
            script, nameof(pausescript.resumeBtnFunc)).Keys(ControlActions.Pause);
        Button(card, "restartBtn", "RESTART [R]", At(Anchor.Top, offset: new Vector2(0f, 410f), size: new Vector2(520f, 110f)), Theme.Screens.Neutral,
            script, nameof(pausescript.restartBtnFunc)).Keys(ControlActions.Restart);
        Button(card, "homeBtn", "HOME [Tab]", At(Anchor.Top, offset: new Vector2(0f, 550f), size: new Vector2(520f, 110f)), Theme.Screens.Warn,
            script, nameof(pausescript.homeBtnFunc)).Keys(ControlActions.Home);
        panel.PrimaryButton = resume;
        panel.BackButton = resume;
        // Beside the panel it opens, on the same canvas, always active: looks away pause the run at once.
        new SceneObject("autoPause", canvas).AddComponent<AutoPause>();
        return o;
    }
}
