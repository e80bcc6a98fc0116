namespace EmberRescue.Game;

/// <summary>The rate-us panel: five stars, Rate and Back.</summary>
internal static class RateUsBuilder
{
    public const int Stars = 5;

    public static rateuspanelscript Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "rateUsPanel", "Enjoying Ember Rescue?", new(1100f, 640f), out var card);
        UiFactory.Text(card, "Prompt", "Click a star to rate the game", 40f, new(0.5f, 0f), new(0f, 160f), new(900f, 60f));
        var script = panel.SceneObject.AddComponent(new rateuspanelscript { goldStarImg = UiSprites.Star, blankImg = UiSprites.EmptyStar });
        for (int i = 1; i <= Stars; i++)
        {
            var star = UiFactory.Button(card, "Star" + i, "", new(0.5f, 0.5f), new((i - 3) * 170f, 20f), new(150f, 150f), new Rgba(1f, 1f, 1f, 0f));
            var img = UiFactory.Image(star.SceneObject, "Picture", UiSprites.EmptyStar, MenuArt.Gold, new(0.5f, 0.5f), Vector2.Zero, new(140f, 140f));
            img.RaycastTarget = false;
            star.Clicked.Add(script, nameof(rateuspanelscript.starBtnFunc), i);
            script.starsbtns.Add(img);
        }
        var rate = UiFactory.Button(card, "RateButton", "Rate", new(0.5f, 1f), new(160f, -60f), new(280f, 110f), MenuArt.Green);
        rate.Clicked.Add(script.rateBtnfunc);
        var back = UiFactory.Button(card, "BackButton", "Later", new(0.5f, 1f), new(-160f, -60f), new(280f, 110f), MenuArt.Slate);
        back.Clicked.Add(script.backBtnfunc);
        panel.PrimaryButton = rate;
        panel.BackButton = back;
        return script;
    }
}
