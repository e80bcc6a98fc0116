using System.Collections;

namespace EmberRescue.Game;

/// <summary>
/// The pieces of the finish shot that stand still once the fire is out: copies of the put-out house and its pale
/// smoke run ahead into a built-up plume, and on a truck level the firefighter and the truck parked clear of them.
/// They are made under a switched-off root, one piece a frame (<see cref="Step"/>) in the wait between the fire going
/// out and the level completing, so that the completing frame does not spend its time on them;
/// <see cref="FinishShot.Stage"/> builds whatever is left at once and switches the root on.
/// </summary>
public sealed class FinishSet
{
    /// <summary>How long the smoke copy is run ahead, so that it shows a built-up plume at once.</summary>
    public const float SmokeWarmSeconds = 4f;
    /// <summary>How much of that run each piece (frame) does.</summary>
    private const float SmokeWarmPerPiece = 1f;
    /// <summary>A thinner plume than at the fire: the soft puffs fill a lot of the wide view, and each costs its pixels.</summary>
    private const float SmokeRateScale = 0.6f;

    public SceneObject Root { get; }
    public List<MeshRenderer> House { get; private set; } = [];
    public List<MeshRenderer> Crew { get; private set; } = [];
    /// <summary>The parked truck's copy's bounds; null when there is none (a helicopter level).</summary>
    public Bounds? Truck { get; private set; }
    /// <summary>True once every piece is built.</summary>
    public bool IsComplete { get; private set; }

    private readonly IEnumerator _pieces;

    private FinishSet(SceneObject root, destinationtrigger dt, gamemanager gm)
    {
        Root = root;
        _pieces = Pieces(dt, gm);
    }

    /// <summary>
    /// Starts the set for the active level's destination, replacing any earlier one; nothing is built yet.
    /// Null when there is no destination.
    /// </summary>
    public static FinishSet? Begin(gamemanager gm)
    {
        var dt = destinationtrigger.instance;
        var scene = gm.SceneObject.Scene;
        if (dt == null || scene == null) return null;
        foreach (var old in scene.Roots.Where(r => r.Name == FinishShot.RootName).ToList()) old.Destroy();
        var root = scene.Create(FinishShot.RootName);
        root.SetActive(false);
        return new FinishSet(root, dt, gm);
    }

    /// <summary>Whether this set can still be finished in <paramref name="scene"/> (not thrown away with its scene, nor replaced).</summary>
    public bool BelongsTo(Scene scene) => !Root.IsDestroyed && Root.Scene == scene;

    /// <summary>Builds the next piece; false once there is none left.</summary>
    public bool Step()
    {
        if (IsComplete || Root.IsDestroyed) return false;
        if (_pieces.MoveNext()) return true;
        IsComplete = true;
        return false;
    }

    /// <summary>Builds every piece that is left.</summary>
    public void Complete()
    {
        while (Step()) { }
    }

    private IEnumerator Pieces(destinationtrigger dt, gamemanager gm)
    {
        var houseAt = dt.Transform.Parent?.SceneObject.FindChild(DestinationSite.BuildingName);
        if (houseAt != null) House = DisplayCopy.Meshes(houseAt, Child("house"), o => o == dt.fireEffect?.SceneObject);
        yield return null;

        if (dt.blackSmokeEffects is { } smoke)
        {
            var plume = DisplayCopy.Particles(smoke, Root, SmokeRateScale);
            for (float ran = 0f; ran < SmokeWarmSeconds; ran += SmokeWarmPerPiece)
            {
                DisplayCopy.RunAhead(plume, MathF.Min(SmokeWarmPerPiece, SmokeWarmSeconds - ran));
                yield return null;
            }
        }

        if (Progress.Vehicle != VehicleKind.Truck) yield break;
        if (dt.fireman != null) Crew = DisplayCopy.Meshes(dt.fireman, Child("firefighter"));
        yield return null;
        var truck = dt.player ?? gm.player;
        if (truck == null) yield break;
        var parked = Child("vehicle");
        var copy = DisplayCopy.Meshes(truck, parked);
        yield return null;
        Truck = ParkClear(parked, copy, Crew, truck.Transform.Forward);
    }

    private SceneObject Child(string name) => new(name, Root);

    /// <summary>
    /// The truck is left where it stopped; where that is on the firefighter's spot (a quick stop at the marker) it
    /// rolls back along its own length until the two stand apart. Returns the truck's bounds.
    /// </summary>
    private static Bounds ParkClear(SceneObject vehicle, List<MeshRenderer> truck, List<MeshRenderer> crew, Vector3 forward)
    {
        if (truck.Count == 0) return crew.Count > 0 ? FinishShot.BoundsOf(crew) : default;
        if (crew.Count == 0) return FinishShot.BoundsOf(truck);
        var person = FinishShot.BoundsOf(crew);
        var back = -forward with { Y = 0f };
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        for (int step = 0; step < 20 && Overlaps(FinishShot.BoundsOf(truck), person, 1f); step++)
            vehicle.Transform.Position += back;
        return FinishShot.BoundsOf(truck);
    }

    private static bool Overlaps(Bounds a, Bounds b, float gap) =>
        a.Min.X - gap < b.Max.X && b.Min.X - gap < a.Max.X && a.Min.Z - gap < b.Max.Z && b.Min.Z - gap < a.Max.Z;
}
