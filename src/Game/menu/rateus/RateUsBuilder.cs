namespace EmberRescue.Game;

/// <summary>The rate-us panel: five stars, Rate and Back.</summary>
internal static class RateUsBuilder
{
    public const int Stars = 5;

    public static rateuspanelscript Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "rateUsPanel", "Enjoying Ember Rescue?", new(1100f, 720f), out var card);
        UiFactory.Text(card, "Prompt", "Click a star to rate the game", Theme.FontSize.Body, Anchor.Top, offset: new(0f, 160f), size: new(900f, 60f));
        var script = panel.SceneObject.AddComponent(new rateuspanelscript { goldStarImg = UiSprites.Star, blankImg = UiSprites.EmptyStar });
        // Room under the stars for the key badge of the focused one, clear of the prompt and the buttons.
        for (int i = 1; i <= Stars; i++)
        {
            var star = UiFactory.Button(card, "Star" + i, "", Anchor.Center, offset: new((i - 3) * 170f, 0f), size: new(150f, 150f), Theme.Colours.Invisible);
            var img = UiFactory.Image(star.SceneObject, "Picture", UiSprites.EmptyStar, Theme.Colours.Gold, Anchor.Center, offset: Vector2.Zero, size: new(140f, 140f));
            img.RaycastTarget = false;
            star.TargetGraphic = img; // the star itself lights up under the mouse (the button's own image is clear)
            star.Clicked.Add(script, nameof(rateuspanelscript.starBtnFunc), i);
            script.starsbtns.Add(img);
        }
        var rate = UiFactory.Button(card, "RateButton", "Rate", Anchor.Bottom, offset: new(160f, -60f), size: Theme.Buttons.ModalSmall, Theme.Colours.Green);
        rate.Clicked.Add(script.rateBtnfunc);
        var back = UiFactory.Button(card, "BackButton", "Later", Anchor.Bottom, offset: new(-160f, -60f), size: Theme.Buttons.ModalSmall, Theme.Colours.Slate);
        back.Clicked.Add(script.backBtnfunc);
        panel.PrimaryButton = rate;
        panel.BackButton = back;
        return script;
    }
}
