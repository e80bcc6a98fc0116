namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's shared materials and meshes, made once per scene build.</summary>
public sealed class GameplayPalette
{
    public const int WindowTextureSize = 64;
    private static readonly (int Columns, int Rows) HouseGrid = (2, 2), OfficeGrid = (3, 4);

    public Material Walls { get; } = new("Walls", Rgba.White, TextureFactory.Windows(WindowTextureSize, new Rgba(0.96f, 0.94f, 0.9f), new Rgba(0.28f, 0.42f, 0.58f), HouseGrid.Columns, HouseGrid.Rows, "HouseWindows"));
    public Material OfficeWalls { get; } = new("Office walls", Rgba.White, TextureFactory.Windows(WindowTextureSize, new Rgba(0.9f, 0.9f, 0.92f), new Rgba(0.22f, 0.36f, 0.52f), OfficeGrid.Columns, OfficeGrid.Rows, "OfficeWindows"));

    /// <summary>Windows per texture tile of a wall material (the office facade has more, smaller ones).</summary>
    public (int Columns, int Rows) WindowGridOf(Material walls) => walls == OfficeWalls ? OfficeGrid : HouseGrid;
    public Material Plain { get; } = new("Plain", Rgba.White);
    public Material Roof { get; } = new("Roof", Rgba.White, TextureFactory.Stripes(32, 32, new Rgba(1f, 1f, 1f), new Rgba(0.82f, 0.82f, 0.82f), 4, false, "RoofTiles"));
    public Material Foliage { get; } = new("Foliage", Rgba.White, TextureFactory.Noise(64, new Rgba(0.22f, 0.5f, 0.2f), new Rgba(0.33f, 0.62f, 0.26f), 6, 3, "Leaves"));
    public Material Grass { get; } = new("Grass", Rgba.White, TextureFactory.Noise(128, new Rgba(0.36f, 0.58f, 0.28f), new Rgba(0.46f, 0.66f, 0.32f), 8, 5, "Grass"));
    public Material Asphalt { get; } = new("Asphalt", Rgba.White, TextureFactory.Noise(64, new Rgba(0.23f, 0.23f, 0.24f), new Rgba(0.28f, 0.28f, 0.29f), 16, 7, "Asphalt"));
    public Material Street { get; } = new("Street", Rgba.White, RoadTexture());
    public Material Sidewalk { get; } = new("Sidewalk", new Rgba(0.72f, 0.71f, 0.68f));
    public Material Water { get; } = new("Water", new Rgba(0.2f, 0.45f, 0.7f, 0.8f)) { Blend = BlendMode.Alpha };
    public Material Lamp { get; } = new("Lamp", new Rgba(1f, 0.95f, 0.7f)) { Unlit = true, Emission = new Rgba(1f, 0.9f, 0.6f) };
    public Material Glass { get; } = new("Glass", new Rgba(0.3f, 0.45f, 0.6f));
    public Material Helipad { get; } = new("Helipad", Rgba.White, HelipadTexture());
    public Material Junction { get; } = new("Junction", Rgba.White, JunctionTexture());
    public Material Burnt { get; } = new("Burnt", new Rgba(0.16f, 0.14f, 0.13f));

    public Mesh UnitBox { get; } = MeshFactory.Box(1f, 1f, 1f);
    public Mesh UnitCylinder { get; } = MeshFactory.Cylinder(0.5f, 1f, 10);
    public Mesh UnitCone { get; } = MeshFactory.Cone(0.5f, 1f, 10);
    public Mesh UnitSphere { get; } = MeshFactory.Sphere(0.5f, 10, 6);
    public Mesh Roof1 { get; } = RoofPrism();
    public Mesh HipRoof { get; } = HippedRoof();
    /// <summary>A coarse sphere for the smaller lobes of tree crowns.</summary>
    public Mesh UnitBlob { get; } = MeshFactory.Sphere(0.5f, 7, 5);

    public static readonly Rgba[] WallColours =
    [
        new(0.95f, 0.87f, 0.72f), new(0.86f, 0.62f, 0.5f), new(0.78f, 0.84f, 0.9f), new(0.94f, 0.94f, 0.9f),
        new(0.72f, 0.8f, 0.62f), new(0.93f, 0.78f, 0.55f), new(0.8f, 0.7f, 0.82f),
    ];

    public static readonly Rgba[] RoofColours =
    [
        new(0.62f, 0.22f, 0.16f), new(0.32f, 0.3f, 0.34f), new(0.45f, 0.28f, 0.18f), new(0.25f, 0.38f, 0.5f),
    ];

