/*
 * Plays out an ad that vanishes while the reward dialog is opening. A small scene holds just the
 * SDK object and the dialog, and the bridge is given a scripted answer for each readiness
 * question. The test then follows the outcome through the log, the last bridge call and the reward
 * event.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

public sealed class RewardAdWaitReadinessTests : IDisposable
{
    private readonly MemoryLogSink _lines = new();
    private readonly GameEngine _engine;
    private readonly RecordingBridge _bridge = new();

    public RewardAdWaitReadinessTests()
    {
        _engine = new GameEngine(new EngineOptions { Log = new EngineLog(_lines) });
        AdPlatform.UseBridge(_bridge);
    }

    public void Dispose()
    {
        AdPlatform.UseNone();
        _engine.Dispose();
    }

    [Fact]
    public void An_ad_that_goes_away_between_the_dialogs_check_and_the_wrappers_closes_the_dialog_and_requests_a_load()
    {
        RewardAdWait dialog = null!;
        // The builder fills the dialog variable as it runs, so LoadNow must come before the
        // variable is used.
        _engine.Scenes.Register(0, new SceneBuilder("T", s =>
        {
            s.Create("VortelaSDK").AddComponent(new VortelaSDK());
            dialog = s.Create("dialog").AddComponent(new RewardAdWait());
            dialog.SceneObject.SetActive(false);
            return [1f];
        }));
        _engine.Scenes.LoadNow(0);
        int paid = 0;
        VortelaSDK.Instance!.OnRewardAdReward.AddListener(() => paid++);
        // Taken after the setup, so the snapshot holds only what ShowAdDialog logs.
        int mark = _lines.Count;
        _bridge.Answers.Enqueue(true);  // the dialog's first question
        _bridge.Answers.Enqueue(true);  // its second
        _bridge.Answers.Enqueue(false); // the wrapper's own
        dialog.ShowAdDialog();
        Assert.False(dialog.SceneObject.ActiveSelf);
        // Each true answer logs that the ad has loaded; the third answer, false, gives the last
        // line.
        Assert.Equal(["VX>> The reward ad has loaded.", "VX>> Rewarded Status:True", "VX>> The reward ad has loaded.", "VX>> Rewarded Ad Loaded",
            "Show Rewarded ad ", "The reward ad has not been loaded."], _lines.Snapshot(mark));
        Assert.Equal(SdkNames.UtSupport + ".loadReward", _bridge.Calls[^1].Method);
        Assert.Equal(0, paid);
    }
}
