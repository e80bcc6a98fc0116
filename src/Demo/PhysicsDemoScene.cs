/*
 * Lays out the playground in stages and supplies the components that animate it. Build is an
 * iterator, so its objects appear as the caller asks for the next progress value, and the scene is
 * complete only when the enumeration has been run to its end. KeyboardDriveControls passes key
 * state to a WheelDrive, which applies it to the wheels in its fixed step; the controls then copy
 * the wheel poses onto the visible tyres. HoverLift and ChaseView run independently of that chain,
 * one pushing a body and the other moving the camera after the vehicle. References between
 * components are set in Build, when each is added.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Demo;

/// <summary>
/// A physics playground with no game logic: flat ground, a slope, a ramp, loose crates, a box vehicle on four
/// wheels (W/S or Up/Down drive, A/D or Left/Right steer, Space brakes, R puts it back on its wheels) and a
/// body that hovers under a lift force. Register it under any build index and load it in the window.
/// </summary>
public sealed class PhysicsDemoScene : ISceneBuilder
{
    public string Name => "Physics demo";

    public IEnumerable<float> Build(Scene s)
    {
        var grass = new Material("Grass", new Rgba(0.35f, 0.55f, 0.3f));
        var concrete = new Material("Concrete", new Rgba(0.6f, 0.6f, 0.62f));
        var red = new Material("Vehicle", new Rgba(0.8f, 0.1f, 0.08f));
        var tyre = new Material("Tyre", new Rgba(0.1f, 0.1f, 0.1f));
        var crate = new Material("Crate", new Rgba(0.65f, 0.45f, 0.25f));
        var blue = new Material("Hover", new Rgba(0.2f, 0.4f, 0.9f));

        var sun = s.Create("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // A block one unit thick centred at -0.5 puts the ground's upper face at y = 0, the level
        // the other heights are measured from.
        Solid(s, "Ground", new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(300, 1, 300), grass);
        Solid(s, "Slope", new Vector3(-30, 2.5f, 40), Rotations.Euler(-12f, 0f, 0f), new Vector3(14, 1, 40), concrete);
        Solid(s, "Ramp", new Vector3(25, 0.6f, 30), Rotations.Euler(-15f, 0f, 0f), new Vector3(8, 0.4f, 10), concrete);
        yield return 0.3f;

        for (int i = 0; i < 9; i++)
        {
            var c = s.Create("Crate" + i);
            // Integer division and remainder make a wall of three columns by three rows: i = 7
            // gives column 1 and row 2, so x = -4.9 and y = 2.6. The steps of 1.1 and 1.05 exceed
            // the unit crate size, so the boxes start without overlapping.
            c.Transform.Position = new Vector3(-6 + i % 3 * 1.1f, 0.5f + i / 3 * 1.05f, 25);
            c.AddComponent(new BoxCollider());
            c.AddComponent(new MeshRenderer(MeshFactory.Box(1, 1, 1), crate));
            c.AddComponent(new RigidBody { Mass = 30f });
        }

        var (body, wheels) = WheelRig.Build(s, new Vector3(0, 0.3f, 0));
        var root = body.SceneObject;
        root.Tag = "Player";
        // This box and the next repeat the offsets and sizes of the colliders made in
        // WheelRig.Build; change both places together or the picture will no longer match what
        // collides.
        Visual(s, root, new Vector3(0, 1.3f, 0), MeshFactory.Box(2.2f, 1.4f, 5f), red);
        Visual(s, root, new Vector3(0, 2.3f, 1.6f), MeshFactory.Box(2.1f, 0.8f, 1.6f), red);
        var wheelMesh = MeshFactory.Cylinder(WheelRig.WheelRadius, 0.35f, 20);
        var visuals = new Transform[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            // The holder receives the wheel's pose each frame, which overwrites its rotation. The
            // quarter turn therefore sits on a child, where it survives.
            var v = s.Create("WheelModel" + i, root);
            var model = s.Create("Tyre", v);
            model.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f); // the cylinder's axis along the axle
            model.AddComponent(new MeshRenderer(wheelMesh, tyre));
            visuals[i] = v.Transform;
        }
        var driver = root.AddComponent(new WheelDrive { Body = body, Wheels = wheels });
        root.AddComponent(new KeyboardDriveControls { Driver = driver, WheelModels = visuals, Home = root.Transform.Position });
        yield return 0.7f;

        var hover = s.Create("Hover");
        hover.Transform.Position = new Vector3(10, 6, 10);
        hover.AddComponent(new BoxCollider { Size = new Vector3(3, 0.6f, 3) });
        hover.AddComponent(new MeshRenderer(MeshFactory.Box(3, 0.6f, 3), blue));
        var hb = hover.AddComponent(new RigidBody { Mass = 400f, AngularDrag = 2f });
        // At the starting height of 6 the lift is at half strength: 400 * 15 * 0.5 = 3000.
        hover.AddComponent(new HoverLift { Body = hb, Ceiling = 12f, Lift = 15f });

        var cam = s.Create("Camera");
        cam.AddComponent(new Camera { FarClip = 600f });
        cam.AddComponent(new ChaseView { Target = root.Transform });
        yield return 1f;
    }

    /// <summary>
    /// Adds no RigidBody, so these pieces are fixed scenery; one size feeds both collider and mesh
    /// to keep them equal.
    /// </summary>
    private static void Solid(Scene s, string name, Vector3 pos, Quaternion rot, Vector3 size, Material m)
    {
        var o = s.Create(name);
        o.Transform.SetPositionAndRotation(pos, rot);
        o.AddComponent(new BoxCollider { Size = size });
        o.AddComponent(new MeshRenderer(MeshFactory.Box(size), m) { Static = true });
    }

    /// <summary>
    /// Adds a mesh without a collider, placed in the parent's space so that it follows the parent.
    /// </summary>
    private static void Visual(Scene s, SceneObject parent, Vector3 local, Mesh mesh, Material m)
    {
        var o = s.Create(mesh.Name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent(new MeshRenderer(mesh, m));
    }
}

/// <summary>Keyboard to wheels: W/S drive, A/D steer, Space brakes, R rights the vehicle.</summary>
public sealed class KeyboardDriveControls : Component
{
    public WheelDrive Driver = null!;
    /// <summary>
    /// Matched to Driver.Wheels by index, so both arrays must keep the same order.
    /// </summary>
    public Transform[] WheelModels = [];
    /// <summary>
    /// Only the height is read, when the vehicle is righted.
    /// </summary>
    public Vector3 Home;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // Opposite keys cancel out: W and S together give 1 - 1 = 0. The result stays within -1 to
        // 1, as WheelDrive.Move expects.
        Driver.Move = (input.IsHeld(Key.W) || input.IsHeld(Key.Up) ? 1 : 0) - (input.IsHeld(Key.S) || input.IsHeld(Key.Down) ? 1 : 0);
        Driver.Steer = (input.IsHeld(Key.D) || input.IsHeld(Key.Right) ? 1 : 0) - (input.IsHeld(Key.A) || input.IsHeld(Key.Left) ? 1 : 0);
        Driver.Brake = input.IsHeld(Key.Space) ? 1 : 0;
        if (input.WasPressed(Key.R))
        {
            // The heading is read before the rotation is replaced, so pitch and roll are dropped
            // while yaw, X and Z are kept. With Home.Y at 0.3 the vehicle is put at height 1.3.
            var yaw = Driver.Body.Transform.EulerAngles.Y;
            Driver.Body.Transform.SetPositionAndRotation(Driver.Body.Transform.Position with { Y = Home.Y + 1f }, Rotations.Euler(0f, yaw, 0f));
            // Without clearing both velocities, the righted vehicle would carry on with its old
            // slide or tumble.
            Driver.Body.Velocity = Vector3.Zero;
            Driver.Body.AngularVelocity = Vector3.Zero;
        }
        for (int i = 0; i < WheelModels.Length && i < Driver.Wheels.Length; i++)
        {
            Driver.Wheels[i].GetWorldPose(out var p, out var r);
            WheelModels[i].SetPositionAndRotation(p, r);
        }
    }
}

/// <summary>Holds a body up with a lift that fades to nothing at a ceiling, as a rotor's would.</summary>
public sealed class HoverLift : Component
{
    public RigidBody Body = null!;
    /// <summary>Height at which the lift reaches zero.</summary>
    public float Ceiling = 10f;
    /// <summary>Lift per kilogram at height 0, m/s².</summary>
    public float Lift = 15f;

    protected override void OnFixedStep()
    {
        // Runs from 1 at height 0 or below to 0 at the ceiling or above; a height of 3 under a
        // ceiling of 12 gives 0.75.
        float t = 1f - Math.Clamp(Body.Transform.Position.Y / Ceiling, 0f, 1f);
        // Multiplying by mass makes the resulting acceleration the same for light and heavy
        // bodies.
        Body.AddRelativeForce(new Vector3(0f, Body.Mass * Lift * t, 0f));
        Body.Drag = 0.8f;
    }
}

/// <summary>A plain chase view behind and above a target.</summary>
public sealed class ChaseView : Component
{
    public Transform? Target;
    public float Distance = 12f, Height = 5f;

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        // Flattening the direction keeps the camera from swinging up or down when the target
        // pitches.
        var back = Target.Forward with { Y = 0f };
        // A target facing almost straight up or down leaves too short a vector to normalise, so a
        // fixed direction is used.
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var want = Target.Position - back * Distance + Vector3.UnitY * Height;
        // The exponential makes the smoothing independent of frame rate: a frame of 1/60 s closes
        // about 9.5% of the gap, and two of 1/120 s close the same share.
        float k = 1f - MathF.Exp(-6f * Engine.Time.FrameDelta);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(Target.Position + Vector3.UnitY * 1.5f);
    }
}
