namespace EmberRescue.Game.Content;

/// <summary>A paint job: body colour, trim colour, and the name shown in the garage.</summary>
public sealed record PaintData(string Name, Rgb8 Body, Rgb8 Trim);

/// <summary>One truck as authored in content/vehicles.json: its shape, its paint jobs and its drive tuning.</summary>
public sealed class TruckData
{
    public required string Name { get; init; }
    public required int Line { get; init; }
    public required float Mass { get; init; }
    public required int Torque { get; init; }
    public required int MaxSpeed { get; init; }
    public required int BrakeForce { get; init; }
    public required float MaxSteer { get; init; }
    public required Vector3 CenterOfMass { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float CabHeight { get; init; }
    public required float WheelRadius { get; init; }
    public required float WheelBase { get; init; }
    /// <summary>"ladder" (turntable ladder on the roof), "pumper" (hose reels, short ladder) or "tanker" (round tank).</summary>
    public required string Style { get; init; }
    public required IReadOnlyList<PaintData> Paints { get; init; }
}

/// <summary>One helicopter as authored in content/vehicles.json.</summary>
public sealed class HelicopterData
{
    public required string Name { get; init; }
    public required int Line { get; init; }
    public required float Mass { get; init; }
    public required float EngineForce { get; init; }
    public required float MaxForce { get; init; }
    public required float ForceMultiplier { get; init; }
    public required float MaxHeight { get; init; }
    public required float MovementForce { get; init; }
    public required float TiltSpeed { get; init; }
    public required float TurnSpeed { get; init; }
    public required IReadOnlyList<PaintData> Paints { get; init; }
}
