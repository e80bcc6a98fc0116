using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using Xunit.Abstractions;

namespace EmberRescue.Game.Tests;

public sealed class VehicleBalanceTests(ITestOutputHelper output)
{

    /// <summary>What a player feels of a truck on flat ground: seconds to 12 m/s, top speed, metres to stop from 15 m/s, degrees turned in 3 s at full lock at 8 m/s.</summary>
    public static (float Pickup, float Top, float Stop, float Turn) DriveTruck(TruckData d)
    {
        using var flat = new TruckOnFlatGround(d);
        var (truck, vc, rb) = (flat.Truck, flat.Controls, flat.Body);
        void Run(float seconds) => flat.Run(seconds);
        float Until(Func<bool> done, float limit) => flat.Until(done, limit);
        Run(1f);
        vc.moveInputFunc(1);
        float pickup = Until(() => rb.Speed >= 12f, 30f);
        Run(15f);
        float top = rb.Speed;
        // From 15 m/s: coast down to it, then brake.
        vc.moveInputFunc(0);
        Until(() => rb.Speed <= 15f, 30f);
        var from = truck.Transform.Position;
        vc.breakInputFunc(1);
        Until(() => rb.Speed < 0.1f, 20f);
        float stop = Vector3.Distance(from, truck.Transform.Position);
        vc.breakInputFunc(0);
        // At full lock, held at 8 m/s (a turn at a crossing): how far it comes round in 3 s.
        vc.moveInputFunc(1);
        Until(() => rb.Speed >= 8f, 30f);
        vc.steerInputFunc(1);
        float turned = 0f;
        var prev = truck.Transform.Forward;
        for (int i = 0; i < 180; i++)
        {
            vc.moveInputFunc(rb.Speed < 8f ? 1 : 0);
            flat.Tick();
            var f = truck.Transform.Forward;
            turned += YawBetween(prev, f);
            prev = f;
        }
        return (pickup, top, stop, turned);
    }

