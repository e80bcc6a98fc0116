namespace EmberRescue.Game.Content;

/// <summary>Which vehicle a level is played with (the saved "controller" value).</summary>
public enum VehicleKind { Truck = 0, Helicopter = 1 }

/// <summary>A position on the ground and a heading (degrees, positive turns right, 0 faces +Z).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Rotations.Euler(0f, Yaw, 0f);
    public Vector3 Forward => Rotations.Rotate(Rotation, Vector3.UnitZ);
}

/// <summary>
/// One level as authored in content/levels/level-NN.json. Each <see cref="FieldAttribute"/> property is one
/// entry of the file: its key, its default and what it means are written here and nowhere else.
/// </summary>
public sealed class LevelData : ISelfChecked
{
    [Field("index", "The level number, the same as the file's number NN (levels count from 0 without gaps).", Required = true, Min = 0, Max = 999)]
    public int Index { get; init; }

    [Field("name", "The level's name in the level selection.", Required = true)]
    public string Name { get; init; } = "";

    [Field("vehicle", "\"truck\" or \"helicopter\": what the level is played with; the garage opens that selection.", Required = true)]
    public VehicleKind Vehicle { get; init; }

    [Field("complete", "Fully authored: route, coins, arrows and timing are checked, coins and poles are placed. Others are placeholders that load.")]
    public bool Complete { get; init; }

    [Field("objective", "The objective screen's text: names the place and says how to get there.", Required = true)]
    public string Objective { get; init; } = "";

    [Field("reward", "Coins paid for finishing the level.", Required = true, Min = 0, Max = 100000)]
    public int Reward { get; init; }

    [Field("timeLimit", "Seconds on the countdown when the run starts.", Min = 10, Max = 900)]
    public float TimeLimit { get; init; } = LevelRules.DefaultTimeLimit;

    [Field("lighting", "The light the level is played in: time of day and weather.")]
    public LightingData Lighting { get; init; } = LightingData.Default;

    [Field("start", "Where the vehicle stands when the level begins: position [x, y, z] and yaw in degrees.", Required = true)]
    public Pose Start { get; init; }

    [Field("destination", "The burning building and the volume the vehicle must enter.", Required = true)]
    public DestinationData Destination { get; init; } = new();

    [Field("intro", "The intro fly-over from the fire to the vehicle.", Required = true)]
    public IntroData Intro { get; init; } = new();

    [Field("route", "The intended way from the start to the destination, as ground points [x, z] along the streets.", Ground = true)]
    public IReadOnlyList<Vector3> Route { get; init; } = [];

    [Field("coins", "Coin positions [x, y, z] along the route (placed on complete levels).")]
    public IReadOnlyList<Vector3> Coins { get; init; } = [];

    [Field("checkpoints", "Gates across the road, in route order, that move the respawn point when driven through.")]
    public IReadOnlyList<Pose> Checkpoints { get; init; } = [];

    [Field("arrows", "Guide arrows beside the route, one at each turn, yaw pointing the way to go.")]
    public IReadOnlyList<Pose> Arrows { get; init; } = [];

    [Field("parked", "Cars parked at the kerb along the route (position and yaw): obstacles a careless driver hits.")]
    public IReadOnlyList<Pose> Parked { get; init; } = [];

    [Field("scripts", "The level's scripted moments and hazards.")]
    public LevelScriptsData Scripts { get; init; } = new();

    /// <summary>The file the level came from, as shown in faults.</summary>
    public string File { get; internal set; } = "";

    /// <summary>The number NN of the file's name level-NN.json.</summary>
    public int FileNumber { get; internal set; }

    /// <summary>The line of each entry of the file, for checks that report a fault at one entry.</summary>
    public SourceMap Source { get; internal set; } = SourceMap.None;

    /// <summary>
    /// Length of the intro fly-over from the fire to the vehicle, seconds; a level with an opening scene
    /// plays it over the intro, so its intro lasts until just after the opening's fade.
    /// </summary>
    public float IntroSeconds => Scripts.Opening ? MathF.Max(Intro.Seconds, LevelScriptsData.OpeningSeconds + 0.3f) : Intro.Seconds;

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

