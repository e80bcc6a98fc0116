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
        new("coins", 50), new("coins", 100), new("coins", 150), new("coins", 200), new("coins", 300), new("coins", 400), new("coins", 600),
    ];

    public string Name => "Menu";

    public IEnumerable<float> Build(Scene scene)
    {
        // The manager comes first: the menu's other objects take it from its instance when they are created.
        var manager = scene.Create("mainmenumanager").AddComponent(new mainmenumanager());
        var sounds = BuildSounds(scene);
        var content = GameContent.Current;
        yield return 0.1f;

        var stageBuilder = new GarageStageBuilder(scene, content);
        foreach (int step in stageBuilder.Steps()) yield return 0.1f + step * 0.15f;
        var stage = stageBuilder.Result;

        var canvas = UiFactory.Canvas(scene, "MenuCanvas").SceneObject;
        var background = new SceneObject("Background", canvas);
        background.AddComponent(new UiRect()).Stretch();
        background.AddComponent(new UiImage(TitleArt.Sky, Rgba.White) { RaycastTarget = true });

        var main = MainPanelBuilder.Build(canvas, out var dailyButton);
        manager.mainPanel = main.SceneObject;
        manager.levelSelectionPanel = LevelSelectionBuilder.Build(canvas, content.Levels).SceneObject;
        manager.garagePanel = GarageBuilder.Build(canvas, stage, content, background).SceneObject;
        yield return 0.7f;

        manager.totalCoinsTxt = BuildCoinBar(canvas);
        var settings = SettingsBuilder.Build(canvas);
        manager.settingPanel = settings.SceneObject;
        sounds.soundSlider = settings.soundslider;
        main.storePanel = StoreBuilder.Build(canvas).SceneObject;
        main.rateUsPanel = RateUsBuilder.Build(canvas).SceneObject;
        var daily = UiFactory.DailyRewardsPanel(canvas, "dailRewardPanel", DailyPrizes);
        daily.Claimed.Add(manager, nameof(mainmenumanager.addCoinsfunc));
        manager.dailRewardPanel = daily.SceneObject;
        MainPanelBuilder.AddDailyBadge(dailyButton, daily);
        main.quitPanel = QuitPanelBuilder.Build(canvas);
        manager.loadingPanel = BuildLoadingPanel(canvas, out var bar);
        manager.loadingBar = bar;
        manager.rewardAd = RewardAdWaitDialog.Build(canvas);
        yield return 1f;
    }

    private static menuSoundsmanager BuildSounds(Scene scene)
    {
        var o = scene.Create("menuSoundsmanager");
        var music = new SceneObject("Music", o).AddComponent(new AudioSource { Clip = SoundSynth.MusicLoop(), Loop = true, PlayOnActivate = true });
        var click = new SceneObject("Click", o).AddComponent(new AudioSource { Clip = SoundSynth.Click() });
        return o.AddComponent(new menuSoundsmanager { bgSound = music, btnSound = click });
    }

    private static UiText BuildCoinBar(SceneObject canvas)
    {
        var bar = UiFactory.Node(canvas, "CoinBar", new(1f, 0f), new(-40f, 40f), new(360f, 100f));
        bar.AddComponent(new UiImage(UiSprites.RoundedPanel, UiFactory.PanelColour));
        UiFactory.Image(bar, "CoinIcon", UiSprites.Coin, Rgba.White, new(0f, 0.5f), new(20f, 0f), new(72f, 72f)).RaycastTarget = false;
        return UiFactory.Text(bar, "totalCoinsTxt", "0", 52f, new(1f, 0.5f), new(-24f, 0f), new(240f, 80f), TextAlign.Right);
    }

    private static SceneObject BuildLoadingPanel(SceneObject canvas, out UiSlider bar)
    {
        var panel = UiFactory.Panel(canvas, "loadingPanel");
        panel.BlocksPointer = true;
        var root = panel.SceneObject;
        var sky = new SceneObject("Sky", root);
        sky.AddComponent(new UiRect()).Stretch();
        sky.AddComponent(new UiImage(TitleArt.Sky, Rgba.White) { RaycastTarget = true });
        UiFactory.Image(root, "TitleEmblem", TitleArt.Emblem, Rgba.White, new(0.5f, 0.4f), Vector2.Zero, new(320f, 320f)).RaycastTarget = false;
        UiFactory.Text(root, "Label", "Heading to the fire...", 52f, new(0.5f, 0.8f), new(0f, -70f), new(1000f, 80f));
        bar = UiFactory.Slider(root, "loadingBar", new(0.5f, 0.8f), Vector2.Zero, new(960f, 34f), handle: false);
        bar.Interactable = false;
        root.SetActive(false);
        return root;
    }
}
