/*
 * Assembles a standing figure from boxes, cylinders and spheres placed in the local space of one
 * root, with its origin at ground level between the feet. Build takes its meshes and materials
 * from one lazily made kit, then hangs the water jet on a nozzle object. DestinationSite builds
 * the figure under the trigger, sets it on the ground facing the house and hides it, then finds
 * the nozzle by name and tilts it using the same jet speed.
 */
namespace EmberRescue.Game;

/// <summary>
/// The firefighter at the fire: boots, trousers, a jacket with reflective bands, a helmet, and both
/// hands on a hose whose nozzle carries the spray. The figure faces its forward (+Z).
/// </summary>
public static class Firefighter
{
    /// <summary>
    /// Created on the first Build and reused after that, so every figure draws with the same mesh
    /// and material instances; a change to one of them is meant for all figures.
    /// </summary>
    private static readonly Lazy<Kit> Shared = new(() => new Kit());

    private sealed class Kit
    {
        public readonly Material Jacket = new("ff-jacket", new Rgba(0.86f, 0.62f, 0.18f),
            TextureFactory.Stripes(16, 64, new Rgba(0.86f, 0.62f, 0.18f), new Rgba(0.9f, 0.95f, 0.6f), 6, vertical: false, name: "ff-bands"));
        public readonly Material Trousers = Shapes.Matte("ff-trousers", new Rgba(0.24f, 0.22f, 0.2f));
        public readonly Material Boots = Shapes.Matte("ff-boots", new Rgba(0.08f, 0.08f, 0.08f));
        public readonly Material Helmet = Shapes.Glow("ff-helmet", new Rgba(0.85f, 0.1f, 0.06f), new Rgba(0.12f, 0.01f, 0f));
        public readonly Material Skin = Shapes.Matte("ff-skin", new Rgba(0.93f, 0.72f, 0.58f));
        public readonly Material Visor = Shapes.Matte("ff-visor", new Rgba(0.15f, 0.2f, 0.28f));
        public readonly Material Tank = Shapes.Matte("ff-tank", new Rgba(0.75f, 0.76f, 0.78f));
        public readonly Material Hose = Shapes.Matte("ff-hose", new Rgba(0.82f, 0.78f, 0.7f));
        public readonly Material Brass = Shapes.Glow("ff-nozzle", new Rgba(0.85f, 0.68f, 0.25f), new Rgba(0.1f, 0.08f, 0.02f));
        public readonly Mesh Leg = MeshFactory.Box(0.2f, 0.85f, 0.24f);
        public readonly Mesh Boot = MeshFactory.Box(0.24f, 0.2f, 0.36f);
        public readonly Mesh Torso = MeshFactory.Box(0.56f, 0.7f, 0.34f);
        public readonly Mesh Arm = MeshFactory.Cylinder(0.075f, 0.6f, 10);
        public readonly Mesh Head = MeshFactory.Sphere(0.15f, 14, 10);
        public readonly Mesh HelmetDome = MeshFactory.Sphere(0.19f, 14, 8);
        public readonly Mesh Brim = MeshFactory.Cylinder(0.27f, 0.04f, 16);
        public readonly Mesh VisorBox = MeshFactory.Box(0.22f, 0.08f, 0.05f);
        public readonly Mesh TankCyl = MeshFactory.Cylinder(0.1f, 0.5f, 12);
        /// <summary>
        /// One metre long along its Y axis; three of these, turned to different angles, make up the
        /// visible hose.
        /// </summary>
        public readonly Mesh HoseSeg = MeshFactory.Cylinder(0.055f, 1f, 10);
        public readonly Mesh Nozzle = MeshFactory.Cylinder(0.07f, 0.4f, 12);
    }

    /// <summary>
    /// DestinationSite.AimHose looks the nozzle up by this name and returns without aiming if it
    /// finds none, which leaves the rest tilt set in Build.
    /// </summary>
    public const string NozzleName = "nozzle";
    /// <summary>
    /// Feeds both the jet's particles and the pitch that AimHose computes; if the two used
    /// different speeds, the water would miss the height aimed at.
    /// </summary>
    public const float JetSpeed = 18f;

