/*
 * Drives a started level with BenchDriver for 90 simulated seconds of 60 frames, stepping the
 * driver before the engine in each frame. The distance covered per second feeds the final checks,
 * which require that the truck kept moving while the run neither ended at the fire nor ran out of
 * time.
 */
using System.Numerics;

namespace EmberRescue.Game.Tests;

public sealed class BenchDriverTests
{
    [Fact]
    public void The_bench_driver_keeps_the_truck_driving_for_a_long_run_without_ending_the_level()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        var driver = new BenchDriver(0);
        var truck = w.Gm.player!.Transform;
        float driven = 0f;
        int standingSeconds = 0;
        // A minute and a half: longer than the level's time limit and than it takes to reach the fire.
        for (int second = 0; second < 90; second++)
        {
            var from = truck.Position;
            for (int f = 0; f < 60; f++)
            {
                driver.Step(GameplaySceneRig.Frame);
                w.Engine.Tick(GameplaySceneRig.Frame);
            }
            // This is the straight line between two positions a second apart, so a curve counts
            // for less than the road driven.
            float metres = Vector3.Distance(from, truck.Position);
            driven += metres;
            if (metres < 2f) standingSeconds++;
        }
        Assert.False(destinationtrigger.instance!.once, "the driver ended the run at the fire");
        Assert.True(w.Ui.isTime, "the countdown ran out");
        Assert.True(driven > 1000f, $"only {driven:0} m driven");
        Assert.True(driver.Restarts >= 2, "the route was not driven again from its start");
        Assert.True(standingSeconds <= 10, $"stood still for {standingSeconds} s");
    }
}
