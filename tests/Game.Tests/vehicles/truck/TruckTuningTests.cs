/*
 * Builds a scene from flat ground, the input component and one truck, then drives that truck
 * through a single continuous run: settle, accelerate, hold full lock, straighten, brake. Each
 * phase begins with the speed and pose the one before it left, so their order matters. Inputs are
 * set once per phase through vehiclescontrols, and the engine is then ticked at 60 frames a
 * second.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>Every shipped truck, driven by its own controller on flat ground: pick-up, cornering, brakes.</summary>
public sealed class TruckTuningTests
{
    public static TheoryData<int> Trucks()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GameContent.Shipped.Trucks.Count; i++) d.Add(i);
        return d;
    }

    private const float Frame = 1f / 60f;

    [Theory]
    [MemberData(nameof(Trucks))]
    public void A_truck_reaches_80_percent_of_top_speed_in_4_to_8_s_turns_at_full_lock_without_rolling_and_stops_within_30_m(int index)
    {
        var d = GameContent.Shipped.Trucks[index];
        using var engine = new GameEngine();
        SceneObject truck = null!;
        engine.Scenes.Register(0, new SceneBuilder("flat", s =>
        {
            var ground = s.Create("ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(3000, 1, 3000);
            // Half the 1-unit thickness below zero, so the top face lies at y = 0.
            ground.Center = new Vector3(0, -0.5f, 0);
            s.Create("controls").AddComponent<vehiclescontrols>();
            truck = TruckChassis.Build(s, null, d, "truck");
            return [1f];
        }));
        // Loading runs the builder above, which assigns truck; until then it is null.
        engine.Scenes.LoadNow(0);
        var vc = vehiclescontrols.instance!;
        truck.SetActive(true);
        truck.GetComponent<vehiclecontroller>()!.Enabled = true;
        var rb = truck.GetComponent<RigidBody>()!;
        void Run(float seconds) { for (int i = 0; i < (int)(seconds * 60); i++) engine.Tick(Frame); }
        Run(1f);

        vc.moveInputFunc(1);
        float t80 = float.NaN;
        for (int i = 1; i <= 60 * 12 && float.IsNaN(t80); i++)
        {
            engine.Tick(Frame);
            if (rb.Speed >= 0.8f * d.MaxSpeed) t80 = i * Frame;
        }
        // If the truck misses the speed within 12 s, t80 stays NaN, which sorts below 4 and fails
        // here.
        Assert.InRange(t80, 4f, 8f);
        Run(6f);
        Assert.InRange(rb.Speed, d.MaxSpeed - 1f, d.MaxSpeed + 0.5f);

        vc.steerInputFunc(1);
        float lowestUp = 1f;
        var heading0 = truck.Transform.Forward;
        for (int i = 0; i < 60 * 6; i++)
        {
            engine.Tick(Frame);
            lowestUp = MathF.Min(lowestUp, truck.Transform.Up.Y);
        }
        // Up.Y is the cosine of the lean, so 0.9 allows about 26 degrees.
        Assert.True(lowestUp > 0.9f, $"the truck leaned to up.y = {lowestUp}");
        Assert.True(Vector3.Dot(heading0, truck.Transform.Forward) < 0.9f, "full lock did not turn the truck");

        vc.steerInputFunc(0);
        // The throttle is still on, so these seconds win back speed lost in the turn before
        // braking is measured.
        Run(6f);
        float v0 = rb.Speed;
        var from = truck.Transform.Position;
        vc.moveInputFunc(0);
        vc.breakInputFunc(1);
        Assert.True(v0 > 0.9f * d.MaxSpeed);
        for (int i = 0; i < 60 * 10 && rb.Speed > 0.1f; i++) engine.Tick(Frame);
        Assert.InRange(Vector3.Distance(from, truck.Transform.Position), 1f, 30f);
    }
}
