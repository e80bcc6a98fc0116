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
    private IReadOnlyList<Vector3> _route = [];
    private Vector3 _destination;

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

        if (speedTxt != null) speedTxt.Text = SpeedKmh.ToString(CultureInfo.InvariantCulture);
        if (distanceTxt != null) distanceTxt.Text = DistanceText(DistanceMetres) + " to the fire";
        bool heli = Prefs.GetInt("controller", 0) == 1;
        heightTxt?.SceneObject.SetActive(heli);
        engineTxt?.SceneObject.SetActive(heli);
        if (heli)
        {
            if (heightTxt != null) heightTxt.Text = $"Height {MathF.Max(0f, pos.Y):0} m";
            var hc = helicoptercontroller.instance;
            if (engineTxt != null && hc != null)
                engineTxt.Text = hc.maxForce > 0f ? $"Engine {MathF.Round(100f * hc.EngineForce / hc.maxForce):0}%" : $"Engine {hc.EngineForce:0}";
        }
        UpdateMap(pos, player.Transform.Forward);
    }

    public static string DistanceText(float metres) => metres >= 1000f
        ? (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km"
        : ((int)MathF.Round(metres / 10f) * 10).ToString(CultureInfo.InvariantCulture) + " m";

    private void PickLevel(int level)
    {
        _level = level;
        _route = level >= 0 && level < routes.Count ? routes[level] : [];
        _destination = level >= 0 && level < destinations.Count ? destinations[level] : Vector3.Zero;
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
            if (_route.Count < 2) { dot.SceneObject.SetActive(false); continue; }
            var p = PointAlong(i / (float)(n - 1));
            var m = ToMap(p, pos, scale);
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

    private Vector3 PointAlong(float t)
    {
        float total = 0f;
        for (int i = 1; i < _route.Count; i++) total += Vector3.Distance(_route[i - 1], _route[i]);
        float want = t * total;
        for (int i = 1; i < _route.Count; i++)
        {
            float seg = Vector3.Distance(_route[i - 1], _route[i]);
            if (want <= seg || i == _route.Count - 1) return Vector3.Lerp(_route[i - 1], _route[i], seg > 0f ? MathF.Min(1f, want / seg) : 0f);
            want -= seg;
        }
        return _route[0];
    }
}
