namespace EmberRescue.Game;

/// <summary>Where a level's destination is: the volume to drive into and the house on fire (world units).</summary>
public sealed record DestinationPlan(
    Vector3 TriggerCenter, Vector3 TriggerSize, Vector3 BuildingPosition, float BuildingYaw, Vector3 BuildingSize, bool Helicopter,
    bool PitchedRoof = false);

/// <summary>
/// A level's destination: the trigger volume with its marker (its first child, hidden on arrival),
/// the fire on the house, the firefighter with the hose, where a helicopter hovers to spray, and
/// the destination camera. The firefighter, the hover point and the camera face the house.
/// </summary>
public static class DestinationSite
{
    /// <summary>The house's object under the destination's root (the finish shot copies it).</summary>
    public const string BuildingName = "Burning building";

    private static readonly Lazy<(Mesh Ring, Mesh Beam, Material Glow, Material BeamGlow)> Marker = new(() => (
        MeshFactory.Cylinder(3.2f, 0.06f, 32, name: "parking-ring"),
        MeshFactory.Cylinder(0.5f, 1f, 10, name: "parking-beam"),
        new Material("parking-glow", new Rgba(1f, 0.75f, 0.1f, 0.55f)) { Blend = BlendMode.Alpha, Unlit = true, Emission = new Rgba(1f, 0.6f, 0.1f) },
        new Material("parking-beam", new Rgba(1f, 0.8f, 0.25f, 0.28f)) { Blend = BlendMode.Additive, Unlit = true }));

    private static readonly Lazy<Mesh> Crosshair = new(() =>
    {
        var b = new MeshBuilder();
        b.AddMesh(MeshFactory.Box(5.2f, 0.3f, 0.04f), Matrix4x4.Identity);
        b.AddMesh(MeshFactory.Box(0.3f, 5.2f, 0.04f), Matrix4x4.Identity);
        return b.Build("parking-crosshair");
    });

