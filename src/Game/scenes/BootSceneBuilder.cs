using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Scenes;

/// <summary>
/// Scene 0: the ad wrapper (which then survives every load), the house ads overlay when that network is in
/// use, the splash with its title art and loading bar, the <see cref="Loading"/> controller, and the consent
/// panel. The end of the splash's intro animation calls <see cref="Loading.afterSplashScreenFunc"/> and opens
/// the consent panel while no answer is stored.
/// </summary>
public sealed class BootSceneBuilder : ISceneBuilder
{
    /// <summary>Seconds of game time the title takes to arrive; the consent check runs at its end.</summary>
    public const float IntroSeconds = 1.0f;

    /// <summary>Minimum seconds between interstitials, from one's close to the next show.</summary>
    public const float InterstitialInterval = 30f;

    public string Name => "Boot";

    /// <summary>The privacy-policy page the consent panel opens.</summary>
    public string PrivacyPolicyUrl { get; init; } = Loading.DefaultPrivacyPolicyUrl;

    public IEnumerable<float> Build(Scene scene)
    {
        GameSettings.Reload();
        scene.Create("VortelaSDK").AddComponent(new VortelaSDK { adTime = InterstitialInterval, testBuild = false });
        if (AdPlatform.House is { } house) HouseAdOverlayBuilder.Build(scene, house);
        yield return 0.3f;

        var canvas = Theme.Canvas(scene, "BootCanvas").SceneObject;
        var loading = scene.Create("Loading").AddComponent(new Loading { privacyPolicyUrl = PrivacyPolicyUrl });
        var splash = BuildSplash(canvas, out var intro);
        loading.splash_Panel = splash;
        yield return 0.7f;

        var consent = scene.Create("ConsentPrompt").AddComponent(new ConsentPrompt());
        consent.panel = BuildConsentPanel(canvas, loading, consent);
        intro.Completed.Add(loading, nameof(Loading.afterSplashScreenFunc));
        intro.Completed.Add(consent, nameof(ConsentPrompt.ShowIfUnanswered));
        // Under keys or a pad the consent card names Enter / A and Esc / B like every other panel.
        FocusBadges.Build(scene);
        yield return 1f;
    }

    private static SceneObject BuildSplash(SceneObject canvas, out TweenAnimation intro)
    {
        var panel = UiFactory.Panel(canvas, "splash_Panel").SceneObject;
        var sky = new SceneObject("Sky", panel);
        sky.AddComponent(new UiRect()).Stretch();
        sky.AddComponent(new UiImage(TitleArt.Sky, Rgba.White) { RaycastTarget = true });

        var emblem = UiFactory.Image(panel, "TitleEmblem", TitleArt.Emblem, Rgba.White, Anchor.Middle(0.38f), offset: Vector2.Zero, size: new(440f, 440f));
        intro = emblem.SceneObject.AddComponent(new TweenAnimation(TweenKind.Scale, new Vector4(1f, 1f, 1f, 0f), IntroSeconds)
        {
            From = new Vector4(0.55f, 0.55f, 1f, 0f),
            Ease = Ease.OutBack,
        });

        var title = UiFactory.Text(panel, "Title", "EMBER RESCUE", Theme.FontSize.Splash, Anchor.Middle(0.7f), offset: Vector2.Zero, size: new(1500f, 160f));
        title.Color = Theme.Boot.Title;
        title.ShadowColor = Theme.Boot.TitleShadow;
        title.SceneObject.AddComponent(new TweenAnimation(TweenKind.Fade, new Vector4(1f, 0, 0, 0), IntroSeconds) { From = Vector4.Zero });
        var tagline = UiFactory.Text(panel, "Tagline", "Race the clock. Beat the blaze.", 50f, Anchor.Middle(0.7f), offset: new(0f, 110f), size: new(1400f, 70f));
        tagline.Color = Theme.Boot.Tagline;
        tagline.SceneObject.AddComponent(new TweenAnimation(TweenKind.Fade, new Vector4(1f, 0, 0, 0), IntroSeconds) { From = Vector4.Zero });

        var bar = UiFactory.Slider(panel, "loadingbar", Anchor.Middle(0.9f), offset: Vector2.Zero, size: new(960f, 34f), handle: false, value: 0.04f);
        bar.Interactable = false;
        bar.SceneObject.AddComponent(new loadingbar());
        var label = UiFactory.Text(panel, "LoadingLabel", "Loading...", 38f, Anchor.Middle(0.9f), offset: new(0f, 52f), size: new(600f, 56f)); // under the bar: clear of the consent card above
        label.Color = Theme.Boot.LoadingLabel;

        panel.SetActive(false); // the boot routine switches it on
        return panel;
    }

    private static SceneObject BuildConsentPanel(SceneObject canvas, Loading loading, ConsentPrompt consent)
    {
        var panel = UiFactory.Panel(canvas, "ConsentPanel", Theme.Boot.ConsentDim);
        panel.BlocksPointer = true;
        var card = UiFactory.Node(panel.SceneObject, "Card", Anchor.Center, offset: Vector2.Zero, size: new(1280f, 720f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, Theme.Boot.ConsentCard));
        UiFactory.Text(card, "Title", "Your privacy", Theme.FontSize.DialogTitle, Anchor.Top, offset: new(0f, 60f), size: new(1100f, 100f));
        var body = UiFactory.Text(card, "Body",
            "Ember Rescue is free because of ads. With your consent our ad partner may show ads that suit your interests; " +
            "if you decline, you still see ads, just not personalised ones. You can read how we handle data in our privacy policy.",
            40f, new(0.5f, 0f), new(0f, 190f), new(1120f, 250f), TextAlign.Center);
        body.Color = Theme.Colours.BodyText;

        var accept = UiFactory.Button(card, "AcceptButton", "Accept", Anchor.Bottom, offset: new(240f, -130f), size: new(400f, 120f), Theme.Boot.Accept);
        var decline = UiFactory.Button(card, "DeclineButton", "Decline", Anchor.Bottom, offset: new(-240f, -130f), size: new(400f, 120f), Theme.Boot.Decline);
        var policy = UiFactory.Button(card, "PrivacyPolicyButton", "Privacy policy", Anchor.Bottom, offset: new(0f, -35f), size: new(420f, 70f),
            Theme.Boot.LinkButton, fontSize: Theme.FontSize.Caption);
        // A link with no face of its own: its words show the hover.
        if (policy.SceneObject.FindChild("Label")?.GetComponent<UiText>() is { } link)
        {
            link.Color = Theme.Boot.LinkText;
            policy.TargetGraphic = link;
            policy.HoverLift = 0.8f;
        }

        accept.Clicked.Add(loading, nameof(Loading.OnUserClickAccept));
        accept.Clicked.Add(consent, nameof(ConsentPrompt.Close));
        decline.Clicked.Add(loading, nameof(Loading.OnUserClickCancel));
        decline.Clicked.Add(consent, nameof(ConsentPrompt.Close));
        policy.Clicked.Add(loading, nameof(Loading.OnUserClickPrivacyPolicy));
        panel.PrimaryButton = accept;
        panel.BackButton = decline;

        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
