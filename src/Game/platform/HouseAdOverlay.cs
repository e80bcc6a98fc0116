namespace EmberRescue.Game.Platform;

/// <summary>
/// Draws the house network's ads in the window, above the game's UI, and takes the input while one is
/// shown: an interstitial can be closed after a short wait; a rewarded ad counts down, pays, then can be
/// closed (closing early pays nothing). The banner sits where the game configured it, in the scene that
/// asked for it. In the network's instant mode the ad stays up until the test finishes or closes it.
/// </summary>
public class HouseAdOverlay : Behaviour
{
    public const int SortOrder = 10_000;
    /// <summary>Under the game's UI (over the menu's sky), so the game's dimmed backdrops cover the banner too.</summary>
    public const int BannerSortOrder = Theme.Layers.AdBanner;

    public HouseAdNetwork? network;
    public SceneObject? curtain;
    public UiText? headline;
    public UiText? body;
    public UiImage? picture;
    public UiImage? accent;
    public UiText? countdown;
    public UiButton? closeButton;
    public UiText? closeLabel;
    public SceneObject? banner;

    private int _serial;
    private float _elapsed;
    private int _bannerSerial;
    private Scene? _bannerScene;

    protected override void OnCreated()
    {
        // One overlay per engine: a boot scene entered again keeps the first.
        foreach (var other in Engine.Scenes.FindAll<HouseAdOverlay>())
            if (other != this && !other.IsDestroyed)
            {
                banner?.Parent?.Destroy();
                SceneObject.Destroy();
                return;
            }
        Engine.Scenes.MarkSurvivesLoads(SceneObject);
        if (banner?.Parent is { } bannerCanvas) Engine.Scenes.MarkSurvivesLoads(bannerCanvas);
    }

    protected override void OnUpdate()
    {
        if (network == null) return;
        UpdateAd(network.Shown);
        UpdateBanner();
    }

    private void UpdateAd(ShownAd? shown)
    {
        if (shown == null)
        {
            if (curtain is { ActiveSelf: true }) curtain.SetActive(false);
            _serial = 0;
            return;
        }
        if (shown.Serial != _serial) Present(shown);
        _elapsed += Engine.Time.UnscaledDeltaTime;
        bool instant = network!.Instant;
        if (shown.Kind == HouseAdKind.Interstitial)
        {
            float left = network.InterstitialCloseDelay - _elapsed;
            bool closable = !instant && left <= 0f;
            SetCountdown(instant ? "Test ad" : closable ? "" : CloseIn(left));
            SetClose(closable, "Close");
            return;
        }
        float toReward = network.RewardCountdown - _elapsed;
        if (!instant && !shown.RewardEarned && toReward <= 0f) network.EarnReward();
        bool earned = shown.RewardEarned || (!instant && toReward <= 0f);
        SetCountdown(instant ? "Test ad" : earned ? "Reward earned!" : RewardIn(toReward));
        SetClose(!instant, earned ? "Collect" : "Skip");
    }

    // Texts for the whole seconds left, made once each instead of every frame.
    private static readonly string[] CloseInTexts = Enumerable.Range(0, 11).Select(i => $"You can close this in {i}").ToArray();
    private static readonly string[] RewardInTexts = Enumerable.Range(0, 11).Select(i => $"Reward in {i}").ToArray();

    private static string CloseIn(float seconds) => Pick(CloseInTexts, seconds, "You can close this in {0}");
    private static string RewardIn(float seconds) => Pick(RewardInTexts, seconds, "Reward in {0}");

    private static string Pick(string[] texts, float seconds, string format)
    {
        int n = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return n < texts.Length ? texts[n] : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n);
    }

    private void Present(ShownAd shown)
    {
        _serial = shown.Serial;
        _elapsed = 0f;
        var promo = HouseAdPromos.All[(shown.Serial - 1) % HouseAdPromos.All.Length];
        if (headline != null) headline.Text = promo.Headline;
        if (body != null) body.Text = promo.Body;
        if (picture != null) picture.Sprite = promo.Picture();
        if (accent != null) accent.Color = promo.Accent;
        curtain?.SetActive(true);
    }

    private void SetCountdown(string text)
    {
        if (countdown != null && countdown.Text != text) countdown.Text = text;
    }

    private void SetClose(bool shown, string label)
    {
        if (closeButton == null) return;
        if (closeButton.SceneObject.ActiveSelf != shown) closeButton.SceneObject.SetActive(shown);
        if (closeLabel != null) closeLabel.Text = label;
    }

    private void UpdateBanner()
    {
        if (banner == null) return;
        var placement = network!.ShownBanner;
        int serial = network.BannerSerial;
        if (serial != _bannerSerial)
        {
            _bannerSerial = serial;
            _bannerScene = Engine.Scenes.ActiveScene;
            if (placement is { } p) Place(p);
        }
        // A banner belongs to the screen that asked for it; it goes with that scene.
        bool show = placement != null && _bannerScene != null && _bannerScene == Engine.Scenes.ActiveScene;
        if (banner.ActiveSelf != show) banner.SetActive(show);
    }

    private void Place(BannerPlacement p)
    {
        var rect = banner!.GetComponent<UiRect>();
        if (rect == null) return;
        float w = p.Width > 0 ? p.Width : 728f;
        float h = p.Height > 0 ? p.Height : 90f;
        float y = p.Vertical == 1 ? 0f : 1f;               // 1 top, otherwise bottom
        float x = p.Horizontal == 1 ? 0f : 0.5f;           // 1 from the left margin, otherwise centred
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(x, y);
        rect.Position = new Vector2(p.Horizontal == 1 ? MathF.Max(0, p.MarginLeft) : 0f, 0f);
        rect.Size = new Vector2(w, h);
    }

    public void CloseAd() => network?.CloseShownAd();

    public void ClickAd() => network?.ClickShownAd();
}