    /// <summary>Builds the figure under <paramref name="parent"/>; returns its root (the "fireman").</summary>
    public static SceneObject Build(SceneObject parent, string name = "fireman")
    {
        var k = Shared.Value;
        var root = new SceneObject(name, parent);

        // Braced stance: left foot forward.
        Shapes.Part(root, "bootL", k.Boot, k.Boots, new Vector3(-0.16f, 0.1f, 0.18f));
        Shapes.Part(root, "bootR", k.Boot, k.Boots, new Vector3(0.16f, 0.1f, -0.12f));
        // The tilt carries the lower end to its boot: half the leg is 0.425, and 0.425 * sin 8° is
        // about 0.06, so the left leg ends near z 0.16 and the right near -0.12.
        Shapes.Part(root, "legL", k.Leg, k.Trousers, new Vector3(-0.15f, 0.62f, 0.1f), new Vector3(-8f, 0f, 0f));
        Shapes.Part(root, "legR", k.Leg, k.Trousers, new Vector3(0.15f, 0.62f, -0.06f), new Vector3(8f, 0f, 0f));
        Shapes.Part(root, "torso", k.Torso, k.Jacket, new Vector3(0f, 1.38f, 0f), new Vector3(6f, 0f, 0f));
        // Shares the torso's 6 degree lean so that it stays flat against the back, which lies 0.17
        // behind the torso's middle.
        Shapes.Part(root, "tank", k.TankCyl, k.Tank, new Vector3(0f, 1.42f, -0.26f), new Vector3(6f, 0f, 0f));
        Shapes.Part(root, "head", k.Head, k.Skin, new Vector3(0f, 1.9f, 0.04f));
        Shapes.Part(root, "helmet", k.HelmetDome, k.Helmet, new Vector3(0f, 1.98f, 0.02f));
        Shapes.Part(root, "brim", k.Brim, k.Helmet, new Vector3(0f, 1.94f, -0.02f), new Vector3(-6f, 0f, 0f));
        Shapes.Part(root, "visor", k.VisorBox, k.Visor, new Vector3(0f, 1.9f, 0.17f));
        // Arms reach forward to the hose.
        Shapes.Part(root, "armL", k.Arm, k.Jacket, new Vector3(-0.3f, 1.42f, 0.26f), new Vector3(70f, 15f, 0f));
        Shapes.Part(root, "armR", k.Arm, k.Jacket, new Vector3(0.3f, 1.36f, 0.1f), new Vector3(80f, -20f, 0f));

        // The hose runs from the ground behind the figure up under the arm to the nozzle.
        Shapes.Part(root, "hoseGround", k.HoseSeg, k.Hose, new Vector3(0.35f, 0.06f, -1.3f), new Vector3(90f, 0f, 0f));
        Shapes.Part(root, "hoseRise", k.HoseSeg, k.Hose, new Vector3(0.3f, 0.7f, -0.55f), new Vector3(-40f, 0f, 0f));
        Shapes.Part(root, "hoseArm", k.HoseSeg, k.Hose, new Vector3(0.05f, 1.25f, 0.3f), new Vector3(75f, -10f, 0f));

        // Nozzle held at chest height, tipped up a little: the spray's rest direction.
        var nozzle = Shapes.Empty(root, NozzleName, new Vector3(-0.05f, 1.34f, 0.62f), new Vector3(-12f, 0f, 0f));
        // A cylinder stands along Y, so 90 degrees about X lays it along the nozzle's forward, the
        // way the water leaves.
        Shapes.Part(nozzle, "nozzleBody", k.Nozzle, k.Brass, Vector3.Zero, new Vector3(90f, 0f, 0f));
        // The body reaches 0.2 ahead of the nozzle's origin, so the water starts just past its
        // tip. AimHose subtracts the same 0.22 from its reach; change both together.
        SprayRig.Attach(nozzle, new Vector3(0f, 0f, 0.22f), JetSpeed);
        BlobShadow.Attach(root, 1.1f, 1.3f, follow: false);
        return root;
    }
}
