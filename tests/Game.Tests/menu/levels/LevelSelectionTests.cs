/*
 * Opens the level-selection panel from the menu with chosen saved values, and checks which level
 * is framed, locked or stored and what a press or an ad does. Open builds the rig and keeps it in
 * _rig, which ScrollTo uses and Dispose releases; the static helpers read levelselection.instance,
 * so Open must come first. The saved key levelNum holds the chosen level and l followed by a
 * number marks an opened one. A level outside the view is scrolled to before it is pressed.
 */
using EmberRescue.Engine;
using static EmberRescue.Game.Tests.MenuRig;

namespace EmberRescue.Game.Tests;

public sealed class LevelSelectionTests : IDisposable
{
    private GameRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>The menu with the level-selection panel open and its first frame run.</summary>
    private GameRig Open(Action<SavedState>? prefs = null)
    {
        var rig = _rig = ToMenu(prefs);
        rig.Press<menuPanelScript>(nameof(menuPanelScript.startBtnFunc));
        return rig;
    }

    /// <summary>Scrolls the strip (after its opening glide) so that level i is in view, as a player would.</summary>
    private void ScrollTo(int i)
    {
        // Waits out the opening glide, which would otherwise go on moving the strip after the
        // position is set. The frame at the end puts the new position into effect before a press.
        _rig!.Run(1.1f);
        Ls.ScrollRect!.NormalizedPosition = Ls.ScrollRect.CenteringPositionFor(Ls.levelBtns[i].Rect);
        _rig.Host.RunFrame();
    }

    private static levelselection Ls => levelselection.instance!;
    private static leveldetails Level(int i) => Ls.levelBtns[i].GetComponent<leveldetails>()!;
    /// <summary>
    /// Child 0 of a level button is its frame and child 1 its lock, so reordering those children
    /// breaks this helper and Locked.
    /// </summary>
    private static bool Border(int i) => Ls.levelBtns[i].Transform.GetChild(0).SceneObject.ActiveSelf;
    private static bool Locked(int i) => Ls.levelBtns[i].Transform.GetChild(1).SceneObject.ActiveSelf;

