namespace EmberRescue.Game.Platform;

/// <summary>Builds the overlay canvas that draws the house network's ads above everything else.</summary>
public static class HouseAdOverlayBuilder
{
    public static HouseAdOverlay Build(Scene scene, HouseAdNetwork network)
    {
        var canvas = UiFactory.Canvas(scene, "HouseAds", HouseAdOverlay.SortOrder);
        var root = canvas.SceneObject;

        // The banner first, so that a full-window ad covers it.
        var banner = UiFactory.Node(root, "AdBanner", new(0.5f, 1f), Vector2.Zero, new(728f, 90f));
        banner.AddComponent(new UiImage(null, Rgba.FromHex("#E53935F0")));
        var bannerText = UiFactory.Text(banner, "BannerText", HouseAdPromos.BannerText, 30f, new(0.5f, 0.5f), Vector2.Zero, new(700f, 80f));
        bannerText.Rect.Stretch(12f, 6f, 12f, 6f);

        var curtain = UiFactory.Panel(root, "AdCurtain", Rgba.FromHex("#05080DFC"));
        curtain.BlocksPointer = true;
        var card = UiFactory.Node(curtain.SceneObject, "AdCard", new(0.5f, 0.5f), Vector2.Zero, new(1500f, 820f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, Rgba.FromHex("#16202E")));
        var clickArea = card.AddComponent(new UiButton { NormalTint = Rgba.White });
        var accent = UiFactory.Image(card, "Accent", UiSprites.RoundedPanel, Rgba.FromHex("#E53935"), new(0.5f, 0f), new(0f, 8f), new(1480f, 24f));
        accent.RaycastTarget = false;
        var badge = UiFactory.Text(card, "AdBadge", "AD", 34f, new(0f, 0f), new(40f, 40f), new(90f, 50f));
        badge.Color = Rgba.FromHex("#FFD23F");
        var picture = UiFactory.Image(card, "Picture", UiSprites.Truck, Rgba.White, new(0.5f, 0.5f), new(0f, -120f), new(520f, 300f));
        picture.RaycastTarget = false;
        var headline = UiFactory.Text(card, "Headline", "", 80f, new(0.5f, 0.5f), new(0f, 110f), new(1400f, 110f));
        var body = UiFactory.Text(card, "Body", "", 44f, new(0.5f, 0.5f), new(0f, 230f), new(1300f, 130f));
        body.Color = Rgba.FromHex("#D6E2F0");
        var countdown = UiFactory.Text(curtain.SceneObject, "Countdown", "", 44f, new(1f, 0f), new(-360f, 60f), new(520f, 70f), TextAlign.Right);
        var close = UiFactory.Button(curtain.SceneObject, "AdClose", "Close", new(1f, 0f), new(-40f, 40f), new(240f, 100f), Rgba.FromHex("#37474F"));
        var closeLabel = close.SceneObject.FindChild("Label")?.GetComponent<UiText>();
        curtain.PrimaryButton = close;
        curtain.BackButton = close;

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
        curtain.SceneObject.SetActive(false);
        banner.SetActive(false);
        return overlay;
    }
}
