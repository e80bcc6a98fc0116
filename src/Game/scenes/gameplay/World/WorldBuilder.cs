using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>Where one of the town's buildings stands: pivot on the ground, yaw, width, height and depth.</summary>
public readonly record struct BuildingPlot(string Style, Vector3 Position, float Yaw, Vector3 Size);

/// <summary>The shared world's four switchable parts, as the level manager knows them.</summary>
public sealed record WorldObjects(SceneObject Enviorment, SceneObject TerrainMesh, SceneObject TerrainPlane, SceneObject Road);

/// <summary>
/// Builds the town that every level shares: terrain (mesh for truck levels, a flat plane for helicopter
/// levels), the street grid, buildings, the fire station and helipad, trees, street lights and a lake.
/// Static scenery is merged per material and area, so the whole town draws in a few dozen batches.
/// </summary>
public sealed class WorldBuilder(Scene scene, GameplayPalette palette, IReadOnlyList<LevelData> levels)
{
    /// <summary>The far skyline's seed: the level about to be played, so its horizon is built and uploaded with the scene.</summary>
    public int HorizonSeed { get; init; } = SkylineMesh.Seed;

    private readonly Random _rnd = new(20261222);
    // Looks only (tree kinds, roofs, tints) draw from their own generator, so varying them never moves a
    // building or its collider: _rnd's sequence, and with it the town's layout, stays as it was.
    private readonly Random _looks = new(20261224);
    private readonly List<(Vector2 Centre, float Radius)> _reserved = TownLayout.ReservedPlots(levels);
    private readonly MeshBuilder _glow = new();
    private readonly LitWindows _windows = new();

    public WorldObjects? Result { get; private set; }
    public int SceneryTriangles { get; private set; }
    public int Buildings { get; private set; }
    public int Trees { get; private set; }
    /// <summary>Every building the town got, the fire station first (the map draws them).</summary>
    public List<BuildingPlot> Plots { get; } = new();

    /// <summary>Builds in chunks; each yield is a progress fraction of the world (0..1).</summary>
    public IEnumerable<float> Build()
    {
        var env = scene.Create("enviorment");
        env.SetActive(false); // the level manager switches it on when it is created
        var terrain = BuildTerrain();
        yield return 0.2f;
        var plane = BuildPlane();
        var road = BuildRoads();
        yield return 0.35f;

        var batch = new SceneryBatch();
        var colliders = scene.Create("Building colliders", env);
        BuildStation(batch, colliders);
        if (BudgetSpent) yield return 0.45f;
        // The blocks, the trees, the lamps and the town's meshes are each several frames' worth of work on a slow
        // machine: they break off between one block, tree, street or mesh and the next.
        foreach (var _ in BuildBlocks(batch, colliders)) if (BudgetSpent) yield return 0.5f;
        yield return 0.6f;
        foreach (var _ in BuildTrees(batch)) if (BudgetSpent) yield return 0.65f;
        if (BudgetSpent) yield return 0.7f;
        foreach (var _ in BuildStreetLights(batch)) if (BudgetSpent) yield return 0.75f;
        BuildLake(env);
        yield return 0.8f;
        SceneryTriangles = batch.Triangles;
        foreach (var _ in batch.EmitStepwise(scene, env, "Town")) if (BudgetSpent) yield return 0.85f;
        if (BudgetSpent) yield return 0.9f;
        AddLights(env);
        BuildBounds();
        Result = new WorldObjects(env, terrain, plane, road);
        yield return 1f;
    }

    // A window breaks the world's build off wherever the frame's share of load work is spent.
    private bool BudgetSpent => scene.Engine.Scenes.FrameBudgetSpent;