    /// <summary>A roof sloping on all four sides over a unit square footprint, its short ridge along x at y = 1.</summary>
    private static Mesh HippedRoof()
    {
        var b = new MeshBuilder();
        Vector3 f0 = new(-0.5f, 0f, 0.5f), f1 = new(0.5f, 0f, 0.5f), k0 = new(-0.5f, 0f, -0.5f), k1 = new(0.5f, 0f, -0.5f);
        Vector3 r0 = new(-0.25f, 1f, 0f), r1 = new(0.25f, 1f, 0f);
        b.AddQuad(f0, f1, r1, r0, Vector3.Normalize(new Vector3(0f, 0.5f, 1f)), new(0, 1), new(1, 1), new(0.75f, 0), new(0.25f, 0));
        b.AddQuad(k1, k0, r0, r1, Vector3.Normalize(new Vector3(0f, 0.5f, -1f)), new(0, 1), new(1, 1), new(0.75f, 0), new(0.25f, 0));
        Vector3 left = Vector3.Normalize(new Vector3(-1f, 0.25f, 0f)), right = Vector3.Normalize(new Vector3(1f, 0.25f, 0f));
        b.AddTriangle(b.AddVertex(k0, left, new(0, 1)), b.AddVertex(f0, left, new(1, 1)), b.AddVertex(r0, left, new(0.5f, 0)), left);
        b.AddTriangle(b.AddVertex(f1, right, new(0, 1)), b.AddVertex(k1, right, new(1, 1)), b.AddVertex(r1, right, new(0.5f, 0)), right);
        return b.Build("Hipped roof");
    }

    /// <summary>A ridge roof over a unit square footprint: 1 wide (x), 1 high, 1 deep (z), base at y = 0.</summary>
    private static Mesh RoofPrism()
    {
        var b = new MeshBuilder();
        Vector3 l0 = new(-0.5f, 0f, -0.5f), l1 = new(-0.5f, 0f, 0.5f), r0 = new(0.5f, 0f, -0.5f), r1 = new(0.5f, 0f, 0.5f);
        Vector3 t0 = new(0f, 1f, -0.5f), t1 = new(0f, 1f, 0.5f);
        var nl = Vector3.Normalize(new Vector3(-1f, 0.5f, 0f));
        var nr = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        b.AddQuad(l0, l1, t1, t0, nl, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        b.AddQuad(r1, r0, t0, t1, nr, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        int a = b.AddVertex(l1, Vector3.UnitZ, new(0, 1)), c = b.AddVertex(r1, Vector3.UnitZ, new(1, 1)), d = b.AddVertex(t1, Vector3.UnitZ, new(0.5f, 0));
        b.AddTriangle(a, c, d, Vector3.UnitZ);
        a = b.AddVertex(r0, -Vector3.UnitZ, new(0, 1)); c = b.AddVertex(l0, -Vector3.UnitZ, new(1, 1)); d = b.AddVertex(t0, -Vector3.UnitZ, new(0.5f, 0));
        b.AddTriangle(a, c, d, -Vector3.UnitZ);
        return b.Build("Roof");
    }

    /// <summary>Asphalt with a dashed centre line and solid edge lines; u runs across the road, v along it.</summary>
    private static Texture RoadTexture()
    {
        const int W = 64, H = 64;
        var t = new Texture(W, H, "Road");
        var rnd = new Random(11);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float g = 0.24f + (float)rnd.NextDouble() * 0.05f;
                var c = new Rgba(g, g, g + 0.01f);
                if (x is 2 or 3 or 60 or 61) c = new Rgba(0.92f, 0.92f, 0.9f);
                if ((x is 31 or 32) && y % 32 < 18) c = new Rgba(0.95f, 0.8f, 0.2f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture HelipadTexture()
    {
        // Drawn at 256 with the ring's edges blended over a pixel, so the circle stays round up close.
        const int S = 256;
        const float k = S / 64f;
        var t = new Texture(S, S, "Helipad");
        var pad = new Rgba(0.3f, 0.3f, 0.32f);
        var ring = new Rgba(0.95f, 0.8f, 0.2f);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = (x - S / 2f + 0.5f) / k, dy = (y - S / 2f + 0.5f) / k;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float inRing = Math.Clamp(MathF.Min(r - 26f, 29f - r) * k + 0.5f, 0f, 1f);
                var c = Rgba.Lerp(pad, ring, inRing);
                bool h = (MathF.Abs(dx + 8) < 2.5f || MathF.Abs(dx - 8) < 2.5f) && MathF.Abs(dy) < 13 || MathF.Abs(dy) < 2.5f && MathF.Abs(dx) < 9;
                if (h) c = Rgba.White;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A crossing: the streets' asphalt with a zebra crossing along each of its four edges, so the streets run
    /// into it rather than stopping at a plain square. u and v run 0..1 across it.
    /// </summary>
    private static Texture JunctionTexture()
    {
        const int S = 64, band0 = 3, band1 = 12;
        var t = new Texture(S, S, "Junction");
        var rnd = new Random(11);
        var paint = new Rgba(0.92f, 0.92f, 0.9f);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float g = 0.24f + (float)rnd.NextDouble() * 0.05f;
                var c = new Rgba(g, g, g + 0.01f);
                int edgeX = Math.Min(x, S - 1 - x), edgeY = Math.Min(y, S - 1 - y);
                // Stripes run across the band, broken every 4 pixels; the corners stay clear.
                bool inBandX = edgeX >= band0 && edgeX < band1 && edgeY >= band1;
                bool inBandY = edgeY >= band0 && edgeY < band1 && edgeX >= band1;
                if ((inBandX && y % 6 < 3) || (inBandY && x % 6 < 3)) c = paint;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
