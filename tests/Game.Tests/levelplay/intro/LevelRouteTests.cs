/*
 * Drives the shipped levels with an autopilot to show that their time limits are fair, and drives
 * a truck outward to show that the world's edge holds it. The route test starts a fresh run for
 * each pairing of a level with a vehicle of its kind, compares the autopilot's time with the
 * limit, and gathers faults instead of stopping at the first.
 */
using System.Text;
using EmberRescue.Game.Content;
using Xunit.Abstractions;

namespace EmberRescue.Game.Tests;

public sealed class LevelRouteTests(ITestOutputHelper output)
{
    /// <summary>A fair limit leaves a careful player room; one the autopilot beats by half is no challenge.</summary>
    private const float FairestShare = 0.85f, EasiestShare = 0.5f;

    [Fact]
    public void The_autopilot_reaches_every_level_with_every_vehicle_of_its_kind_in_half_to_85_percent_of_the_limit()
    {
        var content = GameContent.Shipped;
        var table = new StringBuilder("level | vehicle | route m | limit s | time s | share | margin s\n");
        var faults = new List<string>();
        foreach (var level in content.Levels)
        {
            bool heli = level.Vehicle == VehicleKind.Helicopter;
            int vehicles = heli ? content.Helicopters.Count : content.Trucks.Count;
            for (int v = 0; v < vehicles; v++)
            {
                string name = heli ? content.Helicopters[v].Name : content.Trucks[v].Name;
                // The choices are saved before the load, and each run has its own scene, so
                // nothing carries over from the vehicle before.
                using var w = new GameplaySceneRig(p =>
                {
                    p.SetInt("levelNum", level.Index);
                    p.SetInt("controller", heli ? 1 : 0);
                    p.SetInt(heli ? "heliNum" : "truckNum", v);
                }).Load().PastIntro().StartRun();
                float limit = w.Ui.time;
                var pilot = new RouteAutopilot(level);
                // The autopilot may take half as long again as the limit, so a slow arrival is
                // reported with its time and not just as a failure.
                bool arrived = pilot.Run(w.Host, limit * 1.5f);
                // With a limit of 120 s, arriving after 90 s gives a share of 0.75, which is fair.
                float share = pilot.Seconds / limit;
                table.Append($"{level.Index} {level.Name} | {name} | {level.RouteLength:0} | {limit:0} | {(arrived ? pilot.Seconds.ToString("0.0") : "-")} | {(arrived ? share.ToString("0.00") : "-")} | {(arrived ? (limit - pilot.Seconds).ToString("0.0") : "-")}\n");
                if (!arrived) faults.Add($"level {level.Index} \"{level.Name}\", {name}: did not arrive within {limit * 1.5f:0} s (stuck near route point {pilot.NextPoint}, at {w.Gm.player!.Transform.Position})");
                else if (share > FairestShare || share < EasiestShare)
                    faults.Add($"level {level.Index} \"{level.Name}\", {name}: arrived in {pilot.Seconds:0.0} s of {limit:0} s ({share:P0}; fair is {EasiestShare:P0} to {FairestShare:P0})");
            }
        }
        // Written before the assertion so that the table is there when the test fails too.
        output.WriteLine(table.ToString());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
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
        // The lower bound allows the truck to end up to 30 m behind its starting X of 330.
        Assert.InRange(truck.Transform.Position.X, 300f, Content.LevelRules.WorldHalfSize);
        // A truck that fell through or off the ground would drop far below this height.
        Assert.True(truck.Transform.Position.Y > -20f);
    }
}
