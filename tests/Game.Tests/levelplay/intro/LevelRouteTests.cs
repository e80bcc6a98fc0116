using EmberRescue.Game.Content;
using Xunit.Abstractions;

namespace EmberRescue.Game.Tests;

public sealed class LevelRouteTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_careful_driver_reaches_the_fire_of_each_complete_level_within_the_time_limit(int index)
    {
        var level = GameContent.Shipped.Levels[index];
        for (int truck = 0; truck < GameContent.Shipped.Trucks.Count; truck++)
        {
            using var w = new GameplaySceneRig(p => { p.SetInt("levelNum", index); p.SetInt("truckNum", truck); }).Load().PastIntro().StartRun();
            var driver = new RouteDriver(w, level);
            bool arrived = driver.Drive(w.Ui.time);
            output.WriteLine($"level {index} ({level.RouteLength:0} m), truck {truck}: {(arrived ? $"{driver.Seconds:0.0} s" : "did not arrive")} of {w.Ui.time + driver.Seconds:0} s");
            Assert.True(arrived, $"truck {truck} did not reach the fire of level {index}");
            Assert.True(w.Ui.isTime, "the countdown ran out first");
        }
    }
}

public sealed class WorldEdgeTests
{
    [Fact]
    public void A_truck_driven_straight_at_the_edge_of_the_world_stays_inside_it()
    {
        using var w = new GameplaySceneRig().Load().PastIntro().StartRun();
        var truck = w.Gm.player!;
        // Put it on the hills facing east, out beyond the town, and hold the throttle.
        truck.Transform.SetPositionAndRotation(new System.Numerics.Vector3(330f, Scenes.Gameplay.TownLayout.Height(330f, 0f) + 1.5f, 0f), EmberRescue.Engine.Rotations.Euler(0f, 90f, 0f));
        w.Vc.moveInputFunc(1);
        w.Seconds(20f);
        Assert.InRange(truck.Transform.Position.X, 300f, Content.LevelRules.WorldHalfSize);
        Assert.True(truck.Transform.Position.Y > -20f);
    }
}
