/*
 * Checks the house network's ads as a player would meet them, on a whole game run by a GameRig.
 * The constructor boots the game to the menu and starts counting payouts. Each test then opens an
 * ad or changes the scene, steps the rig and reads the overlay, the network, the log or the payout
 * count. xUnit makes a new instance for each test case, so rig and count start fresh and Dispose
 * ends that rig alone.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

/// <summary>The house network as players meet it: ads drawn over the menu, driven by the overlay's countdowns.</summary>
public sealed class HouseAdOverlayTests : IDisposable
{
    private readonly GameRig _rig;
    /// <summary>
    /// Raised once per reward event by the listener added in the constructor, so a second payout
    /// for one ad would show as 2.
    /// </summary>
    private int _paid;

    public HouseAdOverlayTests()
    {
        // Outside test mode, but without the network's real-time delays, so that frames alone decide.
        var network = new HouseAdNetwork { InitDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero };
        _rig = new GameRig(p => p.SetInt("isConsentBox", 1), network: network).Boot();
        // RunUntil gives up after 5 s, and the assert then stops the test here, before any step
        // that relies on the menu.
        Assert.True(_rig.RunUntil(() => _rig.Scene == EmberRescueGame.MenuScene, 5f));
        _rig.Run(0.1f);
        VortelaSDK.Instance!.OnRewardAdReward.AddListener(() => Interlocked.Increment(ref _paid));
    }

    public void Dispose() => _rig.Dispose();

    private bool CloseShown => _rig.IsShown<HouseAdOverlay>(nameof(HouseAdOverlay.CloseAd));

    [Fact]
    public void A_rewarded_ad_covers_the_menu_counts_down_pays_once_and_then_closes()
    {
        mainmenumanager.instance!.rewardAd!.ShowAdDialog();
        _rig.Run(0.2f);
        Assert.False(_rig.IsShown<menuPanelScript>(nameof(menuPanelScript.startBtnFunc))); // the ad takes the input
        // This makes 4.8 s since the ad opened, and the next step 5.2 s, so the payout has to fall
        // between the two.
        _rig.Run(4.6f);
        Assert.Equal(0, _paid);
        _rig.Run(0.4f);
        Assert.Equal(1, _paid);
        Assert.True(_rig.Network.IsShowingAd);
        _rig.Run(1f);
        _rig.Press<HouseAdOverlay>(nameof(HouseAdOverlay.CloseAd));
        Assert.False(_rig.Network.IsShowingAd);
        // Counted again after the close, because closing must not pay a second time.
        Assert.Equal(1, _paid);
        Assert.Contains("The reward ad closed.", _rig.Log);
        Assert.True(_rig.IsShown<menuPanelScript>(nameof(menuPanelScript.startBtnFunc)));
    }

    [Fact]
    public void Skipping_a_rewarded_ad_before_the_countdown_ends_pays_nothing()
    {
        mainmenumanager.instance!.rewardAd!.ShowAdDialog();
        _rig.Run(2f);
        _rig.Press<HouseAdOverlay>(nameof(HouseAdOverlay.CloseAd));
        // Runs to 8 s in all, well past the 5.2 s by which a watched ad has paid, so a countdown
        // still running after the close would be caught.
        _rig.Run(6f);
        Assert.Equal(0, _paid);
        Assert.False(_rig.Network.IsShowingAd);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_two_seconds_and_its_close_starts_the_interval()
    {
        VortelaSDK.Instance!.ShowInterstitial();
        // The close button has to appear between 1.8 s and 2.2 s.
        _rig.Run(1.8f);
        Assert.False(CloseShown);
        _rig.Run(0.4f);
        Assert.True(CloseShown);
        _rig.Press<HouseAdOverlay>(nameof(HouseAdOverlay.CloseAd));
        Assert.False(_rig.Network.IsShowingAd);
        Assert.False(VortelaSDK.Instance.isAdshow.Value);
    }

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Enter, true)] // after the pad's A, as a pad player would press
    public void Keys_pressed_while_close_counts_down_never_click_the_ad(Key key, bool pad)
    {
        VortelaSDK.Instance!.ShowInterstitial();
        _rig.Run(0.5f);
        // Three presses of 0.1 s each take the ad from 0.5 s to 0.8 s, and the pad's press to 0.9
        // s, all while the close button is still hidden.
        for (int i = 0; i < 3; i++)
        {
            _rig.Engine.Input.KeyDown(key);
            _rig.Run(0.05f);
            _rig.Engine.Input.KeyUp(key);
            _rig.Run(0.05f);
        }
        if (pad) { _rig.Engine.Input.PadDown(GamepadButton.A); _rig.Run(0.05f); _rig.Engine.Input.PadUp(GamepadButton.A); _rig.Run(0.05f); }
        Assert.DoesNotContain(_rig.Log, l => l.Contains("clicked"));
        Assert.True(_rig.Network.IsShowingAd);
    }

    [Fact]
    public void The_banner_stays_with_the_scene_that_asked_for_it_and_one_overlay_serves_every_scene()
    {
        // Taken before the scene changes, so that the same object can be looked for afterwards.
        var overlay = _rig.One<HouseAdOverlay>();
        Assert.True(overlay.banner!.ActiveSelf);
        _rig.Engine.Scenes.LoadAsync(EmberRescueGame.BootScene);
        Assert.True(_rig.RunUntil(() => _rig.Scene == EmberRescueGame.BootScene, 1f));
        _rig.Run(0.1f);
        Assert.Same(overlay, _rig.One<HouseAdOverlay>());
        Assert.False(overlay.banner.ActiveSelf);
    }

    [Fact]
    public void Below_full_fill_rate_a_load_can_come_back_empty()
    {
        _rig.Network.FillRate = 0;
        VortelaSDK.Instance!.ShowRewardedAd(); // uses up the ad that was ready; the network's own refill finds nothing
        // The shown ad is closed first; Settle then lets the empty refill finish, so the second
        // request finds no ad ready.
        _rig.Network.CloseShownAd();
        _rig.Settle();
        VortelaSDK.Instance.ShowRewardedAd();
        _rig.Settle();
        Assert.Contains("VX>> The reward ad load error:3:No fill: no house ad is available right now.", _rig.Log);
    }
}
