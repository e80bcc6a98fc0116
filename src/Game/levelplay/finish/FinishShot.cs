namespace EmberRescue.Game;

/// <summary>
/// The mission-complete shot. When the fire is out the level object and the terrain mesh are switched off and the
/// vehicle was hidden on arrival, so the shot is a set of its own outside the level: display copies of the put-out
/// house with its pale smoke still rising, the firefighter and the parked truck (on a helicopter level the
/// helicopter hovering at the fire is already outside the level), the ground around them, and a camera slowly
/// orbiting in on all of it. It belongs to the gameplay scene and goes with it. The copies (<see cref="FinishSet"/>)
/// are built ahead while the fire goes out; the framing, the camera, its clear view and the ground wait for the level
/// to be switched off, since what stands in the way and what the ground copy leaves out depend on it.
/// </summary>
public static class FinishShot
{
    public const string RootName = "finishShot";
    /// <summary>Drawn over the main camera (depth 0) and the destination camera (depth 1).</summary>
    public const float CameraDepth = 2f;
    /// <summary>How far past the framed set the camera draws (the fog closes in at that distance), and the ground is copied.</summary>
    public const float ViewBeyond = 90f;
    /// <summary>Looking down at these angles, and turned this far off the arrival camera's heading, in turn until the whole orbit has a clear view.</summary>
    private static readonly float[] Pitches = [16f, 24f, 34f, 45f];
    private static readonly float[] Turns = [0f, 30f, -30f, 60f, -60f];

    /// <summary>
    /// Builds the shot for the active level's destination on <paramref name="prepared"/>, the set built ahead while the
    /// fire went out, finishing whatever of it is not built yet (or on a set of its own when none was prepared).
    /// Null when there is no destination.
    /// </summary>
    public static SceneObject? Stage(gamemanager gm, FinishSet? prepared = null)
    {
        var dt = destinationtrigger.instance;
        var scene = gm.SceneObject.Scene;
        if (dt == null || scene == null) return null;
        // A set begun anew replaces any earlier root; a prepared one did so when it began.
        var set = prepared != null && prepared.BelongsTo(scene) ? prepared : FinishSet.Begin(gm)!;
        set.Complete();
        var root = set.Root;
        root.SetActive(true);

        // What the shot frames, grown box by box (a list of boxes would be compiled on first use, in this frame).
        var focus = default(Bounds);
        bool framed = false;
        void Frame(Bounds b)
        {
            focus = framed ? focus.Encapsulate(b) : b;
            framed = true;
        }
        var house = set.House;
        switch (Progress.Vehicle)
        {
            case VehicleKind.Truck:
                if (set.Truck is { } truck) Frame(truck);
                if (set.Crew.Count > 0) Frame(BoundsOf(set.Crew));
                if (house.Count > 0) Frame(BoundsOf(house));
                break;
            case VehicleKind.Helicopter:
                // The helicopter copy spawned at the fire carries the spray; it lives outside the level. A tall
                // house is framed from its roof down to a little below, so the helicopter is not lost above a tower.
                // Its shadow may lie far below on the ground: the helicopter is framed without it.
                if (RootOf(dt.waterEffect) is { } heli
                    && heli.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponent<BlobShadow>() == null).ToList() is { Count: > 0 } rotorcraft)
                    Frame(BoundsOf(rotorcraft));
                if (house.Count > 0) Frame(RoofPart(BoundsOf(house)));
                break;
        }
        if (!framed)
        {
            root.Destroy();
            return null;
        }

