/*
 * Assembles a helicopter from simple meshes in two forms that share one look. Build makes the
 * flyable one, with rigid body, collider, tuned controller, guide arrow and paint offer, and
 * returns it switched off, so the caller has to activate it and enable its controller. Model makes
 * a parentless display version with a water spray and none of those. Both go through Shape, which
 * hands back the painted shell's renderer and the spinning rotors; Build passes these to the offer
 * and the controller, while Model drops them. Both read the first entry of d.Paints, so that list
 * must not be empty.
 */
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// A helicopter: rounded cabin, tail boom, skids and spinning rotors, on a body with a (disabled) flight
/// controller carrying its tuning. The flight model comes with the helicopter levels.
/// </summary>
public static class HelicopterPlaceholder
{
    public static SceneObject Build(Scene scene, SceneObject parent, HelicopterData d, GameplayPalette p, string name)
    {
        var root = scene.Create(name, parent);
        // helioktrigger compares this tag to tell the vehicle from other bodies, so it has to stay
        // equal to LevelScriptUtil.PlayerTag.
        root.Tag = "Player";
        root.SetActive(false);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = d.Mass;
        var box = root.AddComponent<BoxCollider>();
        // Centred at y 1.4, the box spans y 0.2 to 2.6 and z -3 to 3, so the main rotor at y 3.3
        // and the tail rotor at z -5.6 stay outside it.
        box.Size = new Vector3(2.4f, 2.4f, 6f);
        box.Center = new Vector3(0f, 1.4f, 0f);

        var paints = d.Paints.Select(TruckVisuals.PaintMaterial).ToList();
        var body = Shape(root, d, p, paints[0], out var blades);

        var hc = root.AddComponent<helicoptercontroller>();
        hc.Enabled = false;
        hc.rb = rb;
        hc.blades.AddRange(blades);
        hc.EngineForce = d.EngineForce;
        hc.maxForce = d.MaxForce;
        hc.forceMultiplier = d.ForceMultiplier;
        hc.maxHeight = d.MaxHeight;
        hc.movementForce = d.MovementForce;
        hc.tiltSpeed = d.TiltSpeed;
        hc.turnSpeed = d.TurnSpeed;

        // A guide arrow above the cabin that turns toward the level's parking point.
        var guide = new SceneObject("Guide arrow", root);
        guide.Transform.LocalPosition = new Vector3(0f, 4.1f, 1.2f);
        guide.AddComponent(new MeshRenderer(GuideArrowMesh.Value, GuideArrowMaterial));
        guide.AddComponent<heliarrowdirection>();

        var offer = root.AddComponent<vehicleofferdetails>();
        offer.vehicleMaterial = body;
        // The first paint is already on the body, so the offer gets the second and third. The
        // previews below use the same Skip and Take, which keeps both lists in the same paint
        // order; with a single paint nothing is added to either.
        offer.vehicleMaterialslist.AddRange(paints.Skip(1).Take(2));
        offer.vehicleVariationslist.AddRange(d.Paints.Skip(1).Take(2).Select(c => TruckVisuals.Preview(c, "tanker")));
        return root;
    }

    private static readonly Material GuideArrowMaterial = new("Heli guide arrow", new Rgba(1f, 0.78f, 0.15f)) { Unlit = true, Emission = new Rgba(1f, 0.7f, 0.1f) };