    /// <param name="house">Builds the house itself under the given object; null builds a plain burning house.</param>
    /// <param name="ground">The ground height at a point; flat at the plan's heights when null.</param>
    public static destinationtrigger Build(SceneObject root, DestinationPlan plan, Action<SceneObject>? house = null, Func<Vector3, float>? ground = null)
    {
        float Ground(Vector3 p) => ground?.Invoke(p) ?? plan.BuildingPosition.Y;
        var toHouse = plan.BuildingPosition - plan.TriggerCenter;
        toHouse.Y = 0f;
        float distance = toHouse.Length();
        float facing = distance > 0.01f ? MathF.Atan2(toHouse.X, toHouse.Z) * Rotations.Rad2Deg : plan.BuildingYaw + 180f;
        var facingRot = Rotations.Euler(0f, facing, 0f);
        var forward = Rotations.Rotate(facingRot, Vector3.UnitZ);
        var right = Rotations.Rotate(facingRot, Vector3.UnitX);

        // The volume keeps the world axes the level data gives it; only what stands in it faces the house.
        var trigger = new SceneObject("Destination trigger", root);
        trigger.Transform.Position = plan.TriggerCenter;
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = plan.TriggerSize });
        var dt = trigger.AddComponent<destinationtrigger>();

        // First child: what shows the player where to stop.
        var (ring, beam, glow, beamGlow) = Marker.Value;
        var marker = new SceneObject("parkingMarker", trigger);
        float groundHere = Ground(plan.TriggerCenter);
        marker.Transform.Position = new Vector3(plan.TriggerCenter.X, groundHere, plan.TriggerCenter.Z);
        marker.Transform.Rotation = facingRot;
        Shapes.Part(marker, "ring", ring, glow, new Vector3(0f, 0.08f, 0f));
        // A truck's marker is a 14 m beam; a helicopter's a wide column up to the top of its volume, with a
        // ring at cruise height: flying anywhere over it counts as arriving.
        float column = plan.Helicopter ? plan.TriggerSize.Y : 14f;
        float width = plan.Helicopter ? 2.4f : 0.7f;
        var beamPart = Shapes.Part(marker, "beam", beam, beamGlow, new Vector3(0f, column / 2f, 0f));
        beamPart.Transform.LocalScale = new Vector3(width, column, width);
        if (plan.Helicopter)
            for (float h = 15f; h < column; h += 15f)
                Shapes.Part(marker, "heightRing", ring, glow, new Vector3(0f, h, 0f)).Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        // A crosshair turning slowly on the ground (its forward axis points up, so it spins flat).
        var spinner = Shapes.Part(marker, "spinner", Crosshair.Value, glow, new Vector3(0f, 0.14f, 0f), new Vector3(-90f, 0f, 0f));
        spinner.AddComponent(new RotateAlongZ { speed = 45f });

        // The house, then its fire in a frame whose forward leaves the wall that faces the player.
        var building = new SceneObject(BuildingName, root);
        var basePos = new Vector3(plan.BuildingPosition.X, Ground(plan.BuildingPosition), plan.BuildingPosition.Z);
        var frontRotation = Rotations.Euler(0f, facing + 180f, 0f);
        float delta = (facing + 180f - plan.BuildingYaw) * Rotations.Deg2Rad;
        float halfDepth = MathF.Abs(MathF.Cos(delta)) * plan.BuildingSize.Z / 2f + MathF.Abs(MathF.Sin(delta)) * plan.BuildingSize.X / 2f;
        float halfWidth = MathF.Abs(MathF.Cos(delta)) * plan.BuildingSize.X / 2f + MathF.Abs(MathF.Sin(delta)) * plan.BuildingSize.Z / 2f;
        var sizeInFrame = new Vector3(2f * halfWidth, plan.BuildingSize.Y, 2f * halfDepth);
        if (house == null)
        {
            var plain = BurningBuilding.Build(building, sizeInFrame);
            plain.Building.Transform.Position = basePos;
            plain.Building.Transform.Rotation = frontRotation;
            dt.fireEffect = plain.Fire;
            dt.blackSmokeEffects = plain.Smoke;
        }
        else
        {
            house(building);
            var frame = new SceneObject("fireFrame", building);
            frame.Transform.Position = basePos;
            frame.Transform.Rotation = frontRotation;
            // Another builder's house has windows of its own: flames only, no painted glow.
            (dt.fireEffect, dt.blackSmokeEffects) = BurningBuilding.AddFire(frame, sizeInFrame, glowingWindows: false, plan.PitchedRoof);
        }

        // The firefighter stands some 8 m from the front wall, a little to the side, facing it.
        float frontDistance = MathF.Max(3f, distance - halfDepth);
        var standAt = plan.TriggerCenter + forward * MathF.Max(1.5f, frontDistance - 8f) + right * 1.5f;
        var fireman = Firefighter.Build(trigger);
        fireman.Transform.Position = new Vector3(standAt.X, Ground(standAt), standAt.Z);
        fireman.Transform.Rotation = facingRot;
        fireman.SetActive(false);
        dt.fireman = fireman;
        AimHose(fireman, frontDistance - MathF.Max(1.5f, frontDistance - 8f), basePos.Y + plan.BuildingSize.Y * 0.72f - Ground(standAt));

        var hoverAt = plan.TriggerCenter + forward * MathF.Max(0f, frontDistance - 12f);
        var helipos = new SceneObject("helipos", trigger);
        helipos.Transform.Position = new Vector3(hoverAt.X, basePos.Y + plan.BuildingSize.Y + 7f, hoverAt.Z);
        helipos.Transform.Rotation = facingRot;
        dt.helipos = helipos;

        // Truck levels watch over the firefighter's shoulder, the whole figure and the flames over the roof in
        // view; helicopter levels from behind and above the hover point, so the helicopter and the burning roof
        // are both in view.
        float roof = basePos.Y + plan.BuildingSize.Y;
        if (plan.Helicopter)
        {
            var camAt = new Vector3(hoverAt.X, roof + 14f, hoverAt.Z) - forward * 18f - right * 9f;
            dt.cam = DestinationCamera.Build(trigger, camAt, basePos + new Vector3(0f, plan.BuildingSize.Y + 2f, 0f));
        }
        else
        {
            var (camAt, lookAt) = OverTheShoulder(fireman.Transform.Position, standAt, forward, right, basePos, roof + 2.5f, DestinationCamera.FieldOfView);
            dt.cam = DestinationCamera.Build(trigger, camAt, lookAt);
        }
        if (plan.Helicopter)
        {
            // What the helicopter's guide arrow points at (added last: the trigger's first child is the marker).
            var parking = new SceneObject("HeliParkingPoint", trigger);
            parking.Transform.Position = new Vector3(plan.TriggerCenter.X, groundHere, plan.TriggerCenter.Z);
        }
        return dt;
    }

    /// <summary>Where the firefighter's feet may sit and the flames' tops may reach, in screen heights from the
    /// middle: above the water gauge at the bottom, below the aiming hint at the top.</summary>
    private const float FeetBelowMiddle = 0.28f, FlamesAboveMiddle = 0.42f;

    /// <summary>
    /// The truck levels' camera: 4 m to the left of the firefighter, 3.4 m over the ground, far enough behind the
    /// figure (from 6.5 m back) that its feet and the flames over the roof both fit the view, tipped between the two.
    /// Returns the camera's place and the point it looks at.
    /// </summary>
    private static (Vector3 Camera, Vector3 LookAt) OverTheShoulder(Vector3 feet, Vector3 standAt, Vector3 forward, Vector3 right,
        Vector3 house, float flamesTop, float fieldOfView)
    {
        float tanHalf = MathF.Tan(fieldOfView * Rotations.Deg2Rad / 2f);
        float below = MathF.Atan(2f * FeetBelowMiddle * tanHalf), above = MathF.Atan(2f * FlamesAboveMiddle * tanHalf);
        Vector3 camAt = default;
        float pitch = 0f;
        for (float back = 6.5f; back <= 16f; back += 0.5f)
        {
            camAt = standAt - forward * back - right * 4f;
            camAt.Y = feet.Y + 3.4f;
            float feetAngle = Elevation(camAt, feet), flamesAngle = Elevation(camAt, house with { Y = flamesTop });
            // Looking up by pitch puts the feet below the middle by feetAngle - pitch, the flames above by flamesAngle - pitch.
            float lowest = flamesAngle - above, highest = feetAngle + below;
            pitch = (lowest + highest) / 2f;
            if (lowest <= highest) break;
        }
        var flat = house - camAt;
        flat.Y = 0f;
        float reach = flat.Length();
        var look = flat / MathF.Max(reach, 1e-3f) * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        return (camAt, camAt + look * MathF.Max(reach, 1f));
    }

    /// <summary>The angle above the horizontal (radians) at which <paramref name="from"/> sees <paramref name="to"/>.</summary>
    private static float Elevation(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
    }

    /// <summary>Tips the firefighter's nozzle so the water at rest lands on the upper windows; the pad aims about that.</summary>
    private static void AimHose(SceneObject fireman, float toWall, float targetHeight)
    {
        var nozzle = fireman.FindChild(Firefighter.NozzleName)?.Transform;
        if (nozzle == null) return;
        float reach = toWall - nozzle.LocalPosition.Z - 0.22f;
        float pitch = Math.Clamp(SprayRig.PitchToHit(reach, targetHeight - nozzle.LocalPosition.Y, Firefighter.JetSpeed), 5f, 55f);
        nozzle.LocalRotation = Rotations.Euler(-pitch, 0f, 0f);
    }
}