    /// <summary>What a player feels of a helicopter: metres climbed in 6 s holding up from the ground, cruise speed with the stick forward, degrees turned in 3 s with the stick to the side.</summary>
    public static (float Climb, float Speed, float Turn) FlyHelicopter(HelicopterData d)
    {
        using var flat = new HelicopterOnFlatGround(d, 4000f);
        var (panel, heli, hc) = (flat.Panel, flat.Heli, flat.Controller);
        panel.joystick.DeadZone = 0f;
        var rb = heli.GetComponent<RigidBody>()!;
        void Run(float seconds) => flat.Run(seconds);
        Run(0.05f);
        panel.up(true);
        Run(6f);
        float climb = heli.Transform.Position.Y;
        Run(10f);
        hc.ok = true;
        panel.joystick.Hold(new Vector2(0f, 1f));
        Run(12f);
        float speed = (rb.Velocity with { Y = 0f }).Length();
        panel.joystick.Hold(new Vector2(1f, 0f));
        var prev = heli.Transform.Forward;
        float turned = 0f;
        for (int i = 0; i < 180; i++)
        {
            flat.Tick();
            var f = heli.Transform.Forward;
            turned += YawBetween(prev, f);
            prev = f;
        }
        return (climb, speed, turned);
    }
    /// <summary>Degrees between two headings seen from above.</summary>
    private static float YawBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a with { Y = 0 }), Vector3.Normalize(b with { Y = 0 })), -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>A vehicle's price as the garage asks it; one owned from the start costs nothing.</summary>
    private static int Price(VehicleEntry v) => v.Owned ? 0 : v.Price ?? 0;

    /// <summary>The garage's four bars for each vehicle of a list, as it shows them (0.25 to 1, longer is better).</summary>
    private static List<float[]> Bars<T>(IReadOnlyList<T> vehicles, Func<T, float[]> figures)
    {
        var columns = Enumerable.Range(0, 4).Select(bar => GarageBuilder.Stats(vehicles, v => figures(v)[bar]).ToArray()).ToArray();
        return [.. vehicles.Select((_, i) => columns.Select(c => c[i]).ToArray())];
    }

    /// <summary>What each vehicle does on the road, bar by bar, higher is better (agility has no road measure here: its figure stands in).</summary>
    private static float[] Felt(TruckData d)
    {
        var m = DriveTruck(d);
        return [-m.Stop, m.Top, m.Turn, -m.Pickup];
    }

    private static float[] Felt(HelicopterData d)
    {
        var m = FlyHelicopter(d);
        return [VehicleFigures.Agility(d), m.Speed, m.Turn, m.Climb];
    }

    /// <summary>
    /// Every pair of a vehicle and a dearer one of its kind: the dearer is clearly better at one thing at least,
    /// on the bars it shows (a bar longer by a tenth) and on the road (3% or more).
    /// </summary>
    private void AssertNoneStrictlyWorse<T>(IReadOnlyList<T> vehicles, Func<T, float[]> figures, Func<T, float[]> felt) where T : VehicleEntry
    {
        var bars = Bars(vehicles, figures);
        var road = vehicles.Select(felt).ToList();
        int pairs = 0;
        for (int a = 0; a < vehicles.Count; a++)
            for (int b = 0; b < vehicles.Count; b++)
            {
                if (Price(vehicles[b]) <= Price(vehicles[a])) continue;
                pairs++;
                string Show(int i) => $"{vehicles[i].Name} ({Price(vehicles[i])} coins): bars [{string.Join(", ", bars[i].Select(x => x.ToString("0.00")))}], road [{string.Join(", ", road[i].Select(x => x.ToString("0.##")))}]";
                output.WriteLine($"{Show(b)} over {Show(a)}");
                Assert.True(bars[a].Zip(bars[b]).Any(p => p.Second >= p.First + 0.1f), $"on the garage's bars {Show(b)} is no better than {Show(a)} at anything");
                Assert.True(road[a].Zip(road[b]).Any(p => p.Second > p.First + 0.03f * MathF.Abs(p.First)), $"on the road {Show(b)} is no better than {Show(a)} at anything");
            }
        Assert.True(pairs > 0);
    }

    [Fact]
    public void No_bought_vehicle_is_strictly_worse_than_a_cheaper_one_on_the_garage_bars_or_on_the_road()
    {
        AssertNoneStrictlyWorse(GameContent.Shipped.Trucks, VehicleFigures.Of, Felt);
        AssertNoneStrictlyWorse(GameContent.Shipped.Helicopters, VehicleFigures.Of, Felt);
    }

    [Fact]
    public void The_garage_bars_rank_the_vehicles_as_they_drive()
    {
        // Bar by bar: a clearly longer bar is a vehicle that does better on the road; bars of one length, vehicles
        // that do alike (within 5%).
        void Check<T>(IReadOnlyList<T> vehicles, Func<T, float[]> figures, Func<T, float[]> felt) where T : VehicleEntry
        {
            var bars = Bars(vehicles, figures);
            var road = vehicles.Select(felt).ToList();
            for (int bar = 0; bar < 4; bar++)
                for (int a = 0; a < vehicles.Count; a++)
                    for (int b = 0; b < vehicles.Count; b++)
                    {
                        string what = $"bar {bar}: {vehicles[a].Name} {bars[a][bar]:0.00} / {road[a][bar]:0.##} on the road, {vehicles[b].Name} {bars[b][bar]:0.00} / {road[b][bar]:0.##}";
                        if (bars[a][bar] > bars[b][bar] + 0.05f) Assert.True(road[a][bar] > road[b][bar], what);
                        else if (MathF.Abs(bars[a][bar] - bars[b][bar]) < 1e-4f) Assert.True(MathF.Abs(road[a][bar] - road[b][bar]) <= 0.05f * MathF.Abs(road[b][bar]), what);
                    }
        }
        Check(GameContent.Shipped.Trucks, VehicleFigures.Of, Felt);
        Check(GameContent.Shipped.Helicopters, VehicleFigures.Of, Felt);
    }
}
