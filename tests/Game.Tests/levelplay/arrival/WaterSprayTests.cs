/*
 * Checks the water gauge: how it fills while spraying, drains after a stop, and puts the fire out.
 * The constructor plays the arrival, so each test starts with the controls up and the gauge empty.
 * waterBtnOnFunc starts the sliderPlus routine and waterBtnOffFunc ends it and starts sliderMinus;
 * both move the gauge by 0.02 every 0.1 s. The fire goes out only if the gauge is still full one
 * step after it reached 1.
 */
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class WaterSprayTests : IDisposable
{
    private readonly ArrivalSceneRig _w = new();

    public WaterSprayTests()
    {
        _w.Load();
        _w.ArriveAndWaitForWaterControls();
    }

    public void Dispose() => _w.Dispose();

    private UiSlider Gauge => _w.Ui.waterSlider!;
    private string Percent => _w.Ui.waterPrcntTxt!.Text;

    [Fact]
    public void One_press_fills_in_two_percent_steps_puts_the_fire_out_after_5_1_s_and_congratulates_2_s_later()
    {
        Assert.False(_w.Ui.waterBtnOff!.ActiveSelf);
        Assert.False(Gauge.SceneObject.ActiveSelf);

        _w.Ui.waterBtnOnFunc();
        Assert.True(_w.SprayParticlesObject.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.True(_w.Ui.trackPad!.ActiveSelf);
        Assert.True(_w.Ui.waterBtnOff.ActiveSelf);
        Assert.False(_w.Ui.waterBtnOn!.ActiveSelf);
        Assert.True(Gauge.SceneObject.ActiveSelf);

        // Already "2%" here, because the first step is taken within the press itself and not 0.1 s
        // later.
        var shown = new List<string> { Percent };
        int frames = 0, fireOutFrame = -1, congratsFrame = -1;
        // The frame limit ends the loop if the congratulation never comes; congratsFrame then
        // stays -1 and the checks below fail.
        while (congratsFrame < 0 && frames < 1000)
        {
            _w.Frames(1);
            frames++;
            // Only changes are recorded, so a skipped, repeated or backward step would show up in
            // the list.
            if (Percent != shown[^1]) shown.Add(Percent);
            if (fireOutFrame < 0 && !_w.Fire.SceneObject.ActiveSelf) fireOutFrame = frames;
            if (_w.Ui.congratsPanel!.ActiveSelf) congratsFrame = frames;
        }

        Assert.Equal(Enumerable.Range(1, 50).Select(i => $"{2 * i}%"), shown);
        Assert.Equal(1f, Gauge.Value);
        // 51 steps 0.1 s apart, then the full-gauge test 0.1 s later: 306 frames of 1/60 s.
        Assert.InRange(fireOutFrame, 305, 307);
        Assert.Equal(fireOutFrame + 120, congratsFrame);
        Assert.True(_w.Destination.blackSmokeEffects!.SceneObject.ActiveSelf);
        Assert.False(_w.Ui.waterThingsPanel!.ActiveSelf);
        Assert.False(_w.Ui.trackPad!.ActiveSelf);
        Assert.False(_w.SprayParticlesObject.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void Fifty_steps_show_100_percent_but_the_fire_burns_until_the_clamped_fifty_first()
    {
        _w.Ui.waterBtnOnFunc();
        _w.FramesUntil(() => Percent == "100%");
        // Fifty additions of 0.02 in float end just short of 1, which still prints as 100%. The
        // next step is clamped to exactly 1.
        Assert.True(Gauge.Value < 1f);
        Assert.True(_w.Fire.SceneObject.ActiveSelf);
        _w.FramesUntil(() => Gauge.Value == 1f);
        Assert.Equal("100%", Percent);
        Assert.True(_w.Fire.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stopping_after_two_seconds_drains_back_to_zero_and_the_drain_routine_ends()
    {
        _w.Ui.waterBtnOnFunc();
        _w.Seconds(2f);
        _w.Ui.waterBtnOffFunc();
        // The press gives one step and 2 s give about 20 more, so 0.42; the stop takes one off at
        // once, leaving 0.40. The range allows a step or so either way.
        Assert.InRange(Gauge.Value, 0.38f, 0.44f);
        Assert.False(_w.Ui.trackPad!.ActiveSelf);
        Assert.True(_w.Ui.waterBtnOn!.ActiveSelf);
        Assert.False(_w.Ui.IsRoutineRunning(nameof(uimanager.sliderPlus)));

        int frames = _w.FramesUntil(() => !_w.Ui.IsRoutineRunning(nameof(uimanager.sliderMinus)));
        Assert.Equal(0f, Gauge.Value);
        Assert.Equal("0%", Percent);
        // Draining 0.40 at 0.02 per 0.1 s takes about 2 s.
        Assert.InRange(frames / 60f, 1.9f, 2.3f);
        Assert.True(_w.Fire.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stopping_in_the_wait_after_the_gauge_reached_one_keeps_the_fire_lit_until_it_is_refilled()
    {
        _w.Ui.waterBtnOnFunc();
        _w.FramesUntil(() => Gauge.Value == 1f);
        _w.Ui.waterBtnOffFunc();
        // The drain takes its first step within the call: 1 - 0.02 = 0.98. This lands before the
        // full-gauge test, so the fire survives.
        Assert.Equal(0.98f, Gauge.Value, 5);

        _w.Seconds(3f);
        Assert.True(_w.Fire.SceneObject.ActiveSelf);
        Assert.True(_w.Ui.waterThingsPanel!.ActiveSelf);
        // 30 steps in 3 s bring 0.98 down to about 0.38.
        Assert.True(Gauge.Value < 0.5f);

        _w.Ui.waterBtnOnFunc();
        _w.FramesUntil(() => _w.Ui.congratsPanel!.ActiveSelf, budget: 1200);
        Assert.False(_w.Fire.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_on_twice_keeps_a_single_fill_routine()
    {
        _w.Ui.waterBtnOnFunc();
        _w.Ui.waterBtnOnFunc();
        _w.Seconds(1f);
        // One routine steps 2% per 0.1 s; a second would double the rate.
        Assert.InRange(Gauge.Value, 0.2f, 0.26f);
    }
}
