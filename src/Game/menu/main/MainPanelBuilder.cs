/*
 * Lays out the main menu and connects its buttons to menuPanelScript, which Build returns to the
 * caller. The panel is finished in two steps: Build hands the Daily button out, and AddDailyBadge
 * later decorates it once a DailyRewards calendar is at hand. From then on DailyRewardBadge asks
 * the calendar every half second whether a prize can be claimed and shows or hides the mark.
 */
namespace EmberRescue.Game;

/// <summary>The main panel: title, Start, Garage, Store, Daily reward, Settings, Rate us and Quit.</summary>
internal static class MainPanelBuilder
{
    public static menuPanelScript Build(SceneObject canvas, out UiButton dailyButton)
    {
        var panel = UiFactory.Panel(canvas, "mainPanel");
        var root = panel.SceneObject;
        UiFactory.Image(root, "TitleEmblem", TitleArt.Emblem, Rgba.White, Anchor.Middle(0.3f), offset: new(0f, -40f), size: new(300f, 300f)).RaycastTarget = false;
        var title = UiFactory.Text(root, "Title", "EMBER RESCUE", Theme.FontSize.Hero, Anchor.Middle(0.3f), offset: new(0f, 190f), size: new(1400f, 140f));
        title.Color = Theme.Menu.Title;
        var choice = UiFactory.Text(root, "Choice", "", Theme.FontSize.Caption, Anchor.Middle(0.6f), offset: new(0f, -12f), size: new(1200f, 50f));
        root.AddComponent(new MenuChoiceLabel { label = choice });

        // Created before the buttons because their click handlers are bound to this instance.
        var script = root.AddComponent(new menuPanelScript());
        var start = UiFactory.Button(root, "StartButton", "Start", Anchor.Middle(0.6f), offset: new(0f, 105f), size: new(560f, 150f), Theme.Colours.Red, UiSprites.Play, Theme.FontSize.Large);
        start.Clicked.Add(script.startBtnFunc);
        // Garage, Store and Daily form one row: centres 380 apart and widths of 340 leave gaps of
        // 40, so a wider button needs new offsets too.
        var garage = UiFactory.Button(root, "GarageButton", "Garage", Anchor.Middle(0.6f), offset: new(-380f, 270f), size: new(340f, 120f), Theme.Colours.Blue, GameSprites.Truck, Theme.FontSize.Button);
        garage.Clicked.Add(script.garageBtnFunc);
        var store = UiFactory.Button(root, "StoreButton", "Store", Anchor.Middle(0.6f), offset: new(0f, 270f), size: new(340f, 120f), Theme.Colours.Purple, UiSprites.Cart, Theme.FontSize.Button);
        store.Clicked.Add(script.storeBtnFunc);
        var daily = UiFactory.Button(root, "DailyRewardButton", "Daily", Anchor.Middle(0.6f), offset: new(380f, 270f), size: new(340f, 120f), Theme.Colours.Green, GameSprites.Coin, Theme.FontSize.Button);
        daily.Clicked.Add(script.dailyRewardBtnFunc);
        dailyButton = daily;

        // Settings and Rate us have an empty label and are told apart by their icon alone.
        var settings = UiFactory.Button(root, "SettingsButton", "", Anchor.BottomLeft, offset: new(50f, -50f), size: Theme.Buttons.Icon, Theme.Colours.Slate, UiSprites.Gear);
        settings.Clicked.Add(script.settingBtnfunc);
        var rate = UiFactory.Button(root, "RateUsButton", "", Anchor.BottomLeft, offset: new(210f, -50f), size: Theme.Buttons.Icon, Theme.Colours.Amber, UiSprites.Star);
        rate.Clicked.Add(script.rateUsBtnfunc);
        var quit = UiFactory.Button(root, "QuitButton", "Quit", Anchor.BottomRight, offset: new(-50f, -50f), size: Theme.Buttons.ModalSmall, Theme.Colours.Slate);
        quit.Clicked.Add(script.quitBtnFunc);

        panel.PrimaryButton = start;
        // Quit doubles as the panel's back action, so going back from the main menu leads to
        // quitBtnFunc.
        panel.BackButton = quit;
        root.SetActive(false); // the manager opens it
        return script;
    }

    /// <summary>A red mark on the Daily button while a prize can be claimed.</summary>
    public static void AddDailyBadge(UiButton daily, DailyRewards calendar)
    {
        // Positive y runs downwards, so this offset pushes the mark 16 units right and 16 up, past
        // the button's corner.
        var badge = UiFactory.Image(daily.SceneObject, "ClaimBadge", UiSprites.Circle, Theme.Colours.Red, Anchor.TopRight, offset: new(16f, -16f), size: new(54f, 54f));
        // Lets a press on the mark reach the Daily button beneath it.
        badge.RaycastTarget = false;
        var mark = UiFactory.Text(badge.SceneObject, "Mark", "!", Theme.FontSize.Body, Anchor.Center, offset: Vector2.Zero, size: new(50f, 50f));
        mark.OutlineColor = null;
        // The component sits on the button and not on the badge it switches off, so hiding the
        // badge does not stop the checks that show it again.
        daily.SceneObject.AddComponent(new DailyRewardBadge { calendar = calendar, badge = badge.SceneObject });
    }
}
