using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// Where things are in the shared world: a square grid of streets on flat ground in the middle, rolling hills
/// around it, a lake in the west. Everything here is pure maths, so tests and builders agree on it.
/// </summary>
public static class TownLayout
{
    /// <summary>Street centre lines; streets run along X at these z and along Z at these x.</summary>
    public static readonly float[] Streets = [-180f, -90f, 0f, 90f, 180f];
    public const float RoadWidth = 10f;
    public const float SidewalkWidth = 3f;
    public const float RoadHeight = 0.03f;

    /// <summary>The flat part of the world; the hills start beyond it.</summary>
    public const float FlatHalfSize = 215f;
    public const float HillsFullAt = 300f;

    public static readonly Vector2 LakeCentre = new(-310f, 40f);
    public const float LakeRadius = 55f;
    public const float WaterLevel = -0.8f;

    public const float TerrainCell = 10f;
    public static float WorldMin => -LevelRules.WorldHalfSize;
    public static int TerrainSamples => (int)(2 * LevelRules.WorldHalfSize / TerrainCell) + 1;

    public static readonly Vector3 FireStation = new(-45f, 0f, -30f);
    public static readonly Vector3 Helipad = new(-45f, 0f, -62f);

    /// <summary>Ground height at a world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float hills = SmoothStep(FlatHalfSize, HillsFullAt, edge)
            * (9f + 6f * MathF.Sin(x / 37f) * MathF.Cos(z / 53f) + 4f * MathF.Sin((x + z) / 23f) + 3f * MathF.Cos((x - 2f * z) / 71f));
        float lake = Vector2.Distance(new Vector2(x, z), LakeCentre);
        float basin = SmoothStep(LakeRadius + 30f, LakeRadius - 10f, lake);
        return hills * (1f - basin) + (WaterLevel - 2.5f) * basin;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>True when (x, z) lies on a street or its sidewalks (with a margin).</summary>
    public static bool NearStreet(float x, float z, float margin)
    {
        float half = RoadWidth / 2f + SidewalkWidth + margin;
        float edge = Streets[^1] + half;
        if (MathF.Abs(x) > edge || MathF.Abs(z) > edge) return false;
        foreach (var s in Streets)
            if (MathF.Abs(x - s) < half || MathF.Abs(z - s) < half) return true;
        return false;
    }

    /// <summary>Ground spots taken by the levels' burning buildings, which the town must leave free.</summary>
    public static List<(Vector2 Centre, float Radius)> ReservedPlots(IEnumerable<LevelData> levels)
    {
        var list = new List<(Vector2, float)>
        {
            (new Vector2(FireStation.X, FireStation.Z), 24f),
            (new Vector2(Helipad.X, Helipad.Z), 14f),
        };
        foreach (var l in levels)
        {
            // A helicopter that starts away from the station's helipad gets a pad of its own.
            if (l.Vehicle == VehicleKind.Helicopter && Vector3.Distance(l.Start.Position, Helipad) > 5f)
                list.Add((new Vector2(l.Start.Position.X, l.Start.Position.Z), 14f));
            var b = l.Destination.Building;
            list.Add((new Vector2(b.Position.X, b.Position.Z), MathF.Max(l.Destination.Size.X, l.Destination.Size.Z) * 0.75f + 4f));
        }
        return list;
    }

    public static bool IsReserved(List<(Vector2 Centre, float Radius)> plots, Vector2 p, float radius)
    {
        foreach (var (c, r) in plots) if (Vector2.Distance(c, p) < r + radius) return true;
        return false;
    }
}
