/*
 * Builds the objective card in code and wires it to objectivescreenscript, which fills in the text
 * and picture and handles both buttons. TRY IT asks for a rewarded ad, and GO! starts the run and
 * hides the panel.
 */
using static EmberRescue.Game.ScreenKit;

namespace EmberRescue.Game;

/// <summary>The objective card before a run, with the paint offer for a rewarded ad.</summary>
internal static class ObjectiveScreen
{
    public static SceneObject Build(SceneObject canvas, IReadOnlyList<string> objectives)
    {
        var (o, panel) = Screen(canvas, "objectivePanel", backdrop: true);
        var script = o.AddComponent<objectivescreenscript>();
        // The script picks the text by gamemanager.levelNum, so list order must match level
        // numbers: level 0 shows entry 0, and a number outside the list shows empty text.
        script.objectivesTxtList.AddRange(objectives);

        var card = CardAt(o, "card", Vector2.Zero, new Vector2(1300f, 800f));
        Label(card, "title", "YOUR MISSION", 80f, At(Anchor.Top, offset: new Vector2(0f, 80f), size: new Vector2(1200f, 110f)), Theme.Screens.Gold);
        script.objectiveTxt = Label(card, "objectiveTxt", "", 50f, At(Anchor.Top, offset: new Vector2(0f, 200f), size: new Vector2(1180f, 160f)));

        var offer = Node(card, "offer", At(Anchor.Top, offset: new Vector2(0f, 385f), size: new Vector2(1160f, 240f)));
        offer.AddComponent(new UiImage(RoundedRect, Theme.Screens.Offer));
        var picture = Node(offer, "offervehicleImg", At(Anchor.Left, offset: new Vector2(30f, 0f), size: new Vector2(380f, 220f)));
        // Starts without a sprite; vehicleOfferFunc sets the offered variation's picture on the
        // script's first frame.
        script.offervehicleImg = picture.AddComponent(new UiImage(null, Rgba.White) { PreserveAspect = true });
        Label(offer, "offerText", "Try a new paint job for this run!", 44f, At(Anchor.TopLeft, offset: new Vector2(440f, 30f), size: new Vector2(690f, 80f)));
        var tryBtn = Button(offer, "tryBtn", "TRY IT  (ad)  [Space]", At(Anchor.BottomLeft, offset: new Vector2(480f, -30f), size: new Vector2(600f, 100f)),
            Theme.Screens.Bonus, script, nameof(objectivescreenscript.tryBtnFunc)).Keys(ControlActions.Bonus);
        // trySuccess hides this button once the reward arrives, so the paint can't be earned twice
        // from one card.
        script.tryBtn = tryBtn.SceneObject;

        panel.PrimaryButton = Button(card, "okBtn", "GO!  [Enter]", At(Anchor.Bottom, offset: new Vector2(0f, -35f), size: new Vector2(420f, 105f)), Theme.Screens.Go,
            script, nameof(objectivescreenscript.okBtnFunc)).ConfirmHint();
        return o;
    }
}
