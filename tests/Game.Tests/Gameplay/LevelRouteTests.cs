/*
 * Drives the truck in the loaded gameplay scene, once along a level's route and once straight out
 * towards the edge of the world. Both tests take their world through Load, PastIntro and StartRun,
 * in that order, before they use the player.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests.Gameplay;

public sealed class DeterminismTests
{
    [Fact]
    public void The_same_scripted_drive_gives_the_same_positions_every_run()
    {
        static long Drive()
        {
            using var w = new GameplayWorld().Load().PastIntro().StartRun();
            var pilot = new RouteAutopilot(GameContent.Shipped.Levels[0]);
            Assert.True(pilot.Run(w.Host, 60f));
            // HashCode is seeded per process, so the value can only be compared with another drive
            // in the same process, never with a stored number.
            var hash = new HashCode();
            var p = w.Gm.player!.Transform.Position;
            hash.Add(pilot.Frames);
            hash.Add(p.X);
            hash.Add(p.Y);
            hash.Add(p.Z);
            return hash.ToHashCode();
        }
        Assert.Equal(Drive(), Drive());
    }
}

public sealed class WorldEdgeTests
{
    [Fact]
    public void A_truck_driven_straight_at_the_edge_of_the_world_stays_inside_it()
    {
        using var w = new GameplayWorld().Load().PastIntro().StartRun();
        var truck = w.Gm.player!;
        // Put it on the hills facing east, out beyond the town, and hold the throttle.
        truck.Transform.SetPositionAndRotation(new System.Numerics.Vector3(330f, Scenes.Gameplay.TownLayout.Height(330f, 0f) + 1.5f, 0f), EmberRescue.Engine.Rotations.Euler(0f, 90f, 0f));
        w.Vc.moveInputFunc(1);
        w.Seconds(20f);
        // The truck starts at X 330, so the lower bound also fails a run in which it is thrown far
        // back.
        Assert.InRange(truck.Transform.Position.X, 300f, Content.LevelRules.WorldHalfSize);
        Assert.True(truck.Transform.Position.Y > -20f);
    }
}
