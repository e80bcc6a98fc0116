/*
 * Follows the arrival sequence from the moment the vehicle touches the destination to the finish
 * screen. StartRun loads the scene and starts the clock, Arrive puts the vehicle in the trigger,
 * and the tests then step time and look at what has been switched on or off. The scene is not
 * loaded in a constructor, because the level and helicopter tests must write their preferences
 * before the load.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class DestinationTests : IDisposable
{
    private readonly ArrivalSceneRig _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The remaining time is set after the load and before the gameplay UI starts, so the run
    /// begins with exactly this much on the clock.
    /// </summary>
    private void StartRun(float timeLeft = 60f)
    {
        _w.Load();
        _w.Ui.time = timeLeft;
        _w.Ui.activeGamePlayUIFunc();
    }

    [Fact]
    public void Arrival_fades_hides_the_vehicle_then_switches_cameras_and_brings_up_the_firefighter_and_water_controls()
    {
        StartRun();
        var dt = _w.Destination;
        _w.Arrive();
        Assert.True(dt.once);
        Assert.Same(_w.Vehicle, dt.player);
        Assert.True(_w.Ui.fadePanel!.ActiveSelf);
        Assert.False(_w.Vehicle.ActiveSelf);
        Assert.False(dt.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The clock still runs as the fade starts and has stopped by 0.5 s. That gap is why an
        // arrival with 0.4 s left can still fail.
        Assert.True(_w.Ui.isTime);

        _w.Seconds(0.5f);
        Assert.False(_w.Ui.isTime);
        Assert.False(_w.Gm.mainCam!.ActiveSelf);
        Assert.True(dt.cam!.ActiveSelf);
        Assert.False(dt.fireman!.ActiveSelf);
        Assert.False(_w.Ui.waterThingsPanel!.ActiveSelf);

        // 2 s after the touch in total: the cameras changed in the first part, the firefighter and
        // controls come up in the second.
        _w.Seconds(1.5f);
        Assert.True(dt.fireman.ActiveSelf);
        Assert.False(_w.Ui.fadePanel.ActiveSelf);
        Assert.True(_w.Ui.waterThingsPanel.ActiveSelf);
        Assert.Same(dt.fireman.FindChild(destinationtrigger.WaterEffectsName), dt.waterEffect);
        Assert.Equal(Vector3.One, dt.waterEffect!.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void Only_the_first_player_arrival_counts_and_other_bodies_are_ignored()
    {
        StartRun();
        var prop = _w.Body("crate");
        _w.Touch(_w.Destination, prop);
        Assert.False(_w.Destination.once);
        Assert.True(_w.Vehicle.ActiveSelf);

        _w.Arrive();
        // Longer than the whole sequence, so no step of the first arrival is still pending when
        // the second begins.
        _w.Seconds(2.5f);
        // The vehicle comes back (as a respawn would) and drives in again: nothing restarts.
        _w.Leave(_w.Vehicle);
        _w.Vehicle.SetActive(true);
        // Hidden by hand so that a restarted sequence would give itself away by showing the panel
        // again, just as it would by hiding the vehicle.
        _w.Ui.waterThingsPanel!.SetActive(false);
        _w.Arrive();
        _w.Seconds(2.5f);
        Assert.True(_w.Vehicle.ActiveSelf);
        Assert.False(_w.Ui.waterThingsPanel.ActiveSelf);
    }

    [Fact]
    public void Arrival_with_0_4_s_left_still_fails_in_the_fade_and_then_shows_the_water_controls_too()
    {
        StartRun(timeLeft: 0.4f);
        _w.Arrive();
        _w.Seconds(2.5f);
        Assert.True(_w.Ui.waterThingsPanel!.ActiveSelf);
        Assert.True(_w.Ui.losePanel!.ActiveSelf || _w.Ui.failPanel!.ActiveSelf);
    }

    /// <summary>
    /// The depth is the Z scale of the spray particles. Levels 1 and 3 sit on either side of level
    /// 2 to show that the halving does not spill over to its neighbours.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(1, 1f)]
    [InlineData(3, 1f)]
    public void Only_level_2_shortens_the_spray(int level, float depth)
    {
        Prefs_(level);
        StartRun();
        _w.ArriveAndWaitForWaterControls();
        Assert.Equal(new Vector3(1f, 1f, depth), _w.SprayParticlesObject.Transform.LocalScale);
    }

    [Fact]
    public void A_helicopter_level_spawns_the_model_of_the_chosen_helicopter_at_the_placement_point()
    {
        // Both values must be stored before StartRun loads the scene. Helicopter number 1 gives
        // the vehicle heli1 and the model heliModel1.
        _w.Engine.Prefs.SetInt("controller", 1);
        _w.Engine.Prefs.SetInt("heliNum", 1);
        StartRun();
        Assert.Equal("heli1", _w.Vehicle.Name);
        _w.ArriveAndWaitForWaterControls();
        // Searching by prefix lets Single fail if a second helicopter model was spawned as well;
        // the exact name is checked next.
        var model = _w.Engine.Scenes.ActiveScene!.Roots.Single(r => r.Name.StartsWith("heliModel", StringComparison.Ordinal));
        Assert.Equal("heliModel1", model.Name);
        Assert.Equal(_w.Destination.helipos!.Transform.Position, model.Transform.Position);
        Assert.False(_w.Destination.fireman!.ActiveSelf);
        // The water comes from the helicopter model here, since the firefighter stays hidden.
        Assert.Same(model.FindChild(destinationtrigger.WaterEffectsName), _w.Destination.waterEffect);
    }

    [Fact]
    public void Congratulation_stops_music_and_siren_plays_the_win_sound_then_opens_the_finish_screen_with_an_interstitial()
    {
        StartRun();
        _w.Sounds.gameplaySound!.Play();
        _w.Sounds.sirenSound!.Play();
        _w.Ui.finishFunc();
        Assert.False(_w.Sounds.gameplaySound.IsPlaying);
        Assert.False(_w.Sounds.sirenSound.IsPlaying);
        Assert.True(_w.Sounds.winSound!.IsPlaying);
        // Checked at 1.95 s and again at 2.05 s, which pins the delay before the finish screen to
        // about 2 s.
        _w.Seconds(1.95f);
        Assert.False(_w.Ui.finishPanel!.ActiveSelf);
        _w.Seconds(0.1f);
        Assert.True(_w.Ui.finishPanel.ActiveSelf);
        Assert.False(_w.Ui.congratsPanel!.ActiveSelf);
        Assert.Equal(1, _w.Interstitials);
    }

    private void Prefs_(int level) => _w.Engine.Prefs.SetInt("levelNum", level);
}
