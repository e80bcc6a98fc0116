namespace EmberRescue.Game.Content;

/// <summary>
/// The countdown leaves time for the slowest vehicle of the level's kind to follow the route: a truck drives
/// it at 70% of its top speed plus time for each turn and each scripted stop; a helicopter flies straight at
/// 85% of its speed after its climb.
/// </summary>
public sealed class TimeLimitAchievable : ContentCheck
{
    public override string Name => "time limit achievable";

    public const float PerTurn = 3f;
    public const float PerStop = 7f;
    public const float HelicopterClimb = 6f;

    public override void Run(GameContent content, List<ContentFault> faults)
    {
        foreach (var level in Complete(content))
        {
            var vehicles = content.VehiclesOf(level.Vehicle);
            if (vehicles.Count == 0 || level.Route.Count < 2) continue;
            var slowest = vehicles.OrderBy(TopSpeed).First();
            float need = Estimate(level, TopSpeed(slowest));
            if (level.TimeLimit < need)
                Fault(faults, level.Source, "timeLimit",
                    $"{level.TimeLimit:0} s is too short: the {slowest.Name} needs about {need:0} s for this {level.RouteLength:0} m route");
        }
    }

    public static float Estimate(LevelData level, float topSpeed)
    {
        if (level.Vehicle == VehicleKind.Helicopter) return level.RouteLength / (0.85f * topSpeed) + HelicopterClimb;
        return level.RouteLength / (0.7f * topSpeed) + PerTurn * RouteGeometry.Turns(level.Route).Count() + PerStop * level.Scripts.Stops.Count;
    }

    /// <summary>
    /// Metres per second on the level: a truck's top speed; for a helicopter the speed at which the linear
    /// drag of 1/s balances the joystick's force plus the forward pull of lift at a 15-degree pitch.
    /// </summary>
    public static float TopSpeed(VehicleEntry v) => v switch
    {
        TruckData t => t.MaxSpeed,
        HelicopterData h => h.MovementForce * 0.02f / h.Mass + 9.81f * MathF.Tan(15f * MathF.PI / 180f),
        _ => 1f,
    };
}
