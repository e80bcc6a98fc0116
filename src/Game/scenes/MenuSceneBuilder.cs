using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes;

/// <summary>
/// Scene 1: the menu manager and its sounds, the 3D garage, and the canvas with the main panel, level
/// selection, garage, store, settings, rate-us, daily reward, quit and loading panels and the reward-wait dialog.
/// </summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    /// <summary>The daily calendar's prizes: coins, more each day of a streak.</summary>
    public static readonly IReadOnlyList<DailyRewardDay> DailyPrizes =
    [
        Prize(50), Prize(100), Prize(150), Prize(200), Prize(300), Prize(400), Prize(600),
    ];

    private static DailyRewardDay Prize(int coins) => new("coins", coins, GameSprites.Coin);

    public string Name => "Menu";

    public IEnumerable<float> Build(Scene scene)
    {
        GameSettings.Reload();
        // The manager comes first: the menu's other objects take it from its instance when they are created.
        var manager = scene.Create("mainmenumanager").AddComponent(new mainmenumanager());
        var content = GameContent.Current;
        yield return 0.05f;
        var sounds = BuildSounds(scene);
        yield return 0.1f;

        var stageBuilder = new GarageStageBuilder(scene, content);
        foreach (int step in stageBuilder.Steps()) yield return 0.1f + step * 0.15f;
        var stage = stageBuilder.Result;

        var canvas = Theme.Canvas(scene, "MenuCanvas").SceneObject;
        // The sky on a canvas under the ad banner's, so the banner shows over it and a dialog's dim covers both.
        var backdropCanvas = Theme.Canvas(scene, "MenuBackdrop", Theme.Layers.Backdrop).SceneObject;
        var background = new SceneObject("Background", backdropCanvas);
        background.AddComponent(new UiRect()).Stretch();
        background.AddComponent(new UiImage(TitleArt.Sky, Rgba.White) { RaycastTarget = true });

        var main = MainPanelBuilder.Build(canvas, out var dailyButton);
        manager.mainPanel = main.SceneObject;
        if (BudgetSpent(scene)) yield return 0.5f;
        manager.levelSelectionPanel = LevelSelectionBuilder.Build(canvas, content.Levels).SceneObject;
        yield return 0.65f;
        manager.garagePanel = GarageBuilder.Build(canvas, stage, content, background).SceneObject;
        yield return 0.7f;

        manager.totalCoinsTxt = BuildCoinBar(canvas);
        var settings = SettingsBuilder.Build(canvas);
        manager.settingPanel = settings.SceneObject;
        sounds.soundSlider = settings.soundslider;
        main.storePanel = StoreBuilder.Build(canvas).SceneObject;
        main.rateUsPanel = RateUsBuilder.Build(canvas).SceneObject;
        if (BudgetSpent(scene)) yield return 0.85f;
        var daily = UiFactory.DailyRewardsPanel(canvas, "dailRewardPanel", DailyPrizes);
        daily.Claimed.Add(manager, nameof(mainmenumanager.addCoinsfunc));
        manager.dailRewardPanel = daily.SceneObject;
        MainPanelBuilder.AddDailyBadge(dailyButton, daily);
        main.quitPanel = QuitPanelBuilder.Build(canvas);
        manager.loadingPanel = BuildLoadingPanel(canvas, out var bar);
        manager.loadingBar = bar;
        manager.rewardAd = RewardAdWaitDialog.Build(canvas);
        WebPageNoticeBuilder.Build(canvas);
        FocusBadges.Build(scene);
        yield return 1f;
    }

    /// <summary>
    /// A window's load breaks off where the frame's share of load work is spent, so the loading screen keeps its pace;
    /// a headless load never does (scenarios count its frames).
    /// </summary>
    private static bool BudgetSpent(Scene scene) => scene.Engine.Scenes.FrameBudgetSpent;

    private static menuSoundsmanager BuildSounds(Scene scene)
    {
        var o = scene.Create("menuSoundsmanager");
        var music = new SceneObject("Music", o).AddComponent(new AudioSource { Clip = SoundSynth.MusicLoop(), Loop = true, PlayOnActivate = true, Group = GameSettings.MusicGroup });
        var click = new SceneObject("Click", o).AddComponent(new AudioSource { Clip = SoundSynth.Click(), Group = GameSettings.EffectsGroup });
        return o.AddComponent(new menuSoundsmanager { bgSound = music, btnSound = click });
    }

    private static UiText BuildCoinBar(SceneObject canvas)
    {
        var bar = UiFactory.Node(canvas, "CoinBar", Anchor.TopRight, offset: new(-Theme.Spacing.Edge, Theme.Spacing.Edge), size: new(360f, 100f));
        bar.AddComponent(new UiImage(UiSprites.RoundedPanel, Theme.Menu.CoinBar));
        UiFactory.Image(bar, "CoinIcon", GameSprites.Coin, Rgba.White, Anchor.Left, offset: new(20f, 0f), size: new(72f, 72f)).RaycastTarget = false;
        return UiFactory.Text(bar, "totalCoinsTxt", "0", Theme.FontSize.Price, Anchor.Right, offset: new(-24f, 0f), size: new(240f, 80f), TextAlign.Right);
    }

    private static SceneObject BuildLoadingPanel(SceneObject canvas, out UiSlider bar)
    {
        var panel = UiFactory.Panel(canvas, "loadingPanel");
        panel.BlocksPointer = true;
        var root = panel.SceneObject;
        var sky = new SceneObject("Sky", root);
        sky.AddComponent(new UiRect()).Stretch();
        sky.AddComponent(new UiImage(TitleArt.Sky, Rgba.White) { RaycastTarget = true });
        UiFactory.Image(root, "TitleEmblem", TitleArt.Emblem, Rgba.White, Anchor.Middle(0.4f), offset: Vector2.Zero, size: new(320f, 320f)).RaycastTarget = false;
        UiFactory.Text(root, "Label", "Heading to the fire...", Theme.FontSize.Price, Anchor.Middle(0.8f), offset: new(0f, -70f), size: new(1000f, 80f));
        bar = UiFactory.Slider(root, "loadingBar", Anchor.Middle(0.8f), offset: Vector2.Zero, size: new(960f, 34f), handle: false);
        bar.Interactable = false;
        root.SetActive(false);
        return root;
    }
}
