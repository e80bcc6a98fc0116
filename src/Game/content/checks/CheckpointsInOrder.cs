/*
 * Projects each checkpoint of a complete level onto the route and requires the distances along it
 * to rise strictly in list order.
 */
namespace EmberRescue.Game.Content;

/// <summary>Checkpoints stand on the route in the order it passes them; a long truck route has at least one.</summary>
public sealed class CheckpointsInOrder : ContentCheck
{
    public override string Name => "checkpoints in order";

    public const float Reach = 8f;
    public const float LongRoute = 400f;

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in Complete(content))
        {
            // Starts below zero so that a checkpoint at the very start of the route, 0 m along,
            // passes.
            float last = -1f;
            for (int i = 0; i < level.Checkpoints.Count; i++)
            {
                var (d, along) = RouteGeometry.Nearest(level.Route, level.Checkpoints[i].Position);
                if (d > Reach) Fault(faults, level.Source, $"checkpoints[{i}]", $"stands {d:0} m off the route (at most {Reach:0} m)");
                else if (along <= last) Fault(faults, level.Source, $"checkpoints[{i}]", "comes before the previous checkpoint along the route; list them in driving order");
                else last = along;
            }
            // Exactly 400 m still needs none, and helicopter routes are exempt.
            if (level.Vehicle == VehicleKind.Truck && level.RouteLength > LongRoute && level.Checkpoints.Count == 0)
                Fault(faults, level.Source, "checkpoints", $"the route is {level.RouteLength:0} m long; routes over {LongRoute:0} m need a checkpoint");
        }
    }
}
