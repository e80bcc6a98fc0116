namespace EmberRescue.Game.Scenes;

/// <summary>
/// Scene 1: the menu manager with the coin label, a main panel (Start plays the stored level with the
/// stored vehicle, Quit asks first), the loading panel with its bar and the menu's reward-wait dialog.
/// </summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public string Name => "Menu";

    public IEnumerable<float> Build(Scene scene)
    {
        // The manager comes first: the menu's other objects take it from its instance when they are created.
        var manager = scene.Create("mainmenumanager").AddComponent(new mainmenumanager());
        var canvas = UiFactory.Canvas(scene, "MenuCanvas").SceneObject;
        var background = new SceneObject("Background", canvas);
        background.AddComponent(new UiRect()).Stretch();
        background.AddComponent(new UiImage(TitleArt.Sky, Rgba.White) { RaycastTarget = true });
        yield return 0.3f;

        manager.totalCoinsTxt = BuildCoinBar(canvas);
        manager.mainPanel = BuildMainPanel(canvas, manager, out var quitPanel);
        manager.loadingPanel = BuildLoadingPanel(canvas, out var bar);
        manager.loadingBar = bar;
        manager.rewardAd = RewardAdWaitDialog.Build(canvas);
        yield return 1f;
    }

    private static UiText BuildCoinBar(SceneObject canvas)
    {
        var bar = UiFactory.Node(canvas, "CoinBar", new(1f, 0f), new(-40f, 40f), new(360f, 100f));
        bar.AddComponent(new UiImage(UiSprites.RoundedPanel, UiFactory.PanelColour));
        UiFactory.Image(bar, "CoinIcon", UiSprites.Coin, Rgba.White, new(0f, 0.5f), new(20f, 0f), new(72f, 72f)).RaycastTarget = false;
        return UiFactory.Text(bar, "totalCoinsTxt", "0", 52f, new(1f, 0.5f), new(-24f, 0f), new(240f, 80f), TextAlign.Right);
    }

    private static SceneObject BuildMainPanel(SceneObject canvas, mainmenumanager manager, out SceneObject quitPanel)
    {
        var panel = UiFactory.Panel(canvas, "mainPanel");
        var root = panel.SceneObject;
        UiFactory.Image(root, "TitleEmblem", TitleArt.Emblem, Rgba.White, new(0.5f, 0.3f), Vector2.Zero, new(300f, 300f)).RaycastTarget = false;
        var title = UiFactory.Text(root, "Title", "EMBER RESCUE", 110f, new(0.5f, 0.3f), new(0f, 210f), new(1400f, 140f));
        title.Color = Rgba.FromHex("#FFB300");
        var choice = UiFactory.Text(root, "Choice", "", 44f, new(0.5f, 0.6f), Vector2.Zero, new(1200f, 70f));
        root.AddComponent(new MenuChoiceLabel { label = choice });

        var start = UiFactory.Button(root, "StartButton", "Start", new(0.5f, 0.6f), new(0f, 130f), new(520f, 140f), Rgba.FromHex("#E53935"), UiSprites.Play, 60f);
        start.Clicked.Add(manager, nameof(mainmenumanager.sceneLoad), EmberRescueGame.GameplayScene);
        var quit = UiFactory.Button(root, "QuitButton", "Quit", new(0.5f, 0.6f), new(0f, 290f), new(360f, 110f), Rgba.FromHex("#546E7A"));

        quitPanel = BuildQuitPanel(canvas);
        var script = root.AddComponent(new menuPanelScript { quitPanel = quitPanel });
        quit.Clicked.Add(script.quitBtnFunc);
        panel.PrimaryButton = start;
        panel.BackButton = quit;
        root.SetActive(false); // the manager opens it
        return root;
    }

    private static SceneObject BuildQuitPanel(SceneObject canvas)
    {
        var panel = UiFactory.Panel(canvas, "quitPanel", Rgba.FromHex("#000000A0"));
        panel.BlocksPointer = true;
        var card = UiFactory.Node(panel.SceneObject, "Card", new(0.5f, 0.5f), Vector2.Zero, new(900f, 440f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, UiFactory.PanelColour));
        UiFactory.Text(card, "Question", "Leave the fire station?", 60f, new(0.5f, 0f), new(0f, 120f), new(820f, 100f));
        var script = panel.SceneObject.AddComponent(new quitpanelScript());
        var yes = UiFactory.Button(card, "YesButton", "Quit", new(0.5f, 1f), new(-200f, -100f), new(320f, 110f), Rgba.FromHex("#E53935"));
        var no = UiFactory.Button(card, "NoButton", "Stay", new(0.5f, 1f), new(200f, -100f), new(320f, 110f), Rgba.FromHex("#43A047"));
        yes.Clicked.Add(script.yesFunc);
        no.Clicked.Add(script.noFunc);
        panel.PrimaryButton = no;
        panel.BackButton = no;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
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
