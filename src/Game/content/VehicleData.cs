/*
 * Describes the garage's vehicles as init-only data: VehiclesData holds one list of trucks and one
 * of helicopters, and both kinds inherit name, price, ownership and paints from VehicleEntry. The
 * Field attributes carry each key with its help text and limits, while TruckData adds a check
 * across three fields through ISelfChecked. VehicleParser writes the same numeric limits out again
 * in its own calls, so a changed limit has to change in both places.
 */
namespace EmberRescue.Game.Content;

/// <summary>content/vehicles.json: every truck and helicopter the garage offers, in garage order.</summary>
public sealed class VehiclesData
{
    /// <summary>
    /// Inserting or reordering entries changes which truck an existing save points at; adding at
    /// the end keeps the saved numbers valid.
    /// </summary>
    [Field("trucks", "The trucks, in garage order; the saved \"truckNum\" indexes this list.", Required = true, MinCount = 1)]
    public IReadOnlyList<TruckData> Trucks { get; init; } = [];

    /// <summary>
    /// The same holds here as for the trucks: position in the list is the helicopter's identity in
    /// a save.
    /// </summary>
    [Field("helicopters", "The helicopters, in garage order; the saved \"heliNum\" indexes this list.", Required = true, MinCount = 1)]
    public IReadOnlyList<HelicopterData> Helicopters { get; init; } = [];
}

/// <summary>A paint job: body colour, trim colour, and the name shown in the garage.</summary>
public sealed class PaintData
{
    [Field("name", "The paint's name.", Required = true)]
    public string Name { get; init; } = "";

    [Field("body", "Body colour \"#rrggbb\".", Required = true)]
    public Rgb8 Body { get; init; }

    [Field("trim", "Trim colour \"#rrggbb\".", Required = true)]
    public Rgb8 Trim { get; init; }
}

/// <summary>What every vehicle of the garage has: a name, a price and its paint jobs.</summary>
public abstract class VehicleEntry
{
    [Field("name", "The name shown in the garage.", Required = true)]
    public string Name { get; init; } = "";

    /// <summary>
    /// Null means the price was left out. PricePresent faults both null and 0 on a vehicle that is
    /// not owned, so 0 passes only together with Owned.
    /// </summary>
    [Field("price", "Coins the garage asks for it (leave out only for a vehicle owned from the start).", Min = 0, Max = 1000000)]
    public int? Price { get; init; }

    /// <summary>
    /// PricePresent requires this on the first entry of each list, because that is what a new
    /// player drives.
    /// </summary>
    [Field("owned", "Owned from the start, without buying it.")]
    public bool Owned { get; init; }

    [Field("paints", "Its own paint first, then the variations the objective screen offers.", Required = true, MinCount = 3)]
    public IReadOnlyList<PaintData> Paints { get; init; } = [];

    [SourceLine]
    public int Line { get; init; }
}

/// <summary>One truck: its shape, its drive tuning and its look.</summary>
public sealed class TruckData : VehicleEntry, ISelfChecked
{
    [Field("style", "\"ladder\" (turntable ladder on the roof), \"pumper\" (hose reels, short ladder) or \"tanker\" (round tank).", Required = true, Choices = ["ladder", "pumper", "tanker"])]
    public string Style { get; init; } = "pumper";

    [Field("mass", "Kilograms.", Required = true, Min = 200, Max = 40000)]
    public float Mass { get; init; }

    [Field("torque", "Motor torque per driven wheel at full throttle.", Required = true, Min = 1, Max = 100000)]
    public int Torque { get; init; }

    /// <summary>
    /// TimeLimitAchievable takes the truck with the lowest value and assumes 70% of it along the
    /// route, so lowering this can make a level's time limit fail.
    /// </summary>
    [Field("maxSpeed", "Top speed in m/s; the motor stops pulling above it.", Required = true, Min = 1, Max = 80)]
    public int MaxSpeed { get; init; }

    [Field("brakeForce", "Brake torque per wheel.", Required = true, Min = 0, Max = 1000000)]
    public int BrakeForce { get; init; }

    [Field("maxSteer", "Largest steering angle of the front wheels, degrees.", Required = true, Min = 1, Max = 60)]
    public float MaxSteer { get; init; }

    [Field("com", "Centre of mass relative to the body [x, y, z] m.", Required = true, Bound = 10)]
    public Vector3 CenterOfMass { get; init; }

    [Field("length", "Metres, bumper to bumper.", Required = true, Min = 3, Max = 16)]
    public float Length { get; init; }

    [Field("width", "Metres.", Required = true, Min = 1.5, Max = 3.5)]
    public float Width { get; init; }

    [Field("cabHeight", "Height of the cab roof, metres.", Required = true, Min = 1.5, Max = 4.5)]
    public float CabHeight { get; init; }

    [Field("wheelRadius", "Metres.", Required = true, Min = 0.25, Max = 1.2)]
    public float WheelRadius { get; init; }

    [Field("wheelBase", "Distance between the axles, metres; fits inside the length.", Required = true, Min = 1.5, Max = 12)]
    public float WheelBase { get; init; }

    /// <summary>
    /// Leaves one wheel radius beyond each axle: an 8 m truck with 0.5 m wheels takes a wheel base
    /// of up to 8 - 2 * 0.5 = 7 m, and exactly 7 passes.
    /// </summary>
    void ISelfChecked.Check(EntryFaults f)
    {
        if (WheelBase > Length - 2 * WheelRadius)
            f.At("wheelBase", $"{WheelBase} m does not fit a {Length} m truck with {WheelRadius} m wheels");
    }
}

/// <summary>One helicopter: its flight tuning and its look.</summary>
public sealed class HelicopterData : VehicleEntry
{
    [Field("mass", "Kilograms.", Required = true, Min = 100, Max = 20000)]
    public float Mass { get; init; }

    /// <summary>
    /// Optional, unlike the other flight figures; left out, it is 0.
    /// </summary>
    [Field("engineForce", "Engine figure at the start of a run.", Min = 0, Max = 1000)]
    public float EngineForce { get; init; }

    [Field("maxForce", "The up button raises the engine figure no further once it reaches this.", Required = true, Min = 1, Max = 1000)]
    public float MaxForce { get; init; }

    [Field("forceMultiplier", "Rise of the engine figure per frame while up is held.", Required = true, Min = 0.01, Max = 100)]
    public float ForceMultiplier { get; init; }

    [Field("maxHeight", "World height at which lift fades to nothing, metres.", Required = true, Min = 1, Max = 500)]
    public float MaxHeight { get; init; }

    /// <summary>
    /// TimeLimitAchievable divides this by the mass to estimate speed: 1,000,000 with 2,000 kg
    /// gives 1,000,000 * 0.02 / 2,000 = 10 m/s, plus about 2.6 m/s from the pitch.
    /// </summary>
    [Field("movementForce", "Horizontal force figure of the joystick.", Required = true, Min = 0, Max = 1e7)]
    public float MovementForce { get; init; }

    [Field("tiltSpeed", "Easing rate of bank and pitch, per second.", Required = true, Min = 0, Max = 50)]
    public float TiltSpeed { get; init; }

    [Field("turnSpeed", "Yaw rate while banking, degrees per second.", Required = true, Min = 0, Max = 360)]
    public float TurnSpeed { get; init; }
}
