/*
 * Compares the ends of a route with the level's start and destination, and asks TownLayout whether
 * a truck's destination volume reaches a street. The street test covers complete truck levels,
 * while the end tests cover any level with two or more route points.
 */
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Content;

/// <summary>The route leads from the start into the destination's volume, and a truck's volume touches a street.</summary>
public sealed class DestinationReachable : ContentCheck
{
    public override string Name => "destination reachable";

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in content.Levels)
        {
            var route = level.Route;
            var trigger = level.Destination.Trigger;
            // Half the shorter side is the margin around the centre: a 6 by 10 m volume may lie up
            // to 3 m from a street.
            if (level.Vehicle == VehicleKind.Truck && level.Complete
                && !TownLayout.NearStreet(trigger.Position.X, trigger.Position.Z, MathF.Min(trigger.Size.X, trigger.Size.Z) / 2f))
                Fault(faults, level.Source, "destination.trigger.position", "the volume does not touch a street, so no truck can drive into it");
            // A shorter route has no separate first and last point to compare.
            if (route.Count < 2) continue;
            float fromStart = RouteGeometry.Flat(route[0], level.Start.Position);
            if (fromStart > 15f)
                Fault(faults, level.Source, "route[0]", $"the route must begin at the start (within 15 m), it is {fromStart:0} m away");
            float toEnd = RouteGeometry.Flat(route[^1], trigger.Position);
            if (toEnd > 20f)
                Fault(faults, level.Source, $"route[{route.Count - 1}]", $"the route must end at the destination trigger (within 20 m), it is {toEnd:0} m away");
        }
    }
}
