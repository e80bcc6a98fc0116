/*
 * Turns a style name, a size and a variant number into boxes, cylinders and roof meshes added to a
 * scenery batch. Add works out the placement matrix and colours, then hands over to one method per
 * style; these build in local metres with the ground at y = 0 and go through Part, or through Body
 * for windowed walls. Some styles reuse another's method: the factory draws a warehouse and the
 * diner a shop. Collision is separate: Collider makes one plain box and must be given the same
 * position, yaw and size as Add.
 */
namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// Draws the town's kinds of building into a <see cref="SceneryBatch"/>. A building stands on its pivot
/// (ground centre) with its front facing its local +Z; <paramref name="size"/> is width, height, depth.
/// A <see cref="BuildingLook"/> varies roofs, tints and details within the style; without one a building
/// looks as its style and variant number alone say.
/// </summary>
public static class BuildingKit
{
    public static void Add(SceneryBatch batch, GameplayPalette p, string style, Vector3 position, float yaw, Vector3 size, int variant,
        LitWindows? windows = null, BuildingLook? look = null)
    {
        var l = look ?? BuildingLook.Plain;
        // Vectors multiply from the left, so the building turns about its own pivot first and is
        // then moved into place; swapping the factors would swing it round the world origin.
        var place = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);
        // The remainder wraps large variants round the colour table, but a negative variant would
        // give a negative index and throw.
        var wall = l.Wall(GameplayPalette.WallColours[variant % GameplayPalette.WallColours.Length]);
        // A look with its own roof colour wins; the plain look has none, so the variant picks from
        // the palette.
        var roof = l.RoofColour ?? GameplayPalette.RoofColours[variant % GameplayPalette.RoofColours.Length];
        var w = new Facade(windows, variant);
        switch (style)
        {
            case "shop": Shop(batch, p, w, place, size, wall, variant, l); break;
            case "tower": Tower(batch, p, w, place, size, wall, l); break;
            case "warehouse": Warehouse(batch, p, place, size, wall, roof); break;
            case "school": School(batch, p, w, place, size); break;
            case "hospital": Hospital(batch, p, w, place, size); break;
            case "factory": Factory(batch, p, place, size, wall, roof); break;
            case "apartment": Apartment(batch, p, w, place, size, wall); break;
            case "diner": Diner(batch, p, w, place, size, variant); break;
            case "hall": Hall(batch, p, w, place, size, roof); break;
            // An unknown style name raises no error and comes out as a house.
            default: House(batch, p, w, place, size, wall, roof, l); break;
        }
    }

    /// <summary>
    /// Scale applies first, in the mesh's own axes, then the yaw in degrees, then the move to
    /// centre, and last the building's placement. A part turned by 90 degrees therefore needs its X
    /// and Z scales swapped.
    /// </summary>
    private static void Part(SceneryBatch b, Material m, Mesh mesh, Matrix4x4 place, Vector3 centre, Vector3 scale, Rgba tint, float yaw = 0f) =>
        b.Add(m, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * Rotations.Deg2Rad) * Matrix4x4.CreateTranslation(centre) * place, tint);

    /// <summary>Where a building's lit windows go, if the town collects them, and the seed that varies them.</summary>
    private readonly record struct Facade(LitWindows? Windows, int Seed);

    /// <summary>A box of walls with windows painted on, one texture tile every <paramref name="cellMetres"/>.</summary>
    private static void Body(SceneryBatch b, GameplayPalette p, Material walls, Facade w, Vector3 size, float cellMetres, Matrix4x4 centre, Rgba tint)
    {
        // The second argument is texture tiles per metre: a 3.2 m cell gives 0.3125, so a wall 16
        // m wide repeats the texture five times.
        b.Add(walls, MeshFactory.Box(size, 1f / cellMetres), centre, tint);
        var (columns, rows) = p.WindowGridOf(walls);
        // Lit windows get the same matrix, size and cell as the wall box, which keeps them on the
        // painted ones; with no collector this step is skipped.
        w.Windows?.AddWalls(centre, size, cellMetres, columns, rows, w.Seed);
    }

    /// <summary>Houses and warehouses have a sloping roof up to their full height; shops and towers are flat on top.</summary>
    public static bool HasPitchedRoof(string style) => style is not ("shop" or "tower");

    private static void House(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s, Rgba wall, Rgba roof, BuildingLook l)
    {
        // Walls and roof split the full height between them, so the ridge ends at s.Y: at 10 m and
        // a share of 0.62, the walls take 6.2 m and the roof 3.8 m.
        float wallH = s.Y * l.WallShare, roofH = s.Y - wallH;
        var body = new Vector3(s.X, wallH, s.Z);
        Body(b, p, p.Walls, w, body, 3.2f, Matrix4x4.CreateTranslation(0, wallH / 2f, 0) * place, wall);
        // Eaves overhang a little; the ridge runs along the width unless the gable end faces the street.
        var eaves = new Vector3(0, wallH, 0);
        switch (l.Roof)
        {
            case RoofShape.Hipped: Part(b, p.Roof, p.HipRoof, place, eaves, new Vector3(s.X + 0.8f, roofH, s.Z + 0.8f), roof); break;
            case RoofShape.GableToStreet: Part(b, p.Roof, p.Roof1, place, eaves, new Vector3(s.X + 0.8f, roofH, s.Z + 0.8f), roof); break;
            // The quarter turn comes after scaling, hence depth in X and width in Z: a house 10 m
            // wide and 8 m deep is scaled 8.8 by 10.8 and ends up 10.8 wide and 8.8 deep.
            default: Part(b, p.Roof, p.Roof1, place, eaves, new Vector3(s.Z + 0.8f, roofH, s.X + 0.8f), roof, 90f); break;
        }
        // Half the door's height as its centre puts its foot on the ground, and the small offset
        // leaves its face 0.125 m proud of the wall so the two surfaces don't coincide.
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, 1.1f, s.Z / 2f + 0.05f), new Vector3(1.3f, 2.2f, 0.15f), new Rgba(0.42f, 0.26f, 0.16f));
        // NaN stands for no chimney and needs IsNaN, since NaN never equals itself. Otherwise the
        // value is a share of the width from the middle. The stack runs from 0.625 to 1.075 of the
        // height, so its foot is hidden in the roof and its top clears the ridge.
        if (!float.IsNaN(l.ChimneyAt))
            Part(b, p.Plain, p.UnitBox, place, new Vector3(s.X * l.ChimneyAt, s.Y * 0.85f, -s.Z * 0.15f), new Vector3(0.8f, s.Y * 0.45f, 0.8f), new Rgba(0.55f, 0.32f, 0.26f));
        // A little roof over the front door.
        if (l.Porch) Part(b, p.Plain, p.UnitBox, place, new Vector3(0, 2.45f, s.Z / 2f + 0.6f), new Vector3(2.2f, 0.15f, 1.2f), roof);
    }

    private static readonly Rgba RoofPlant = new(0.62f, 0.63f, 0.65f);

    private static void Shop(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s, Rgba wall, int variant, BuildingLook l)
    {
        Body(b, p, p.Walls, w, s, 3.5f, Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, wall);
        // The slab rests on top of the walls, so a shop is drawn 0.6 m taller than its size, and
        // than its collider.
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 0.3f, 0), new Vector3(s.X + 0.4f, 0.6f, s.Z + 0.4f), new Rgba(0.55f, 0.55f, 0.58f));
        // Shop window, awning and sign on the front.
        Part(b, p.Glass, p.UnitBox, place, new Vector3(0, 1.6f, s.Z / 2f + 0.05f), new Vector3(s.X * 0.7f, 2.2f, 0.12f), Rgba.White);
        // A look with an awning index of -1, such as the plain one, falls back to the variant:
        // variant 4 leaves remainder 1, the green.
        var awning = l.AwningOr((variant % 3) switch { 0 => new Rgba(0.8f, 0.2f, 0.2f), 1 => new Rgba(0.2f, 0.5f, 0.3f), _ => new Rgba(0.2f, 0.35f, 0.7f) });
        // Part can only turn about Y, so this tilt is composed by hand. It must come before the
        // translation, so that the awning tips about its own centre.
        b.Add(p.Plain, p.UnitBox, Matrix4x4.CreateScale(s.X * 0.8f, 0.15f, 1.8f) * Matrix4x4.CreateRotationX(-18f * Rotations.Deg2Rad)
            * Matrix4x4.CreateTranslation(0, 3.1f, s.Z / 2f + 0.85f) * place, awning);
        Part(b, p.Lamp, p.UnitBox, place, new Vector3(0, 3.9f, s.Z / 2f + 0.1f), new Vector3(s.X * 0.5f, 0.8f, 0.2f), Rgba.White);
        // Air-conditioning boxes on the flat roof.
        if (l.RoofUnits)
            for (int i = 0; i < 2; i++)
                Part(b, p.Plain, p.UnitBox, place, new Vector3((i - 0.5f) * s.X * 0.4f, s.Y + 1.05f, -s.Z * 0.2f), new Vector3(1.6f, 0.9f, 1.2f), RoofPlant);
    }

    private static void Tower(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s, Rgba wall, BuildingLook l)
    {
        Body(b, p, p.OfficeWalls, w, s, 3.5f, Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, wall);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 0.25f, 0), new Vector3(s.X + 0.3f, 0.5f, s.Z + 0.3f), new Rgba(0.5f, 0.5f, 0.52f));
        // A darker band round the top floor.
        if (l.Crown) Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y - 0.6f, 0), new Vector3(s.X + 0.2f, 1.2f, s.Z + 0.2f), wall * 0.7f);
        // Roof plant, or a water tank on legs.
        if (l.RoofUnits)
        {
            // Heights above the walls overlap on purpose: roof slab 0 to 0.5 m, base 0.3 to 1.2 m,
            // tank 1.0 to 3.2 m, so no gap shows between them.
            Part(b, p.Plain, p.UnitCylinder, place, new Vector3(-s.X * 0.2f, s.Y + 2.1f, s.Z * 0.1f), new Vector3(2.6f, 2.2f, 2.6f), new Rgba(0.45f, 0.36f, 0.3f));
            Part(b, p.Plain, p.UnitBox, place, new Vector3(-s.X * 0.2f, s.Y + 0.75f, s.Z * 0.1f), new Vector3(2f, 0.9f, 2f), RoofPlant * 0.8f);
        }
        else Part(b, p.Plain, p.UnitBox, place, new Vector3(s.X * 0.2f, s.Y + 1.5f, -s.Z * 0.2f), new Vector3(s.X * 0.3f, 2.2f, s.Z * 0.3f), new Rgba(0.65f, 0.65f, 0.66f));
        Part(b, p.Glass, p.UnitBox, place, new Vector3(0, 1.5f, s.Z / 2f + 0.05f), new Vector3(3f, 3f, 0.12f), Rgba.White);
    }

    private static void Warehouse(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba wall, Rgba roof)
    {
        // Fixed share, whatever the look: a 12 m warehouse has 9 m walls and a 3 m roof. The large
        // door is 4.8 m tall, so it fits under the eaves only from a total height of 6.4 m.
        float wallH = s.Y * 0.75f;
        var body = new Vector3(s.X, wallH, s.Z);
        // Plain material instead of Body, so warehouses and factories get no painted windows and
        // add none to the lit ones.
        b.Add(p.Plain, MeshFactory.Box(body), Matrix4x4.CreateTranslation(0, wallH / 2f, 0) * place, wall * 0.85f);
        Part(b, p.Roof, p.Roof1, place, new Vector3(0, wallH, 0), new Vector3(s.X + 0.6f, s.Y - wallH, s.Z + 0.6f), roof);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(-s.X * 0.2f, 2.4f, s.Z / 2f + 0.05f), new Vector3(5f, 4.8f, 0.15f), new Rgba(0.5f, 0.52f, 0.55f));
        Part(b, p.Plain, p.UnitBox, place, new Vector3(s.X * 0.3f, 1.1f, s.Z / 2f + 0.05f), new Vector3(1.2f, 2.2f, 0.15f), new Rgba(0.3f, 0.3f, 0.32f));
    }

    private static readonly Rgba Trim = new(0.9f, 0.9f, 0.86f), Concrete = new(0.55f, 0.55f, 0.58f);

    /// <summary>
    /// Lies on top of the walls with 0.2 m of overhang on each side, which makes these buildings
    /// 0.5 m taller than their size.
    /// </summary>
    private static void FlatRoof(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba tint) =>
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 0.25f, 0), new Vector3(s.X + 0.4f, 0.5f, s.Z + 0.4f), tint);

    /// <summary>A long two-storey block in brick yellow with a bell turret over the entrance.</summary>
    private static void School(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s)
    {
        Body(b, p, p.Walls, w, s, 3.2f, Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, new Rgba(0.93f, 0.78f, 0.5f));
        FlatRoof(b, p, place, s, Concrete);
        // The turret spans 0.2 to 3 m above the walls, so its foot sinks into the roof slab and
        // its own roof starts exactly where it ends.
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 1.6f, s.Z * 0.3f), new Vector3(2.6f, 2.8f, 2.6f), Trim);
        Part(b, p.Roof, p.Roof1, place, new Vector3(0, s.Y + 3f, s.Z * 0.3f), new Vector3(3.2f, 1.8f, 3.2f), new Rgba(0.62f, 0.22f, 0.16f));
        // The entrance block reaches 1.2 m out from the wall, and the door below is centred at
        // 1.25 m so that it sits on the block's face. Both lie outside the collider.
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, 1.3f, s.Z / 2f + 0.6f), new Vector3(4f, 2.6f, 1.2f), Trim);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, 1.1f, s.Z / 2f + 1.25f), new Vector3(2f, 2.2f, 0.1f), new Rgba(0.25f, 0.4f, 0.6f));
    }

    /// <summary>White and tall, a red cross on the front and a helipad-grey roof plant.</summary>
    private static void Hospital(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s)
    {
        Body(b, p, p.OfficeWalls, w, s, 3.5f, Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, new Rgba(0.97f, 0.97f, 0.97f));
        FlatRoof(b, p, place, s, Concrete);
        var red = new Rgba(0.85f, 0.12f, 0.12f);
        // Two bars with one centre form the cross, so move them together. It reaches from 4.3 m to
        // 0.7 m below the wall top.
        Part(b, p.Lamp, p.UnitBox, place, new Vector3(0, s.Y - 2.5f, s.Z / 2f + 0.15f), new Vector3(3.6f, 1.1f, 0.2f), red);
        Part(b, p.Lamp, p.UnitBox, place, new Vector3(0, s.Y - 2.5f, s.Z / 2f + 0.15f), new Vector3(1.1f, 3.6f, 0.2f), red);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, 1.6f, s.Z / 2f + 1.5f), new Vector3(s.X * 0.5f, 0.3f, 3f), Trim);
        Part(b, p.Glass, p.UnitBox, place, new Vector3(0, 1.4f, s.Z / 2f + 0.05f), new Vector3(s.X * 0.4f, 2.8f, 0.12f), Rgba.White);
    }

    /// <summary>A warehouse hall with a row of chimneys.</summary>
    private static void Factory(SceneryBatch b, GameplayPalette p, Matrix4x4 place, Vector3 s, Rgba wall, Rgba roof)
    {
        // Wall colour goes 60% of the way to brick here, and Warehouse then darkens the result by
        // its own 0.85.
        Warehouse(b, p, place, s, Rgba.Lerp(wall, new Rgba(0.6f, 0.4f, 0.32f), 0.6f), roof);
        // Two stacks, at -0.3 and -0.05 of the width: x = -6 and -1 on a 20 m factory. Each stands
        // on the ground and rises 7 m above the full height.
        for (int i = 0; i < 2; i++)
            Part(b, p.Plain, p.UnitCylinder, place, new Vector3(-s.X * 0.3f + i * s.X * 0.25f, (s.Y + 7f) / 2f, -s.Z * 0.25f), new Vector3(1.6f, s.Y + 7f, 1.6f),
                new Rgba(0.5f, 0.3f, 0.25f));
    }

    /// <summary>A tall block of flats with balconies banding the front.</summary>
    private static void Apartment(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s, Rgba wall)
    {
        Body(b, p, p.Walls, w, s, 3f, Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, wall);
        FlatRoof(b, p, place, s, Concrete);
        // One balcony per 3 m, matching the wall texture's cell, and none within the top metre: a
        // 12 m block gets them at 3, 6 and 9 m, a 10 m block only at 3 and 6.
        for (float y = 3f; y < s.Y - 1f; y += 3f)
            Part(b, p.Plain, p.UnitBox, place, new Vector3(0, y, s.Z / 2f + 0.5f), new Vector3(s.X * 0.85f, 0.2f, 1f), Trim);
    }

    /// <summary>A low shop with a tall glowing sign beside it.</summary>
    private static void Diner(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s, int variant)
    {
        // Passing the plain look means the town's variation doesn't reach diners: the awning comes
        // from the variant and the roof stays bare.
        Shop(b, p, w, place, s, new Rgba(0.75f, 0.86f, 0.9f), variant, BuildingLook.Plain);
        Part(b, p.Plain, p.UnitCylinder, place, new Vector3(s.X / 2f + 1.5f, 3.5f, s.Z / 2f), new Vector3(0.3f, 7f, 0.3f), Concrete);
        // The sign spans 6.7 to 8.3 m and so overlaps the top of the 7 m pole. It is thin in X,
        // which turns its broad faces to the sides.
        Part(b, p.Lamp, p.UnitBox, place, new Vector3(s.X / 2f + 1.5f, 7.5f, s.Z / 2f), new Vector3(0.3f, 1.6f, 3.6f), new Rgba(1f, 0.35f, 0.4f));
    }

    /// <summary>Columns across the front, a pediment and a clock tower.</summary>
    private static void Hall(SceneryBatch b, GameplayPalette p, Facade w, Matrix4x4 place, Vector3 s, Rgba roof)
    {
        var stone = new Rgba(0.88f, 0.85f, 0.78f);
        Body(b, p, p.Walls, w, s, 3.6f, Matrix4x4.CreateTranslation(0, s.Y / 2f, 0) * place, stone);
        FlatRoof(b, p, place, s, stone * 0.9f);
        // Six columns in steps of 0.14 of the width run from -0.35 to +0.35, so they stay centred;
        // a new count needs a new step. They are 0.8 of the height tall, which is where the
        // pediment rests.
        for (int i = 0; i < 6; i++)
            Part(b, p.Plain, p.UnitCylinder, place, new Vector3(-s.X * 0.35f + i * s.X * 0.14f, s.Y * 0.4f, s.Z / 2f + 1.6f), new Vector3(0.8f, s.Y * 0.8f, 0.8f), stone);
        Part(b, p.Roof, p.Roof1, place, new Vector3(0, s.Y * 0.8f, s.Z / 2f + 1.6f), new Vector3(s.X * 0.8f, 2.2f, 2.4f), stone * 0.95f);
        Part(b, p.Plain, p.UnitBox, place, new Vector3(0, s.Y + 3f, 0), new Vector3(4f, 6f, 4f), stone);
        Part(b, p.Roof, p.Roof1, place, new Vector3(0, s.Y + 6f, 0), new Vector3(4.6f, 3f, 4.6f), roof);
        // The clock tower is 4 m deep, so a centre at 2.05 puts this 0.1 m face right on its
        // front.
        Part(b, p.Lamp, p.UnitBox, place, new Vector3(0, s.Y + 4f, 2.05f), new Vector3(2.2f, 2.2f, 0.1f), Rgba.White);
    }

    /// <summary>The collision box of a building, as a static collider on its own object.</summary>
    public static SceneObject Collider(Scene scene, SceneObject parent, string name, Vector3 position, float yaw, Vector3 size)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        // Position is the ground pivot, as in Add, so the box is lifted by half its height to
        // stand on it. It covers just the given size: porches, signs, roof slabs and chimney tops
        // stick out of it.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return o;
    }
}
