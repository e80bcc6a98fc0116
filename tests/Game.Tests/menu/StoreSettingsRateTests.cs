/*
 * Exercises the store, settings and rate-us panels from the main menu, with the rig's ad network
 * and host services standing in for the outside world. Tests decide whether a rewarded video is
 * finished or closed early, then let its result settle and run frames before they read the wallet.
 * Links are not opened but recorded, so a test can compare the recorded addresses with the fields
 * of the menu manager. Every case starts its own rig, which Dispose ends afterwards.
 */
using EmberRescue.Engine;
using static EmberRescue.Game.Tests.MenuRig;

namespace EmberRescue.Game.Tests;

public sealed class StoreSettingsRateTests : IDisposable
{
    private GameRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private GameRig Menu(Action<SavedState>? prefs = null) => _rig = ToMenu(prefs);

    [Fact]
    public void Two_coin_videos_watched_to_the_end_pay_five_hundred_and_one_closed_early_pays_nothing()
    {
        var rig = Menu(p => p.SetInt("coins", 10));
        rig.Press<menuPanelScript>(nameof(menuPanelScript.storeBtnFunc));
        // Two rounds show that the reward can be earned again: 10 coins plus twice 250 makes 510.
        // The pause at the end of a round matters, because the next press needs a loaded video.
        for (int i = 0; i < 2; i++)
        {
            rig.Press<storePanelScript>(nameof(storePanelScript.addCoinsBtnFunc));
            rig.Network.FinishShownAd();
            rig.Settle();
            rig.Host.RunFrame();
            rig.Run(0.5f); // the next video loads
        }
        Assert.Equal(510, rig.PrefInt("coins"));
        Assert.Equal("510", mainmenumanager.instance!.totalCoinsTxt!.Text);
        rig.Press<storePanelScript>(nameof(storePanelScript.addCoinsBtnFunc));
        // Closing instead of finishing is the one difference from the rounds above, so the
        // unchanged 510 shows that payment hangs on the video being watched to its end.
        rig.Network.CloseShownAd();
        rig.Settle();
        rig.Run(0.2f);
        Assert.Equal(510, rig.PrefInt("coins"));
    }

