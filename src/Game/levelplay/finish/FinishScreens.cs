/*
 * Builds the two screens of a won run in code, under the canvas passed in, and returns the root
 * object of each. Each builder attaches a behaviour to that root: the banner's gets no references
 * here, while the finish screen's is handed the texts and the bonus button it works with. Finish
 * also calls Emblem, which adds a second behaviour for the medals. Button clicks reach the finish
 * behaviour by method name, so it has to exist before the buttons are made.
 */
using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The screens at the end of a won run: congratulation and finish.</summary>
internal static class FinishScreens
{
    public static SceneObject Congratulation(SceneObject canvas)
    {
        var (o, _) = Screen(canvas, "congratsPanel", backdrop: false);
        o.AddComponent<congratsPanel>();
        var banner = Node(o, "banner", At(Anchor.Center, offset: new Vector2(0f, -120f), size: new Vector2(1100f, 260f)));
        banner.AddComponent(new UiImage(RoundedRect, Theme.Screens.Banner));
        Label(banner, "title", "MISSION COMPLETE!", 110f, new UiRect().Stretch(20f, 10f, 20f, 80f), Theme.Screens.Gold);
        Label(banner, "subtitle", "The fire is out. Great work, firefighter!", 44f, new UiRect().Stretch(20f, 170f, 20f, 10f));
        return o;
    }

    public static SceneObject Finish(SceneObject canvas)
    {
        var (o, panel) = Screen(canvas, "finishPanel", backdrop: true);
        var script = o.AddComponent<finishscript>();
        // Wide enough for the three buttons' labels at one size, the pad's names included.
        var card = CardAt(o, "card", Vector2.Zero, new Vector2(1120f, 720f));
        // The card's text goes in before the medals and buttons, and positive y offsets run
        // downwards from the top edge.
        Label(card, "title", "FIRE PUT OUT!", 92f, At(Anchor.Top, offset: new Vector2(0f, 90f), size: new Vector2(900f, 120f)), Theme.Screens.Gold);
        Emblem(o, card);

        Label(card, "rewardCaption", "Level reward", 48f, At(Anchor.Top, offset: new Vector2(-180f, 230f), size: new Vector2(440f, 70f)));
        // Shows 0 until something writes to it; the field is the script's handle on this label, as
        // with the total below.
        script.levelRewardTxt = Label(card, "levelReward", "0", 64f, At(Anchor.Top, offset: new Vector2(230f, 230f), size: new Vector2(300f, 80f)), Theme.Screens.Gold);
        Label(card, "totalCaption", "Total coins", 48f, At(Anchor.Top, offset: new Vector2(-180f, 320f), size: new Vector2(440f, 70f)));
        script.totalRewardText = Label(card, "totalReward", "0", 64f, At(Anchor.Top, offset: new Vector2(230f, 320f), size: new Vector2(300f, 80f)), Theme.Screens.Gold);

        var twoX = Button(card, "twoXBtn", "x2 COINS  [Space]", At(Anchor.Top, offset: new Vector2(0f, 420f), size: new Vector2(620f, 100f)),
            Theme.Screens.Bonus, script, nameof(finishscript.twoXCoinsFunc)).Keys(ControlActions.Bonus);
        // Stored as the scene object rather than the button component, so the whole button can be
        // switched on or off.
        script.twoXbtn = twoX.SceneObject;

        // The three bottom buttons are 340 wide and 355 apart, which leaves gaps of 15; a wider
        // button needs a larger offset too.
        var garage = Button(card, "garageBtn", "GARAGE [Esc]", At(Anchor.Bottom, offset: new Vector2(-355f, -80f), size: new Vector2(340f, 100f)), Theme.Screens.Neutral, script, nameof(finishscript.garageBtnFunc))
            .Keys(ControlActions.Home);
        Button(card, "restartBtn", "RESTART [R]", At(Anchor.Bottom, offset: new Vector2(0f, -80f), size: new Vector2(340f, 100f)), Theme.Screens.Neutral, script, nameof(finishscript.restartBtnFunc))
            .Keys(ControlActions.Restart);
        // The panel takes what the call chain returns as its primary button, so ConfirmHint has to
        // stay last and hand back the button.
        panel.PrimaryButton = Button(card, "nextBtn", "NEXT [Enter]", At(Anchor.Bottom, offset: new Vector2(355f, -80f), size: new Vector2(340f, 100f)), Theme.Screens.Go, script, nameof(finishscript.nextBtnFunc))
            .ConfirmHint();
        panel.BackButton = garage;
        return o;
    }

    /// <summary>
    /// Two medals flanking the title: their leaves appear, then the left ring fills, then the right one
    /// (the <see cref="fillImage"/> steps, run each time the finish screen opens).
    /// </summary>
    private static void Emblem(SceneObject panel, SceneObject card)
    {
        // Sits on the panel rather than the card, so it is switched on and off with the whole
        // screen.
        var emblem = panel.AddComponent<fillImage>();
        (UiImage Ring, UiImage Leaf) Medal(string name, float x)
        {
            var medal = Node(card, name, At(Anchor.Top, offset: new Vector2(x, 90f), size: new Vector2(96f, 96f)));
            // Made before the discs so that they cover its upper part: it reaches 62 below the
            // medal's centre and the disc only 48, so 14 shows.
            var leaf = Node(medal, "leaf", At(Anchor.Center, offset: new Vector2(0f, 44f), size: new Vector2(84f, 36f)));
            var leafImage = leaf.AddComponent(new UiImage(Round, Theme.Screens.Go));
            leaf.SetActive(false);
            Node(medal, "track", Fill()).AddComponent(new UiImage(Round, Theme.Screens.MedalTrack));
            var ring = Node(medal, "ring", Fill()).AddComponent(new UiImage(null, Theme.Screens.Gold)
            {
                FillMethod = FillMethod.Radial,
                FillAmount = 0f,
            });
            // Painted in the card's colour over the track and the ring, it turns two full discs
            // into a band (96 - 60) / 2 = 18 wide, so it must come after both.
            Node(medal, "core", At(Anchor.Center, offset: Vector2.Zero, size: new Vector2(60f, 60f))).AddComponent(new UiImage(Round, Theme.Screens.Card));
            return (ring, leafImage);
        }
        (emblem.firstFillImage, emblem.leafImage1) = Medal("medalLeft", -470f);
        (emblem.secondFillImage, emblem.leafImage2) = Medal("medalRight", 470f);
    }
}
