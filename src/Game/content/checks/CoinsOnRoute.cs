/*
 * Tests each coin of a complete level for ground distance to the route and then for height, giving
 * at most one fault per coin.
 */
namespace EmberRescue.Game.Content;

/// <summary>Coins hang over the route, within reach of a vehicle that follows it.</summary>
public sealed class CoinsOnRoute : ContentCheck
{
    public override string Name => "coins on the route";

    public const float Reach = 6f;

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in Complete(content))
        {
            // Metres above the ground: a helicopter can climb to a coin, a truck cannot.
            float maxHeight = level.Vehicle == VehicleKind.Helicopter ? 60f : 4f;
            for (int i = 0; i < level.Coins.Count; i++)
            {
                var c = level.Coins[i];
                // Measured in x and z alone, so a coin 40 m up over the route has distance 0;
                // height needs the separate test below.
                float d = RouteGeometry.Nearest(level.Route, c).Distance;
                if (d > Reach)
                    Fault(faults, level.Source, $"coins[{i}]", $"lies {d:0} m off the route (at most {Reach:0} m)");
                else if (c.Y < 0.3f || c.Y > maxHeight)
                    Fault(faults, level.Source, $"coins[{i}]", $"hangs {c.Y:0.#} m up; a {(level.Vehicle == VehicleKind.Helicopter ? "helicopter" : "truck")} collects coins from 0.3 to {maxHeight:0} m");
            }
        }
    }
}
