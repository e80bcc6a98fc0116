namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// The town's windows that glow after dark: thin warm panes laid over a share of the windows painted on the
/// walls, a different share and mix of lamp colours per building. They go in two batches, the few lit in the
/// evening and the more that join them at night, so <see cref="TownLights"/> turns them on and off per level.
/// </summary>
public sealed class LitWindows
{
    public const string EveningName = "Lit windows evening", NightName = "Lit windows night";

    /// <summary>Unlit, so they glow at full colour; still fogged with distance like everything else.</summary>
    public Material Material { get; } = new("Lit window", Rgba.White) { Unlit = true };

    private readonly SceneryBatch _evening = new(), _night = new();

    /// <summary>How far the panes stand off the wall, against depth fighting at a distance.</summary>
    private const float Standoff = 0.04f;

    private static readonly Rgba[] Lamps =
    [
        new(1f, 0.82f, 0.46f), new(1f, 0.7f, 0.36f), new(1f, 0.9f, 0.66f), new(0.98f, 0.76f, 0.52f), new(0.62f, 0.76f, 1f),
    ];

    /// <summary>
    /// Lights a share of the windows on the four walls of a box of <paramref name="size"/> whose centre sits at
    /// <paramref name="centre"/> (a transform), textured by <see cref="TextureFactory.Windows"/> with one tile every
    /// <paramref name="cellMetres"/> (as <see cref="MeshFactory.Box(Vector3, float, string)"/> maps it).
    /// </summary>
    public void AddWalls(Matrix4x4 centre, Vector3 size, float cellMetres, int columns, int rows, int seed)
    {
        var panes = TextureFactory.WindowPanes(GameplayPalette.WindowTextureSize, columns, rows);
        var rnd = new Random(seed * 7919 + 17);
        // Some buildings are nearly dark, some nearly all lit; a few lamp colours each.
        float share = 0.2f + 0.5f * (float)rnd.NextDouble();
        var lamp = Lamps[rnd.Next(Lamps.Length - 1)];
        var h = size / 2f;
        foreach (var (normal, u, uLen) in new[] { (Vector3.UnitZ, -Vector3.UnitX, size.X), (-Vector3.UnitZ, Vector3.UnitX, size.X),
                     (Vector3.UnitX, Vector3.UnitZ, size.Z), (-Vector3.UnitX, -Vector3.UnitZ, size.Z) })
        {
            var faceCentre = normal * (Vector3.Dot(Vector3.Abs(normal), h) + Standoff);
            float halfU = uLen / 2f;
            for (float tu = 0f; tu * cellMetres < uLen; tu++)
                for (float tv = 0f; tv * cellMetres < size.Y; tv++)
                    foreach (var (min, max) in panes)
                    {
                        // u runs from one end of the face along u; v runs down from the top of the wall.
                        float a0 = (tu + min.X) * cellMetres, a1 = (tu + max.X) * cellMetres;
                        float d0 = (tv + min.Y) * cellMetres, d1 = (tv + max.Y) * cellMetres;
                        if (a1 > uLen || d1 > size.Y - 0.3f) continue;
                        double roll = rnd.NextDouble();
                        if (roll >= share) continue;
                        var tint = rnd.NextDouble() < 0.15 ? Lamps[rnd.Next(Lamps.Length)] : lamp;
                        tint *= 0.75f + 0.25f * (float)rnd.NextDouble();
                        var mid = faceCentre + u * (-halfU + (a0 + a1) / 2f) + Vector3.UnitY * (h.Y - (d0 + d1) / 2f);
                        var place = Pane(normal, u, a1 - a0, d1 - d0) * Matrix4x4.CreateTranslation(mid) * centre;
                        // The first part of the share is lit already in the evening.
                        (roll < share * 0.45 ? _evening : _night).Add(Material, PaneMesh, place, tint.WithAlpha(1f));
                    }
        }
    }

    /// <summary>Turns the unit pane (a quad facing +Z) to face <paramref name="normal"/> and sizes it.</summary>
    private static Matrix4x4 Pane(Vector3 normal, Vector3 u, float width, float height)
    {
        // Columns: the pane's x along u (either way round: the quad is symmetric), y up, z out of the wall.
        var basis = new Matrix4x4(
            u.X, u.Y, u.Z, 0f,
            0f, 1f, 0f, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            0f, 0f, 0f, 1f);
        // Keep it right-handed so the quad's front faces out of the wall.
        if (Vector3.Dot(Vector3.Cross(u, Vector3.UnitY), normal) < 0f)
            basis = Matrix4x4.CreateScale(-1f, 1f, 1f) * basis;
        return Matrix4x4.CreateScale(width, height, 1f) * basis;
    }

    private static readonly Mesh PaneMesh = UnitPane();

    private static Mesh UnitPane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), Vector3.UnitZ,
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.Build("Window pane");
    }

    /// <summary>The two batches as scene objects under <paramref name="parent"/>, both dark until a level lights them.</summary>
    public (SceneObject Evening, SceneObject Night) Emit(Scene scene, SceneObject parent)
    {
        var evening = scene.Create(EveningName, parent);
        var night = scene.Create(NightName, parent);
        _evening.Emit(scene, evening, EveningName);
        _night.Emit(scene, night, NightName);
        evening.SetActive(false);
        night.SetActive(false);
        return (evening, night);
    }
}
