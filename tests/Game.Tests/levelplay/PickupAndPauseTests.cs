/*
 * Exercises coin pickups and the pause flow on an ArrivalSceneRig. The rig starts unloaded, so a
 * test can write saved values first and then call Load itself. After that it touches coins or
 * calls the UI functions, lets frames pass, and checks the wallet, the counter text, the panels
 * and the level clock.
 */
using EmberRescue.Engine;
using EmberRescue.Game;
using System.Numerics;

namespace EmberRescue.Game.Tests;

public sealed class PickupAndPauseTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the memory test swaps in another rig; Dispose then releases the
    /// current one.
    /// </summary>
    private ArrivalSceneRig _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Needs a loaded scene, since the coins are built into the current level. They stand 4 units
    /// apart along X, and one frame passes so that they can start up before being touched.
    /// </summary>
    private List<coinscript> PlaceCoins(int n)
    {
        var level = _w.Gm.levels[_w.Gm.levelNum];
        var coins = Enumerable.Range(0, n).Select(i => CoinBuilder.Build(level, new Vector3(i * 4f, 1.2f, 0f), i)).ToList();
        _w.Frames(1);
        return coins;
    }

    [Fact]
    public void Three_coins_raise_the_wallet_and_the_counter_by_three_and_leave_three_sparkles()
    {
        _w.Engine.Prefs.SetInt("coins", 7);
        _w.Load();
        var coins = PlaceCoins(3);
        foreach (var c in coins) _w.Touch(c, _w.Vehicle);
        _w.Touch(coins[0], _w.Vehicle); // collected coins are gone
        // 7 saved coins plus three pickups make 10; the repeated touch adds nothing.
        Assert.Equal(10, _w.Engine.Prefs.GetInt("coins"));
        Assert.Equal("10", _w.Ui.totalCoinsTxt!.Text);
        var sparkles = _w.Engine.Scenes.ActiveScene!.Roots.Where(r => r.Name == "coinSparkle").ToList();
        Assert.Equal(3, sparkles.Count);
        Assert.Equal(coins[2].Transform.Position, sparkles[2].Transform.Position);
        Assert.All(coins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_coin_ignores_bodies_without_the_player_tag()
    {
        _w.Load();
        var coin = PlaceCoins(1)[0];
        var prop = _w.Body("prop");
        _w.Touch(coin, prop);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Equal(0, _w.Engine.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// 4096 and 4095 pin the threshold from both sides.
    /// </summary>
    [Theory]
    [InlineData(4096, true)]
    [InlineData(8192, true)]
    [InlineData(4095, false)]
    [InlineData(2048, false)]
    public void Coins_spin_only_on_machines_with_at_least_4096_MB(int memoryMb, bool spinning)
    {
        // The memory size is fixed when the rig is built, so the default rig has to be replaced
        // before the scene loads.
        _w.Dispose();
        _w = new ArrivalSceneRig(memoryMb);
        _w.Load();
        var coin = PlaceCoins(1)[0];
        var start = coin.Transform.LocalRotation;
        _w.Frames(30);
        Assert.Equal(spinning, coin.anim!.IsPlaying);
        Assert.Equal(spinning, coin.Transform.LocalRotation != start);
    }

    [Fact]
    public void The_pause_countdown_consumes_level_time_then_freezes_it_and_resuming_restarts_the_sounds()
    {
        _w.Load();
        _w.Ui.time = 10f;
        _w.Ui.activeGamePlayUIFunc();
        _w.Sounds.gameplaySound!.Play();
        _w.Sounds.sirenSound!.Play();
        _w.Ui.pauseBtnFunc();
        var counter = _w.Ui.pausewaitPanel!.GetComponent<waitpanel>()!.counterTxt!;
        Assert.Equal("3", counter.Text);
        Assert.False(_w.Sounds.gameplaySound.IsPlaying);
        Assert.False(_w.Sounds.sirenSound.IsPlaying);
        _w.Seconds(1f);
        Assert.Equal("2", counter.Text);
        _w.Seconds(1f);
        Assert.Equal("1", counter.Text);
        _w.Ui.pauseBtnFunc(); // a second press during the count neither restarts nor doubles it
        // Two of the three seconds have passed, so about 60 frames remain. A count restarted by
        // the second press would need about 180 and overrun the budget of 70.
        _w.FramesUntil(() => _w.Ui.pausePanel!.ActiveSelf, budget: 70);

        Assert.Equal(0f, _w.Engine.Time.TimeScale);
        Assert.False(_w.Ui.pausewaitPanel.ActiveSelf);
        Assert.Equal(1, _w.Interstitials);
        // 10 s less the 3 s count leaves 7; the range allows for a few frames of 1/60 s.
        Assert.InRange(_w.Ui.time, 6.95f, 7.02f);
        float frozen = _w.Ui.time;
        _w.Frames(120);
        // Exact equality is right here: at time scale zero nothing is subtracted.
        Assert.Equal(frozen, _w.Ui.time);

        // Play counts only grow, so one more than before resuming proves that the sound was
        // started again.
        int music = _w.Sounds.gameplaySound.PlayCount, siren = _w.Sounds.sirenSound.PlayCount;
        _w.Ui.pausePanel!.GetComponent<pausescript>()!.resumeBtnFunc();
        Assert.Equal(1f, _w.Engine.Time.TimeScale);
        Assert.Equal(music + 1, _w.Sounds.gameplaySound.PlayCount);
        Assert.Equal(siren + 1, _w.Sounds.sirenSound.PlayCount);
        _w.Frames(60);
        Assert.True(_w.Ui.time < frozen);
    }

    [Fact]
    public void The_level_can_run_out_during_the_pause_countdown()
    {
        _w.Load();
        // 2 s is less than the 3 s count, so the clock runs out before the pause takes hold.
        _w.Ui.time = 2f;
        _w.Ui.activeGamePlayUIFunc();
        _w.Ui.pauseBtnFunc();
        _w.Seconds(2.2f);
        Assert.True(_w.Ui.losePanel!.ActiveSelf);
    }
}
