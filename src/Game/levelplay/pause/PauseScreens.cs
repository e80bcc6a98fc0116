using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The 3-2-1 countdown before the pause screen, and the pause screen.</summary>
internal static class PauseScreens
{
    public static SceneObject Countdown(SceneObject canvas)
    {
        var (o, _) = Screen(canvas, "pausewaitPanel", backdrop: false);
        var script = o.AddComponent<waitpanel>();
        var disc = Node(o, "disc", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)));
        disc.AddComponent(new UiImage(Round, new Rgba(0.05f, 0.07f, 0.12f, 0.75f)));
        script.counterTxt = Label(disc, "counterTxt", "3", 180f, Fill(), Gold);
        Label(o, "caption", "Pausing...", 48f, At(new Vector2(0.5f, 0.5f), new Vector2(0f, 210f), new Vector2(600f, 70f)));
        return o;
    }

    public static SceneObject Pause(SceneObject canvas)
    {
        var (o, panel) = Screen(canvas, "pausePanel", backdrop: true);
        var script = o.AddComponent<pausescript>();
        var card = CardAt(o, "card", Vector2.Zero, new Vector2(760f, 700f));
        Label(card, "title", "PAUSED", 100f, At(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 130f)), Gold);
        var resume = Button(card, "resumeBtn", "RESUME [Esc]", At(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(520f, 110f)), Go,
            script, nameof(pausescript.resumeBtnFunc)).Keys([Key.P], GamepadButton.Start);
        Button(card, "restartBtn", "RESTART [R]", At(new Vector2(0.5f, 0f), new Vector2(0f, 410f), new Vector2(520f, 110f)), Neutral,
            script, nameof(pausescript.restartBtnFunc)).Keys([Key.R], GamepadButton.X);
        Button(card, "homeBtn", "HOME [Tab]", At(new Vector2(0.5f, 0f), new Vector2(0f, 550f), new Vector2(520f, 110f)), Warn,
            script, nameof(pausescript.homeBtnFunc)).Keys([Key.Tab], GamepadButton.Back);
        panel.PrimaryButton = resume;
        panel.BackButton = resume;
        // Beside the panel it opens, on the same canvas, always active: looks away pause the run at once.
        new SceneObject("autoPause", canvas).AddComponent<AutoPause>();
        return o;
    }
}
