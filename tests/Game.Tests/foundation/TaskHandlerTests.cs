/*
 * Checks when TaskHandler runs its tasks by ticking the engine in chosen steps. The task list is
 * static and outlives an engine, so both the constructor and Dispose clear it to keep tests apart.
 * The constructor only registers the scene; the handler component appears with Start(), which lets
 * a test queue tasks before one exists.
 */
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class TaskHandlerTests : IDisposable
{
    private readonly GameEngine _engine;

    public TaskHandlerTests()
    {
        TaskHandler.tasks.Clear();
        _engine = new GameEngine();
        _engine.Scenes.Register(0, new SceneBuilder("T", s => { s.Create("tasks").AddComponent<TaskHandler>(); return [1f]; }));
    }

    public void Dispose()
    {
        TaskHandler.tasks.Clear();
        _engine.Dispose();
    }

    private void Start()
    {
        _engine.Scenes.LoadNow(0);
    }

    [Fact]
    public void A_repeating_task_lands_on_the_first_frame_at_or_after_each_due_time_without_catching_up()
    {
        Start();
        var runs = new List<float>();
        TaskHandler.AddTask(1f, true, () => runs.Add(_engine.Time.Time));
        for (int i = 0; i < 12; i++) _engine.Tick(0.3f);
        // The next delay counts from the actual run, not from the missed due time: due at 1.0 runs
        // at 1.2, due at 2.2 runs at 2.4, due at 3.4 runs at 3.6.
        Assert.Equal(new[] { 1.2f, 2.4f, 3.6f }, runs, (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Zero_delay_tasks_added_during_a_pass_run_in_that_pass_and_due_one_shots_all_run_then_leave()
    {
        Start();
        var order = new List<string>();
        TaskHandler.AddTask(0f, false, () =>
        {
            order.Add("first");
            // This task joins the end of the list while the pass is walking it, so it runs after
            // "second" but still in the same tick.
            TaskHandler.AddTask(0f, false, () => order.Add("added-now"));
            TaskHandler.AddTask(0.5f, false, () => order.Add("added-later"));
        });
        TaskHandler.AddTask(0f, false, () => order.Add("second"));
        _engine.Tick(1f / 60f);
        Assert.Equal(["first", "second", "added-now"], order);
        // Only the 0.5 s task is left.
        Assert.Single(TaskHandler.tasks);
    }

    [Fact]
    public void No_positive_delay_falls_due_at_time_scale_zero_and_overdue_tasks_run_once_when_a_handler_appears()
    {
        int runs = 0;
        TaskHandler.AddTask(0.5f, false, () => runs++);
        for (int i = 0; i < 3; i++) _engine.Tick(0.3f); // no scene, no handler: the task waits
        Assert.Equal(0, runs);
        Start();
        _engine.Time.TimeScale = 0f;
        _engine.Tick(1f);
        Assert.Equal(1, runs); // it was overdue from before the pause
        // Game time stands still at scale zero, so a due time 0.1 s ahead is not reached, however
        // many ticks pass.
        TaskHandler.AddTask(0.1f, false, () => runs++);
        for (int i = 0; i < 10; i++) _engine.Tick(1f);
        Assert.Equal(1, runs);
    }
}
