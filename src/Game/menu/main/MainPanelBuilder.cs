namespace EmberRescue.Game;

/// <summary>The main panel: title, Start, Garage, Store, Daily reward, Settings, Rate us and Quit.</summary>
internal static class MainPanelBuilder
{
    public static menuPanelScript Build(SceneObject canvas, out UiButton dailyButton)
    {
        var panel = UiFactory.Panel(canvas, "mainPanel");
        var root = panel.SceneObject;
        UiFactory.Image(root, "TitleEmblem", TitleArt.Emblem, Rgba.White, new(0.5f, 0.3f), new(0f, -40f), new(300f, 300f)).RaycastTarget = false;
        var title = UiFactory.Text(root, "Title", "EMBER RESCUE", 110f, new(0.5f, 0.3f), new(0f, 190f), new(1400f, 140f));
        title.Color = MenuArt.Amber;
        var choice = UiFactory.Text(root, "Choice", "", 38f, new(0.5f, 0.6f), new(0f, -10f), new(1200f, 50f));
        root.AddComponent(new MenuChoiceLabel { label = choice });

        var script = root.AddComponent(new menuPanelScript());
        var start = UiFactory.Button(root, "StartButton", "Start", new(0.5f, 0.6f), new(0f, 90f), new(560f, 150f), MenuArt.Red, UiSprites.Play, 64f);
        start.Clicked.Add(script.startBtnFunc);
        var garage = UiFactory.Button(root, "GarageButton", "Garage", new(0.5f, 0.6f), new(-380f, 270f), new(340f, 120f), MenuArt.Blue, UiSprites.Truck, 44f);
        garage.Clicked.Add(script.garageBtnFunc);
        var store = UiFactory.Button(root, "StoreButton", "Store", new(0.5f, 0.6f), new(0f, 270f), new(340f, 120f), MenuArt.Purple, UiSprites.Cart, 44f);
        store.Clicked.Add(script.storeBtnFunc);
        var daily = UiFactory.Button(root, "DailyRewardButton", "Daily", new(0.5f, 0.6f), new(380f, 270f), new(340f, 120f), MenuArt.Green, UiSprites.Coin, 44f);
        daily.Clicked.Add(script.dailyRewardBtnFunc);
        dailyButton = daily;

        var settings = UiFactory.Button(root, "SettingsButton", "", new(0f, 1f), new(50f, -50f), new(130f, 130f), MenuArt.Slate, UiSprites.Gear);
        settings.Clicked.Add(script.settingBtnfunc);
        var rate = UiFactory.Button(root, "RateUsButton", "", new(0f, 1f), new(210f, -50f), new(130f, 130f), MenuArt.Amber, UiSprites.Star);
        rate.Clicked.Add(script.rateUsBtnfunc);
        var quit = UiFactory.Button(root, "QuitButton", "Quit", new(1f, 1f), new(-50f, -50f), new(280f, 110f), MenuArt.Slate);
        quit.Clicked.Add(script.quitBtnFunc);

        panel.PrimaryButton = start;
        panel.BackButton = quit;
        root.SetActive(false); // the manager opens it
        return script;
    }

    /// <summary>A red mark on the Daily button while a prize can be claimed.</summary>
    public static void AddDailyBadge(UiButton daily, DailyRewards calendar)
    {
        var badge = UiFactory.Image(daily.SceneObject, "ClaimBadge", UiSprites.Circle, MenuArt.Red, new(1f, 0f), new(16f, -16f), new(54f, 54f));
        badge.RaycastTarget = false;
        var mark = UiFactory.Text(badge.SceneObject, "Mark", "!", 40f, new(0.5f, 0.5f), Vector2.Zero, new(50f, 50f));
        mark.OutlineColor = null;
        daily.SceneObject.AddComponent(new DailyRewardBadge { calendar = calendar, badge = badge.SceneObject });
    }
}
