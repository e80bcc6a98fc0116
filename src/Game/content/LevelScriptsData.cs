/*
 * Holds a level's scripted moments as init-only data, each file key tied to its property by a
 * Field attribute that carries the help text and limits. LevelScriptsData is the root, and its
 * lists hold the poses, switches, road pieces and spinners. Each list starts empty, so a reader
 * can loop over it without a null test when the key is left out. RoadPieceData also implements
 * ISelfChecked, for a rule that spans two fields. ScriptsOnRoute later measures stops and switch
 * triggers against the route, and TimeLimitAchievable adds time for each stop.
 */
namespace EmberRescue.Game.Content;

/// <summary>
/// A level's scripted moments and hazards (the "scripts" entry of a level file). Everything is optional; a
/// level without the entry gets roadside poles on its long legs (complete truck levels) and nothing else.
/// </summary>
public sealed class LevelScriptsData
{
    /// <summary>The opening's length: 4 s of scene, the fade's 0.5 s and 1.5 s.</summary>
    public const float OpeningSeconds = 6f;

    [Field("opening", "The level opens with its own scene over the intro: the crew boards the truck, a fade, then the truck controls (trucks only; the intro lasts at least 6.3 s).")]
    public bool Opening { get; init; }

    [Field("stops", "Mid-route stops: driving in fades, stops the truck, moves the camera to a bystander who points the way, then the drive goes on.")]
    public IReadOnlyList<Pose> Stops { get; init; } = [];

    [Field("switches", "Volumes that switch a group on when the vehicle drives in: a road block or a second fire appears.")]
    public IReadOnlyList<SwitchData> Switches { get; init; } = [];

    [Field("hiddenRoads", "Road pieces hidden while the intro plays and shown again when it ends.")]
    public IReadOnlyList<RoadPieceData> HiddenRoads { get; init; } = [];

    [Field("spinners", "Spinning beacons (a lamp turning about its own axis).")]
    public IReadOnlyList<SpinnerData> Spinners { get; init; } = [];

    /// <summary>
    /// Starts true, unlike Opening, so a level has to write false to go without poles.
    /// </summary>
    [Field("roadsidePoles", "Poles on the right-hand curb of each leg of 40 m or more (complete truck levels); the first touch knocks one loose.")]
    public bool RoadsidePoles { get; init; } = true;

    /// <summary>
    /// RoadsidePoles is left out because it defaults to true; counting it would make this true even
    /// for a level that scripts nothing.
    /// </summary>
    public bool Any => Opening || Stops.Count > 0 || Switches.Count > 0 || HiddenRoads.Count > 0 || Spinners.Count > 0;
}

/// <summary>What a switch volume brings into play.</summary>
public enum SwitchGroup { Roadblock, Fire }

public sealed class SwitchData
{
    [Field("trigger", "Where the switch volume stands across the road (position and yaw).", Required = true)]
    public Pose Trigger { get; init; }

    [Field("group", "\"roadblock\" (barriers across the road) or \"fire\" (a burning car in the road).", Required = true)]
    public SwitchGroup Group { get; init; }

    [Field("at", "Where the group appears (position and yaw; barriers run across the yaw).", Required = true)]
    public Pose At { get; init; }
}

public sealed class RoadPieceData : ISelfChecked
{
    [Field("from", "One end of the piece, a ground point [x, z].", Required = true, Ground = true)]
    public Vector3 From { get; init; }

    [Field("to", "The other end, a ground point [x, z].", Required = true, Ground = true)]
    public Vector3 To { get; init; }

    [Field("width", "Width of the piece in metres.", Min = 3, Max = 20)]
    public float Width { get; init; } = 8f;

    /// <summary>
    /// The rule needs both ends, so the limits of a single Field cannot express it. From [0, 0] to
    /// [0, 1.5] is 1.5 m and is faulted on "to"; exactly 2 m passes.
    /// </summary>
    void ISelfChecked.Check(EntryFaults f)
    {
        if (Vector3.Distance(From, To) < 2f) f.At("to", "a road piece is at least 2 m long");
    }
}

public sealed class SpinnerData
{
    [Field("position", "Where the beacon stands [x, y, z]; y is the height above the ground.", Required = true)]
    public Vector3 Position { get; init; }

    [Field("speed", "Degrees per second about the beacon's own axis; negative spins the other way.", Min = -1440, Max = 1440)]
    public float Speed { get; init; } = 180f;
}
