using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The screens at the end of a won run: congratulation and finish.</summary>
internal static class FinishScreens
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SceneObject Congratulation(SceneObject canvas)
    {
        var (o, _) = Screen(canvas, "congratsPanel", backdrop: false);
        o.AddComponent<congratsPanel>();
        var banner = Node(o, "banner", At(Center, new Vector2(0f, -120f), new Vector2(1100f, 260f)));
        banner.AddComponent(new UiImage(RoundedRect, new Rgba(0.08f, 0.1f, 0.16f, 0.8f)));
        Label(banner, "title", "MISSION COMPLETE!", 110f, new UiRect().Stretch(20f, 10f, 20f, 80f), Gold);
        Label(banner, "subtitle", "The fire is out. Great work, firefighter!", 44f, new UiRect().Stretch(20f, 170f, 20f, 10f));
        return o;
    }

    public static SceneObject Finish(SceneObject canvas)
    {
        var (o, panel) = Screen(canvas, "finishPanel", backdrop: true);
        var script = o.AddComponent<finishscript>();
        var card = CardAt(o, "card", Vector2.Zero, new Vector2(980f, 720f));
        Label(card, "title", "FIRE PUT OUT!", 92f, At(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 120f)), Gold);
        Emblem(o, card);

        Label(card, "rewardCaption", "Level reward", 48f, At(new Vector2(0.5f, 0f), new Vector2(-180f, 230f), new Vector2(440f, 70f)));
        script.levelRewardTxt = Label(card, "levelReward", "0", 64f, At(new Vector2(0.5f, 0f), new Vector2(230f, 230f), new Vector2(300f, 80f)), Gold);
        Label(card, "totalCaption", "Total coins", 48f, At(new Vector2(0.5f, 0f), new Vector2(-180f, 320f), new Vector2(440f, 70f)));
        script.totalRewardText = Label(card, "totalReward", "0", 64f, At(new Vector2(0.5f, 0f), new Vector2(230f, 320f), new Vector2(300f, 80f)), Gold);

        var twoX = Button(card, "twoXBtn", "x2 COINS  [Space]", At(new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(620f, 100f)),
            new Rgba(0.9f, 0.55f, 0.1f), script, nameof(finishscript.twoXCoinsFunc)).Keys(ControlActions.Bonus);
        script.twoXbtn = twoX.SceneObject;

        var bottom = new Vector2(0.5f, 1f);
        var garage = Button(card, "garageBtn", "GARAGE [Esc]", At(bottom, new Vector2(-305f, -80f), new Vector2(290f, 100f)), Neutral, script, nameof(finishscript.garageBtnFunc));
        Button(card, "restartBtn", "RESTART [R]", At(bottom, new Vector2(0f, -80f), new Vector2(290f, 100f)), Neutral, script, nameof(finishscript.restartBtnFunc))
            .Keys(ControlActions.Restart);
        panel.PrimaryButton = Button(card, "nextBtn", "NEXT [Enter]", At(bottom, new Vector2(305f, -80f), new Vector2(290f, 100f)), Go, script, nameof(finishscript.nextBtnFunc));
        panel.BackButton = garage;
        return o;
    }

    /// <summary>
    /// Two medals flanking the title: their leaves appear, then the left ring fills, then the right one
    /// (the <see cref="fillImage"/> steps, run each time the finish screen opens).
    /// </summary>
    private static void Emblem(SceneObject panel, SceneObject card)
    {
        var emblem = panel.AddComponent<fillImage>();
        (UiImage Ring, UiImage Leaf) Medal(string name, float x)
        {
            var medal = Node(card, name, At(new Vector2(0.5f, 0f), new Vector2(x, 90f), new Vector2(96f, 96f)));
            var leaf = Node(medal, "leaf", At(Center, new Vector2(0f, 44f), new Vector2(84f, 36f)));
            var leafImage = leaf.AddComponent(new UiImage(Round, Go));
            leaf.SetActive(false);
            Node(medal, "track", Fill()).AddComponent(new UiImage(Round, new Rgba(0.2f, 0.22f, 0.3f)));
            var ring = Node(medal, "ring", Fill()).AddComponent(new UiImage(null, Gold)
            {
                FillMethod = FillMethod.Radial,
                FillAmount = 0f,
            });
            Node(medal, "core", At(Center, Vector2.Zero, new Vector2(60f, 60f))).AddComponent(new UiImage(Round, Card));
            return (ring, leafImage);
        }
        (emblem.firstFillImage, emblem.leafImage1) = Medal("medalLeft", -425f);
        (emblem.secondFillImage, emblem.leafImage2) = Medal("medalRight", 425f);
    }
}
