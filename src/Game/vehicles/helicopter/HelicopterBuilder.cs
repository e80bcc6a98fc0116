using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// A helicopter: its model (cabin, tail boom, skids, tank and spinning rotors) on a body with its flight
/// controller, which carries the helicopter's tuning and stays off until the level hands over the controls.
/// </summary>
public static class HelicopterBuilder
{
    public static SceneObject Build(Scene scene, SceneObject parent, HelicopterData d, GameplayPalette p, string name)
    {
        var root = scene.Create(name, parent);
        root.Tag = "Player";
        root.SetActive(false);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = d.Mass;
        var box = root.AddComponent<BoxCollider>();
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

        BlobShadow.Attach(root, 4.2f, 9f, follow: true);

        var offer = root.AddComponent<vehicleofferdetails>();
        offer.vehicleMaterial = body;
        offer.vehicleMaterialslist.AddRange(paints.Skip(1).Take(2));
        offer.vehicleVariationslist.AddRange(d.Paints.Skip(1).Take(2).Select(HelicopterPreview.Build));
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
        BlobShadow.Attach(root, 4.2f, 9f, follow: true);
        // From the belly tank: a wide curtain rather than a hose's round jet.
        SprayRig.Attach(nozzle, Vector3.Zero, jetSpeed: 12f, curtain: true);
        return root;
    }

    private static readonly Lazy<HeliKit> Kit = new(() => new HeliKit());

    private sealed class HeliKit
    {
        public readonly Material Tank = new("Heli water tank", new Rgba(0.95f, 0.72f, 0.12f));
        public readonly Material Canopy = new("Heli canopy", new Rgba(0.22f, 0.34f, 0.46f)) { Emission = new Rgba(0.04f, 0.07f, 0.1f) };
        public readonly Material Metal = new("Heli metal", new Rgba(0.32f, 0.33f, 0.35f));
        public readonly Material Blur = new("Rotor blur", new Rgba(0.12f, 0.12f, 0.13f, 0.22f)) { Blend = BlendMode.Alpha };
        public readonly Mesh BlurDisc = MeshFactory.Cylinder(5.1f, 0.02f, 28, name: "rotor-blur");
        public readonly Mesh TailBlurDisc = MeshFactory.Cylinder(0.7f, 0.02f, 16, name: "tail-rotor-blur");
        public readonly Mesh Blade = MeshFactory.Box(0.32f, 0.05f, 10f);
        public readonly Mesh TailBlade = MeshFactory.Box(0.04f, 1.3f, 0.14f);
    }

    /// <summary>
    /// The look: a rounded fuselage with a wide glass canopy, engine cowling, a tapering tail boom with fin,
    /// stabiliser and side rotor, skids on struts, a yellow water tank under the belly, and a four-bladed
    /// rotor with a faint blur disc that reads as spinning at a glance.
    /// </summary>
    private static MeshRenderer Shape(SceneObject root, HelicopterData d, GameplayPalette p, Material paint, out List<SceneObject> blades)
    {
        var k = Kit.Value;
        var trim = TruckVisuals.TrimMaterial(d.Paints[0]);
        var body = new SceneObject("Body", root);
        var shell = new MeshBuilder();
        shell.AddMesh(p.UnitSphere, Matrix4x4.CreateScale(2.4f, 2.2f, 4.6f) * Matrix4x4.CreateTranslation(0f, 1.65f, 0.3f));
        // Engine cowling on top, behind the rotor mast.
        shell.AddMesh(p.UnitSphere, Matrix4x4.CreateScale(1.2f, 0.7f, 2.4f) * Matrix4x4.CreateTranslation(0f, 2.65f, -0.5f));
        // Tail boom tapering back to the fin.
        shell.AddMesh(MeshFactory.Cone(0.5f, 5.6f, 10), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 2.15f, -3.6f));
        var renderer = body.AddComponent(new MeshRenderer(shell.Build("Helicopter shell"), paint));

