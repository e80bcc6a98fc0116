/*
 * Checks the text that the profiler overlay writes for memory, frame rate, averages and render
 * counters. The constructor loads a bare scene and installs a visible overlay, so a test starts
 * with a live one. Tests then drive it with ticks of a chosen length, or set its fields and the
 * engine's RenderStats directly.
 */
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class InGameProfilerTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly RecordingHostServices _host = new() { SystemMemoryMb = 5632 };
    private InGameProfiler _profiler = null!;

    public InGameProfilerTests()
    {
        _engine = new GameEngine(new EngineOptions { Host = _host });
        _engine.Scenes.Register(0, new SceneBuilder("T", _ => [1f]));
        _engine.Scenes.LoadNow(0);
        _engine.Tick(1f / 50f); // the overlay samples the last frame's length, so let one frame pass first
        _profiler = ProfilerOverlay.Install(_engine, visible: true);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Memory_line_rounds_half_up_and_the_frame_rate_line_rounds_half_to_even()
    {
        _engine.Tick(1f / 60f);
        // The host reports 5632 MB, and 5632 / 1024 = 5.5 shows as 6.
        Assert.Equal("RAM: 6 GB", _profiler.text_RAM.Text);
        Assert.Equal(60, _engine.TargetFrameRate);
        // 60.5 lies halfway and shows as the even 60; rounding half up would give 61.
        _profiler.fps = 60.5f;
        _engine.Tick(0f);
        Assert.Equal("FPS: 60", _profiler.text_FPS.Text);
    }

    [Fact]
    public void The_average_comes_every_ten_seconds_from_the_samples_and_shows_NaN_without_any()
    {
        // 601 ticks of 0.02 s make 12.02 s, enough for one ten-second average but not for a
        // second.
        for (int i = 0; i < 601; i++) _engine.Tick(1f / 50f);
        Assert.Equal("Avg FPS: 50", _profiler.text_AverageFPS.Text);
        // 121 / 2 = 60.5 shows as 61 here, unlike the frame-rate line. The update also empties the
        // samples, so the next call divides zero by zero and prints NaN.
        _profiler.fpsSUM = 121f;
        _profiler.totalSamples = 2;
        _profiler.UpdateAverageFPS();
        Assert.Equal("Avg FPS: 61", _profiler.text_AverageFPS.Text);
        _profiler.UpdateAverageFPS();
        Assert.Equal("Avg FPS: NaN", _profiler.text_AverageFPS.Text);
    }

    [Fact]
    public void Render_lines_stay_untouched_while_the_counters_are_invalid_and_follow_the_renderer_once_valid()
    {
        _profiler.text_Batches.Text = "Batches: -";
        _engine.Tick(1f / 60f);
        Assert.Equal("Batches: -", _profiler.text_Batches.Text); // headless: nothing was drawn
        _engine.RenderStats.IsValid = true;
        _engine.RenderStats.Batches = 42;
        _engine.RenderStats.Triangles = 12_345_678;
        _engine.Tick(1f / 60f);
        Assert.Equal("Batches: 42", _profiler.text_Batches.Text);
        // The count is printed as a float with seven significant digits, hence the exponent.
        Assert.Equal("Tries: 1.234568E+07", _profiler.text_Tries.Text);
        // Hiding and showing the overlay must not cut it off from the counters.
        _profiler.SceneObject.SetActive(false);
        _engine.RenderStats.Batches = 7;
        _profiler.SceneObject.SetActive(true);
        _engine.Tick(1f / 60f);
        Assert.Equal("Batches: 7", _profiler.text_Batches.Text);
    }
}
