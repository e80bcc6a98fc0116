/*
 * Assembles two canvases at different sort orders: one holds the full-screen curtain with the ad
 * card, the countdown and the Close button, the other only the banner strip. The parts that change
 * while an ad runs are handed to a HouseAdOverlay component, whose methods then receive the
 * clicks. The boot scene calls this only when a house network is in use.
 */
namespace EmberRescue.Game.Platform;

/// <summary>Builds the overlay canvas that draws the house network's ads above everything else, and the banner's below the game's UI.</summary>
public static class HouseAdOverlayBuilder
{
    public static HouseAdOverlay Build(Scene scene, HouseAdNetwork network)
    {
        var canvas = Theme.Canvas(scene, "HouseAds", HouseAdOverlay.SortOrder);
        var root = canvas.SceneObject;

        // The banner on a canvas of its own under the game's UI: a modal's dimmed backdrop dims it with the rest.
        var bannerCanvas = Theme.Canvas(scene, "HouseAdBanner", HouseAdOverlay.BannerSortOrder);
        var banner = UiFactory.Node(bannerCanvas.SceneObject, "AdBanner", Anchor.Bottom, offset: Vector2.Zero, size: new(728f, 90f));
        banner.AddComponent(new UiImage(null, Theme.Ads.Banner));
        var bannerText = UiFactory.Text(banner, "BannerText", HouseAdPromos.BannerText, Theme.FontSize.Small, Anchor.Center, offset: Vector2.Zero, size: new(700f, 80f));
        bannerText.Rect.Stretch(12f, 6f, 12f, 6f);

        var curtain = UiFactory.Panel(root, "AdCurtain", Theme.Ads.Curtain);
        // Keeps clicks beside the card from reaching the game's UI underneath.
        curtain.BlocksPointer = true;
        var card = UiFactory.Node(curtain.SceneObject, "AdCard", Anchor.Center, offset: Vector2.Zero, size: new(1500f, 820f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, Theme.Ads.Card));
        // The card opens the advertiser's page on a click only: Enter or A while Close is still counting down must not.
        var clickArea = card.AddComponent(new UiButton { NormalTint = Rgba.White, KeyFocusable = false });
        var accent = UiFactory.Image(card, "Accent", UiSprites.RoundedPanel, Theme.Ads.Accent, Anchor.Top, offset: new(0f, 8f), size: new(1480f, 24f));
        // Decoration takes no pointer hits, so a click on it still lands on the card's button; the
        // picture below does the same.
        accent.RaycastTarget = false;
        var badge = UiFactory.Text(card, "AdBadge", "AD", 34f, Anchor.TopLeft, offset: new(Theme.Spacing.Edge, Theme.Spacing.Edge), size: new(90f, 50f));
        badge.Color = Theme.Ads.Badge;
        // Positive y runs downwards from the card's centre: the picture spans -270 to 30, the
        // headline 55 to 165 and the body 165 to 295, inside the card's 410 either way.
        var picture = UiFactory.Image(card, "Picture", GameSprites.Truck, Rgba.White, Anchor.Center, offset: new(0f, -120f), size: new(520f, 300f));
        picture.RaycastTarget = false;
        var headline = UiFactory.Text(card, "Headline", "", 80f, Anchor.Center, offset: new(0f, 110f), size: new(1400f, 110f));
        var body = UiFactory.Text(card, "Body", "", Theme.FontSize.Button, Anchor.Center, offset: new(0f, 230f), size: new(1300f, 130f));
        body.Color = Theme.Colours.BodyText;
        var countdown = UiFactory.Text(curtain.SceneObject, "Countdown", "", Theme.FontSize.Button, Anchor.TopRight, offset: new(-360f, 60f), size: new(520f, 70f), TextAlign.Right);
        var close = UiFactory.Button(curtain.SceneObject, "AdClose", "Close", Anchor.TopRight, offset: new(-Theme.Spacing.Edge, Theme.Spacing.Edge), size: new(240f, 100f), Theme.Ads.Close);
        // Null when the button has no "Label" child, and the overlay then receives that null.
        var closeLabel = close.SceneObject.FindChild("Label")?.GetComponent<UiText>();
        // Confirm and back both lead to Close, so neither opens the advertiser's page.
        curtain.PrimaryButton = close;
        curtain.BackButton = close;

        // Sits on the canvas root, not the curtain, so hiding the curtain leaves this component
        // active.
        var overlay = root.AddComponent(new HouseAdOverlay
        {
            network = network,
            curtain = curtain.SceneObject,
            headline = headline,
            body = body,
            picture = picture,
            accent = accent,
            countdown = countdown,
            closeButton = close,
            closeLabel = closeLabel,
            banner = banner,
        });
        close.Clicked.Add(overlay.CloseAd);
        clickArea.Clicked.Add(overlay.ClickAd);
        // Both start hidden, after the wiring is complete.
        curtain.SceneObject.SetActive(false);
        banner.SetActive(false);
        return overlay;
    }
}
