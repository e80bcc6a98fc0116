using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>A shipped truck on an endless flat ground, its controller enabled and its buttons at hand, stepped at 60 frames a second.</summary>
internal sealed class TruckOnFlatGround : IDisposable
{
    public const float Frame = 1f / 60f;

    public TruckOnFlatGround(TruckData d)
    {
        SceneObject truck = null!;
        Engine.Scenes.Register(0, new SceneBuilder("flat", s =>
        {
            var ground = s.Create("ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(3000, 1, 3000);
            ground.Center = new Vector3(0, -0.5f, 0);
            s.Create("controls").AddComponent<vehiclescontrols>();
            truck = TruckChassis.Build(s, null, d, "truck");
            return [1f];
        }));
        Engine.Scenes.LoadNow(0);
        Truck = truck;
        Controls = vehiclescontrols.instance!;
        Truck.SetActive(true);
        Truck.GetComponent<vehiclecontroller>()!.Enabled = true;
        Body = Truck.GetComponent<RigidBody>()!;
    }

    public GameEngine Engine { get; } = new();
    public SceneObject Truck { get; }
    public vehiclescontrols Controls { get; }
    public RigidBody Body { get; }

    public void Tick() => Engine.Tick(Frame);

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++) Tick();
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; the seconds it took.</summary>
    public float Until(Func<bool> done, float limit)
    {
        int i = 0;
        while (!done() && i < limit * 60) { Tick(); i++; }
        return i * Frame;
    }

    public void Dispose() => Engine.Dispose();
}
