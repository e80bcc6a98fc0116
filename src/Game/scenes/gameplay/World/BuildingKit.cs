namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// Draws the town's kinds of building into a <see cref="SceneryBatch"/>. A building stands on its pivot
/// (ground centre) with its front facing its local +Z; <paramref name="size"/> is width, height, depth.
/// </summary>
public static class BuildingKit
{
    public static void Add(SceneryBatch batch, GameplayPalette p, string style, Vector3 position, float yaw, Vector3 size, int variant)
    {
        var place = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);
        var wall = GameplayPalette.WallColours[variant % GameplayPalette.WallColours.Length];
        var roof = GameplayPalette.RoofColours[variant % GameplayPalette.RoofColours.Length];
        switch (style)
        {
            case "shop": Shop(batch, p, place, size, wall, variant); break;
            case "tower": Tower(batch, p, place, size, wall); break;
            case "warehouse": Warehouse(batch, p, place, size, wall, roof); break;
            default: House(batch, p, place, size, wall, roof); break;
        }
    }

    private static void Part(SceneryBatch b, Material m, Mesh mesh, Matrix4x4 place, Vector3 centre, Vector3 scale, Rgba tint, float yaw = 0f) =>
        b.Add(m, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(centre) * place, tint);

    private static Mesh Walls(Vector3 size, float cellMetres) => MeshFactory.Box(size, 1f / cellMetres);

    /// <summary>Houses and warehouses have a sloping roof up to their full height; shops and towers are flat on top.</summary>
    public static bool HasPitchedRoof(string style) => style is not ("shop" or "tower");

    private static void House(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba wall, Rgba roof)
    {
        float wallH = s.Y * 0.62f;
        var body = new Vector3(s.X, wallH, s.Z);
        b.Add(p.Walls, Walls(body, 3.2f), Matrix4x4.CreateTranslation(0, wallH / 2f, 0) * place, wall);
        // Ridge along the width, eaves overhanging a little.
        Part(b, p.Roof, p.Roof1, place, new Vector3(0, wallH, 0), new Vector3(s.Z + 0.8f, s.Y - wallH, s.X + 0.8f), roof, 90f);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, 1.1f, s.Z / 2f + 0.05f), new Vector3(1.3f, 2.2f, 0.15f), new Rgba(0.42f, 0.26f, 0.16f));
        Part(b, p.Plain, p.UnitBox, place, new Vector3(s.X * 0.28f, s.Y * 0.85f, -s.Z * 0.15f), new Vector3(0.8f, s.Y * 0.45f, 0.8f), new Rgba(0.55f, 0.32f, 0.26f));
    }

    private static void Shop(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba wall, int variant)
    {
        b.Add(p.Walls, Walls(s, 3.5f), Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, wall);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 0.3f, 0), new Vector3(s.X + 0.4f, 0.6f, s.Z + 0.4f), new Rgba(0.55f, 0.55f, 0.58f));
        // Shop window, awning and sign on the front.
        Part(b, p.Glass, p.UnitBox, place, new Vector3(0, 1.6f, s.Z / 2f + 0.05f), new Vector3(s.X * 0.7f, 2.2f, 0.12f), Rgba.White);
        var awning = (variant % 3) switch { 0 => new Rgba(0.8f, 0.2f, 0.2f), 1 => new Rgba(0.2f, 0.5f, 0.3f), _ => new Rgba(0.2f, 0.35f, 0.7f) };
        b.Add(p.Plain, p.UnitBox, Matrix4x4.CreateScale(s.X * 0.8f, 0.15f, 1.8f) * Matrix4x4.CreateRotationX(-18f * Rotations.Deg2Rad)
            * Matrix4x4.CreateTranslation(0, 3.1f, s.Z / 2f + 0.85f) * place, awning);
        Part(b, p.Lamp, p.UnitBox, place, new Vector3(0, 3.9f, s.Z / 2f + 0.1f), new Vector3(s.X * 0.5f, 0.8f, 0.2f), Rgba.White);
    }

    private static void Tower(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba wall)
    {
        b.Add(p.OfficeWalls, Walls(s, 3.5f), Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, wall);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 0.25f, 0), new Vector3(s.X + 0.3f, 0.5f, s.Z + 0.3f), new Rgba(0.5f, 0.5f, 0.52f));
        Part(b, p.Plain, p.UnitBox, place, new Vector3(s.X * 0.2f, s.Y + 1.5f, -s.Z * 0.2f), new Vector3(s.X * 0.3f, 2.2f, s.Z * 0.3f), new Rgba(0.65f, 0.65f, 0.66f));
        Part(b, p.Glass, p.UnitBox, place, new Vector3(0, 1.5f, s.Z / 2f + 0.05f), new Vector3(3f, 3f, 0.12f), Rgba.White);
    }

    private static void Warehouse(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba wall, Rgba roof)
    {
        float wallH = s.Y * 0.75f;
        var body = new Vector3(s.X, wallH, s.Z);
        b.Add(p.Plain, MeshFactory.Box(body), Matrix4x4.CreateTranslation(0, wallH / 2f, 0) * place, wall * 0.85f);
        Part(b, p.Roof, p.Roof1, place, new Vector3(0, wallH, 0), new Vector3(s.X + 0.6f, s.Y - wallH, s.Z + 0.6f), roof);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(-s.X * 0.2f, 2.4f, s.Z / 2f + 0.05f), new Vector3(5f, 4.8f, 0.15f), new Rgba(0.5f, 0.52f, 0.55f));
        Part(b, p.Plain, p.UnitBox, place, new Vector3(s.X * 0.3f, 1.1f, s.Z / 2f + 0.05f), new Vector3(1.2f, 2.2f, 0.15f), new Rgba(0.3f, 0.3f, 0.32f));
    }

    /// <summary>The collision box of a building, as a static collider on its own object.</summary>
    public static SceneObject Collider(Scene scene, SceneObject parent, string name, Vector3 position, float yaw, Vector3 size)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return o;
    }
}
