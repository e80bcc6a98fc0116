/*
 * Gives each pose in the list a child object of the level, with a box collider, a rigid body and
 * visible parts for body, cabin and four wheels. Meshes and materials are static and shared
 * between cars and levels, so altering one at run time alters every car that uses it. An empty
 * list adds nothing.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// Cars parked at the kerb of a level's streets: heavy bodies that stop a careless truck and can be shoved aside.
/// They belong to the level object, so they exist only in their level.
/// </summary>
public static class ParkedCars
{
    public static readonly Vector3 Size = new(1.9f, 1.5f, 4.3f);

    private static readonly Rgba[] Paints =
    [
        Rgba.FromHex("#2f5d9e"), Rgba.FromHex("#d8d8d2"), Rgba.FromHex("#3b3b40"), Rgba.FromHex("#8a2a2a"),
        Rgba.FromHex("#3f7a4a"), Rgba.FromHex("#c9a13b"), Rgba.FromHex("#6a6f78"),
    ];

    private static readonly Mesh Body = MeshFactory.Box(Size.X, 0.8f, Size.Z);
    private static readonly Mesh Cabin = MeshFactory.Box(Size.X - 0.2f, 0.65f, 2.2f);
    private static readonly Mesh Wheel = MeshFactory.Cylinder(0.34f, 0.25f, 10);
    private static readonly Material Tyre = new("Parked car tyre", new Rgba(0.1f, 0.1f, 0.1f));
    private static readonly Material Window = new("Parked car window", new Rgba(0.25f, 0.35f, 0.45f));
    /// <summary>
    /// Static fields initialise in textual order, so Paints must stay above this line, just as Size
    /// must stay above the meshes.
    /// </summary>
    private static readonly Material[] Bodies = Paints.Select((p, i) => new Material("Parked car " + i, p)).ToArray();

    public static void Build(Scene scene, SceneObject level, IReadOnlyList<Pose> cars)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var car = scene.Create("Parked car", level);
            // Only X and Z of the pose count; the height comes from the town's ground plus 0.02.
            car.Transform.LocalPosition = LevelBuilder.Grounded(cars[i].Position, 0.02f);
            car.Transform.LocalRotation = cars[i].Rotation;
            car.AddComponent(new BoxCollider { Size = Size, Center = new Vector3(0f, Size.Y / 2f + 0.1f, 0f), Friction = 0.8f });
            car.AddComponent(new RigidBody { Mass = 1400f, Drag = 0.4f, AngularDrag = 2f });
            // Steps three paints per car, shifted by the level name's length: for "level4" (6) the
            // cars take 6, 2, 5 and so on. As 3 and 7 share no factor, seven cars in a row all
            // differ.
            Shapes.Part(car, "Part", Body, Bodies[(i * 3 + level.Name.Length) % Bodies.Length], new Vector3(0f, 0.75f, 0f));
            Shapes.Part(car, "Part", Cabin, Window, new Vector3(0f, 1.45f, -0.2f));
            foreach (var (x, z) in new[] { (-1f, 1.35f), (1f, 1.35f), (-1f, -1.35f), (1f, -1.35f) })
                Shapes.Part(car, "Part", Wheel, Tyre, new Vector3(x * (Size.X / 2f - 0.05f), 0.34f, z), new Vector3(0f, 0f, 90f));
        }
    }
}
