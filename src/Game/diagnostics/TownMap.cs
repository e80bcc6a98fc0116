using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// A top-down picture of the town for level authors: streets, every building plot the town builder fills, the
/// fire station and helipads, and for each level its start (a ring with its number), its route (a line in the
/// level's colour) and its destination (the building filled in that colour, with the number). North is up.
/// </summary>
public static class TownMap
{
    /// <summary>The world square the picture covers (metres from the centre) and its scale.</summary>
    public const float HalfSize = 232f;
    public const float PixelsPerMetre = 3.5f;

    public static int Size => (int)(2 * HalfSize * PixelsPerMetre);

    /// <summary>Builds the town as the game does (headless) and writes the map as a PNG.</summary>
    public static void Write(string path, IReadOnlyList<LevelData> levels)
    {
        var plots = BuildPlots(levels);
        var canvas = new MapCanvas(Size, HalfSize, PixelsPerMetre);
        Draw(canvas, plots, levels);
        PngFile.Write(path, canvas.Width, canvas.Height, canvas.Pixels);
    }

    /// <summary>The building plots of the real town, from a headless run of the world builder.</summary>
    public static List<BuildingPlot> BuildPlots(IReadOnlyList<LevelData> levels)
    {
        using var engine = new GameEngine(new EngineOptions());
        List<BuildingPlot> plots = new();
        engine.Scenes.Register(0, new SceneBuilder("Map", scene =>
        {
            var world = new WorldBuilder(scene, new GameplayPalette(), levels);
            foreach (var _ in world.Build()) { }
            plots = world.Plots;
            return [1f];
        }));
        engine.Scenes.LoadNow(0);
        return plots;
    }

    /// <summary>A colour of its own for each level, spread round the colour wheel.</summary>
    public static Rgba LevelColour(int index, int count)
    {
        float h = (index * 0.381966f) % 1f; // golden-ratio steps keep neighbours apart
        return Hsv(h, 0.85f, 0.95f);
    }

    private static void Draw(MapCanvas c, List<BuildingPlot> plots, IReadOnlyList<LevelData> levels)
    {
        var grass = new Rgba(0.55f, 0.72f, 0.45f);
        var hills = new Rgba(0.45f, 0.6f, 0.38f);
        c.Clear(hills);
        float flat = TownLayout.FlatHalfSize;
        c.FillRect(-flat, -flat, flat, flat, grass);
        c.FillCircle(TownLayout.LakeCentre.X, TownLayout.LakeCentre.Y, TownLayout.LakeRadius, new Rgba(0.35f, 0.55f, 0.8f));

        // Streets: sidewalks first, then the carriageway over them.
        var s = TownLayout.Streets;
        float half = TownLayout.RoadWidth / 2f, walk = half + TownLayout.SidewalkWidth;
        foreach (var line in s)
        {
            c.FillRect(s[0] - walk, line - walk, s[^1] + walk, line + walk, new Rgba(0.8f, 0.79f, 0.76f));
            c.FillRect(line - walk, s[0] - walk, line + walk, s[^1] + walk, new Rgba(0.8f, 0.79f, 0.76f));
        }
        foreach (var line in s)
        {
            c.FillRect(s[0] - half, line - half, s[^1] + half, line + half, new Rgba(0.32f, 0.32f, 0.34f));
            c.FillRect(line - half, s[0] - half, line + half, s[^1] + half, new Rgba(0.32f, 0.32f, 0.34f));
        }

        foreach (var p in plots)
        {
            var colour = p.Style == "station" ? new Rgba(0.8f, 0.2f, 0.16f) : new Rgba(0.93f, 0.9f, 0.82f);
            Footprint(c, p.Position, p.Yaw, p.Size, colour, new Rgba(0.45f, 0.42f, 0.38f));
        }
        var pads = new List<Vector3> { TownLayout.Helipad };
        pads.AddRange(levels.Where(l => l.Vehicle == VehicleKind.Helicopter).Select(l => l.Start.Position));
        foreach (var pad in pads) c.FillRect(pad.X - 7f, pad.Z - 7f, pad.X + 7f, pad.Z + 7f, new Rgba(0.5f, 0.5f, 0.52f));

        // Routes under the markers; each level's line is shifted a little so that shared streets show every line.
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            var colour = LevelColour(i, levels.Count);
            float shift = ((i % 7) - 3) * 0.9f;
            for (int k = 1; k < l.Route.Count; k++)
            {
                var a = l.Route[k - 1] + new Vector3(shift, 0f, shift);
                var b = l.Route[k] + new Vector3(shift, 0f, shift);
                c.Line(a.X, a.Z, b.X, b.Z, 1.1f, colour);
            }
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            var colour = LevelColour(i, levels.Count);
            var d = l.Destination;
            Footprint(c, d.Building.Position, d.Building.Yaw, d.Size, colour, Rgba.Black);
            c.Number(d.Building.Position.X, d.Building.Position.Z, i, Rgba.White, Rgba.Black);
            var st = l.Start.Position;
            c.FillCircle(st.X, st.Z, 6.5f, Rgba.Black);
            c.FillCircle(st.X, st.Z, 5.2f, colour);
            c.Number(st.X, st.Z, i, Rgba.White, Rgba.Black);
        }
    }

    /// <summary>A building's outline seen from above (yaw turns it about its pivot).</summary>
    private static void Footprint(MapCanvas c, Vector3 at, float yaw, Vector3 size, Rgba fill, Rgba edge)
    {
        var rot = Rotations.Euler(0f, yaw, 0f);
        var right = Rotations.Rotate(rot, Vector3.UnitX) * (size.X / 2f);
        var front = Rotations.Rotate(rot, Vector3.UnitZ) * (size.Z / 2f);
        float hx = MathF.Abs(right.X) + MathF.Abs(front.X), hz = MathF.Abs(right.Z) + MathF.Abs(front.Z);
        c.FillRect(at.X - hx, at.Z - hz, at.X + hx, at.Z + hz, edge);
        float inset = 0.8f;
        c.FillRect(at.X - hx + inset, at.Z - hz + inset, at.X + hx - inset, at.Z + hz - inset, fill);
    }

    private static Rgba Hsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Rgba(v, t, p), 1 => new Rgba(q, v, p), 2 => new Rgba(p, v, t),
            3 => new Rgba(p, q, v), 4 => new Rgba(t, p, v), _ => new Rgba(v, p, q),
        };
    }
}
