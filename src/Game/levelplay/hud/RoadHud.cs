using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// The HUD for the road: speed (or, in a helicopter, height and the engine figure), the distance to the
/// fire, and a north-up map around the vehicle with the level's route and the destination. The marker of a
/// destination outside the map waits at the map's edge, pointing the way.
/// </summary>
public class RoadHud : Behaviour
{
    /// <summary>Metres from the map's centre to its edge.</summary>
    public float mapRange = 160f;

    public UiText? speedTxt;
    public UiText? speedUnitTxt;
    public UiText? distanceTxt;
    public UiText? heightTxt;
    public UiText? engineTxt;
    public UiRect? map;
    public UiRect? vehicleMarker;
    public UiRect? destinationMarker;
    public List<UiRect> routeDots = new();

    /// <summary>Per level: the route's points along the ground, start to destination, and the destination.</summary>
    public List<IReadOnlyList<Vector3>> routes = new();
    public List<Vector3> destinations = new();

    private int _level = -1;
    private Vector3[] _dotPoints = [];
    private Vector3 _destination;
    // What the texts show now: they are rewritten only when a shown figure changes, not every frame.
    private int _shownSpeed = -1, _shownDistance = -1, _shownHeight = -1, _shownEngine = int.MinValue;

    /// <summary>Speed shown, km/h, whole.</summary>
    public int SpeedKmh { get; private set; }
    /// <summary>Metres to the destination, straight line on the ground.</summary>
    public float DistanceMetres { get; private set; }

    protected override void OnUpdate()
    {
        var gm = gamemanager.instance;
        if (gm?.player is not { } player) return;
        if (gm.levelNum != _level) PickLevel(gm.levelNum);
        var pos = player.Transform.Position;
        var body = player.GetComponent<RigidBody>();
        float speed = body?.Velocity.Length() ?? 0f;
        SpeedKmh = (int)MathF.Round(speed * 3.6f);
        var flat = new Vector2(_destination.X - pos.X, _destination.Z - pos.Z);
        DistanceMetres = flat.Length();

        if (speedTxt != null && SpeedKmh != _shownSpeed)
        {
            _shownSpeed = SpeedKmh;
            speedTxt.Text = SpeedKmh.ToString(CultureInfo.InvariantCulture);
        }
        int distanceStep = DistanceStep(DistanceMetres);
        if (distanceTxt != null && distanceStep != _shownDistance)
        {
            _shownDistance = distanceStep;
            distanceTxt.Text = DistanceText(DistanceMetres) + " to the fire";
        }
        bool heli = Progress.Vehicle == VehicleKind.Helicopter;
        heightTxt?.SceneObject.SetActive(heli);
        engineTxt?.SceneObject.SetActive(heli);
        if (heli) ShowFlight(pos.Y);
        UpdateMap(pos, player.Transform.Forward);
    }

    private void ShowFlight(float height)
    {
        int metres = (int)MathF.Round(MathF.Max(0f, height), MidpointRounding.AwayFromZero);
        if (heightTxt != null && metres != _shownHeight)
        {
            _shownHeight = metres;
            heightTxt.Text = $"Height {metres} m";
        }
        var hc = helicoptercontroller.instance;
        if (engineTxt == null || hc == null) return;
        bool share = hc.maxForce > 0f;
        int figure = share ? (int)MathF.Round(100f * hc.EngineForce / hc.maxForce) : (int)MathF.Round(hc.EngineForce, MidpointRounding.AwayFromZero);
        if (figure == _shownEngine) return;
        _shownEngine = figure;
        engineTxt.Text = share ? $"Engine {figure}%" : $"Engine {figure}";
    }

    /// <summary>The step <see cref="DistanceText"/> shows: tens of metres, or tenths of a kilometre from 1 km.</summary>
    private static int DistanceStep(float metres) => metres >= 1000f ? 100000 + (int)MathF.Round(metres / 100f) : (int)MathF.Round(metres / 10f);

    public static string DistanceText(float metres) => metres >= 1000f
        ? (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km"
        : ((int)MathF.Round(metres / 10f) * 10).ToString(CultureInfo.InvariantCulture) + " m";

    private void PickLevel(int level)
    {
        _level = level;
        var route = level >= 0 && level < routes.Count ? routes[level] : [];
        _destination = level >= 0 && level < destinations.Count ? destinations[level] : Vector3.Zero;
        // The dots stand evenly along the route: their world points are the level's, worked out once.
        int n = routeDots.Count;
        _dotPoints = route.Count < 2 ? [] : Enumerable.Range(0, n).Select(i => PointAlong(route, n > 1 ? i / (float)(n - 1) : 0f)).ToArray();
    }

    private void UpdateMap(Vector3 pos, Vector3 forward)
    {
        if (map == null) return;
        float half = map.Size.X * 0.5f;
        float scale = half / mapRange;
        // The arrow picture points right; world z is up on the map.
        if (vehicleMarker != null && (forward.X != 0f || forward.Z != 0f))
            vehicleMarker.SceneObject.Transform.LocalRotation = Rotations.Euler(0f, 0f, MathF.Atan2(forward.Z, forward.X) * 180f / MathF.PI);
        // Route dots spread evenly over the route; the ones off the map are hidden.
        int n = routeDots.Count;
        for (int i = 0; i < n; i++)
        {
            var dot = routeDots[i];
            if (_dotPoints.Length == 0) { dot.SceneObject.SetActive(false); continue; }
            var m = ToMap(_dotPoints[i], pos, scale);
            bool inside = MathF.Abs(m.X) < half - 6f && MathF.Abs(m.Y) < half - 6f;
            dot.SceneObject.SetActive(inside);
            if (inside) dot.Position = m;
        }
        if (destinationMarker != null)
        {
            var m = ToMap(_destination, pos, scale);
            float edge = half - 18f;
            float k = MathF.Max(MathF.Abs(m.X), MathF.Abs(m.Y)) / edge;
            destinationMarker.Position = k > 1f ? m / k : m;
        }
    }

    /// <summary>World x to the right, world z up on the map (north-up), in the map's reference units.</summary>
    private static Vector2 ToMap(Vector3 p, Vector3 centre, float scale) => new((p.X - centre.X) * scale, -(p.Z - centre.Z) * scale);

    private static Vector3 PointAlong(IReadOnlyList<Vector3> route, float t)
    {
        float total = 0f;
        for (int i = 1; i < route.Count; i++) total += Vector3.Distance(route[i - 1], route[i]);
        float want = t * total;
        for (int i = 1; i < route.Count; i++)
        {
            float seg = Vector3.Distance(route[i - 1], route[i]);
            if (want <= seg || i == route.Count - 1) return Vector3.Lerp(route[i - 1], route[i], seg > 0f ? MathF.Min(1f, want / seg) : 0f);
            want -= seg;
        }
        return route[0];
    }
}
