using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using Xunit.Abstractions;

namespace EmberRescue.Game.Tests;

/// <summary>Each shipped helicopter, built as the gameplay scene builds it, on the ground with up held.</summary>
public sealed class HelicopterClimbTests(ITestOutputHelper output)
{
    private const float Frame = HelicopterOnFlatGround.Frame;

    public static TheoryData<int> Helicopters()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GameContent.Shipped.Helicopters.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>Heights every half second while up is held from a standing start.</summary>
    private static List<float> Climb(HelicopterData data, float seconds)
    {
        using var flat = new HelicopterOnFlatGround(data, 200f);
        var (panel, heli) = (flat.Panel, flat.Heli);
        for (int i = 0; i < 3; i++) flat.Tick();
        panel.up(true);
        var heights = new List<float>();
        for (int i = 1; i <= (int)(seconds / Frame); i++)
        {
            flat.Tick();
            if (i % 30 == 0) heights.Add(heli.Transform.Position.Y);
        }
        return heights;
    }

    [Theory]
    [MemberData(nameof(Helicopters))]
    public void Holding_up_climbs_steadily_over_a_few_seconds_to_cruise_height_without_a_jump(int index)
    {
        var data = GameContent.Shipped.Helicopters[index];
        var h = Climb(data, 12f); // one height every 0.5 s
        output.WriteLine(data.Name + ": " + string.Join(" ", h.Select(x => x.ToString("0.0"))));
        Assert.True(h[4] > 0.1f, $"{data.Name} still on the ground after 2.5 s");
        for (int i = 1; i < h.Count; i++)
        {
            Assert.True(h[i] >= h[i - 1] - 0.05f, $"{data.Name} sank at {0.5f * (i + 1)} s while up was held");
            Assert.True(h[i] - h[i - 1] < 3.5f, $"{data.Name} jumped {h[i] - h[i - 1]:0.0} m in half a second at {0.5f * (i + 1)} s");
        }
        Assert.InRange(h[7], 1f, 10f);   // at 4 s: on the way up, far from the top
        Assert.True(h[19] > 18f, $"{data.Name} only reached {h[19]:0.0} m after 10 s");
        // It settles where lift equals weight, above the town's roofs and well under the ceiling.
        float cruise = data.MaxHeight * (1f - 9.81f / (data.MaxForce * 0.02f));
        Assert.InRange(cruise, 22f, 0.6f * data.MaxHeight);
        Assert.True(h[^1] < cruise + 0.5f, $"{data.Name} passed its cruise height {cruise:0.0} m");
    }
}
