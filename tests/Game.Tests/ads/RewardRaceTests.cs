namespace EmberRescue.Game.Tests;

public sealed class RewardRaceTests
{
    [Fact]
    public void Rewards_raised_from_worker_threads_while_the_main_thread_adds_and_clears_listeners_never_fail_and_pay_once_per_flag()
    {
        var rewards = new RewardEvent();
        var flags = Enumerable.Range(0, 8).Select(_ => new AtomicBool()).ToArray();
        var faults = new List<Exception>();
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            go.Wait();
            try { for (int i = 0; i < 20_000; i++) rewards.Invoke(); }
            catch (Exception e) { lock (faults) faults.Add(e); }
        })).ToArray();
        // A listener is there before the workers start: on a loaded machine they may finish before the
        // main thread's first offer, and then there must still be someone to pay.
        rewards.AddListener(() => flags[0].Value = true);
        foreach (var w in workers) w.Start();
        go.Set();
        long paid = 0;
        // The main thread keeps making offers (clear, add one listener) and paying in its "frame updates".
        for (int i = 0; workers.Any(w => w.IsAlive) || i < 1000; i++)
        {
            var flag = flags[i % flags.Length];
            rewards.RemoveAllListeners();
            rewards.AddListener(() => flag.Value = true);
            foreach (var f in flags) if (f.TakeIfSet()) paid++;
        }
        foreach (var w in workers) w.Join();
        Assert.Empty(faults);
        Assert.True(paid > 0);
        Assert.Equal(1, rewards.Count);

        // Two rewards before the next update pay once; the next update pays nothing.
        var screen = new AtomicBool();
        rewards.RemoveAllListeners();
        rewards.AddListener(() => screen.Value = true);
        var twice = new[] { new Thread(rewards.Invoke), new Thread(rewards.Invoke) };
        foreach (var t in twice) t.Start();
        foreach (var t in twice) t.Join();
        Assert.True(screen.TakeIfSet());
        Assert.False(screen.TakeIfSet());
    }

    [Fact]
    public void Listeners_run_once_each_in_added_order_and_a_cleared_list_calls_nobody()
    {
        var rewards = new RewardEvent();
        var order = new List<int>();
        Action second = () => order.Add(2);
        rewards.AddListener(() => order.Add(1));
        rewards.AddListener(second);
        rewards.AddListener(() => order.Add(3));
        rewards.Invoke();
        rewards.RemoveListener(second);
        rewards.Invoke();
        rewards.RemoveAllListeners();
        rewards.Invoke();
        Assert.Equal([1, 2, 3, 1, 3], order);
    }
}