        var center = focus.Center;
        var camObj = Child(root, "finishShotCam");
        var camera = camObj.AddComponent(new Camera { FieldOfView = 50f, Depth = CameraDepth });
        var shot = camObj.AddComponent<FinishShotCamera>();
        shot.focus = focus;
        shot.heading = Heading(dt, center);
        FindClearView(gm, shot);
        shot.Place(0f);
        // The orbit starts at its farthest: from there the set is in plain view, and what lies beyond fades into the fog.
        float reach = Vector3.Distance(camObj.Transform.Position, center) + ViewBeyond;
        camera.FarClip = reach;
        ClearAir(gm.Engine.RenderSettings, shot, reach);
        if (gm.terrainMesh != null)
            DisplayCopy.Meshes(gm.terrainMesh, Child(root, "ground"), o => o.GetComponent<MeshRenderer>() is { } r && !Near(r.WorldBounds, center, reach));
        // After dark the fire's glow is gone and the put-out house would stand in the dark; by day the sun is enough
        // (and a light over the whole view costs every pixel it reaches).
        if (gm.levelNum >= 0 && gm.levelNum < gm.levels.Count
            && gm.levels[gm.levelNum].GetComponent<TimeOfDay>()?.lighting.Time is "night" or "evening")
            Floodlight(root, shot);
        return root;
    }

    /// <summary>
    /// Keeps the framed set out of the fog: the level's fog starts only past the set's far side, as seen from
    /// anywhere on the orbit, and ends at the shot's far clip, so what lies beyond still fades away. A truck's set,
    /// seen from near the street, is mostly nearer than the fog anyway; a helicopter's, framed from high above a
    /// roof, would otherwise sit in it. The level's own fog comes back with the next level's lighting.
    /// </summary>
    public static void ClearAir(RenderSettings rs, FinishShotCamera shot, float farClip)
    {
        float farSide = 0f;
        for (int i = 0; i <= 4; i++)
        {
            float yaw = shot.heading - FinishShotCamera.Sweep / 2f + FinishShotCamera.Sweep * i / 4f;
            farSide = MathF.Max(farSide, FarthestCorner(shot.Pose(yaw, FinishShotCamera.PushFrom).Position, shot.focus));
        }
        rs.FogStart = MathF.Max(rs.FogStart, farSide);
        rs.FogEnd = MathF.Max(rs.FogEnd, farClip);
    }

    private static float FarthestCorner(Vector3 eye, Bounds box)
    {
        float far = 0f;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            far = MathF.Max(far, Vector3.Distance(eye, c));
        }
        return far;
    }

    /// <summary>The part of the house framed on a helicopter level: the roof and at most this far below it.</summary>
    public const float RoofDepth = 10f;

    public static Bounds RoofPart(Bounds house) => house with { Min = house.Min with { Y = MathF.Max(house.Min.Y, house.Max.Y - RoofDepth) } };

    // A plain loop rather than the query operators over the box struct: those are compiled on first use, and that
    // could be the frame that completes the level.
    internal static Bounds BoundsOf(List<MeshRenderer> renderers)
    {
        var all = renderers[0].WorldBounds;
        for (int i = 1; i < renderers.Count; i++) all = all.Encapsulate(renderers[i].WorldBounds);
        return all;
    }

    /// <summary>
    /// A soft white light in front of the set on the camera's side, high up: a night street's lamps leave the front of
    /// the put-out house dark.
    /// </summary>
    private static void Floodlight(SceneObject root, FinishShotCamera shot)
    {
        var center = shot.focus.Center;
        var extents = shot.focus.Extents();
        var toCamera = shot.Transform.Position - center;
        toCamera.Y = 0f;
        var side = toCamera.LengthSquared() > 1e-4f ? Vector3.Normalize(toCamera) : Vector3.UnitZ;
        var light = Child(root, "floodlight");
        light.Transform.Position = center + side * (MathF.Max(extents.X, extents.Z) + 4f) + new Vector3(0f, extents.Y, 0f);
        light.AddComponent(new PointLight { Color = new Rgba(1f, 0.95f, 0.85f), Intensity = 0.9f, Range = extents.Length() * 2f + 10f });
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    private static SceneObject? RootOf(SceneObject? o)
    {
        var t = o?.Transform;
        while (t?.Parent != null) t = t.Parent;
        return t?.SceneObject;
    }

    private static bool Near(Bounds b, Vector3 center, float radius)
    {
        float dx = MathF.Max(0f, MathF.Max(b.Min.X - center.X, center.X - b.Max.X));
        float dz = MathF.Max(0f, MathF.Max(b.Min.Z - center.Z, center.Z - b.Max.Z));
        return dx * dx + dz * dz <= radius * radius;
    }

    /// <summary>The way the arrival camera looked at the fire (from the street); straight at the house as a fallback.</summary>
    private static float Heading(destinationtrigger dt, Vector3 center)
    {
        var from = dt.cam?.Transform.Position ?? dt.Transform.Position;
        var look = center - from;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-4f) look = Vector3.UnitZ;
        return MathF.Atan2(look.X, look.Z) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// The lowest look-down angle, and the heading nearest the arrival camera's, from which nothing solid (a tower
    /// across the street) stands between the framed set and the camera all orbit long. Sets both on the shot.
    /// </summary>
    private static void FindClearView(gamemanager gm, FinishShotCamera shot)
    {
        var physics = gm.Engine.GetSystem<PhysicsWorld>();
        if (physics == null) return;
        var center = shot.focus.Center;
        float heading = shot.heading;
        foreach (float pitch in Pitches)
            foreach (float turn in Turns)
            {
                shot.pitch = pitch;
                shot.heading = heading + turn;
                if (ClearOrbit(physics, shot, center)) return;
            }
        shot.pitch = Pitches[^1];
        shot.heading = heading;
    }

    private static bool ClearOrbit(PhysicsWorld physics, FinishShotCamera shot, Vector3 center)
    {
        for (int i = 0; i <= 4; i++)
        {
            float yaw = shot.heading - FinishShotCamera.Sweep / 2f + FinishShotCamera.Sweep * i / 4f;
            var (at, _) = shot.Pose(yaw, FinishShotCamera.PushFrom);
            var toCamera = at - center;
            if (physics.Raycast(center, toCamera, toCamera.Length(), out _)) return false;
        }
        return true;
    }
}