        var trimParts = new MeshBuilder();
        trimParts.AddMesh(p.UnitBox, Matrix4x4.CreateScale(0.12f, 1.1f, 0.7f) * Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0f, 2.6f, -5.9f));
        trimParts.AddMesh(p.UnitBox, Matrix4x4.CreateScale(1.6f, 0.07f, 0.45f) * Matrix4x4.CreateTranslation(0f, 2.15f, -5.2f));
        // A stripe along each flank.
        foreach (float s in new[] { -1f, 1f })
            trimParts.AddMesh(p.UnitBox, Matrix4x4.CreateScale(0.05f, 0.22f, 2.6f) * Matrix4x4.CreateTranslation(s * 1.17f, 1.55f, -0.2f));
        var trimObj = new SceneObject("Trim", root);
        trimObj.AddComponent(new MeshRenderer(trimParts.Build("Helicopter trim"), trim));

        var metal = new MeshBuilder();
        foreach (float s in new[] { -1f, 1f })
        {
            metal.AddMesh(p.UnitCylinder, Matrix4x4.CreateScale(0.13f, 4.2f, 0.13f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(s * 1.15f, 0.1f, 0.3f));
            // Upturned skid tips.
            metal.AddMesh(p.UnitCylinder, Matrix4x4.CreateScale(0.13f, 0.7f, 0.13f) * Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.7f) * Matrix4x4.CreateTranslation(s * 1.15f, 0.3f, 2.6f));
            foreach (float z in new[] { 1.3f, -0.7f })
                metal.AddMesh(p.UnitBox, Matrix4x4.CreateScale(0.09f, 1.0f, 0.09f) * Matrix4x4.CreateRotationZ(s * 0.45f) * Matrix4x4.CreateTranslation(s * 0.95f, 0.5f, z));
        }
        metal.AddMesh(p.UnitCylinder, Matrix4x4.CreateScale(0.28f, 0.6f, 0.28f) * Matrix4x4.CreateTranslation(0f, 3.1f, 0.4f));
        var partObj = new SceneObject("Skids", root);
        partObj.AddComponent(new MeshRenderer(metal.Build("Helicopter parts"), k.Metal));

        // The water tank slung under the belly, between the skids.
        var tank = new SceneObject("Water tank", root);
        tank.AddComponent(new MeshRenderer(p.UnitBox, k.Tank));
        tank.Transform.LocalPosition = new Vector3(0f, 0.62f, 0.3f);
        tank.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2.2f);

        var glass = new SceneObject("Canopy", root);
        glass.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.5f, 14, 8), k.Canopy));
        glass.Transform.LocalPosition = new Vector3(0f, 1.95f, 1.75f);
        glass.Transform.LocalScale = new Vector3(2.15f, 1.6f, 2.3f);

        blades = new List<SceneObject>();
        var rotor = new SceneObject("Main rotor", root);
        rotor.Transform.LocalPosition = new Vector3(0f, 3.45f, 0.4f);
        foreach (float yaw in new[] { 0f, 90f })
        {
            var b = new SceneObject("Blade", rotor);
            b.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            b.AddComponent(new MeshRenderer(k.Blade, p.Burnt));
        }
        var blur = new SceneObject("Rotor blur", rotor);
        blur.AddComponent(new MeshRenderer(k.BlurDisc, k.Blur));
        rotor.AddComponent(new TweenAnimation(TweenKind.Rotate, new Vector4(0f, 360f, 0f, 0f), 0.35f) { Relative = true, Loop = TweenLoop.Restart, Ease = Ease.Linear });
        blades.Add(rotor);
        var tail = new SceneObject("Tail rotor", root);
        tail.Transform.LocalPosition = new Vector3(0.2f, 2.75f, -6.0f);
        foreach (float roll in new[] { 0f, 90f })
        {
            var b = new SceneObject("Tail blade", tail);
            b.Transform.LocalRotation = Rotations.Euler(roll, 0f, 0f);
            b.AddComponent(new MeshRenderer(k.TailBlade, p.Burnt));
        }
        var tailBlur = new SceneObject("Tail rotor blur", tail);
        tailBlur.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        tailBlur.AddComponent(new MeshRenderer(k.TailBlurDisc, k.Blur));
        tail.AddComponent(new TweenAnimation(TweenKind.Rotate, new Vector4(360f, 0f, 0f, 0f), 0.2f) { Relative = true, Loop = TweenLoop.Restart, Ease = Ease.Linear });
        blades.Add(tail);
        return renderer;
    }
}
