using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void An_async_load_spreads_over_frames_reports_progress_below_09_and_swaps_scenes_when_done()
    {
        var j = new List<string>();
        var engine = new GameEngine();
        using var _ = engine;
        engine.Scenes.Register(0, new SceneBuilder("A", s => { s.Create("a").AddComponent(new Probe { Journal = j, Id = "a" }); return [1f]; }));
        engine.Scenes.Register(1, new SceneBuilder("B", Steps));
        engine.Scenes.LoadNow(0);

        var op = engine.Scenes.LoadAsync(1);
        var seen = new List<float>();
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            engine.Tick(1f / 60f);
            if (!op.IsDone) seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(1, engine.Scenes.ActiveScene!.BuildIndex);
        Assert.Contains("a:destroyed", j);
        Assert.NotNull(engine.Find("b"));
        Assert.Null(engine.Find("a"));

        static IEnumerable<float> Steps(Scene s)
        {
            for (int i = 1; i <= 4; i++)
            {
                s.Create(i == 4 ? "b" : $"chunk{i}");
                yield return i / 4f;
            }
        }
    }

    [Fact]
    public void Loading_an_unregistered_scene_says_how_to_fix_it()
    {
        using var engine = new GameEngine();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadAsync(7));
        Assert.Contains("Register", ex.Message);
    }
}
