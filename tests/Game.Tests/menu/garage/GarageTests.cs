/*
 * Opens the menu straight in the garage with chosen saved values, presses its buttons and checks
 * which vehicle is shown, which buttons are offered and what is saved. Garage builds the rig and
 * keeps it in _rig for Dispose; the static helpers read through garage.instance, so they work only
 * after Garage has run. Saved keys steer the cases: levelNum picks the truck or helicopter side,
 * T_n and H_n mark owned vehicles, truckNum and heliNum hold the last choice, and controller holds
 * the kind, 0 for a truck and 1 for a helicopter.
 */
using EmberRescue.Engine;
using static EmberRescue.Game.Tests.MenuRig;

namespace EmberRescue.Game.Tests;

public sealed class GarageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a rig is not shared between
    /// cases. It stays null if building the rig throws, hence the null check in Dispose.
    /// </summary>
    private GameRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>The menu opened straight into the garage, as after a level.</summary>
    private GameRig Garage(Action<SavedState>? prefs = null, bool firstGarageOfRun = false) =>
        _rig = ToMenu(p => { p.SetInt("garage", 1); prefs?.Invoke(p); }, firstGarageOfRun: firstGarageOfRun);

    /// <summary>
    /// Looked up again on each use, so it follows the garage that is open now and not one from an
    /// earlier rig.
    /// </summary>
    private static carselection Trucks => garage.instance!.truckSelection!.GetComponent<carselection>()!;
    private static heliselection Helis => garage.instance!.heliSelection!.GetComponent<heliselection>()!;
    /// <summary>
    /// Index of the first active truck camera, or -1 when none is active. Tests compare it with
    /// count to show that the view and the selection agree.
    /// </summary>
    private static int ShownCam => Trucks.truckcams.FindIndex(c => c.SceneObject.ActiveSelf);
    /// <summary>
    /// The tuple reads Select, Buy, Ad. An owned vehicle gives (true, false, false) and one still
    /// for sale gives (false, true, true).
    /// </summary>
    private static (bool Select, bool Buy, bool Ad) Buttons(SceneObject? s, SceneObject? b, SceneObject? a) => (s!.ActiveSelf, b!.ActiveSelf, a!.ActiveSelf);
    private static (bool Select, bool Buy, bool Ad) TruckButtons => Buttons(Trucks.selectBtn, Trucks.buyBtn, Trucks.watchAdBtn);
    private static (bool Select, bool Buy, bool Ad) HeliButtons => Buttons(Helis.selectBtn, Helis.buyBtn, Helis.watchAdBtn);

    [Fact]
    public void The_first_visit_of_a_run_shows_truck_zero_whatever_was_chosen_and_its_camera_is_the_view()
    {
        var rig = Garage(p => p.SetInt("truckNum", 2), firstGarageOfRun: true);
        Assert.True(garage.instance!.env!.ActiveSelf);
        Assert.True(Active(Trucks.truckGarage));
        Assert.False(Active(garage.instance.heliSelection));
        Assert.Equal((0, 0), (Trucks.count, ShownCam));
        Assert.True(carselection.once);
        // The camera rig's selection is checked only after some frames have run.
        rig.Run(0.1f);
        Assert.Same(Trucks.truckcams[0], rig.Engine.CameraRig.Selected);
        Assert.Equal((true, false, false), TruckButtons);
    }

    [Theory]
    [InlineData(new[] { 1 }, 0, 2)]       // truck 2 is the first not owned
    [InlineData(new[] { 1, 2 }, 2, 2)]    // all owned: the last chosen
    [InlineData(new int[0], 0, 1)]        // truck 1 not owned
    public void Later_visits_show_the_first_truck_not_owned_or_else_the_last_chosen(int[] owned, int truckNum, int shown)
    {
        // Truck 0 counts as owned without a T_0 key, which is why an empty list shows truck 1 and
        // not truck 0.
        Garage(p => { foreach (int t in owned) p.SetInt("T_" + t, 1); p.SetInt("truckNum", truckNum); });
        Assert.Equal((shown, shown), (Trucks.count, ShownCam));
        Assert.Equal(Trucks.truckPrice[shown].ToString(System.Globalization.CultureInfo.InvariantCulture), Trucks.vehiclePriceTxt!.Text);
        // The price is set either way, but its card shows only for a truck still for sale.
        Assert.Equal(!owned.Contains(shown), Trucks.priceCard!.ActiveSelf);
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_a_second_press_within_two_seconds_is_ignored_without_a_click()
    {
        var rig = Garage(firstGarageOfRun: true);
        var click = menuSoundsmanager.instance!.btnSound!;
        // The first visit starts on truck 0, so one step back wraps to 2, the last truck.
        rig.Press<carselection>(nameof(carselection.previousBtnFunc));
        Assert.Equal((2, 2), (Trucks.count, ShownCam));
        int clicks = click.PlayCount;
        // Pressed straight after the last one, so it falls inside the two-second lock: neither the
        // truck nor the click count changes.
        rig.Press<carselection>(nameof(carselection.nextBtnFunc));
        Assert.Equal((2, clicks), (Trucks.count, click.PlayCount));
        rig.Run(2.0f);
        // With the lock over, the same press is taken and wraps from 2 to 0.
        rig.Press<carselection>(nameof(carselection.nextBtnFunc));
        Assert.Equal((0, 0, clicks + 1), (Trucks.count, ShownCam, click.PlayCount));
        Assert.Equal((true, false, false), TruckButtons);
    }

    [Fact]
    public void The_stat_bars_glide_to_the_shown_trucks_values()
    {
        var rig = Garage(firstGarageOfRun: true);
        var g = garage.instance!;
        // The extra 0.1 s lets the glide end before the bars are read.
        rig.Run(Trucks.fillDuration + 0.1f);
        Assert.Equal(Trucks.speed[0], g.speedFiller!.FillAmount, 3);
        Assert.Equal(Trucks.braking[0], g.brakeFiller!.FillAmount, 3);
        rig.Press<carselection>(nameof(carselection.nextBtnFunc));
        rig.Run(Trucks.fillDuration + 0.1f);
        // Compared without a tolerance, unlike the two bars above, so the glide must finish
        // exactly on the target values.
        Assert.Equal((Trucks.handling[1], Trucks.acceleration[1]), (g.handleFiller!.FillAmount, g.accelerationFiller!.FillAmount));
    }

    [Fact]
    public void Buying_with_one_coin_too_few_shows_the_notice_for_two_seconds_and_changes_nothing()
    {
        // With nothing owned and no first-visit rule, the garage opens on truck 1, so its price is
        // the one that counts. The coins are set after opening because the price is read from the
        // garage itself.
        var rig = Garage();
        int price = Trucks.truckPrice[1];
        rig.Engine.Prefs.SetInt("coins", price - 1);
        var click = menuSoundsmanager.instance!.btnSound!;
        int clicks = click.PlayCount;
        rig.Press<carselection>(nameof(carselection.buyBtnFunc));
        Assert.True(garage.instance!.notEnoughCoinsPanel!.ActiveSelf);
        // The refused press still clicks, but the coins and the ownership key stay as they were.
        Assert.Equal((price - 1, 0, clicks + 1), (rig.PrefInt("coins"), rig.PrefInt("T_1"), click.PlayCount));
        Assert.Equal((false, true, true), TruckButtons);
        // 1.8 s and then 0.3 s more bracket the two seconds: the notice is still up at 1.8 and
        // gone by 2.1.
        rig.Run(1.8f);
        Assert.True(garage.instance.notEnoughCoinsPanel.ActiveSelf);
        rig.Run(0.3f);
        Assert.False(garage.instance.notEnoughCoinsPanel.ActiveSelf);
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_all_and_shows_Select()
    {
        var rig = Garage();
        int price = Trucks.truckPrice[1];
        // The boundary case: coins equal to the price are enough, and the balance ends at 0.
        rig.Engine.Prefs.SetInt("coins", price);
        rig.Press<carselection>(nameof(carselection.buyBtnFunc));
        Assert.Equal((0, 1), (rig.PrefInt("coins"), rig.PrefInt("T_1")));
        Assert.Equal("0", mainmenumanager.instance!.totalCoinsTxt!.Text);
        Assert.Equal((true, false, false), TruckButtons);
    }

    [Fact]
    public void A_watched_ad_unlocks_the_truck_on_show_in_the_next_frame()
    {
        var rig = Garage();
        rig.Press<carselection>(nameof(carselection.watchADFunc));
        rig.Network.FinishShownAd();
        // Settle lets the ad's result arrive, and the frame after it turns the reward flag into
        // ownership and clears it.
        rig.Settle();
        rig.Host.RunFrame();
        Assert.Equal(1, rig.PrefInt("T_1"));
        Assert.False(Trucks.reward.Value);
        Assert.Equal((true, false, false), TruckButtons);
    }

    [Theory]
    [InlineData("unlockvehicles")]
    [InlineData("unlockeverything")]
    public void A_store_flag_owns_every_truck_and_helicopter(string flag)
    {
        // No T_n or H_n key is saved, so the unlocked state can come only from the store flag.
        Garage(p => p.SetInt(flag, 1));
        Assert.All(Trucks.truckDetailsList, t => Assert.True(t.unlocked));
        Assert.All(Helis.heliDetailslist, h => Assert.True(h.unlocked));
        Assert.Equal((true, false, false), TruckButtons);
    }

    [Fact]
    public void Select_stores_the_truck_and_the_kind_and_loads_the_gameplay_scene()
    {
        // controller starts at 1, so the 0 read later proves that Select wrote the truck kind. T_2
        // makes truck 2 owned, and one step back from truck 0 reaches it.
        var rig = Garage(p => { p.SetInt("T_2", 1); p.SetInt("controller", 1); }, firstGarageOfRun: true);
        rig.Press<carselection>(nameof(carselection.previousBtnFunc));
        rig.Press<carselection>(nameof(carselection.selectBtnfunc));
        Assert.Equal((2, 0), (rig.PrefInt("truckNum"), rig.PrefInt("controller")));
        Assert.True(mainmenumanager.instance!.loadingPanel!.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Scene == EmberRescueGame.GameplayScene, 30f));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_garage_opens_the_selection_that_the_chosen_level_needs(int level, bool heli)
    {
        Garage(p => p.SetInt("levelNum", level));
        Assert.Equal(heli, Active(garage.instance!.heliSelection));
        Assert.Equal(!heli, Active(garage.instance.truckSelection));
    }

    [Fact]
    public void Back_from_the_helicopter_garage_puts_away_every_helicopter_and_its_camera()
    {
        var rig = Garage(p => p.SetInt("levelNum", 2));
        Assert.True(Helis.heliCam!.SceneObject.ActiveSelf);
        rig.Press<garage>(nameof(garage.backBtnFunc));
        Assert.All(Helis.heliDetailslist, h => Assert.False(h.SceneObject.ActiveSelf));
        Assert.False(Helis.heliCam.SceneObject.ActiveSelf);
        Assert.False(Trucks.truckGarage!.ActiveSelf);
        Assert.False(Active(garage.instance!.heliSelection));
        // The garage surroundings stay on behind the level selection; only the vehicles, their
        // camera and the selection are put away.
        Assert.True(garage.instance.env!.ActiveSelf);
        Assert.True(mainmenumanager.instance!.levelSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void The_helicopter_selection_shows_the_first_helicopter_not_owned_even_on_the_first_visit()
    {
        // The first-visit rule that forces truck 0 has no counterpart here: without H_1,
        // helicopter 1 is the first not owned and is shown.
        Garage(p => p.SetInt("levelNum", 6), firstGarageOfRun: true);
        Assert.Equal(1, Helis.count);
        Assert.Equal([false, true], Helis.heliDetailslist.Select(h => h.SceneObject.ActiveSelf));
        Assert.Equal((false, true, true), HeliButtons);
    }

    [Fact]
    public void With_every_helicopter_owned_the_last_chosen_is_shown()
    {
        // Helicopter 0 needs no key, so H_1 alone makes both owned and the choice falls to
        // heliNum.
        Garage(p => { p.SetInt("levelNum", 6); p.SetInt("H_1", 1); p.SetInt("heliNum", 1); });
        Assert.Equal(1, Helis.count);
        Assert.Equal((true, false, false), HeliButtons);
    }

    [Fact]
    public void Helicopter_browsing_takes_every_press_with_a_click_and_Select_writes_only_the_helicopter_keys()
    {
        var rig = Garage(p => { p.SetInt("levelNum", 6); p.SetInt("truckNum", 2); p.SetInt("H_1", 1); });
        var click = menuSoundsmanager.instance!.btnSound!;
        int clicks = click.PlayCount;
        // Three presses go 0, 1, 0, 1. A lock like the trucks' would also end on 1 after a single
        // step, so it is the three clicks that prove each press was taken.
        rig.Press<heliselection>(nameof(heliselection.nextBtnFunc));
        rig.Press<heliselection>(nameof(heliselection.nextBtnFunc));
        rig.Press<heliselection>(nameof(heliselection.nextBtnFunc));
        Assert.Equal((1, clicks + 3), (Helis.count, click.PlayCount));
        Assert.Equal([false, true], Helis.heliDetailslist.Select(h => h.SceneObject.ActiveSelf));
        rig.Press<heliselection>(nameof(heliselection.selectBtnfunc));
        Assert.Equal((1, 1, 2), (rig.PrefInt("heliNum"), rig.PrefInt("controller"), rig.PrefInt("truckNum")));
        Assert.True(mainmenumanager.instance!.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void Helicopter_and_truck_ownership_keys_are_separate_and_a_helicopter_can_be_bought_or_watched_for()
    {
        // Owning truck 1 must not make helicopter 1 owned, so T_1 is set and H_1 is left out.
        var rig = Garage(p => { p.SetInt("levelNum", 6); p.SetInt("T_1", 1); p.SetInt("coins", 5000); });
        Assert.False(Helis.heliDetailslist[1].unlocked);
        rig.Press<heliselection>(nameof(heliselection.buyBtnFunc));
        Assert.Equal((1, 5000 - Helis.heliPrices[1]), (rig.PrefInt("H_1"), rig.PrefInt("coins")));
        Assert.Equal((true, false, false), HeliButtons);
    }

    [Fact]
    public void A_watched_ad_unlocks_the_helicopter_on_show()
    {
        var rig = Garage(p => p.SetInt("levelNum", 13));
        rig.Press<heliselection>(nameof(heliselection.watchADFunc));
        rig.Network.FinishShownAd();
        rig.Settle();
        rig.Host.RunFrame();
        // T_1 is read as well, to show that the reward went to the helicopter key alone.
        Assert.Equal((1, 0), (rig.PrefInt("H_1"), rig.PrefInt("T_1")));
        Assert.Equal((true, false, false), HeliButtons);
    }

    [Fact]
    public void A_saved_vehicle_number_out_of_range_falls_back_to_the_first()
    {
        // T_1 and T_2 are set so that the garage falls through to truckNum. With a truck still for
        // sale, that one would be shown and the bad number would not decide the result.
        var rig = Garage(p => { p.SetInt("T_1", 1); p.SetInt("T_2", 1); p.SetInt("truckNum", 9); });
        Assert.Equal(0, Trucks.count);
        Assert.Contains(rig.Log, l => l.Contains("truckNum 9", StringComparison.Ordinal));
    }
}
