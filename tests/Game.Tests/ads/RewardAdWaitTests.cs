/*
 * Boots the real game to its menu, takes the dialog found there and adds small offer screens to
 * the active scene. An offer puts the screen's own listener on the shared reward event and opens
 * the dialog. Finishing the ad raises the event, which sets the screen's flag, and the screen's
 * next update turns that flag into one payment. Tests therefore settle the rig around
 * FinishShownAd and run a frame before they count payments.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

/// <summary>The reward-wait dialog of the real menu scene and the reward-offer protocol of a screen.</summary>
public sealed class RewardAdWaitTests : IDisposable
{
    /// <summary>A screen that offers a reward the way every game screen does.</summary>
    private sealed class OfferScreen : Behaviour
    {
        /// <summary>
        /// The listener does no more than set this flag; paying waits for OnUpdate, on the frame
        /// loop.
        /// </summary>
        public readonly AtomicBool reward = new();
        public int paid;
        public RewardAdWait? dialog;

        public void offerBtnFunc()
        {
            // The event is shared by the screens, so without this an earlier screen that asked
            // would be paid as well.
            VortelaSDK.Instance!.OnRewardAdReward.RemoveAllListeners();
            VortelaSDK.Instance.OnRewardAdReward.AddListener(() => reward.Value = true);
            dialog!.ShowAdDialog();
        }

        protected override void OnUpdate()
        {
            // Reading the flag also clears it, so one reward is not paid again in later frames.
            if (reward.TakeIfSet()) paid++;
        }
    }

    private readonly GameRig _rig;
    private readonly RewardAdWait _dialog;

    public RewardAdWaitTests()
    {
        _rig = new GameRig(p => p.SetInt("isConsentBox", 1)).Boot();
        Assert.True(_rig.RunUntil(() => _rig.Scene == EmberRescueGame.MenuScene, 5f));
        _rig.Run(0.1f);
        // The dialog belongs to the menu scene, so it can be fetched only once that scene is up.
        _dialog = mainmenumanager.instance!.rewardAd!;
    }

    public void Dispose() => _rig.Dispose();

    private OfferScreen Screen(string name)
    {
        var s = _rig.Engine.Scenes.ActiveScene!.Create(name).AddComponent(new OfferScreen());
        s.dialog = _dialog;
        return s;
    }

    [Fact]
    public void With_an_ad_ready_the_dialog_closes_at_once_logs_its_steps_and_the_screen_is_paid_once_in_the_next_frame()
    {
        var screen = Screen("finish");
        int mark = _rig.Lines.Count;
        screen.offerBtnFunc();
        Assert.False(_dialog.SceneObject.ActiveSelf);
        // Only the first six lines are compared; whatever is logged after them is left out.
        Assert.Equal(["VX>> The reward ad has loaded.", "VX>> Rewarded Status:True", "VX>> The reward ad has loaded.", "VX>> Rewarded Ad Loaded",
            "Show Rewarded ad ", "Ad is Ready"], _rig.Lines.Snapshot(mark).Take(6));
        _rig.Settle();
        _rig.Network.FinishShownAd();
        _rig.Settle();
        // Settling delivers the reward without updating the screen: the flag is set while paid is
        // still 0. The single frame below pays it, and the further half second shows no second
        // payment.
        Assert.True(screen.reward.Value);
        Assert.Equal(0, screen.paid);
        _rig.Host.RunFrame();
        Assert.Equal(1, screen.paid);
        _rig.Run(0.5f);
        Assert.Equal(1, screen.paid);
    }

    [Fact]
    public void With_no_ad_ready_the_dialog_stays_open_in_its_failure_state_until_closed_and_pays_nothing()
    {
        _rig.Network.RewardFill = AdFill.Empty;
        var screen = Screen("garage");
        int mark = _rig.Lines.Count;
        screen.offerBtnFunc();
        Assert.Equal(["VX>> Rewarded Status:False"], _rig.Lines.Snapshot(mark));
        Assert.True(_dialog.SceneObject.ActiveSelf);
        // The failure state offers a way out: the close button and the failure text are on and the
        // counter is off.
        Assert.True(_dialog.crossButton!.ActiveSelf);
        Assert.True(_dialog.loadFailedText!.ActiveSelf);
        Assert.False(_dialog.counterText!.SceneObject.ActiveSelf);
        _rig.Run(0.5f);
        Assert.True(_rig.IsShown<RewardAdWait>(nameof(RewardAdWait.CancelDialog)));
        _rig.Press<RewardAdWait>(nameof(RewardAdWait.CancelDialog));
        Assert.False(_dialog.SceneObject.ActiveSelf);
        Assert.Equal(0, screen.paid);
        Assert.False(screen.reward.Value);
    }

    [Fact]
    public void Opening_the_dialog_restarts_stopped_time_and_only_the_last_screen_that_asked_is_paid()
    {
        _rig.Network.RewardFill = AdFill.Empty;
        var first = Screen("first");
        var second = Screen("second");
        _rig.Engine.Time.TimeScale = 0f;
        first.offerBtnFunc();
        // Time restarts as the dialog opens, even though no ad is ready.
        Assert.Equal(1f, _rig.Engine.Time.TimeScale);
        _dialog.CancelDialog();

        _rig.Network.RewardFill = AdFill.Ready;
        // The first screen asked and was cancelled unpaid; this second offer takes over the event,
        // so the finished ad pays 0 to the first and 1 to the second.
        second.offerBtnFunc();
        _rig.Settle();
        _rig.Network.FinishShownAd();
        _rig.Settle();
        _rig.Host.RunFrame();
        Assert.Equal((0, 1), (first.paid, second.paid));
    }
}
