/*
 * Checks the ad wrapper VortelaSDK by comparing the calls a fake ad network received and the log
 * lines the wrapper wrote. Tests build an AdSceneRig, mostly through Rig(), which starts it and
 * keeps it in _rig for Dispose to release. They then act on rig.Sdk, call Settle so that pending
 * answers arrive, and only then read the log or the network's state. Starting the rig already
 * produces init calls and log lines, so tests of later steps take a Mark or a call count first and
 * compare only what follows.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

public sealed class VortelaSdkTests : IDisposable
{
    /// <summary>
    /// Holds one rig at a time: a test that needs a second one declares it with using, because
    /// another call to Rig() would replace the first here and leave it undisposed.
    /// </summary>
    private AdSceneRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Both callbacks go into the constructor, ahead of Start, because settings such as testBuild
    /// and the fill states already matter during init.
    /// </summary>
    private AdSceneRig Rig(Action<HouseAdNetwork>? configure = null, Action<VortelaSDK>? setup = null) =>
        _rig = new AdSceneRig(configure, setup).Start();

    [Fact]
    public void A_successful_init_installs_the_listener_first_then_loads_one_rewarded_and_one_interstitial()
    {
        var rig = Rig();
        // The comparison is ordered, so it also fixes that the listener is set before init, and
        // that each readiness query comes before its load.
        Assert.Equal(
        [
            "setInitListener(com.quenbrook.gamead.InitListener)",
            "init(activity, \"release\", true)",
            "isRewardReady()",
            "loadReward(activity, com.quenbrook.gamead.GameAdLoadListener)",
            "isInterstitialReady()",
            "loadInterstitial(activity, com.quenbrook.gamead.GameAdLoadListener)",
        ], rig.Network.Calls);
        Assert.Equal(["VX>> Initialization succeeded.", "VX>> The reward ad is loaded.", "VX>> The interstitial ad is loaded."], rig.Log());
        Assert.Equal("release", rig.Sdk.buildType);
        Assert.True(rig.Network.IsRewardReady && rig.Network.IsInterstitialReady);
    }

    [Fact]
    public void A_failed_or_silent_init_writes_nothing_and_requests_nothing()
    {
        // Both answers must look alike from outside, so the same checks run on a fresh rig for
        // each, disposed at the end of its turn.
        foreach (var answer in new[] { InitAnswer.Fail, InitAnswer.Silent })
        {
            using var rig = new AdSceneRig(n => n.InitAnswer = answer).Start();
            Assert.Empty(rig.Log());
            // The two calls are setInitListener and init; a third would mean that a readiness
            // query or a load went out without a successful init.
            Assert.Equal(2, rig.Network.Calls.Count);
        }
    }

    [Fact]
    public void Ready_ads_at_init_log_has_loaded_and_a_test_build_says_test()
    {
        var rig = Rig(n => { n.RewardFill = AdFill.Ready; n.InterstitialFill = AdFill.Ready; }, s => s.testBuild = true);
        // The wording tells the two paths apart: "has loaded" is for an ad found ready when init
        // succeeds, "is loaded" for one that arrives through a load request.
        Assert.Equal(["VX>> Initialization succeeded.", "VX>> The reward ad has loaded.", "VX>> The interstitial ad has loaded."], rig.Log());
        Assert.Contains("init(activity, \"test\", true)", rig.Network.Calls);
    }

    [Fact]
    public void A_rewarded_ad_logs_its_steps_and_raises_the_reward_once_on_the_network_thread()
    {
        var rig = Rig();
        var threads = new List<int>();
        // Records thread ids instead of a count, so one list proves both that the reward came once
        // and on which thread. The lock is there because the handler runs on the network's thread.
        rig.Sdk.OnRewardAdReward.AddListener(() => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); });
        int mark = rig.Mark();
        rig.Sdk.ShowRewardedAd();
        rig.Settle();
        Assert.True(rig.Network.IsShowingAd);
        rig.Network.FinishShownAd();
        rig.Network.FinishShownAd(); // nothing on show any more
        rig.Settle();
        Assert.Equal(["Show Rewarded ad ", "Ad is Ready", "The reward ad shown.", "The reward ad impression.", "The reward ad earned.", "The reward ad closed."],
            rig.Log(mark));
        Assert.Equal([rig.Network.CallbackThreadId], threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads[0]);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_pays_nothing()
    {
        var rig = Rig();
        int paid = 0;
        // Interlocked, because a reward would be raised on the network's thread and not on the
        // test's.
        rig.Sdk.OnRewardAdReward.AddListener(() => Interlocked.Increment(ref paid));
        int mark = rig.Mark();
        rig.Sdk.ShowRewardedAd();
        rig.Network.CloseShownAd();
        rig.Settle();
        Assert.Equal(0, paid);
        // Looks only at the last line; the steps logged before the close are left open here.
        Assert.Equal("The reward ad closed.", rig.Log(mark)[^1]);
    }

    [Fact]
    public void No_rewarded_ad_ready_logs_two_lines_and_requests_a_load_that_reports_its_error()
    {
        var rig = Rig(n => n.RewardFill = AdFill.Empty);
        int paid = 0;
        rig.Sdk.OnRewardAdReward.AddListener(() => paid++);
        // Taken after init, whose own failed load has already added calls and an error line that
        // must not be counted below.
        int mark = rig.Mark(), calls = rig.Network.Calls.Count;
        rig.Sdk.ShowRewardedAd();
        rig.Settle();
        Assert.Equal(["Show Rewarded ad ", "The reward ad has not been loaded.", "VX>> The reward ad load error:3:No fill: no house ad is available right now."],
            rig.Log(mark));
        // Readiness is asked twice: once to decide whether to show, and once more ahead of the
        // load, the same query and load pair that init sends.
        Assert.Equal(["isRewardReady()", "isRewardReady()", "loadReward(activity, com.quenbrook.gamead.GameAdLoadListener)"], rig.CallsSince(calls));
        Assert.Equal(0, paid);
        Assert.False(rig.Sdk.IsRewardedLoaded());
    }

    [Fact]
    public void Interstitials_show_at_once_then_wait_adTime_of_game_time_after_the_close_not_counting_time_at_scale_zero()
    {
        // A wait of one second makes the frame counts below easy to follow at 60 frames a second.
        var rig = Rig(setup: s => s.adTime = 1f);
        int mark = rig.Mark();
        rig.Sdk.ShowInterstitial();
        rig.Settle();
        rig.Network.FinishShownAd();
        rig.Settle();
        Assert.Equal(["VX>> The interstitial ad is shown.", "VX>> The interstitial ad impression.", "VX>> The interstitial ad closed."], rig.Log(mark));
        // The gate shuts at the close of the ad, which is where the wait begins, and not when the
        // ad is shown.
        Assert.False(rig.Sdk.isAdshow.Value);

        rig.Engine.Time.TimeScale = 0f;
        rig.Host.Run(120); // two real seconds with time stopped
        Assert.False(rig.Sdk.isAdshow.Value);
        rig.Engine.Time.TimeScale = 1f;
        // 30 frames are about 0.5 s of game time, half of adTime. Had the 120 frames at scale zero
        // counted, the gate would be open by now.
        rig.Host.Run(30);
        mark = rig.Mark();
        rig.Sdk.ShowInterstitial();
        rig.Settle();
        Assert.Empty(rig.Log(mark)); // still cooling: nothing asked of the SDK
        Assert.False(rig.Network.IsShowingAd);

        // 30 + 31 = 61 frames with time running, just over the 1 s wait, so the gate opens and the
        // timer is back at zero.
        rig.Host.Run(31);
        Assert.True(rig.Sdk.isAdshow.Value);
        Assert.Equal(0f, rig.Sdk.adTimer);
        rig.Sdk.ShowInterstitial();
        rig.Settle();
        Assert.True(rig.Network.IsShowingAd);
    }

    [Fact]
    public void Two_shows_before_a_close_both_pass_the_gate_and_a_failed_show_keeps_it_open()
    {
        var rig = Rig();
        // Showing leaves isAdshow true until the close, so the second request below gets past the
        // wrapper and it is the network that refuses it.
        rig.Sdk.ShowInterstitial();
        rig.Settle();
        rig.Network.InterstitialFill = AdFill.Ready; // another one at hand, but the first is still on show
        int mark = rig.Mark();
        rig.Sdk.ShowInterstitial();
        rig.Settle();
        Assert.Equal(["VX>> The interstitial ad show error:5:Another ad is on show."], rig.Log(mark));
        // A failed show has no close, so it starts no wait and the next request may go out at
        // once.
        Assert.True(rig.Sdk.isAdshow.Value);
    }

    [Fact]
    public void No_interstitial_ready_requests_a_load_instead_of_showing()
    {
        var rig = Rig(n => n.InterstitialFill = AdFill.Empty);
        // The load made during init has failed with the same text, so the mark makes sure that the
        // error below belongs to the show request.
        int mark = rig.Mark();
        rig.Sdk.ShowInterstitial();
        rig.Settle();
        Assert.Equal(["VX>> The interstitial ad load error:3:No fill: no house ad is available right now."], rig.Log(mark));
        Assert.False(rig.Network.IsShowingAd);
    }

    [Fact]
    public void The_banner_is_configured_right_before_each_load_and_loads_only_once_initialised()
    {
        using (var silent = new AdSceneRig(n => n.InitAnswer = InitAnswer.Silent).Start())
        {
            silent.Sdk.ShowBanner();
            silent.Sdk.ShowBannerBottom();
            silent.Settle();
            // Skip(2) drops the listener and init calls. ShowBanner asks first and stops, while
            // ShowBannerBottom configures before it asks, so its configuration goes out although
            // no load follows.
            Assert.Equal(["isInitialized()", "configBanner(activity, -1, -1, -1, 0, 0)", "isInitialized()"], silent.Network.Calls.Skip(2));
            Assert.Null(silent.Network.ShownBanner);
        }
        var rig = Rig();
        int calls = rig.Network.Calls.Count, mark = rig.Mark();
        rig.Sdk.ShowBanner();
        rig.Settle();
        Assert.Equal(["isInitialized()", "configBanner(activity, 600, -1, 400, 1, 1)", "isInitialized()", "loadBanner(activity, com.quenbrook.gamead.GameAdBannerListener)"],
            rig.CallsSince(calls));
        Assert.Equal(["VX>> AdLoaded", "VX>> AdImpression"], rig.Log(mark));
        // The five numbers given to configBanner must come back unchanged as the placement of the
        // banner on show.
        Assert.Equal(new BannerPlacement(600, -1, 400, 1, 1), rig.Network.ShownBanner);
    }

    [Fact]
    public void A_second_wrapper_initialises_again_and_removes_itself_leaving_the_first_one_surviving_loads()
    {
        var rig = Rig();
        var first = rig.Sdk;
        Assert.Same(rig.Engine.Scenes.Persistent, first.SceneObject.Scene);
        var second = new VortelaSDK { testBuild = true };
        // The duplicate runs its own init before it goes, which is why a second listener and a
        // "test" init are expected below while the first wrapper keeps "release".
        rig.Engine.Scenes.ActiveScene!.Create("again").AddComponent(second);
        rig.Settle();
        Assert.Same(first, VortelaSDK.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal("release", first.buildType);
        Assert.Equal(2, rig.Network.Calls.Count(c => c.StartsWith("setInitListener", StringComparison.Ordinal)));
        Assert.Contains("init(activity, \"test\", true)", rig.Network.Calls);
        // The duplicate's init handler still works after it is gone.
        Assert.Equal(2, rig.Log().Count(l => l == "VX>> Initialization succeeded."));

        // Loading a scene replaces the active one; the first wrapper stays because it lives in the
        // persistent scene.
        rig.Engine.Scenes.LoadNow(0);
        Assert.Same(first, VortelaSDK.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Without_Java_nothing_is_shown_loaded_or_logged_but_the_wrapper_still_runs()
    {
        // Assigned by hand because Rig() has no way to pass noJava; Dispose still releases it.
        _rig = new AdSceneRig(noJava: true).Start();
        var sdk = _rig.Sdk;
        sdk.ShowBanner();
        sdk.ShowInterstitial();
        sdk.ShowRewardedAd();
        Assert.False(sdk.IsRewardedLoaded());
        _rig.Host.Run(3);
        // These two lines come from the rewarded path itself, which logs its request and then the
        // "not loaded" case without reaching the network.
        Assert.Equal(["Show Rewarded ad ", "The reward ad has not been loaded."], _rig.Log());
        Assert.Empty(_rig.Network.Calls);
    }
}