    /// <summary>A flat arrow pointing along +Z: a shaft and a head.</summary>
    private static readonly Lazy<Mesh> GuideArrowMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddMesh(MeshFactory.Box(0.5f, 0.2f, 1.6f), Matrix4x4.CreateTranslation(0f, 0f, -0.4f));
        b.AddMesh(MeshFactory.Cone(0.7f, 1.2f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.4f));
        return b.Build("Heli guide arrow");
    });

    /// <summary>The model placed at the fire on helicopter levels: the same look, no body, with its water spray.</summary>
    public static SceneObject Model(HelicopterData d, GameplayPalette p, string name)
    {
        var root = new SceneObject(name);
        Shape(root, d, p, TruckVisuals.PaintMaterial(d.Paints[0]), out _);
        // The nozzle carries the downward tilt; the spray under it is what the aiming pad turns about its rest.
        var nozzle = new SceneObject("Nozzle", root);
        nozzle.Transform.LocalPosition = new Vector3(0f, 0.4f, 2.6f);
        nozzle.Transform.LocalRotation = Rotations.Euler(35f, 0f, 0f);
        // From the belly tank: a wide curtain rather than a hose's round jet.
        SprayRig.Attach(nozzle, Vector3.Zero, jetSpeed: 12f, curtain: true);
        return root;
    }

    private static MeshRenderer Shape(SceneObject root, HelicopterData d, GameplayPalette p, Material paint, out List<SceneObject> blades)
    {
        var trim = TruckVisuals.TrimMaterial(d.Paints[0]);
        var body = new SceneObject("Body", root);
        var shell = new MeshBuilder();
        shell.AddMesh(p.UnitSphere, Matrix4x4.CreateScale(2.6f, 2.4f, 4.2f) * Matrix4x4.CreateTranslation(0f, 1.6f, 0.6f));
        // Transforms apply left to right: the cylinder is stretched to 5.2 along its own Y, turned
        // to lie along Z, then moved back. Rotating before scaling would widen the boom instead of
        // lengthening it.
        shell.AddMesh(p.UnitCylinder, Matrix4x4.CreateScale(0.55f, 5.2f, 0.55f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 2.0f, -3.2f));
        shell.AddMesh(p.UnitBox, Matrix4x4.CreateScale(0.15f, 1.4f, 1.0f) * Matrix4x4.CreateTranslation(0f, 2.6f, -5.6f));
        // Cabin, boom and fin are one mesh under one renderer, so changing its material repaints
        // the whole shell; skids, canopy and rotors are outside it.
        var renderer = body.AddComponent(new MeshRenderer(shell.Build("Helicopter shell"), paint));

        var parts = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f })
        {
            parts.AddMesh(p.UnitCylinder, Matrix4x4.CreateScale(0.12f, 4.2f, 0.12f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * 1.1f, 0.1f, 0.4f));
            parts.AddMesh(p.UnitBox, Matrix4x4.CreateScale(0.08f, 0.6f, 0.08f) * Matrix4x4.CreateTranslation(s * 1.0f, 0.4f, 1.3f));
            parts.AddMesh(p.UnitBox, Matrix4x4.CreateScale(0.08f, 0.6f, 0.08f) * Matrix4x4.CreateTranslation(s * 1.0f, 0.4f, -0.5f));
        }
        parts.AddMesh(p.UnitCylinder, Matrix4x4.CreateScale(0.3f, 0.5f, 0.3f) * Matrix4x4.CreateTranslation(0f, 3.0f, 0.4f));
        var partObj = new SceneObject("Skids", root);
        partObj.AddComponent(new MeshRenderer(parts.Build("Helicopter parts"), trim));

        var glass = new SceneObject("Canopy", root);
        glass.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.5f, 12, 6), p.Glass));
        glass.Transform.LocalPosition = new Vector3(0f, 1.9f, 2.0f);
        glass.Transform.LocalScale = new Vector3(2.0f, 1.4f, 1.6f);

        blades = new List<SceneObject>();
        var rotor = new SceneObject("Main rotor", root);
        rotor.Transform.LocalPosition = new Vector3(0f, 3.3f, 0.4f);
        var bladeMesh = MeshFactory.Box(0.35f, 0.06f, 10f);
        // Each box is 10 long and passes through the hub, so two of them at 0 and 90 degrees read
        // as four blades.
        foreach (float yaw in new[] { 0f, 90f })
        {
            var b = new SceneObject("Blade", rotor);
            b.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            b.AddComponent(new MeshRenderer(bladeMesh, p.Burnt));
        }
        // A full turn at constant speed ends where it began, so the restart of the loop does not
        // show.
        rotor.AddComponent(new TweenAnimation(TweenKind.Rotate, new Vector4(0f, 360f, 0f, 0f), 0.35f) { Relative = true, Loop = TweenLoop.Restart, Ease = Ease.Linear });
        // The hub goes into the list, not its blade children: heliControls.up looks for a
        // TweenAnimation on each listed object, and the hub is what carries it.
        blades.Add(rotor);
        var tail = new SceneObject("Tail rotor", root);
        tail.Transform.LocalPosition = new Vector3(0.25f, 2.6f, -5.6f);
        tail.AddComponent(new MeshRenderer(MeshFactory.Box(0.05f, 1.6f, 0.2f), p.Burnt));
        tail.AddComponent(new TweenAnimation(TweenKind.Rotate, new Vector4(360f, 0f, 0f, 0f), 0.2f) { Relative = true, Loop = TweenLoop.Restart, Ease = Ease.Linear });
        blades.Add(tail);
        return renderer;
    }
}
