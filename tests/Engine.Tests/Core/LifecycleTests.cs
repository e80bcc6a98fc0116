using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Core;

public class LifecycleTests
{
    private static Probe AddProbe(SceneObject o, List<string> journal, string id)
    {
        return o.AddComponent(new Probe { Journal = journal, Id = id });
    }

    [Fact]
    public void All_objects_active_at_load_are_created_before_any_first_frame_and_inactive_ones_wait()
    {
        var j = new List<string>();
        SceneObject? hidden = null;
        using var w = new EngineRig(s =>
        {
            AddProbe(s.Create("a"), j, "a");
            AddProbe(s.Create("b"), j, "b");
            hidden = s.Create("hidden");
            hidden.SetActive(false);
            AddProbe(hidden, j, "h");
        }).Load();
        Assert.Equal(["a:created", "a:activated", "b:created", "b:activated"], j);

        j.Clear();
        w.Frames();
        // Frame order: physics steps (none started yet), first frames, per-frame, late.
        Assert.Equal(["a:first", "b:first", "a:update", "b:update", "a:late", "b:late"], j);

        j.Clear();
        hidden!.SetActive(true);
        Assert.Equal(["h:created", "h:activated"], j);
        j.Clear();
        w.Frames();
        Assert.Contains("h:first", j);
        Assert.True(j.IndexOf("h:first") < j.IndexOf("h:update"));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_and_reactivating_does_not_create_again()
    {
        var j = new List<string>();
        SceneObject parent = null!;
        using var w = new EngineRig(s =>
        {
            parent = s.Create("parent");
            AddProbe(s.Create("child", parent), j, "c");
        }).Load();
        w.Frames();
        j.Clear();

        parent.SetActive(false);
        Assert.Equal(["c:deactivated"], j);
        Assert.False(parent.FindChild("child")!.ActiveInHierarchy);
        Assert.True(parent.FindChild("child")!.ActiveSelf);

        j.Clear();
        parent.SetActive(true);
        w.Frames();
        Assert.Equal(["c:activated", "c:update", "c:late"], j.Where(e => e != "c:fixed"));
    }

    [Fact]
    public void Enabled_flag_toggles_activation_and_a_disabled_component_is_still_created()
    {
        var j = new List<string>();
        Probe p = null!;
        using var w = new EngineRig(s =>
        {
            p = AddProbe(s.Create("o"), j, "p");
            p.Enabled = false;
        }).Load();
        w.Frames(2);
        Assert.Equal(["p:created"], j);

        p.Enabled = true;
        w.Frames();
        Assert.Equal(["p:created", "p:activated", "p:first", "p:update", "p:late"], j);

        j.Clear();
        p.Enabled = false;
        w.Frames();
        Assert.Equal(["p:deactivated"], j);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_in_fixed_steps_and_stop_at_time_scale_zero()
    {
        var j = new List<string>();
        using var w = new EngineRig(s => AddProbe(s.Create("o"), j, "p")).Load();
        w.Frames(1); // first frame: not started when the step would run
        j.Clear();
        w.Engine.Tick(0.1f); // 5 steps of 0.02
        Assert.Equal(5, j.Count(e => e == "p:fixed"));

        j.Clear();
        w.Engine.Time.TimeScale = 0f;
        w.Engine.Tick(0.1f);
        Assert.DoesNotContain("p:fixed", j);
        Assert.Equal(0f, w.Engine.Time.DeltaTime);

        j.Clear();
        w.Engine.Time.TimeScale = 1f;
        w.Engine.Tick(5f); // a stall is capped at 1/3 s of scaled time
        Assert.InRange(j.Count(e => e == "p:fixed"), 16, 17);
    }

    [Fact]
    public void Destroying_runs_deactivated_then_destroyed_and_the_object_cannot_be_found()
    {
        var j = new List<string>();
        SceneObject o = null!;
        using var w = new EngineRig(s => { o = s.Create("target"); AddProbe(o, j, "p"); }).Load();
        Assert.Same(o, w.Engine.Find("target"));
        j.Clear();
        o.Destroy();
        Assert.Equal(["p:deactivated", "p:destroyed"], j);
        Assert.Null(w.Engine.Find("target"));
        w.Frames(); // nothing more is called on it
        Assert.Equal(2, j.Count);
    }

    [Fact]
    public void Find_sees_active_objects_only_including_those_that_survive_loads()
    {
        using var w = new EngineRig(s =>
        {
            s.Create("off").SetActive(false);
            var parent = s.Create("parent");
            parent.SetActive(false);
            s.Create("under-inactive", parent);
            s.Create("keeper");
        }).Load();
        Assert.Null(w.Engine.Find("off"));
        Assert.Null(w.Engine.Find("under-inactive"));
        var keeper = w.Engine.Find("keeper")!;
        w.Engine.Scenes.MarkSurvivesLoads(keeper);
        w.Engine.Scenes.LoadNow(1);
        Assert.Same(keeper, w.Engine.Find("keeper"));
    }

    [Fact]
    public void An_object_marked_to_survive_while_its_scene_is_built_comes_to_life_at_once()
    {
        var j = new List<string>();
        using var w = new EngineRig(s =>
        {
            var keeper = s.Create("keeper");
            keeper.AddComponent(new Probe { Journal = j, Id = "k" });
            s.Engine.Scenes.MarkSurvivesLoads(keeper);
        });
        w.Engine.Scenes.LoadNow(0);
        Assert.Equal(["k:created", "k:activated"], j);
        Assert.NotNull(w.Engine.Find("keeper"));
    }

    [Fact]
    public void A_component_added_to_a_live_object_is_created_at_once()
    {
        var j = new List<string>();
        using var w = new EngineRig(s => s.Create("o")).Load();
        var o = w.Engine.Find("o")!;
        AddProbe(o, j, "late-added");
        Assert.Equal(["late-added:created", "late-added:activated"], j);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates()
    {
        var j = new List<string>();
        SceneObject child = null!, box = null!;
        using var w = new EngineRig(s =>
        {
            box = s.Create("box");
            box.SetActive(false);
            child = s.Create("child");
            AddProbe(child, j, "c");
        }).Load();
        j.Clear();
        child.Transform.SetParent(box.Transform);
        Assert.Equal(["c:deactivated"], j);
        Assert.Throws<InvalidOperationException>(() => box.Transform.SetParent(child.Transform));
    }
}

public class MainThreadTests
{
    [Fact]
    public void Engine_entry_points_fail_loudly_off_the_main_thread_and_say_how_to_hand_work_over()
    {
        using var w = new EngineRig(s => s.Create("o")).Load();
        var o = w.Engine.Find("o")!;
        Exception? caught = null;
        var t = new Thread(() =>
        {
            try { o.SetActive(false); }
            catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();
#if DEBUG
        Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains("GameEngine.Post", caught!.Message);
        Assert.True(o.ActiveSelf);
#endif
        // The sanctioned way: post to the main thread, which runs it at the start of the next frame.
        var t2 = new Thread(() => w.Engine.Post(() => o.SetActive(false)));
        t2.Start();
        t2.Join();
        w.Frames();
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void An_engine_built_on_a_worker_is_handed_to_the_thread_that_runs_its_frames_and_stays_there()
    {
        GameEngine? made = null;
        var worker = new Thread(() =>
        {
            made = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
            made.Scenes.Register(0, new SceneBuilder("worker-built", s => { s.Create("o"); return [1f]; }));
            made.Scenes.LoadNow(0);
        });
        worker.Start();
        worker.Join();
        using var engine = made!;
        Assert.False(engine.IsMainThread);
        engine.AdoptMainThread();
        Assert.True(engine.IsMainThread);
        engine.Tick(1f / 60f);
        Assert.NotNull(engine.Find("o"));
        // Once frames have run here, the engine cannot move again.
        Exception? moved = null;
        var late = new Thread(() =>
        {
            try { engine.AdoptMainThread(); }
            catch (Exception e) { moved = e; }
        });
        late.Start();
        late.Join();
        Assert.IsType<InvalidOperationException>(moved);
        Assert.True(engine.IsMainThread);
    }
}
