/*
 * Puts each shipped truck through one continuous drive: full throttle, full lock, straight again,
 * then brakes. Each stage starts from the speed and heading the last one left, so their order and
 * lengths matter to the limits checked.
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
        // Holds indexes into the shipped list, so a truck added there is tested without a change
        // here.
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
        using var flat = new TruckOnFlatGround(d);
        var (truck, vc, rb) = (flat.Truck, flat.Controls, flat.Body);
        void Run(float seconds) => flat.Run(seconds);
        Run(1f);

        vc.moveInputFunc(1);
        // Stays NaN if the speed is not reached within 12 s, and NaN fails the range check below.
        // Reached on tick 300, it would be 300 / 60 = 5 s.
        float t80 = float.NaN;
        for (int i = 1; i <= 60 * 12 && float.IsNaN(t80); i++)
        {
            flat.Tick();
            if (rb.Speed >= 0.8f * d.MaxSpeed) t80 = i * Frame;
        }
        Assert.InRange(t80, 4f, 8f);
        Run(6f);
        Assert.InRange(rb.Speed, d.MaxSpeed - 1f, d.MaxSpeed + 0.5f);

        vc.steerInputFunc(1);
        // Up.Y is the cosine of the lean, so 0.9 is about 26°. The lowest value over the turn is
        // kept, so a brief lean counts too.
        float lowestUp = 1f;
        var heading0 = truck.Transform.Forward;
        for (int i = 0; i < 60 * 6; i++)
        {
            flat.Tick();
            lowestUp = MathF.Min(lowestUp, truck.Transform.Up.Y);
        }
        Assert.True(lowestUp > 0.9f, $"the truck leaned to up.y = {lowestUp}");
        Assert.True(Vector3.Dot(heading0, truck.Transform.Forward) < 0.9f, "full lock did not turn the truck");

        vc.steerInputFunc(0);
        // The throttle is still held, so the truck regains the speed lost in the turn before it
        // brakes.
        Run(6f);
        float v0 = rb.Speed;
        var from = truck.Transform.Position;
        vc.moveInputFunc(0);
        vc.breakInputFunc(1);
        Assert.True(v0 > 0.9f * d.MaxSpeed);
        for (int i = 0; i < 60 * 10 && rb.Speed > 0.1f; i++) flat.Tick();
        // The lower bound of 1 m rejects a truck that stops dead.
        Assert.InRange(Vector3.Distance(from, truck.Transform.Position), 1f, 30f);
    }
}
