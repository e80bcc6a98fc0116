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

    /// <summary>Takes three slices to warm a scene and remembers what it was given.</summary>
    private sealed class SlicedWarmer : ISceneWarmer
    {
        public readonly List<(Scene Scene, bool Running, bool HasAllObjects)> Calls = new();
        public float Warm(Scene scene)
        {
            Calls.Add((scene, scene.IsRunning, scene.Roots.Any(r => r.Name == "last")));
            return Calls.Count / 3f;
        }
    }

    [Fact]
    public void In_a_window_build_steps_share_a_frame_until_its_budget_is_spent_the_warmer_takes_a_slice_a_frame_and_the_swap_a_frame_of_its_own()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(0, new SceneBuilder("A", s => { s.Create("a"); return [1f]; }));
        engine.Scenes.Register(1, new SceneBuilder("B", s => { s.Create("first"); return Steps(s); }));
        engine.Scenes.LoadNow(0);
        var warmer = new SlicedWarmer();
        engine.Scenes.Warmer = warmer;

        var op = engine.Scenes.LoadAsync(1);
        var seen = new List<float>();
        for (int i = 0; i < 20 && !op.IsDone; i++)
        {
            engine.Tick(1f / 60f);
            if (!op.IsDone) seen.Add(op.Progress);
            else Assert.Equal(3, warmer.Calls.Count);
        }
        Assert.True(op.IsDone);
        // The first build step spends the frame's budget (0.36 = 0.9 x 0.8 x 0.5); the second, the end of the build and the
        // first warming slice share the next frame; a slice a frame after that; then the swap on its own.
        Assert.Equal(new[] { 0.36f, 0.78f, 0.84f, 0.9f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.False(engine.Scenes.FrameBudgetSpent, "the budget is only spent inside a load's frame");
        var timing = engine.Scenes.LastLoad!;
        Assert.Equal((1, 1, seen.Count + 1), (timing.BuildIndex, timing.Ordinal, timing.Frames));
        Assert.All(warmer.Calls, c => Assert.True(!c.Running && c.HasAllObjects, "warmed before the swap, with the whole scene"));
        Assert.Equal(1, engine.Scenes.ActiveScene!.BuildIndex);

        // A load at once warms at once.
        warmer.Calls.Clear();
        engine.Scenes.LoadNow(0);
        Assert.Equal(3, warmer.Calls.Count);
        Assert.Equal((0, 2, 1), (engine.Scenes.LastLoad!.BuildIndex, engine.Scenes.LastLoad.Ordinal, engine.Scenes.LastLoad.Frames));

        // So does the first scene of all: nothing is on screen before it.
        using var fresh = new GameEngine();
        fresh.Scenes.Register(0, new SceneBuilder("A", s => { s.Create("a"); return [1f]; }));
        var first = new SlicedWarmer();
        fresh.Scenes.Warmer = first;
        var boot = fresh.Scenes.LoadAsync(0);
        fresh.Tick(1f / 60f);
        fresh.Tick(1f / 60f);
        Assert.True(boot.IsDone);
        Assert.Equal(3, first.Calls.Count);

        static IEnumerable<float> Steps(Scene s)
        {
            // A long step: it runs until the frame's load budget is spent (a load at once never spends it).
            var cap = System.Diagnostics.Stopwatch.StartNew();
            while (s.Engine.Scenes.Warmer != null && !s.Engine.Scenes.FrameBudgetSpent && cap.ElapsedMilliseconds < 5000) { }
            yield return 0.5f;
            s.Create("last");
            yield return 1f;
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
