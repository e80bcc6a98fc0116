/*
 * Drives the main menu through a headless rig: a test seeds saved preferences, opens the menu
 * scene, presses buttons by handler name, and then reads panels, sounds, preferences and the log.
 * The cases cover the wallet, the way between the panels, the music volume, the daily prize and
 * the load into gameplay. xUnit builds a new instance for each test case, so the rig field belongs
 * to one case and is disposed after it. Scene scripts are reached through static instances, which
 * have to be read again after the menu is reloaded.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;
using static EmberRescue.Game.Tests.MenuRig;

namespace EmberRescue.Game.Tests;

public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Menu, which is why Dispose uses the null-conditional call. Keeping
    /// the rig here rather than in a local lets it be disposed even when an assertion throws.
    /// </summary>
    private GameRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// By default the menu is opened as a later one of the run, so tests that depend on first-visit
    /// behaviour must ask for it. The preferences callback seeds the save that the menu starts
    /// from.
    /// </summary>
    private GameRig Menu(Action<SavedState>? prefs = null, bool firstMenuOfRun = false, bool firstGarageOfRun = false) =>
        _rig = ToMenu(prefs, firstMenuOfRun, firstGarageOfRun);

    [Fact]
    public void The_menu_opens_its_main_panel_with_the_banner_and_the_stored_coins_and_the_wallet_adds_and_subtracts()
    {
        var rig = Menu(p => p.SetInt("coins", 100));
        var m = mainmenumanager.instance!;
        Assert.True(m.mainPanel!.ActiveSelf);
        Assert.False(m.garagePanel!.ActiveSelf);
        Assert.Same(m, rig.One<menuPanelScript>().m);
        Assert.Equal("100", m.totalCoinsTxt!.Text);
        Assert.Equal(new BannerPlacement(600, -1, 400, 1, 1), rig.Network.ShownBanner);
        Assert.Contains("VX>> AdLoaded", rig.Log);

        m.addCoinsfunc(250);
        Assert.Equal((350, "350"), (rig.Engine.Prefs.GetInt("coins"), m.totalCoinsTxt.Text));
        m.subtractCoins(350);
        Assert.Equal((0, "0"), (rig.Engine.Prefs.GetInt("coins"), m.totalCoinsTxt.Text));
        // 2147483600 plus 250 would pass int.MaxValue by 203, so the wallet has to stop at the
        // limit instead of wrapping to a negative balance.
        rig.Engine.Prefs.SetInt("coins", 2147483600);
        m.addCoinsfunc(250);
        Assert.Equal(int.MaxValue, rig.Engine.Prefs.GetInt("coins"));
        // The same at the lower end: 250 taken from ten above int.MinValue would land 240 below
        // it, and the balance must stay at the minimum.
        rig.Engine.Prefs.SetInt("coins", int.MinValue + 10);
        m.subtractCoins(250);
        Assert.Equal(int.MinValue, rig.Engine.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_garage_request_opens_the_garage_once_and_its_Back_leads_to_level_selection()
    {
        var rig = Menu(p => p.SetInt("garage", 1));
        var m = mainmenumanager.instance!;
        Assert.True(m.garagePanel!.ActiveSelf);
        Assert.False(m.mainPanel!.ActiveSelf);
        // The request is cleared as soon as it is served. The reload below relies on this: with
        // the key still at 1 the menu would open in the garage again.
        Assert.Equal(0, rig.PrefInt("garage"));
        rig.Press<garage>(nameof(garage.backBtnFunc));
        Assert.True(m.levelSelectionPanel!.ActiveSelf);
        Assert.False(m.mainPanel.ActiveSelf);

        ReloadMenu(rig);
        // The instance is read anew because the reload built another menu scene; m still points at
        // the old one.
        Assert.True(mainmenumanager.instance!.mainPanel!.ActiveSelf);
        Assert.False(mainmenumanager.instance.garagePanel!.ActiveSelf);
    }

    [Fact]
    public void Garage_from_the_main_panel_returns_there_and_from_level_selection_returns_to_level_selection()
    {
        var rig = Menu(p => p.SetInt("removeAds", 1)); // no interstitial over the garage
        var m = mainmenumanager.instance!;
        rig.Press<menuPanelScript>(nameof(menuPanelScript.garageBtnFunc));
        Assert.True(m.menuToGarageBool);
        Assert.True(m.garagePanel!.ActiveSelf);
        Assert.False(m.mainPanel!.ActiveSelf);
        rig.Press<garage>(nameof(garage.backBtnFunc));
        Assert.True(m.mainPanel.ActiveSelf);
        Assert.False(m.menuToGarageBool);
        Assert.False(m.garagePanel.ActiveSelf);

        // Second half: the garage is now entered from level selection, where menuToGarageBool is
        // already down again, so Back must choose the other panel.
        rig.Press<menuPanelScript>(nameof(menuPanelScript.startBtnFunc));
        Assert.True(m.levelSelectionPanel!.ActiveSelf);
        Assert.False(m.mainPanel.ActiveSelf);
        rig.Press<levelselection>(nameof(levelselection.selectBtnFunc));
        Assert.True(m.garagePanel.ActiveSelf);
        rig.Press<garage>(nameof(garage.backBtnFunc));
        Assert.True(m.levelSelectionPanel.ActiveSelf);
        rig.Press<levelselection>(nameof(levelselection.backBtnFunc));
        Assert.True(m.mainPanel.ActiveSelf);
        Assert.False(m.levelSelectionPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(menuPanelScript.settingBtnfunc), "settingPanel")]
    [InlineData(nameof(menuPanelScript.dailyRewardBtnFunc), "dailRewardPanel")]
    [InlineData(nameof(menuPanelScript.rateUsBtnfunc), "rateUsPanel")]
    [InlineData(nameof(menuPanelScript.quitBtnFunc), "quitPanel")]
    [InlineData(nameof(menuPanelScript.storeBtnFunc), "storePanel")]
    public void The_main_panels_small_buttons_open_their_panel_on_top_with_a_click(string handler, string panel)
    {
        var rig = Menu();
        var click = menuSoundsmanager.instance!.btnSound!;
        // Taken before the press, so the check counts the click of this press alone and not sounds
        // played earlier.
        int clicks = click.PlayCount;
        rig.Press<menuPanelScript>(handler);
        // The search covers the whole scene graph, including objects that are switched off, and
        // Single fails if the name is missing or used twice.
        var opened = rig.Engine.Scenes.ActiveScene!.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == panel);
        Assert.True(opened.ActiveInHierarchy);
        // The small panels lie over the main panel, which stays active beneath them, unlike the
        // garage and level selection, which replace it.
        Assert.True(mainmenumanager.instance!.mainPanel!.ActiveSelf);
        Assert.Equal(clicks + 1, click.PlayCount);
    }

    [Fact]
    public void Quit_asks_first_and_Stay_goes_back()
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.quitBtnFunc));
        Assert.True(rig.IsShown<quitpanelScript>(nameof(quitpanelScript.yesFunc)));
        rig.Press<quitpanelScript>(nameof(quitpanelScript.noFunc));
        // Checked between the two answers, so a Quit that was asked for already by opening the
        // panel or by Stay would be caught here.
        Assert.False(rig.HostServices.QuitAsked);
        rig.Press<menuPanelScript>(nameof(menuPanelScript.quitBtnFunc));
        rig.Press<quitpanelScript>(nameof(quitpanelScript.yesFunc));
        Assert.True(rig.HostServices.QuitAsked);
    }

    [Fact]
    public void The_first_menu_of_a_run_plays_at_full_volume_and_later_ones_apply_the_saved_volume()
    {
        // A volume of 0.3 is saved, yet the first menu has to play at 1. Without a saved value the
        // test could not tell that the setting was passed over.
        var rig = Menu(p => p.SetFloat("volume", 0.3f), firstMenuOfRun: true);
        var s = menuSoundsmanager.instance!;
        Assert.Contains("sound1 if", rig.Log);
        Assert.Equal((1f, 1f), (s.bgSound!.Volume, s.soundSlider!.Value));
        Assert.True(s.bgSound.IsPlaying);
        Assert.True(menuSoundsmanager.soundDefaultvalue);

        ReloadMenu(rig);
        s = menuSoundsmanager.instance!;
        Assert.Contains("sound0.3 else ", rig.Log);
        Assert.Equal((0.3f, 0.3f), (s.bgSound!.Volume, s.soundSlider!.Value));
        // The full volume of the first menu must not have been written over the saved 0.3; the
        // four decimals allow for float rounding.
        Assert.Equal(0.3f, rig.Engine.Prefs.GetFloat("volume"), 4);
    }

    [Fact]
    public void A_later_menu_without_a_saved_volume_plays_silent()
    {
        // No volume is seeded, so the missing key reads as 0 and both the music and the slider
        // stand at 0.
        Menu();
        var s = menuSoundsmanager.instance!;
        Assert.Equal((0f, 0f), (s.bgSound!.Volume, s.soundSlider!.Value));
    }

    [Fact]
    public void Claiming_the_daily_prize_pays_its_amount_into_the_wallet()
    {
        var rig = Menu(p => p.SetInt("coins", 40));
        var badge = rig.One<DailyRewardBadge>();
        Assert.True(badge.badge!.ActiveSelf);
        rig.Press<menuPanelScript>(nameof(menuPanelScript.dailyRewardBtnFunc));
        var calendar = rig.One<DailyRewards>();
        // The clock is pinned before the claim, so the result does not depend on the date or time
        // of the machine that runs the test.
        calendar.Clock = () => new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);
        rig.Press<DailyRewards>("ClaimFromButton");
        // The prize is taken from the scene builder's table, so the test still holds when the
        // amounts are changed. With a prize of 50, for example, the wallet would go from 40 to 90.
        int day1 = Scenes.MenuSceneBuilder.DailyPrizes[0].Amount;
        Assert.Equal(40 + day1, rig.PrefInt("coins"));
        Assert.Equal((40 + day1).ToString(System.Globalization.CultureInfo.InvariantCulture), mainmenumanager.instance!.totalCoinsTxt!.Text);
        Assert.Equal(1, rig.PrefInt(DailyRewards.LastRewardKey));
        // The badge is given 0.6 s to notice the claim, as it need not change in the same frame.
        rig.Run(0.6f);
        Assert.False(badge.badge.ActiveSelf); // nothing more to claim today
    }

    [Fact]
    public void Select_in_the_garage_loads_the_gameplay_scene_behind_the_loading_panel_whose_bar_follows_the_load()
    {
        var rig = Menu(firstGarageOfRun: true);
        var m = mainmenumanager.instance!;
        rig.Press<menuPanelScript>(nameof(menuPanelScript.garageBtnFunc));
        rig.Press<carselection>(nameof(carselection.selectBtnfunc));
        Assert.True(m.loadingPanel!.ActiveSelf);
        var seen = new List<float>();
        // The condition doubles as a probe: it records the bar until the gameplay scene is
        // current. The scene test comes first so that the bar of the menu left behind is no longer
        // read.
        Assert.True(rig.RunUntil(() =>
        {
            if (rig.Scene == EmberRescueGame.GameplayScene) return true;
            seen.Add(m.loadingBar!.Value);
            return false;
        }, 30f));
        // A bar that only jumps from empty to full gives two distinct values and fails; at least
        // one step in between is needed.
        Assert.True(seen.Distinct().Count() > 2, "the bar should move while the scene builds");
        // Comparing the samples with their sorted copy proves that the bar never moves back, while
        // equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        // The SDK object must outlive the change of scene, so it is checked for being destroyed as
        // well as for being there.
        Assert.NotNull(VortelaSDK.Instance);
        Assert.False(VortelaSDK.Instance!.IsDestroyed);
    }
}
