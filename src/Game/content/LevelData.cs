namespace EmberRescue.Game.Content;

/// <summary>Which vehicle a level is played with (the saved "controller" value).</summary>
public enum VehicleKind { Truck = 0, Helicopter = 1 }

/// <summary>A position on the ground and a heading (degrees, positive turns right, 0 faces +Z).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Rotations.Euler(0f, Yaw, 0f);
    public Vector3 Forward => Rotations.Rotate(Rotation, Vector3.UnitZ);
}

/// <summary>The burning building at the end of a level and the volume the vehicle must enter.</summary>
public sealed class DestinationData
{
    public required Pose Building { get; init; }
    /// <summary>How the building is drawn: one of <see cref="LevelRules.BuildingStyles"/>.</summary>
    public required string Style { get; init; }
    /// <summary>Width, height and depth of the building in metres.</summary>
    public required Vector3 Size { get; init; }
    public required Vector3 TriggerPosition { get; init; }
    public required Vector3 TriggerSize { get; init; }
}

/// <summary>The light a level is played in: a time of day and the weather (the looks are in <c>LevelLighting</c>).</summary>
public readonly record struct LightingData(string Time, string Weather)
{
    public static readonly string[] Times = ["day", "morning", "evening", "night"];
    public static readonly string[] Weathers = ["clear", "haze", "fog"];
    public static readonly LightingData Default = new("day", "clear");
    public bool StreetLightsOn => Time == "night" || Weather == "fog";
}

/// <summary>One level as authored in content/levels/level-NN.json.</summary>
public sealed class LevelData
{
    public required string File { get; init; }
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required VehicleKind Vehicle { get; init; }
    /// <summary>Fully authored (route, coins, timing checked); the others are placeholders that load.</summary>
    public required bool Complete { get; init; }
    public required string Objective { get; init; }
    /// <summary>Coins paid for finishing the level.</summary>
    public required int Reward { get; init; }
    public required Pose Start { get; init; }
    public required DestinationData Destination { get; init; }
    /// <summary>Length of the intro fly-over from the fire to the vehicle, seconds.</summary>
    public required float IntroSeconds { get; init; }
    /// <summary>The intended way from the start to the destination, as points on the ground (y is ignored).</summary>
    public required IReadOnlyList<Vector3> Route { get; init; }
    public required IReadOnlyList<Vector3> Coins { get; init; }
    /// <summary>Checkpoints that move the respawn point when driven through.</summary>
    public required IReadOnlyList<Pose> Checkpoints { get; init; }
    /// <summary>Guidance arrows standing beside the route, pointing the way.</summary>
    public required IReadOnlyList<Pose> Arrows { get; init; }
    /// <summary>Seconds on the countdown when the run starts.</summary>
    public float TimeLimit { get; init; } = LevelRules.DefaultTimeLimit;
    public LightingData Lighting { get; init; } = LightingData.Default;
    /// <summary>Cars parked at the kerb along the route: obstacles a careless driver hits.</summary>
    public IReadOnlyList<Pose> Parked { get; init; } = [];

    /// <summary>Length of the route polyline in metres (on the ground plane).</summary>
    public float RouteLength
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Route.Count; i++)
            {
                var d = Route[i] - Route[i - 1];
                sum += MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            }
            return sum;
        }
    }
}