    [Fact]
    public void Only_the_screen_that_asked_last_is_paid()
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.startBtnFunc));
        // Level 1 is locked on a fresh save, so it offers an unlock by video. Its ad is closed
        // early here, which leaves a request behind that earned nothing.
        var level = levelselection.instance!.levelBtns[1].GetComponent<leveldetails>()!;
        rig.PressOn(level, nameof(leveldetails.adBtnFunc));
        rig.Network.CloseShownAd();
        rig.Settle();
        rig.Run(0.2f);
        rig.Press<levelselection>(nameof(levelselection.backBtnFunc));
        rig.Press<menuPanelScript>(nameof(menuPanelScript.storeBtnFunc));
        rig.Run(0.5f); // the next video loads
        // The store asks after the level did. When this video is finished, its reward must go to
        // the store and not also to the earlier request.
        rig.Press<storePanelScript>(nameof(storePanelScript.addCoinsBtnFunc));
        rig.Network.FinishShownAd();
        rig.Settle();
        rig.Run(0.1f);
        // 250 coins are one store payment, and l1 at 0 means that the level stayed locked.
        Assert.Equal((250, 0), (rig.PrefInt("coins"), rig.PrefInt("l1")));
        // The flag must be down too, or the level could still be unlocked in a later frame
        // although its preference is 0 now.
        Assert.False(level.reward.Value);
    }

    [Theory]
    [InlineData(nameof(storePanelScript.removeAdsBtnFunc), "removeAds")]
    [InlineData(nameof(storePanelScript.unlockAllLevelsBtnFunc), "unlocklevels")]
    [InlineData(nameof(storePanelScript.unlockAllVehiclesBtnFunc), "unlockvehicles")]
    [InlineData(nameof(storePanelScript.unlockEveryThingBtnFunc), "unlockeverything")]
    public void Each_offer_writes_its_flag_with_a_click(string handler, string flag)
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.storeBtnFunc));
        var click = menuSoundsmanager.instance!.btnSound!;
        int clicks = click.PlayCount;
        rig.Press<storePanelScript>(handler);
        Assert.Equal((1, clicks + 1), (rig.PrefInt(flag), click.PlayCount));
    }

    [Fact]
    public void After_unlocking_all_levels_the_level_selection_shows_no_lock_and_after_everything_no_interstitial_follows_Select()
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.storeBtnFunc));
        rig.Press<storePanelScript>(nameof(storePanelScript.unlockEveryThingBtnFunc));
        rig.Press<storePanelScript>(nameof(storePanelScript.closeBtnFunc));
        rig.Press<menuPanelScript>(nameof(menuPanelScript.startBtnFunc));
        // Child 1 of a level button is its lock. The check depends on the order of the children,
        // so moving them in the scene builder breaks it.
        Assert.All(levelselection.instance!.levelBtns, b => Assert.False(b.Transform.GetChild(1).SceneObject.ActiveSelf));
        rig.Press<levelselection>(nameof(levelselection.selectBtnFunc));
        // A save without the offer does get an interstitial at this step, so its absence shows
        // that the unlock-everything flag counts as ads removed.
        Assert.False(rig.Network.IsShowingAd);
        Assert.True(rig.IsShown<carselection>(nameof(carselection.selectBtnfunc)));
    }

    [Fact]
    public void Moving_the_volume_slider_saves_it_and_sets_the_music_at_once()
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.settingBtnfunc));
        var s = settingScript.instance!;
        // Both scripts must hold the very same slider object; otherwise moving the one in the
        // settings would leave the other behind.
        Assert.Same(menuSoundsmanager.instance!.soundSlider, s.soundslider);
        // Marks the end of the log so far, so the lines written while the menu opened are left out
        // of the last check.
        int mark = rig.Lines.Count;
        s.soundslider!.Value = 0.25f;
        Assert.Equal(0.25f, rig.Engine.Prefs.GetFloat("volume"), 4);
        Assert.Equal((0.25f, 0.25f), (s.vol, menuSoundsmanager.instance.bgSound!.Volume));
        // Exactly one line starting with sound is expected, so a change handler that runs twice
        // for one move of the slider fails here.
        Assert.Equal(["sound"], rig.Lines.Snapshot(mark).Where(l => l.StartsWith("sound", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(nameof(settingScript.moregamesBtnFunc), nameof(mainmenumanager.moreGamesLink))]
    [InlineData(nameof(settingScript.privacypolicyBtnFunc), nameof(mainmenumanager.policyLink))]
    public void The_settings_links_open_their_page(string handler, string link)
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.settingBtnfunc));
        rig.Press<settingScript>(handler);
        // Attribute arguments must be constants, so the theory passes the field's name and the
        // address is read by reflection. GetField finds public fields; turning the link into a
        // property would make it return null.
        var expected = (string)typeof(mainmenumanager).GetField(link)!.GetValue(mainmenumanager.instance)!;
        Assert.Equal(expected, rig.HostServices.OpenedUrls.Last());
        rig.Press<settingScript>(nameof(settingScript.backBtnFunc));
        Assert.False(mainmenumanager.instance!.settingPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rate_opens_the_store_listing_only_for_four_stars_or_more_and_always_closes(int stars, bool opens)
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.rateUsBtnfunc));
        var r = rig.One<rateuspanelscript>();
        // The star buttons are told apart by the number bound to their click listener, not by name
        // or position. For four stars this finds the button whose listener passes 4, and Single
        // rejects a number that is bound twice.
        var star = rig.Engine.Scenes.FindAll<UiButton>().Single(b => b.Clicked.Listeners.Any(l => l.MethodName == "starBtnFunc" && Equals(l.Arguments[0], stars)));
        rig.PressButton(star);
        Assert.Equal(stars, r.index);
        // With three stars, positions 0, 1 and 2 turn gold and 3 and 4 stay blank.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars ? r.goldStarImg : r.blankImg), r.starsbtns.Select(s => s.Sprite));
        rig.Press<rateuspanelscript>(nameof(rateuspanelscript.rateBtnfunc));
        Assert.Equal(opens ? [mainmenumanager.instance!.rateUsLink] : [], rig.HostServices.OpenedUrls);
        Assert.False(r.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reopening_blanks_the_stars_but_keeps_the_choice_and_a_fresh_panel_rates_nothing()
    {
        var rig = Menu();
        rig.Press<menuPanelScript>(nameof(menuPanelScript.rateUsBtnfunc));
        var r = rig.One<rateuspanelscript>();
        // Rate is pressed before any star was chosen: the panel must accept it without opening the
        // store listing.
        rig.Press<rateuspanelscript>(nameof(rateuspanelscript.rateBtnfunc));
        Assert.Empty(rig.HostServices.OpenedUrls);
        rig.Press<menuPanelScript>(nameof(menuPanelScript.rateUsBtnfunc));
        // The choice of four is made and then left with Back, so nothing has been rated yet.
        r.starBtnFunc(4);
        rig.Press<rateuspanelscript>(nameof(rateuspanelscript.backBtnfunc));
        rig.Press<menuPanelScript>(nameof(menuPanelScript.rateUsBtnfunc));
        Assert.All(r.starsbtns, s => Assert.Same(r.blankImg, s.Sprite));
        // The stars look blank, but the earlier four still counts and reaches the threshold, so
        // the link opens this time.
        rig.Press<rateuspanelscript>(nameof(rateuspanelscript.rateBtnfunc));
        Assert.Equal([mainmenumanager.instance!.rateUsLink], rig.HostServices.OpenedUrls);
    }
}
