/*
 * Checks what the finish and fail screens do to the wallet, the level unlocks, the garage flag and
 * the next scene. State travels through the saved values: levelNum and coins are written before
 * the scene loads, and coins, garage and the "l" plus index unlock keys are read back afterwards.
 * ShowFinish brings up a paid-out finish screen, and AssertLeavesFor follows an exit into the new
 * scene. Ad results arrive from another thread, so the ad tests call Settle before running frames.
 */
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class ResultScreenTests : IDisposable
{
    private readonly ArrivalSceneRig _w = new();

    public void Dispose() => _w.Dispose();

    private SavedState Prefs => _w.Engine.Prefs;

    /// <summary>
    /// The saved values must be set before Load. Showing the panel and running one frame already
    /// pays the reward, so a caller gets the default wallet of 40 as 140 after level 0.
    /// </summary>
    private finishscript ShowFinish(int level, int wallet = 40)
    {
        Prefs.SetInt("levelNum", level);
        Prefs.SetInt("coins", wallet);
        _w.Load();
        _w.Ui.finishPanel!.SetActive(true);
        _w.Frames(1);
        return _w.Ui.finishPanel.GetComponent<finishscript>()!;
    }

    [Fact]
    public void Finishing_pays_the_reward_unlocks_the_next_level_and_a_doubling_pays_it_once_more()
    {
        var finish = ShowFinish(level: 0);
        Assert.Equal("100", finish.levelRewardTxt!.Text);
        Assert.Equal("140", finish.totalRewardText!.Text);
        Assert.Equal(140, Prefs.GetInt("coins"));
        // Finishing level 0 unlocks index 1, stored under the key "l1".
        Assert.Equal(1, Prefs.GetInt("l1"));

        finish.twoXCoinsFunc();
        _w.Settle();
        Assert.False(_w.Ui.rewardAd!.SceneObject.ActiveSelf);
        Assert.True(_w.Network.IsShowingAd);
        // Frames that pass while the ad is still showing must not pay anything.
        _w.Frames(3);
        Assert.Equal("100", finish.levelRewardTxt.Text);

        // The house network reports the reward from its own thread; the screen pays on its next frame.
        _w.Network.FinishShownAd();
        _w.Settle();
        _w.Frames(1);
        Assert.Equal("200", finish.levelRewardTxt.Text);
        Assert.Equal("240", finish.totalRewardText.Text);
        Assert.Equal(240, Prefs.GetInt("coins"));
        Assert.False(finish.twoXbtn!.ActiveSelf);
        // The reward must be used up by the first payment, so further frames leave the wallet at
        // 240.
        _w.Frames(5);
        Assert.Equal(240, Prefs.GetInt("coins"));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_dialog_shows_its_failure_and_nothing_is_paid()
    {
        var finish = ShowFinish(level: 0);
        // Set before the button is pressed, so that the request finds no ad. The normal 100 is
        // already paid by then, which is why the wallet reads 140 below.
        _w.Network.RewardFill = EmberRescue.Game.Platform.AdFill.Empty;
        finish.twoXCoinsFunc();
        _w.Settle();
        _w.Frames(2);
        var dialog = _w.Ui.rewardAd!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.True(dialog.crossButton!.ActiveSelf);
        _w.Tap(Key.Escape);
        Assert.False(dialog.SceneObject.ActiveSelf);
        _w.Frames(3);
        Assert.Equal(140, Prefs.GetInt("coins"));
        Assert.True(finish.twoXbtn!.ActiveSelf);
        // With the reward flag still false, no later frame has a doubling to pay.
        Assert.False(finish.reward.Value);
    }

    [Fact]
    public void The_last_level_unlocks_nothing_on_payout()
    {
        ShowFinish(level: 4);
        // The loop runs to l5 to catch an unlock one past the last level, index 4.
        for (int i = 0; i < 6; i++) Assert.Equal(0, Prefs.GetInt("l" + i));
    }

    [Fact]
    public void Next_after_the_last_level_draws_every_level_but_the_last_equally_often()
    {
        var finish = ShowFinish(level: 4);
        var counts = new int[5];
        const int draws = 4000;
        // Fixed seeds 0 to 3999 make the draws the same on every run. levelNum goes back to 4 each
        // time because the button overwrites it with the drawn level.
        for (int seed = 0; seed < draws; seed++)
        {
            _w.Engine.Random = new Random(seed);
            Prefs.SetInt("levelNum", 4);
            finish.nextBtnFunc();
            int r = Prefs.GetInt("levelNum");
            Assert.Equal(r, finish.randomLevel);
            Assert.Equal(1, Prefs.GetInt("l" + r));
            counts[r]++;
        }
        Assert.Equal(0, counts[4]);
        // Chi-square over four equally likely levels, 3 degrees of freedom: 16.3 is p = 0.001.
        double expected = draws / 4.0;
        // 1000 draws are expected per level. Counts of 1050, 950, 1000 and 1000 would give 2.5 +
        // 2.5 = 5, well under the limit.
        double chi = counts.Take(4).Sum(c => (c - expected) * (c - expected) / expected);
        Assert.True(chi < 16.3, $"counts {string.Join(",", counts)} chi {chi}");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void Next_stores_the_following_level_and_opens_the_garage(int level, int next)
    {
        var finish = ShowFinish(level);
        finish.nextBtnFunc();
        Assert.Equal(next, Prefs.GetInt("levelNum"));
        Assert.Equal(1, Prefs.GetInt("l" + next));
        Assert.Equal(1, Prefs.GetInt("garage"));
        AssertLeavesFor(EmberRescueGame.MenuScene);
    }

    /// <summary>
    /// The columns are the screen, the button's method, the expected garage value and the expected
    /// scene. Using nameof makes a renamed method fail at compile time instead of in the reflection
    /// call.
    /// </summary>
    public static TheoryData<string, string, int, int> Exits => new()
    {
        { "finish", nameof(finishscript.garageBtnFunc), 1, EmberRescueGame.MenuScene },
        { "finish", nameof(finishscript.restartBtnFunc), 0, EmberRescueGame.GameplayScene },
        { "fail", nameof(failscript.garageBtnFunc), 1, EmberRescueGame.MenuScene },
        { "fail", nameof(failscript.restartBtnFunc), 0, EmberRescueGame.GameplayScene },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Garage_exits_set_the_garage_key_restarts_leave_it_and_the_level_alone(string screen, string button, int garage, int scene)
    {
        // A level other than the default 0, so that a reset or an advance would show.
        Prefs.SetInt("levelNum", 2);
        _w.Load();
        var panel = screen == "finish" ? _w.Ui.finishPanel! : _w.Ui.failPanel!;
        panel.SetActive(true);
        _w.Frames(1);
        Behaviour script = screen == "finish" ? panel.GetComponent<finishscript>()! : panel.GetComponent<failscript>()!;
        int clicks = _w.Sounds.btnSound!.PlayCount;
        // The method is looked up by name on the script's own type, so button handlers must stay
        // public and take no parameters.
        script.GetType().GetMethod(button)!.Invoke(script, null);
        Assert.Equal(clicks + 1, _w.Sounds.btnSound.PlayCount);
        Assert.Equal(garage, Prefs.GetInt("garage"));
        Assert.Equal(2, Prefs.GetInt("levelNum"));
        AssertLeavesFor(scene);
    }

    [Fact]
    public void Time_out_plays_the_fail_sound_and_after_2_s_shows_the_fail_screen_with_an_interstitial()
    {
        _w.Load();
        _w.Sounds.sirenSound!.Play();
        // Leaves about three frames at 60 per second before the time-out.
        _w.Ui.time = 0.05f;
        _w.Ui.activeGamePlayUIFunc();
        _w.FramesUntil(() => _w.Ui.losePanel!.ActiveSelf);
        Assert.True(_w.Sounds.failSound!.IsPlaying);
        Assert.False(_w.Sounds.sirenSound.IsPlaying);
        int frames = _w.FramesUntil(() => _w.Ui.failPanel!.ActiveSelf);
        // 2 s at 60 frames per second is 120, give or take one frame.
        Assert.InRange(frames, 119, 121);
        Assert.False(_w.Ui.losePanel!.ActiveSelf);
        Assert.Equal(1, _w.Interstitials);
    }

    /// <summary>
    /// Compares scene objects rather than indexes, because a restart loads the same index again and
    /// only a new object proves the reload. The loading panel must be up before any further frame
    /// runs.
    /// </summary>
    private void AssertLeavesFor(int scene)
    {
        var old = _w.Engine.Scenes.ActiveScene;
        Assert.True(_w.Ui.loadingPanel!.ActiveSelf);
        _w.FramesUntil(() => _w.Engine.Scenes.ActiveScene != old, budget: 60);
        Assert.Equal(scene, _w.Engine.Scenes.ActiveScene!.BuildIndex);
    }
}
