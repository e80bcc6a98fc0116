/*
 * Builds the store's modal panel and hands back the storePanelScript that runs it. Build creates
 * the panel, attaches the script, then calls Offer for each tile, whose button is bound to a
 * script method by name. The script must exist before the tiles, since their buttons are wired to
 * it as they are made.
 */
namespace EmberRescue.Game;

/// <summary>The store panel: free coins for a video, and the four unlocks.</summary>
internal static class StoreBuilder
{
    public static storePanelScript Build(SceneObject canvas)
    {
        var panel = MenuArt.Modal(canvas, "storePanel", "Store", new(1500f, 860f), out var card);
        // Sits on the panel's own object, so closeBtnFunc, which deactivates its SceneObject,
        // hides the whole store.
        var script = panel.SceneObject.AddComponent(new storePanelScript());
        // The title is plain text: keep it in step with storePanelScript.RewardedCoins, the amount
        // paid.
        var first = Offer(card, script, "CoinsOffer", "250 coins", "Watch a short video", GameSprites.Coin, Theme.Colours.Amber, "Watch", nameof(storePanelScript.addCoinsBtnFunc), 0, 0);
        Offer(card, script, "RemoveAdsOffer", "No ads", "No more ads between screens", UiSprites.Pause, Theme.Colours.Slate, "Get", nameof(storePanelScript.removeAdsBtnFunc), 1, 0);
        Offer(card, script, "LevelsOffer", "All levels", "Open every mission now", UiSprites.Lock, Theme.Colours.Blue, "Get", nameof(storePanelScript.unlockAllLevelsBtnFunc), 0, 1);
        Offer(card, script, "VehiclesOffer", "All vehicles", "Every truck and helicopter", GameSprites.Truck, Theme.Colours.Red, "Get", nameof(storePanelScript.unlockAllVehiclesBtnFunc), 1, 1);
        // Column 0.5 centres the last tile: x = 60 + 0.5 * 710 = 415, leaving 415 on each side of
        // the 1500-wide card.
        Offer(card, script, "EverythingOffer", "Everything", "All levels, all vehicles, no ads", UiSprites.Star, Theme.Colours.Purple, "Get", nameof(storePanelScript.unlockEveryThingBtnFunc), 0.5f, 2);
        var close = MenuArt.CloseButton(card);
        close.Clicked.Add(script.closeBtnFunc);
        panel.BackButton = close;
        // Keys and pads start on the first offer, not on the close button (one press would shut the store).
        panel.PrimaryButton = first;
        return script;
    }

    private static UiButton Offer(SceneObject card, storePanelScript script, string name, string title, string text, Sprite icon, Rgba colour,
        string action, string handler, float column, int row)
    {
        // Steps of 710 and 220 leave gaps of 40 and 30 between 670x190 tiles; row 2 ends at 800 of
        // the card's 860.
        var tile = MenuArt.CardNode(card, name, Anchor.TopLeft, offset: new(60f + column * 710f, 170f + row * 220f), size: new(670f, 190f), Theme.Colours.CardLight);
        var badge = UiFactory.Image(tile, "Badge", UiSprites.Circle, colour, Anchor.Left, offset: new(24f, 0f), size: new(140f, 140f));
        badge.RaycastTarget = false;
        UiFactory.Image(badge.SceneObject, "Icon", icon, Rgba.White, Anchor.Center, offset: Vector2.Zero, size: new(90f, 90f)).RaycastTarget = false;
        // Text spans 190 to 430, between the badge's end at 164 and the button's start at 470;
        // widen it with care.
        var t = UiFactory.Text(tile, "Title", title, 46f, Anchor.TopLeft, offset: new(190f, 26f), size: new(240f, 64f), TextAlign.Left);
        t.Color = Theme.Colours.Gold;
        UiFactory.Text(tile, "Text", text, Theme.FontSize.Small, Anchor.TopLeft, offset: new(190f, 96f), size: new(240f, 80f), TextAlign.Left);
        var button = UiFactory.Button(tile, "Button", action, Anchor.Right, offset: new(-24f, 0f), size: new(176f, 100f), Theme.Colours.Green, fontSize: Theme.FontSize.Button);
        // The handler must name a storePanelScript method; callers pass nameof so renames carry
        // through.
        button.Clicked.Add(script, handler);
        return button;
    }
}
