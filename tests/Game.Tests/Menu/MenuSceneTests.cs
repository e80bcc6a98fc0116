/*
 * Boots the whole game to its menu scene and checks the wallet, the garage request, the quit
 * dialog and the loading panel. Each test calls ToMenu once, with any preferences it needs, and
 * gets back a rig that has already run a little in the menu. Buttons are pressed by the name of
 * the method they call, and results are read from the menu manager, the preferences or the host
 * services.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;
using EmberRescue.Game.Tests.Boot;

namespace EmberRescue.Game.Tests.Menu;

public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// Null until ToMenu has booted a rig, which is why Dispose checks for it.
    /// </summary>
    private GameRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private GameRig ToMenu(Action<SavedState>? prefs = null)
    {
        // The consent flag is written first, so a caller's preferences can still override it. The
        // field is set before the assertion below, so Dispose frees the rig even if the menu is
        // not reached.
        var rig = _rig = new GameRig(p => { p.SetInt("isConsentBox", 1); prefs?.Invoke(p); }).Boot();
        Assert.True(rig.RunUntil(() => rig.Scene == EmberRescueGame.MenuScene, 5f));
        rig.Run(0.1f);
        return rig;
    }

    [Fact]
    public void The_menu_opens_its_main_panel_with_the_banner_and_the_stored_coins_and_the_wallet_adds_and_subtracts()
    {
        var rig = ToMenu(p => p.SetInt("coins", 100));
        var m = mainmenumanager.instance!;
        Assert.True(m.mainPanel!.ActiveSelf);
        Assert.Same(m, rig.One<menuPanelScript>().m);
        Assert.Equal("100", m.totalCoinsTxt!.Text);
        Assert.Equal(new BannerPlacement(600, -1, 400, 1, 1), rig.Network.ShownBanner);
        Assert.Contains("VX>> AdLoaded", rig.Log);

        m.addCoinsfunc(250);
        // 100 + 250 = 350 must show in both the stored preference and the label. Subtracting 350
        // then spends the exact balance, down to 0.
        Assert.Equal((350, "350"), (rig.Engine.Prefs.GetInt("coins"), m.totalCoinsTxt.Text));
        m.subtractCoins(350);
        Assert.Equal((0, "0"), (rig.Engine.Prefs.GetInt("coins"), m.totalCoinsTxt.Text));
    }

    [Fact]
    public void A_garage_request_without_a_garage_panel_still_opens_the_main_panel()
    {
        ToMenu(p => p.SetInt("garage", 1));
        Assert.True(mainmenumanager.instance!.mainPanel!.ActiveSelf);
    }

    [Fact]
    public void Quit_asks_first_and_Stay_goes_back()
    {
        var rig = ToMenu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.quitBtnFunc));
        Assert.True(rig.IsShown<quitpanelScript>(nameof(quitpanelScript.yesFunc)));
        rig.Press<quitpanelScript>(nameof(quitpanelScript.noFunc));
        Assert.False(rig.HostServices.QuitAsked);
        // Asking again after Stay shows that the dialog can be reopened.
        rig.Press<menuPanelScript>(nameof(menuPanelScript.quitBtnFunc));
        rig.Press<quitpanelScript>(nameof(quitpanelScript.yesFunc));
        Assert.True(rig.HostServices.QuitAsked);
    }

    [Fact]
    public void Start_loads_the_gameplay_scene_behind_the_loading_panel_whose_bar_follows_the_load()
    {
        var rig = ToMenu();
        var m = mainmenumanager.instance!;
        rig.Press<mainmenumanager>(nameof(mainmenumanager.sceneLoad));
        Assert.True(m.loadingPanel!.ActiveSelf);
        var seen = new List<float>();
        // The condition doubles as a sampler: it records the bar each time it is asked, and
        // returns before reading it once the gameplay scene has replaced the menu.
        Assert.True(rig.RunUntil(() =>
        {
            if (rig.Scene == EmberRescueGame.GameplayScene) return true;
            seen.Add(m.loadingBar!.Value);
            return false;
        }, 30f));
        // At least three different values are needed, so a bar that only jumps from empty to full
        // fails.
        Assert.True(seen.Distinct().Count() > 2, "the bar should move while the scene builds");
        // Equal to its own sorted copy means the bar never moves back; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.NotNull(VortelaSDK.Instance);
        Assert.False(VortelaSDK.Instance!.IsDestroyed);
    }
}
