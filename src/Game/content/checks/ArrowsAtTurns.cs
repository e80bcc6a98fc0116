/*
 * Matches arrows and turns in both directions for each complete level: first each turn looks for
 * an arrow that is near and points along the leg leaving it, then each arrow looks for a turn
 * nearby.
 */
namespace EmberRescue.Game.Content;

/// <summary>Every turn of a route has a guide arrow pointing the new way, and every arrow stands at a turn.</summary>
public sealed class ArrowsAtTurns : ContentCheck
{
    public override string Name => "arrows at turns";

    /// <summary>
    /// Metres on the ground, used for both directions of the match.
    /// </summary>
    public const float Reach = 25f;

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in Complete(content))
        {
            var route = level.Route;
            var turns = RouteGeometry.Turns(route).ToList();
            foreach (int t in turns)
            {
                // Turns yields inner points only, so route[t + 1] exists.
                var leaving = RouteGeometry.Heading(route[t], route[t + 1]);
                // A dot product above 0.7 allows about 45 degrees of error: for a leg towards +X,
                // yaw 60 gives 0.87 and passes, yaw 40 gives 0.64 and does not.
                bool guided = level.Arrows.Any(a => RouteGeometry.Flat(a.Position, route[t]) <= Reach
                    && Vector2.Dot(RouteGeometry.Facing(a.Yaw), leaving) > 0.7f);
                if (!guided)
                    Fault(faults, level.Source, $"route[{t}]", $"the turn at [{route[t].X:0}, {route[t].Z:0}] has no arrow within {Reach:0} m pointing the new way");
            }
            for (int i = 0; i < level.Arrows.Count; i++)
            {
                var a = level.Arrows[i];
                if (!turns.Any(t => RouteGeometry.Flat(a.Position, route[t]) <= Reach))
                    Fault(faults, level.Source, $"arrows[{i}]", $"stands at no turn of the route (each arrow within {Reach:0} m of one)");
            }
        }
    }
}
