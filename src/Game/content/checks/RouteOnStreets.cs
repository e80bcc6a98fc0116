/*
 * Samples each leg of a complete truck level's route at fixed steps and asks TownLayout whether
 * the point lies on a street.
 */
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Content;

/// <summary>A truck level's route runs along the streets (its last metres may leave them for a driveway).</summary>
public sealed class RouteOnStreets : ContentCheck
{
    public override string Name => "route on streets";

    private const float Step = 2f;
    private const float DrivewayAllowance = 15f;

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in Complete(content).Where(l => l.Vehicle == VehicleKind.Truck))
        {
            var route = level.Route;
            for (int i = 1; i < route.Count; i++)
            {
                float len = RouteGeometry.Flat(route[i - 1], route[i]);
                // A 5 m leg is sampled at 0, 2 and 4 m; its end is covered as the first sample of
                // the next leg.
                for (float s = 0f; s <= len; s += Step)
                {
                    // When two points coincide the length is 0, and the guard avoids dividing by
                    // it.
                    var p = Vector3.Lerp(route[i - 1], route[i], len > 0 ? s / len : 0f);
                    // Within 15 m of the last point the rest of this leg is not sampled.
                    if (RouteGeometry.Flat(p, route[^1]) < DrivewayAllowance) break;
                    if (TownLayout.NearStreet(p.X, p.Z, 0f)) continue;
                    Fault(faults, level.Source, $"route[{i}]",
                        $"the leg from route[{i - 1}] leaves the streets at [{p.X:0}, {p.Z:0}]; run each leg along a street");
                    // One fault per leg is enough; further samples would repeat it.
                    break;
                }
            }
        }
    }
}
