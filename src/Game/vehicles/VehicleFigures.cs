using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// The figures the garage's four stat bars compare, higher is better, in bar order (top to bottom): for a truck
/// braking, top speed, handling and acceleration; for a helicopter agility, top speed, handling (its turn rate)
/// and climb. Each follows what its controller does with the tuning, so a longer bar is a vehicle that drives better.
/// </summary>
public static class VehicleFigures
{
    public static float Braking(TruckData d) => d.BrakeForce / d.Mass;
    public static float TopSpeed(TruckData d) => d.MaxSpeed;
    public static float Handling(TruckData d) => d.MaxSteer;
    public static float Acceleration(TruckData d) => d.Torque / d.Mass;

    /// <summary>How quickly it banks and pitches toward the stick.</summary>
    public static float Agility(HelicopterData d) => d.TiltSpeed;
    public static float Speed(HelicopterData d) => d.MovementForce / d.Mass;
    public static float Turning(HelicopterData d) => d.TurnSpeed;
    /// <summary>How fast the lift builds and how far it goes; lift is per kilogram, so the mass plays no part.</summary>
    public static float Climb(HelicopterData d) => d.MaxForce * d.ForceMultiplier;

    public static float[] Of(TruckData d) => [Braking(d), TopSpeed(d), Handling(d), Acceleration(d)];
    public static float[] Of(HelicopterData d) => [Agility(d), Speed(d), Turning(d), Climb(d)];
}