    void ISelfChecked.Check(EntryFaults f)
    {
        // The opening and the stops hand the truck's controls over and back: they have no meaning in the air.
        if (Vehicle == VehicleKind.Helicopter && (Scripts.Opening || Scripts.Stops.Count > 0))
            f.At("scripts", "an opening scene and mid-route stops are for truck levels");
        if (!Complete) return;
        if (Intro.Seconds < 4f || Intro.Seconds > 8f)
            f.At("intro", $"a complete level's intro lasts 4 to 8 s, this one {Intro.Seconds:0.##} s");
        if (Route.Count < 2) f.At("route", $"a complete level needs a route of at least 2 points, has {Route.Count}");
    }
}

/// <summary>The light a level is played in: a time of day and the weather.</summary>
public sealed record LightingData
{
    public static readonly string[] Times = ["day", "morning", "evening", "night"];
    public static readonly string[] Weathers = ["clear", "haze", "fog"];
    public static readonly LightingData Default = new();

    public LightingData() { }

    public LightingData(string time, string weather)
    {
        Time = time;
        Weather = weather;
    }

    [Field("time", "Time of day: sky, sun and ambient light.", ChoicesIn = typeof(LightingData), ChoicesMember = nameof(Times))]
    public string Time { get; init; } = "day";

    [Field("weather", "Haze or fog close in the view.", ChoicesIn = typeof(LightingData), ChoicesMember = nameof(Weathers))]
    public string Weather { get; init; } = "clear";

    /// <summary>Street lights burn at night and in fog.</summary>
    public bool StreetLightsOn => Time == "night" || Weather == "fog";
}

/// <summary>The burning building at the end of a level and the volume the vehicle must enter.</summary>
public sealed class DestinationData
{
    [Field("building", "The building on fire.", Required = true)]
    public BuildingData Building { get; init; } = new();

    [Field("trigger", "The volume the vehicle must enter to arrive (on helicopter levels it reaches up to cruise height).", Required = true)]
    public TriggerData Trigger { get; init; } = new();

    public string Style => Building.Style;
    public Vector3 Size => Building.Size;
    public Vector3 TriggerPosition => Trigger.Position;
    public Vector3 TriggerSize => Trigger.Size;
}

public sealed class BuildingData : ISelfChecked
{
    [Field("position", "Centre of the building's footprint [x, y, z]; y is ignored (it stands on the ground).", Required = true)]
    public Vector3 Position { get; init; }

    [Field("yaw", "Heading of the building's front, degrees.", Min = -360, Max = 360)]
    public float Yaw { get; init; }

    [Field("style", "How the building is drawn.", ChoicesIn = typeof(LevelRules), ChoicesMember = nameof(LevelRules.BuildingStyles))]
    public string Style { get; init; } = "house";

    [Field("size", "Width, height and depth in metres.", Bound = 60)]
    public Vector3 Size { get; init; } = new(12, 8, 12);

    public Quaternion Rotation => Rotations.Euler(0f, Yaw, 0f);
    public Vector3 Forward => Rotations.Rotate(Rotation, Vector3.UnitZ);

    void ISelfChecked.Check(EntryFaults f)
    {
        if (Size.X < 4 || Size.Y < 3 || Size.Z < 4) f.At("size", "at least [4, 3, 4] m");
    }
}

public sealed class TriggerData : ISelfChecked
{
    [Field("position", "Centre of the volume's footprint [x, y, z] on the ground.", Required = true)]
    public Vector3 Position { get; init; }

    [Field("size", "Width, height and depth of the volume in metres.", Bound = 60)]
    public Vector3 Size { get; init; } = new(10, 6, 10);

    void ISelfChecked.Check(EntryFaults f)
    {
        if (Size.X < 2 || Size.Y < 2 || Size.Z < 2) f.At("size", "at least [2, 2, 2] m");
    }
}

public sealed class IntroData
{
    [Field("seconds", "Length of the fly-over (4 to 8 s on a complete level).", Required = true, Min = 0.2, Max = 30)]
    public float Seconds { get; init; } = 6f;
}