    private SceneObject BuildTerrain()
    {
        int n = TownLayout.TerrainSamples;
        float min = TownLayout.WorldMin, cell = TownLayout.TerrainCell;
        var grid = new float[n, n];
        var flat = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float h = TownLayout.Height(min + x * cell, min + z * cell);
                grid[x, z] = h;
                flat[z * n + x] = h;
            }
        var root = scene.Create("terrainMesh");
        root.Transform.LocalPosition = new Vector3(min, 0f, min);
        int i = 0;
        foreach (var mesh in MeshFactory.TerrainChunks(grid, cell, 16, 0.05f))
        {
            var chunk = scene.Create("Terrain chunk " + i++, root);
            chunk.AddComponent(new MeshRenderer(mesh, palette.Grass));
        }
        root.AddComponent<TerrainCollider>().SetHeights(n, n, flat, (n - 1) * cell, (n - 1) * cell);
        return root;
    }

    /// <summary>Invisible walls round the edge of the world, so nothing drives or flies off it.</summary>
    private void BuildBounds()
    {
        var bounds = scene.Create("World bounds");
        float half = LevelRules.WorldHalfSize, h = 400f, t = 10f;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(half + t / 2f, 0f, 0f), new Vector3(t, h, 2f * half + 2f * t)),
            (new Vector3(-half - t / 2f, 0f, 0f), new Vector3(t, h, 2f * half + 2f * t)),
            (new Vector3(0f, 0f, half + t / 2f), new Vector3(2f * half, h, t)),
            (new Vector3(0f, 0f, -half - t / 2f), new Vector3(2f * half, h, t)),
        })
        {
            var wall = scene.Create("Edge", bounds);
            wall.Transform.LocalPosition = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }

    private SceneObject BuildPlane()
    {
        float size = 2f * LevelRules.WorldHalfSize;
        var plane = scene.Create("terrainPlane");
        plane.AddComponent(new MeshRenderer(MeshFactory.Plane(size, size, 8, 8, 0.05f), palette.Grass));
        var box = plane.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
        plane.SetActive(false);
        return plane;
    }

    private SceneObject BuildRoads()
    {
        var road = scene.Create("road");
        var streets = new MeshBuilder();
        var crossings = new MeshBuilder();
        var walks = new MeshBuilder();
        var s = TownLayout.Streets;
        float half = TownLayout.RoadWidth / 2f, y = TownLayout.RoadHeight, walk = TownLayout.SidewalkWidth;
        foreach (var c in s)
            foreach (var d in s)
            {
                Flat(crossings, new Vector3(c, y, d), half, half, 1f / (2f * half));
                // The pavement turns the corner, and so does its kerb: one edge along each street.
                foreach (float sx in new[] { -1f, 1f })
                    foreach (float sz in new[] { -1f, 1f })
                    {
                        var corner = new Vector3(c + sx * (half + walk / 2f), 0f, d + sz * (half + walk / 2f));
                        Box(walks, corner with { Y = PavementTop / 2f }, new Vector3(walk, PavementTop, walk), Paving);
                        Kerb(walks, new Vector3(c + sx * (half + KerbOffset), 0f, corner.Z), new Vector3(KerbWidth, 0f, walk), -sx * Vector3.UnitX);
                        Kerb(walks, new Vector3(corner.X, 0f, d + sz * (half + KerbOffset)), new Vector3(walk, 0f, KerbWidth), -sz * Vector3.UnitZ);
                    }
            }
        for (int i = 0; i + 1 < s.Length; i++)
        {
            float a = s[i] + half, b = s[i + 1] - half, len = b - a;
            foreach (var line in s)
            {
                // Along X at z = line, and along Z at x = line; v runs along the street.
                Strip(streets, new Vector3(a, y, line - half), new Vector3(b, y, line - half), new Vector3(b, y, line + half), new Vector3(a, y, line + half), len, true);
                Strip(streets, new Vector3(line - half, y, a), new Vector3(line + half, y, a), new Vector3(line + half, y, b), new Vector3(line - half, y, b), len, false);
                foreach (float side in new[] { -1f, 1f })
                {
                    float o = line + side * (half + walk / 2f), k = line + side * (half + KerbOffset);
                    Box(walks, new Vector3((a + b) / 2f, PavementTop / 2f, o), new Vector3(len, PavementTop, walk), Paving);
                    Box(walks, new Vector3(o, PavementTop / 2f, (a + b) / 2f), new Vector3(walk, PavementTop, len), Paving);
                    Kerb(walks, new Vector3((a + b) / 2f, 0f, k), new Vector3(len, 0f, KerbWidth), -side * Vector3.UnitZ);
                    Kerb(walks, new Vector3(k, 0f, (a + b) / 2f), new Vector3(KerbWidth, 0f, len), -side * Vector3.UnitX);
                }
            }
        }
        Add(road, "Streets", streets, palette.Street);
        Add(road, "Crossings", crossings, palette.Junction);
        Add(road, "Sidewalks", walks, palette.Sidewalk);
        return road;
    }

    private static void Strip(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float length, bool alongX)
    {
        float v = length / 16f;
        // u crosses the road from one edge line to the other.
        if (alongX) b.AddQuad(p0, p3, p2, p1, Vector3.UnitY, new(0, 0), new(1, 0), new(1, v), new(0, v));
        else b.AddQuad(p0, p1, p2, p3, Vector3.UnitY, new(0, 0), new(1, 0), new(1, v), new(0, v));
    }

    private static void Flat(MeshBuilder b, Vector3 c, float hx, float hz, float uv) =>
        b.AddQuad(c + new Vector3(-hx, 0, -hz), c + new Vector3(-hx, 0, hz), c + new Vector3(hx, 0, hz), c + new Vector3(hx, 0, -hz), Vector3.UnitY,
            new(0, 0), new(0, 2 * hz * uv), new(2 * hx * uv, 2 * hz * uv), new(2 * hx * uv, 0));

    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Rgba? tint = null) =>
        b.AddMesh(MeshFactory.Box(size), Matrix4x4.CreateTranslation(centre), tint);

    // Pavements stand a step above the road; their street edge is a paler kerb a little higher still. Both are
    // looks only (no collider), so the wheels roll exactly as on the flat ground under them.
    private const float PavementTop = 0.16f, KerbTop = 0.2f, KerbWidth = 0.35f;
    // The kerb's face stands 2 cm proud of the pavement's, so the two never fight over the same pixels.
    private const float KerbOffset = KerbWidth / 2f - 0.02f;
    private static readonly Rgba Paving = new(0.86f, 0.86f, 0.86f), KerbStone = Rgba.White;

    /// <summary>
    /// A kerb along the street edge of a pavement: its top and the face towards the street, the only sides that
    /// show (the rest stand inside the pavement or against the next kerb). <paramref name="footprint"/> gives
    /// its length and width (y unused); <paramref name="street"/> points from it to the road.
    /// </summary>
    private static void Kerb(MeshBuilder b, Vector3 centre, Vector3 footprint, Vector3 street)
    {
        var half = new Vector3(footprint.X, 0f, footprint.Z) * 0.5f;
        var along = half - street * Vector3.Dot(half, street);
        var across = street * (KerbWidth / 2f);
        Vector3 top = centre with { Y = KerbTop }, low = centre with { Y = 0f };
        b.AddQuad(top - along - across, top + along - across, top + along + across, top - along + across, Vector3.UnitY, default, default, default, default, KerbStone);
        b.AddQuad(low - along + across, top - along + across, top + along + across, low + along + across, street, default, default, default, default, KerbStone);
    }

    private void Add(SceneObject parent, string name, MeshBuilder b, Material m)
    {
        var o = scene.Create(name, parent);
        o.AddComponent(new MeshRenderer(b.Build(name), m) { Static = true });
    }

    private void BuildStation(SceneryBatch batch, SceneObject colliders)
    {
        var st = TownLayout.FireStation;
        var size = new Vector3(30f, 9f, 18f);
        var red = new Rgba(0.75f, 0.16f, 0.13f);
        var place = Matrix4x4.CreateTranslation(st);
        batch.Add(palette.Walls, MeshFactory.Box(size, 1f / 3.5f), Matrix4x4.CreateTranslation(0, size.Y / 2f, 0) * place, red);
        batch.Add(palette.Plain, palette.UnitBox, Matrix4x4.CreateScale(size.X + 0.6f, 0.6f, size.Z + 0.6f) * Matrix4x4.CreateTranslation(0, size.Y + 0.3f, 0) * place, new Rgba(0.85f, 0.85f, 0.82f));
        for (int i = -1; i <= 1; i++)
            batch.Add(palette.Plain, palette.UnitBox, Matrix4x4.CreateScale(6.5f, 5.2f, 0.2f) * Matrix4x4.CreateTranslation(i * 9f, 2.6f, size.Z / 2f + 0.05f) * place, new Rgba(0.85f, 0.85f, 0.8f));
        batch.Add(palette.Lamp, palette.UnitBox, Matrix4x4.CreateScale(16f, 1.1f, 0.2f) * Matrix4x4.CreateTranslation(0, 7f, size.Z / 2f + 0.1f) * place, Rgba.White);
        // Hose tower.
        batch.Add(palette.Walls, MeshFactory.Box(new Vector3(6f, 17f, 6f), 1f / 3.5f), Matrix4x4.CreateTranslation(size.X / 2f + 3f, 8.5f, -4f) * place, red);
        batch.Add(palette.Roof, palette.Roof1, Matrix4x4.CreateScale(6.6f, 2.5f, 6.6f) * Matrix4x4.CreateTranslation(size.X / 2f + 3f, 17f, -4f) * place, new Rgba(0.3f, 0.3f, 0.32f));
        // Apron from the doors to the street.
        var apron = new MeshBuilder();
        Flat(apron, new Vector3(st.X, 0.02f, (st.Z + size.Z / 2f - 5f) / 2f), 16f, (-5f - (st.Z + size.Z / 2f)) / 2f, 0.1f);
        var apronObj = scene.Create("Station apron", colliders.Parent);
        apronObj.AddComponent(new MeshRenderer(apron.Build("Station apron"), palette.Asphalt) { Static = true });
        BuildingKit.Collider(scene, colliders, "Fire station", st, 0f, size);
        Plots.Add(new BuildingPlot("station", st, 0f, size));
        BuildingKit.Collider(scene, colliders, "Hose tower", st + new Vector3(size.X / 2f + 3f, 0, -4f), 0f, new Vector3(6f, 17f, 6f));

        Helipad(batch, colliders.Parent!, TownLayout.Helipad, 20f);
        // The pads the other helicopter levels start from.
        foreach (var l in levels)
            if (l.Vehicle == VehicleKind.Helicopter && Vector3.Distance(l.Start.Position, TownLayout.Helipad) > 5f)
                Helipad(batch, colliders.Parent!, l.Start.Position with { Y = 0f }, 14f);
    }

    private void Helipad(SceneryBatch batch, SceneObject parent, Vector3 pad, float size)
    {
        batch.Add(palette.Plain, palette.UnitBox, Matrix4x4.CreateScale(size, 0.3f, size) * Matrix4x4.CreateTranslation(pad + new Vector3(0, 0.15f, 0)), new Rgba(0.55f, 0.55f, 0.55f));
        var padTop = scene.Create("Helipad", parent);
        padTop.AddComponent(new MeshRenderer(MeshFactory.Plane(size - 2f, size - 2f), palette.Helipad) { Static = true });
        padTop.Transform.LocalPosition = pad + new Vector3(0, 0.31f, 0);
    }

    /// <summary>Builds the town's blocks, giving way after each one.</summary>
    private IEnumerable<int> BuildBlocks(SceneryBatch batch, SceneObject colliders)
    {
        var s = TownLayout.Streets;
        float inset = TownLayout.RoadWidth / 2f + TownLayout.SidewalkWidth + 2f;
        int variant = 0;
        for (int bx = 0; bx + 1 < s.Length; bx++)
            for (int bz = 0; bz + 1 < s.Length; bz++)
            {
                float x0 = s[bx], x1 = s[bx + 1], z0 = s[bz], z1 = s[bz + 1];
                var centre = new Vector2((x0 + x1) / 2f, (z0 + z1) / 2f);
                bool park = bx == 2 && bz == 1;
                bool station = bx == 1 && bz == 1;
                if (park) { Park(batch, x0 + inset, x1 - inset, z0 + inset, z1 - inset); continue; }
                if (station) continue;
                bool central = MathF.Abs(centre.X) < 100f && MathF.Abs(centre.Y) < 100f;
                // Four sides, each facing its street: (start, direction along the side, outward normal).
                var sides = new (Vector2 Start, Vector2 Along, Vector2 Out)[]
                {
                    (new(x0 + inset, z1 - inset), Vector2.UnitX, Vector2.UnitY),
                    (new(x1 - inset, z0 + inset), -Vector2.UnitX, -Vector2.UnitY),
                    (new(x1 - inset, z1 - inset), -Vector2.UnitY, Vector2.UnitX),
                    (new(x0 + inset, z0 + inset), Vector2.UnitY, -Vector2.UnitX),
                };
                float sideLen = (x1 - x0) - 2 * inset;
                foreach (var (start, along, outward) in sides)
                {
                    float cursor = 14f; // leave the corners open
                    while (true)
                    {
                        string style = PickStyle(central);
                        var size = SizeOf(style);
                        if (cursor + size.X > sideLen - 14f) break;
                        float mid = cursor + size.X / 2f;
                        var p2 = start + along * mid - outward * (size.Z / 2f);
                        cursor += size.X + 4f + (float)_rnd.NextDouble() * 4f;
                        if (TownLayout.IsReserved(_reserved, p2, MathF.Max(size.X, size.Z) / 2f)) continue;
                        float yaw = MathF.Atan2(outward.X, outward.Y) * Rotations.Rad2Deg;
                        var pos = new Vector3(p2.X, 0f, p2.Y);
                        BuildingKit.Add(batch, palette, style, pos, yaw, size, variant++, _windows, BuildingLook.Pick(_looks));
                        BuildingKit.Collider(scene, colliders, $"{style} {Buildings}", pos, yaw, size);
                        Plots.Add(new BuildingPlot(style, pos, yaw, size));
                        Buildings++;
                    }
                    yield return Buildings;
                }
                // Back gardens: a few trees in the middle of the block.
                for (int t = 0; t < 5; t++)
                {
                    var p = centre + new Vector2((float)(_rnd.NextDouble() - 0.5) * 24f, (float)(_rnd.NextDouble() - 0.5) * 24f);
                    if (!TownLayout.IsReserved(_reserved, p, 3f)) Tree(batch, new Vector3(p.X, 0f, p.Y));
                }
                yield return Buildings;
            }
    }

    private string PickStyle(bool central)
    {
        double r = _rnd.NextDouble();
        if (central) return r < 0.45 ? "shop" : r < 0.7 ? "tower" : "house";
        return r < 0.6 ? "house" : r < 0.8 ? "shop" : r < 0.9 ? "warehouse" : "tower";
    }

    private Vector3 SizeOf(string style)
    {
        float R(float a, float b) => a + (float)_rnd.NextDouble() * (b - a);
        return style switch
        {
            "shop" => new Vector3(R(13, 17), R(6, 8), R(11, 14)),
            "tower" => new Vector3(R(12, 14), R(16, 28), R(12, 14)),
            "warehouse" => new Vector3(R(18, 22), R(8, 10), R(14, 16)),
            _ => new Vector3(R(10, 13), R(7, 9), R(9, 12)),
        };
    }

    private void Park(SceneryBatch batch, float x0, float x1, float z0, float z1)
    {
        for (int i = 0; i < 28; i++)
        {
            var p = new Vector3(x0 + (float)_rnd.NextDouble() * (x1 - x0), 0f, z0 + (float)_rnd.NextDouble() * (z1 - z0));
            if (!TownLayout.IsReserved(_reserved, new Vector2(p.X, p.Z), 3f)) Tree(batch, p);
        }
        // A pond and benches.
        batch.Add(palette.Water, MeshFactory.Cylinder(9f, 0.1f, 20), Matrix4x4.CreateTranslation((x0 + x1) / 2f, 0.06f, (z0 + z1) / 2f));
    }

    /// <summary>Plants the trees, giving way after each one.</summary>
    private IEnumerable<int> BuildTrees(SceneryBatch batch)
    {
        int placed = 0, tries = 0;
        float bound = LevelRules.WorldHalfSize - 10f;
        while (placed < 320 && tries++ < 5000)
        {
            float x = ((float)_rnd.NextDouble() * 2f - 1f) * bound, z = ((float)_rnd.NextDouble() * 2f - 1f) * bound;
            if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < TownLayout.FlatHalfSize - 20f) continue;
            if (Vector2.Distance(new Vector2(x, z), TownLayout.LakeCentre) < TownLayout.LakeRadius + 8f) continue;
            if (TownLayout.NearStreet(x, z, 2f)) continue;
            Tree(batch, new Vector3(x, TownLayout.Height(x, z), z));
            placed++;
            yield return placed;
        }
        // A row of trees along the town's edge.
        foreach (var edge in new[] { -200f, 200f })
            for (float t = -190f; t <= 190f; t += 19f)
            {
                if (!TownLayout.IsReserved(_reserved, new Vector2(t, edge), 3f)) Tree(batch, new Vector3(t, 0f, edge));
                if (!TownLayout.IsReserved(_reserved, new Vector2(edge, t), 3f)) Tree(batch, new Vector3(edge, 0f, t));
                yield return 0;
            }
    }

    private void Tree(SceneryBatch batch, Vector3 at)
    {
        // Three draws from the layout generator per tree, as ever; the rest of its look comes from _looks.
        float k = 0.8f + (float)_rnd.NextDouble() * 0.6f;
        var leaf = Rgba.Lerp(new Rgba(0.8f, 0.95f, 0.8f), Rgba.White, (float)_rnd.NextDouble());
        bool conifer = _rnd.NextDouble() < 0.5;
        TreeKit.Add(batch, palette, at, k, leaf, conifer, _looks);
        Trees++;
    }

    /// <summary>Puts up the street lamps, giving way after each pair.</summary>
    private IEnumerable<int> BuildStreetLights(SceneryBatch batch)
    {
        var s = TownLayout.Streets;
        float off = TownLayout.RoadWidth / 2f + 1.2f;
        var pole = new Rgba(0.3f, 0.32f, 0.34f);
        int k = 0;
        foreach (var line in s)
            for (float t = s[0] + 22.5f; t < s[^1]; t += 45f, k++)
            {
                float side = k % 2 == 0 ? 1f : -1f;
                Light(batch, new Vector3(t, 0f, line + side * off), side > 0 ? 180f : 0f, pole);
                Light(batch, new Vector3(line + side * off, 0f, t), side > 0 ? 270f : 90f, pole);
                yield return k;
            }
    }

    private void Light(SceneryBatch batch, Vector3 at, float yaw, Rgba pole)
    {
        if (TownLayout.IsReserved(_reserved, new Vector2(at.X, at.Z), 1f)) return;
        var place = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(at);
        batch.Add(palette.Plain, palette.UnitCylinder, Matrix4x4.CreateScale(0.25f, 6.5f, 0.25f) * Matrix4x4.CreateTranslation(0, 3.25f, 0) * place, pole);
        batch.Add(palette.Plain, palette.UnitBox, Matrix4x4.CreateScale(0.15f, 0.15f, 1.8f) * Matrix4x4.CreateTranslation(0, 6.4f, 0.9f) * place, pole);
        batch.Add(palette.Lamp, palette.UnitBox, Matrix4x4.CreateScale(0.5f, 0.2f, 0.8f) * Matrix4x4.CreateTranslation(0, 6.3f, 1.6f) * place, Rgba.White);
        // The pool of light the lamp throws on the street at night.
        var spot = Vector3.Transform(new Vector3(0f, 0.06f, 2.2f), place);
        const float r = 6.5f;
        _glow.AddQuad(spot + new Vector3(-r, 0, -r), spot + new Vector3(-r, 0, r), spot + new Vector3(r, 0, r), spot + new Vector3(r, 0, -r), Vector3.UnitY,
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));
    }

    private void BuildLake(SceneObject env)
    {
        var lake = scene.Create("Lake", env);
        float size = 2f * (TownLayout.LakeRadius + 30f);
        lake.AddComponent(new MeshRenderer(MeshFactory.Plane(size, size, 1, 1, 0.05f), palette.Water));
        lake.Transform.LocalPosition = new Vector3(TownLayout.LakeCentre.X, TownLayout.WaterLevel, TownLayout.LakeCentre.Y);
    }

    /// <summary>The sun and the street lamps' switchboard; the level in play sets the time of day on it.</summary>
    private void AddLights(SceneObject env)
    {
        var sun = scene.Create(TownLights.ObjectName, env);
        var light = sun.AddComponent(new DirectionalLight());
        var glow = scene.Create("Street light glow", env);
        glow.AddComponent(new MeshRenderer(_glow.Build("Street light glow"), new Material("Lamp glow", new Rgba(1f, 0.8f, 0.45f, 0.55f), TextureFactory.SoftDot())
        {
            Blend = BlendMode.Additive, Unlit = true,
        }) { Static = true });
        var (evening, night) = _windows.Emit(scene, env);
        var skyline = FarSkyline.Create(scene, env, HorizonSeed);
        var lights = sun.AddComponent(new TownLights
        {
            Sun = light, Lamp = palette.Lamp, Glow = glow, EveningWindows = evening, NightWindows = night, Skyline = skyline,
        });
        // Daylight until a level says otherwise. The fog closes in at the follow camera's far clip, so the edge
        // of the drawn world never shows.
        lights.Apply(LightingData.Default, scene.Engine.RenderSettings);
    }
}