    [Fact]
    public void The_strip_holds_twenty_levels_numbered_by_position_with_only_the_first_open_on_a_fresh_save()
    {
        Open();
        Assert.Equal(20, Ls.levelBtns.Count);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal((i, "l" + i), (Level(i).levelNum, Level(i).locklevel_Pref));
            Assert.Equal(i != 0, Locked(i));
        }
        Assert.Equal([true, false], new[] { Border(0), Border(1) });
    }

    [Theory]
    [InlineData("unlocklevels")]
    [InlineData("unlockeverything")]
    public void A_store_flag_opens_every_level(string flag)
    {
        var rig = Open(p => p.SetInt(flag, 1));
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(Locked(i)));
        ScrollTo(13);
        rig.PressOn(Level(13), nameof(leveldetails.levelbtnfunc));
        Assert.Equal(13, rig.PrefInt("levelNum"));
    }

    [Fact]
    public void Pressing_a_locked_level_does_nothing_not_even_a_click()
    {
        var rig = Open(p => p.SetInt("levelNum", 0));
        int clicks = menuSoundsmanager.instance!.btnSound!.PlayCount;
        // The handler is called directly, so it must refuse a locked level by itself and not rely
        // on the button to block the press.
        Level(3).levelbtnfunc();
        Assert.Equal(0, rig.PrefInt("levelNum"));
        Assert.Equal(clicks, menuSoundsmanager.instance.btnSound.PlayCount);
        Assert.True(Ls.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_finished_level_the_strip_frames_and_scrolls_to_the_next_one_while_text_and_picture_stay_on_the_saved_level()
    {
        // Level 4 is saved and l5 is open, so the frame moves on to 5. The text and picture go by
        // levelNum and stay on 4.
        var rig = Open(p => { p.SetInt("levelNum", 4); p.SetInt("l4", 1); p.SetInt("l5", 1); });
        Assert.True(Border(5));
        Assert.False(Border(4));
        Assert.Equal(Ls.objectivesTxtList[4], Ls.objectiveTxt!.Text);
        Assert.Same(Ls.truckImg, Ls.vehicleImg!.Sprite);
        rig.Run(1.2f);
        // Ls.num is the position the glide ends at; 1.2 s is enough for it to arrive.
        Assert.Equal(Ls.num, Ls.ScrollRect!.NormalizedPosition, 3);
        Assert.True(Ls.num > 0f);
        // Framed: the button's centre is the viewport's centre (within the strip's clamping).
        var ui = rig.Engine.Ui;
        // Precision 0 compares the centres rounded to whole units, so a small layout difference
        // does not matter.
        Assert.Equal(ui.ScreenRectOf(Ls.ScrollRect.ViewportRect).Center.X, ui.ScreenRectOf(Ls.levelBtns[5].Rect).Center.X, 0);
    }

    [Theory]
    [InlineData(19, 19)] // the last level
    [InlineData(7, 7)]   // the next level is still locked
    public void Otherwise_the_saved_level_itself_is_framed(int saved, int framed)
    {
        // Only the saved level's own key is set. For 7 that leaves l8 locked, and 19 has no level
        // after it, so in both cases the frame has nowhere to move on to.
        Open(p => { p.SetInt("levelNum", saved); p.SetInt("l" + saved, 1); });
        Assert.True(Border(framed));
        Assert.Single(Enumerable.Range(0, 20), Border);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(19, true)]
    public void The_picture_shows_the_vehicle_kind_of_the_saved_level(int level, bool heli)
    {
        Open(p => p.SetInt("levelNum", level));
        Assert.Same(heli ? Ls.heliImg : Ls.truckImg, Ls.vehicleImg!.Sprite);
    }

    [Fact]
    public void Pressing_an_open_level_stores_it_frames_it_alone_and_goes_on_to_the_garage_with_an_interstitial()
    {
        var rig = Open(p => p.SetInt("l6", 1));
        var m = mainmenumanager.instance!;
        ScrollTo(6);
        rig.PressOn(Level(6), nameof(leveldetails.levelbtnfunc));
        Assert.Equal(6, rig.PrefInt("levelNum"));
        Assert.Equal(Ls.objectivesTxtList[6], Ls.objectiveTxt!.Text);
        Assert.Same(Ls.heliImg, Ls.vehicleImg!.Sprite);
        Assert.Single(Enumerable.Range(0, 20), Border);
        Assert.True(Border(6));
        Assert.False(Ls.SceneObject.ActiveSelf);
        Assert.True(m.garagePanel!.ActiveSelf);
        // The garage picks its side from levelNum, so the helicopter side shows that level 6 was
        // already stored when the garage read it.
        Assert.True(MenuRig.Active(m.garagePanel.GetComponent<garage>()!.heliSelection));
        Assert.True(rig.Network.IsShowingAd, "the Select step asks for an interstitial");
    }

    [Fact]
    public void With_ads_removed_Select_shows_no_interstitial()
    {
        var rig = Open(p => p.SetInt("removeAds", 1));
        rig.Press<levelselection>(nameof(levelselection.selectBtnFunc));
        Assert.False(rig.Network.IsShowingAd);
        Assert.True(mainmenumanager.instance!.garagePanel!.ActiveSelf);
    }

    [Fact]
    public void A_watched_ad_unlocks_the_level_at_once_without_choosing_it()
    {
        var rig = Open(p => p.SetInt("levelNum", 0));
        // Marks the log's length now, so the snapshots below hold only lines written after this
        // point.
        int mark = rig.Lines.Count;
        ScrollTo(9);
        rig.PressOn(Level(9), nameof(leveldetails.adBtnFunc));
        Assert.Contains("VX>> Rewarded Ad Loaded", rig.Lines.Snapshot(mark));
        rig.Network.FinishShownAd();
        rig.Settle();
        // The reward is seen in two steps: settling the ad raises the flag, and the next frame
        // opens the level and clears it. Reading the flag after that frame would miss it.
        Assert.True(Level(9).reward.Value);
        rig.Host.RunFrame();
        Assert.False(Level(9).reward.Value);
        Assert.Equal(1, rig.PrefInt("l9"));
        Assert.False(Locked(9));
        // An ad only opens the level; levelNum changes when the level itself is pressed.
        Assert.Equal(0, rig.PrefInt("levelNum"));
        var lines = rig.Lines.Snapshot(mark);
        Assert.True(lines.IndexOf("VX>> Level unlock bool true") < lines.IndexOf("VX>> Level unlock function executed"));
    }

    [Fact]
    public void An_unlock_ad_that_is_closed_early_unlocks_nothing()
    {
        var rig = Open();
        ScrollTo(4);
        rig.PressOn(Level(4), nameof(leveldetails.adBtnFunc));
        // Closed and not finished, so no reward is due. The short run afterwards gives a wrongly
        // granted unlock time to show.
        rig.Network.CloseShownAd();
        rig.Settle();
        rig.Run(0.1f);
        Assert.Equal(0, rig.PrefInt("l4"));
        Assert.True(Locked(4));
    }

    [Fact]
    public void A_saved_level_number_out_of_range_falls_back_to_level_zero()
    {
        // 57 is outside 0 to 19, so level 0 is framed, and the log must name both the key and the
        // bad value.
        var rig = Open(p => p.SetInt("levelNum", 57));
        Assert.True(Border(0));
        Assert.Contains(rig.Log, l => l.Contains("levelNum 57", StringComparison.Ordinal));
    }
}
