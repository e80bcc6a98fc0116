namespace EmberRescue.Game;

/// <summary>
/// The mission-complete shot. When the fire is out the level object and the terrain mesh are switched off and the
/// vehicle was hidden on arrival, so the shot is a set of its own outside the level: display copies of the put-out
/// house with its pale smoke still rising, the firefighter and the parked truck (on a helicopter level the
/// helicopter hovering at the fire is already outside the level), the ground around them, and a camera slowly
/// orbiting in on all of it. It belongs to the gameplay scene and goes with it.
/// </summary>
public static class FinishShot
{
    public const string RootName = "finishShot";
    /// <summary>Drawn over the main camera (depth 0) and the destination camera (depth 1).</summary>
    public const float CameraDepth = 2f;
    /// <summary>How far around the house the ground is copied; the camera draws no farther.</summary>
    public const float GroundRadius = 230f;
    private const float FarClip = 220f;
    /// <summary>Looking down at these angles in turn until the whole orbit has a clear view.</summary>
    private static readonly float[] Pitches = [14f, 22f, 32f, 45f];

    /// <summary>Builds the shot for the active level's destination; null when there is no destination.</summary>
    public static SceneObject? Stage(gamemanager gm)
    {
        var dt = destinationtrigger.instance;
        var scene = gm.SceneObject.Scene;
        if (dt == null || scene == null) return null;
        foreach (var old in scene.Roots.Where(r => r.Name == RootName).ToList()) old.Destroy();

        var root = scene.Create(RootName);
        var framed = new List<MeshRenderer>();
        var house = dt.Transform.Parent?.SceneObject.FindChild(DestinationSite.BuildingName);
        if (house != null)
            framed.AddRange(DisplayCopy.Meshes(house, Child(root, "house"), o => o == dt.fireEffect?.SceneObject));
        if (dt.blackSmokeEffects is { } smoke) DisplayCopy.Particles(smoke, root, warmSeconds: 4f);

        switch (Progress.Vehicle)
        {
            case VehicleKind.Truck:
                if (dt.fireman != null) framed.AddRange(DisplayCopy.Meshes(dt.fireman, Child(root, "firefighter")));
                if ((dt.player ?? gm.player) is { } truck) framed.AddRange(DisplayCopy.Meshes(truck, Child(root, "vehicle")));
                break;
            case VehicleKind.Helicopter:
                // The helicopter copy spawned at the fire carries the spray; it lives outside the level.
                if (RootOf(dt.waterEffect) is { } heli) framed.AddRange(heli.GetComponentsInChildren<MeshRenderer>());
                break;
        }
        if (framed.Count == 0)
        {
            root.Destroy();
            return null;
        }

        var focus = framed.Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        var center = (focus.Min + focus.Max) * 0.5f;
        if (gm.terrainMesh != null)
            DisplayCopy.Meshes(gm.terrainMesh, Child(root, "ground"), o => o.GetComponent<MeshRenderer>() is { } r && !Near(r.WorldBounds, center));

        var camObj = Child(root, "finishShotCam");
        var camera = camObj.AddComponent(new Camera { FieldOfView = 50f, FarClip = FarClip, Depth = CameraDepth });
        var shot = camObj.AddComponent<FinishShotCamera>();
        shot.focus = focus;
        shot.heading = Heading(dt, center);
        shot.pitch = ClearPitch(gm, shot);
        shot.Place(0f);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    private static SceneObject? RootOf(SceneObject? o)
    {
        var t = o?.Transform;
        while (t?.Parent != null) t = t.Parent;
        return t?.SceneObject;
    }

    private static bool Near(Bounds b, Vector3 center)
    {
        float dx = MathF.Max(0f, MathF.Max(b.Min.X - center.X, center.X - b.Max.X));
        float dz = MathF.Max(0f, MathF.Max(b.Min.Z - center.Z, center.Z - b.Max.Z));
        return dx * dx + dz * dz <= GroundRadius * GroundRadius;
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

    /// <summary>The lowest look-down angle at which nothing solid stands between the framed set and the camera, all orbit long.</summary>
    private static float ClearPitch(gamemanager gm, FinishShotCamera shot)
    {
        var physics = gm.Engine.GetSystem<PhysicsWorld>();
        if (physics == null) return Pitches[0];
        var center = (shot.focus.Min + shot.focus.Max) * 0.5f;
        foreach (float pitch in Pitches)
        {
            shot.pitch = pitch;
            bool clear = true;
            for (int i = 0; i <= 4 && clear; i++)
            {
                float yaw = shot.heading - FinishShotCamera.Sweep / 2f + FinishShotCamera.Sweep * i / 4f;
                var (at, _) = shot.Pose(yaw, FinishShotCamera.PushFrom);
                var toCamera = at - center;
                clear = !physics.Raycast(center, toCamera, toCamera.Length(), out _);
            }
            if (clear) return pitch;
        }
        return Pitches[^1];
    }
}
