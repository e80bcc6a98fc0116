namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>Which way a house's roof goes: ridge along the front, hipped all round, or gable end to the street.</summary>
public enum RoofShape { Gable, Hipped, GableToStreet }

/// <summary>
/// The small differences between two town buildings of one style: wall shade and warmth, roof shape, pitch and
/// colour, chimney, porch, awning colour and roof clutter. Picked from the town's own seeded generator, so
/// every run builds the same town; <see cref="Plain"/> is the look a level's burning building keeps.
/// </summary>
public readonly record struct BuildingLook(
    float WallShade, float WallWarmth, RoofShape Roof, float WallShare, Rgba? RoofColour, float ChimneyAt, bool Porch,
    int Awning, bool RoofUnits, bool Crown)
{
    /// <summary>No variation: walls, roof and awning straight from the style and variant number.</summary>
    public static readonly BuildingLook Plain = new(1f, 0f, RoofShape.Gable, 0.62f, null, 0.28f, false, -1, false, false);

    public static readonly Rgba[] RoofColours =
    [
        new(0.62f, 0.22f, 0.16f), new(0.32f, 0.3f, 0.34f), new(0.45f, 0.28f, 0.18f), new(0.25f, 0.38f, 0.5f),
        new(0.72f, 0.38f, 0.22f), new(0.3f, 0.42f, 0.3f), new(0.2f, 0.2f, 0.22f),
    ];

    public static readonly Rgba[] AwningColours =
    [
        new(0.8f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.3f), new(0.2f, 0.35f, 0.7f), new(0.9f, 0.6f, 0.15f),
        new(0.55f, 0.25f, 0.5f), new(0.92f, 0.9f, 0.85f),
    ];

    private static readonly Rgba Warm = new(1f, 0.84f, 0.68f), Cool = new(0.8f, 0.88f, 1f);

    public static BuildingLook Pick(Random r)
    {
        float shade = 0.9f + 0.16f * (float)r.NextDouble();
        float warmth = ((float)r.NextDouble() - 0.5f) * 0.3f;
        double roof = r.NextDouble();
        var shape = roof < 0.55 ? RoofShape.Gable : roof < 0.8 ? RoofShape.Hipped : RoofShape.GableToStreet;
        float share = 0.56f + 0.1f * (float)r.NextDouble();
        var roofColour = RoofColours[r.Next(RoofColours.Length)];
        double chimney = r.NextDouble();
        float chimneyAt = chimney < 0.25 ? float.NaN : chimney < 0.62 ? 0.28f : -0.28f;
        bool porch = r.NextDouble() < 0.35;
        int awning = r.Next(AwningColours.Length);
        bool units = r.NextDouble() < 0.5, crown = r.NextDouble() < 0.5;
        return new BuildingLook(shade, warmth, shape, share, roofColour, chimneyAt, porch, awning, units, crown);
    }

    /// <summary>A style's wall colour in this look: shaded, and nudged warmer or cooler.</summary>
    public Rgba Wall(Rgba wall)
    {
        var nudged = Rgba.Lerp(wall, WallWarmth >= 0f ? wall * Warm : wall * Cool, MathF.Abs(WallWarmth));
        return (nudged * WallShade) with { A = 1f };
    }

    public Rgba AwningOr(Rgba fallback) => Awning >= 0 ? AwningColours[Awning % AwningColours.Length] : fallback;
}
