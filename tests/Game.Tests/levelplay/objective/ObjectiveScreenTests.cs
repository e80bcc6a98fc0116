/*
 * Checks the objective screen that stands between the intro and the drive: its text, the paint it
 * offers, the ad that pays for the paint, and the OK button that starts the run. Load with
 * stayOnObjective set stops at that screen, and Open fetches its script. Ads are played through
 * the rig's Network and Sdk, and a reward shows on the vehicle only after the rig has run further
 * frames.
 */
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class ObjectiveScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own rig, and
    /// Dispose releases it.
    /// </summary>
    private readonly ArrivalSceneRig _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>The objective screen as the intro leaves it.</summary>
    private objectivescreenscript Open()
    {
        Assert.True(_w.Ui.objectivePanel!.ActiveSelf);
        return _w.Ui.objectivePanel.GetComponent<objectivescreenscript>()!;
    }

    [Fact]
    public void The_offer_alternates_between_the_two_paints_across_reloads_and_shows_its_picture()
    {
        var offered = new List<int>();
        var pictures = new List<string>();
        // The reloads share one rig, so the turn of the offer carries over from one load to the
        // next and the third is back at the first paint.
        for (int run = 0; run < 3; run++)
        {
            _w.Load(stayOnObjective: true);
            var screen = Open();
            offered.Add(screen.vod!.index);
            pictures.Add(screen.offervehicleImg!.Sprite!.Name);
        }
        Assert.Equal([0, 1, 0], offered);
        Assert.Equal(["pic0", "pic1", "pic0"], pictures);
    }

    [Fact]
    public void The_objective_text_is_the_levels_entry()
    {
        _w.Engine.Prefs.SetInt("levelNum", 3);
        _w.Load(stayOnObjective: true);
        Assert.Equal("Objective 3", Open().objectiveTxt!.Text);
    }

    [Fact]
    public void Trying_the_paint_for_a_reward_repaints_the_vehicle_and_hides_the_try_button()
    {
        _w.Load(stayOnObjective: true);
        var screen = Open();
        Assert.True(_w.Sounds.radioSound!.IsPlaying);
        screen.tryBtnFunc();
        Assert.False(_w.Sounds.radioSound.IsPlaying);
        // The ad is showing but not finished here, so the objective screen must still be open and
        // nothing has been paid yet.
        _w.Settle();
        Assert.True(_w.Ui.objectivePanel!.ActiveSelf);
        _w.Network.FinishShownAd();
        _w.Settle();
        _w.Frames(1);
        Assert.Equal("paint0", screen.vod!.vehicleMaterial!.Material!.Name);
        Assert.False(screen.tryBtn!.ActiveSelf);
    }

    [Fact]
    public void Only_the_screen_that_asked_last_is_paid()
    {
        _w.Load(stayOnObjective: true);
        var objective = Open();
        objective.tryBtnFunc();
        _w.Ui.finishPanel!.SetActive(true);
        _w.Frames(1);
        var finish = _w.Ui.finishPanel.GetComponent<finishscript>()!;
        finish.twoXCoinsFunc();
        // Both screens have asked, but one reward arrives. It goes to the finish screen, which
        // asked last: the vehicle keeps its own paint and the double coins button disappears.
        _w.Sdk.OnRewardAdReward.Invoke();
        _w.Frames(1);
        Assert.Equal("own", objective.vod!.vehicleMaterial!.Material!.Name);
        Assert.False(finish.twoXbtn!.ActiveSelf);
    }

    [Fact]
    public void Ok_starts_the_music_the_siren_and_the_run_and_closes_the_screen()
    {
        _w.Load(stayOnObjective: true);
        var screen = Open();
        Assert.True(_w.Sounds.radioSound!.IsPlaying);
        screen.tryBtnFunc(); // the failed ad dialog is closed; the screen stays
        screen.okBtnFunc();
        Assert.False(_w.Sounds.radioSound.IsPlaying);
        Assert.True(_w.Sounds.gameplaySound!.IsPlaying);
        Assert.True(_w.Sounds.sirenSound!.IsPlaying);
        Assert.True(_w.Ui.isTime);
        Assert.True(_w.Ui.gamePlayUI!.ActiveSelf);
        Assert.False(_w.Ui.objectivePanel!.ActiveSelf);
    }
}
