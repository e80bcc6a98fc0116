/*
 * Runs AdHelper against a RecordingBridge, so each test can see which static Java method was
 * called and with what arguments. The constructor installs the bridge in the static AdPlatform and
 * Dispose takes it out again, so it does not leak into the next test. Last reads the newest call,
 * so it has to be checked before another call is made. The final test needs no bridge calls and
 * invokes the listener proxies directly.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;
using GameSdk.Scripts.Interface;

namespace EmberRescue.Game.Tests;

public sealed class AdHelperTests : IDisposable
{
    /// <summary>
    /// Needed even where no test line mentions it: InitSDK sends nothing unless a game is running.
    /// </summary>
    private readonly GameEngine _engine = new();
    private readonly RecordingBridge _bridge = new();

    public AdHelperTests() => AdPlatform.UseBridge(_bridge);

    public void Dispose()
    {
        AdPlatform.UseNone();
        _engine.Dispose();
    }

    private (string Method, object?[] Args) Last => _bridge.Calls[^1];

    [Fact]
    public void Handles_are_made_once_initializer_first_and_every_call_reaches_the_named_static_method_with_its_arguments()
    {
        var load = new GameAdLoadListener();
        AdHelper.InitSDK("release", true);
        // The first use makes both handles, the initializer's before the helper's, although init
        // itself goes only to the second.
        Assert.Equal([SdkNames.AdInitializer, SdkNames.UtSupport], _bridge.Created);
        Assert.Equal(SdkNames.UtSupport + ".init", Last.Method);
        Assert.Equal([_bridge.Activity, "release", true], Last.Args);

        AdHelper.InitListener(new InitListener());
        Assert.Equal(SdkNames.AdInitializer + ".setInitListener", Last.Method);
        // A listener crosses the bridge as a proxy object whose class name is the Java interface
        // it implements.
        Assert.Equal(SdkNames.InitListener, Assert.IsType<JavaObject>(Assert.Single(Last.Args)).ClassName);

        AdHelper.LoadReward(load);
        Assert.Equal(SdkNames.UtSupport + ".loadReward", Last.Method);
        Assert.Same(_bridge.Activity, Last.Args[0]);
        // The proxy must hold the caller's own listener, or callbacks would reach a different
        // object.
        Assert.Same(load, Assert.IsType<JavaObject>(Last.Args[1]).Target);

        // No answers are queued, so each boolean query falls back to this one.
        _bridge.Answer = true;
        Assert.True(AdHelper.IsRewardReady());
        Assert.True(AdHelper.IsInterstitialReady());
        Assert.True(AdHelper.IsInitialized());
        Assert.Equal(SdkNames.AdInitializer + ".isInitialized", Last.Method);
        Assert.Empty(Last.Args);
        // Still two after six calls, so the handles are reused.
        Assert.Equal(2, _bridge.Created.Count);
    }

    /// <summary>
    /// The short form takes one number but five are sent, so AdHelper fills in the rest.
    /// </summary>
    [Theory]
    [InlineData(false, new object[] { -1, -1, -1, 0, 0 })]
    [InlineData(true, new object[] { 600, -1, 400, 1, 1 })]
    public void ConfigBanner_sends_the_activity_and_five_numbers_in_both_forms(bool longForm, object[] numbers)
    {
        if (longForm) AdHelper.ConfigBanner(600, -1, 400, 1, 1);
        else AdHelper.ConfigBanner(0);
        Assert.Equal(SdkNames.UtSupport + ".configBanner", Last.Method);
        Assert.Equal([_bridge.Activity, .. numbers], Last.Args);
    }

    [Fact]
    public void Without_Java_every_query_is_false_and_nothing_is_called()
    {
        // Replaces the bridge set by the constructor; the test keeps its reference, so the empty
        // call list at the end shows that nothing reached it.
        AdPlatform.UseNone();
        Assert.Null(AdHelper.AdInitializer);
        Assert.Null(AdHelper.AndroidAdHelper);
        Assert.False(AdHelper.IsInitialized());
        Assert.False(AdHelper.IsInterstitialReady());
        Assert.False(AdHelper.IsRewardReady());
        AdHelper.InitSDK("release", true);
        AdHelper.ShowReward(new GameAdRewardShowListener());
        AdHelper.ConfigBanner(0);
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void Init_is_not_sent_while_no_game_is_running()
    {
        // The bridge stays installed, so only the missing engine can explain the empty list. The
        // test's own Dispose disposes the engine a second time, which it must tolerate.
        _engine.Dispose();
        AdHelper.InitSDK("release", true);
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void Proxies_forward_callbacks_by_Java_name_drop_the_reward_object_and_ignore_empty_fields()
    {
        var got = new List<string>();
        var reward = new GameAdRewardShowListener
        {
            OnUserEarnedReward = () => got.Add("earned"),
            OnShowError = (c, m) => got.Add($"error {c} {m}"),
        };
        // Java passes a reward object here, but the C# callback takes no argument, so it is
        // dropped.
        reward.Invoke("onUserEarnedReward", new JavaObject("com.quenbrook.gamead.RewardItem"));
        reward.Invoke("onShowFailed", 7, "gone");
        reward.Invoke("onClose"); // no field set: nothing happens
        new InitListener().Invoke("onStateChange", 200, "ok");
        var banner = new GameAdBannerListener { OnAdOpened = () => got.Add("opened") };
        banner.Invoke("onAdOpened");
        Assert.Equal(["earned", "error 7 gone", "opened"], got);
        // A name the listener does not know throws, unlike a known name whose field is empty.
        Assert.Throws<MissingMethodException>(() => banner.Invoke("onAdShowed"));
    }
}
