/*
 * Tests each truck level's start, complete or not, for position and then for heading.
 */
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Content;

/// <summary>A truck starts on the carriageway of a street, heading along it.</summary>
public sealed class StartOnRoad : ContentCheck
{
    public override string Name => "start on a road";

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in content.Levels.Where(l => l.Vehicle == VehicleKind.Truck))
        {
            var p = level.Start.Position;
            // The negative margin narrows the street by its sidewalk, leaving the carriageway.
            if (!TownLayout.NearStreet(p.X, p.Z, -TownLayout.SidewalkWidth))
            {
                Fault(faults, level.Source, "start.position", $"[{p.X:0}, {p.Z:0}] is not on a road");
                continue;
            }
            // Folds the yaw into 0 to 90, negatives included: -10 becomes 80, which is 10 from an
            // axis and passes; 120 becomes 30 and is faulted.
            float off = MathF.Abs(((level.Start.Yaw % 90f) + 90f) % 90f);
            if (MathF.Min(off, 90f - off) > 20f)
                Fault(faults, level.Source, "start.yaw", $"{level.Start.Yaw:0} degrees does not head along a street (0, 90, 180 or 270)");
        }
    }
}
