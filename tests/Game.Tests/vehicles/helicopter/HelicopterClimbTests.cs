/*
 * Flies each shipped helicopter with the up button held and checks the shape of its climb. Climb
 * builds a fresh engine with ground, joystick panel and helicopter, lets it settle, then samples
 * the height every 30 frames. The theory reads those samples by index to check the lift-off, the
 * smoothness, the height at set times and the final cruise height.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;
using Xunit.Abstractions;

namespace EmberRescue.Game.Tests;

/// <summary>Each shipped helicopter, built as the gameplay scene builds it, on the ground with up held.</summary>
public sealed class HelicopterClimbTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Cases come from the shipped list itself, so a helicopter added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Helicopters()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GameContent.Shipped.Helicopters.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>Heights every half second while up is held from a standing start.</summary>
    private static List<float> Climb(HelicopterData data, float seconds)
    {
        using var engine = new GameEngine();
        heliControls panel = null!;
        SceneObject heli = null!;
        engine.Scenes.Register(0, new SceneBuilder("T", s =>
        {
            var ground = s.Create("ground");
            // The centre offset puts the top of the ground at y = 0, just under the helicopter's
            // start at 0.05.
            ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f), Center = new Vector3(0f, -0.5f, 0f) });
            var canvas = Theme.Canvas(s, "hud");
            panel = canvas.SceneObject.AddComponent<heliControls>();
            panel.joystick = UiFactory.Joystick(canvas.SceneObject, "stick", new Vector2(0.2f, 0.8f), Vector2.Zero, 300f);
            heli = HelicopterBuilder.Build(s, s.Create("helicopters"), data, new GameplayPalette(), "heli");
            heli.Transform.Position = new Vector3(0f, 0.05f, 0f);
            return [1f];
        }));
        engine.Scenes.LoadNow(0);
        heli.SetActive(true);
        heli.GetComponent<helicoptercontroller>()!.Enabled = true;
        // A few frames with no input let the scene start up before the button goes down.
        for (int i = 0; i < 3; i++) engine.Tick(Frame);
        panel.up(true);
        var heights = new List<float>();
        for (int i = 1; i <= (int)(seconds / Frame); i++)
        {
            engine.Tick(Frame);
            // Entry k is the height after (k + 1) / 2 seconds, so h[4] is at 2.5 s, h[7] at 4 s
            // and h[19] at 10 s.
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
            // A dip of 5 cm between samples is tolerated; the rise limit of 3.5 m per half second
            // means an average of 7 m/s.
            Assert.True(h[i] >= h[i - 1] - 0.05f, $"{data.Name} sank at {0.5f * (i + 1)} s while up was held");
            Assert.True(h[i] - h[i - 1] < 3.5f, $"{data.Name} jumped {h[i] - h[i - 1]:0.0} m in half a second at {0.5f * (i + 1)} s");
        }
        Assert.InRange(h[7], 1f, 10f);   // at 4 s: on the way up, far from the top
        Assert.True(h[19] > 18f, $"{data.Name} only reached {h[19]:0.0} m after 10 s");
        // It settles where lift equals weight, above the town's roofs and well under the ceiling.
        float cruise = data.MaxHeight * (1f - 9.81f / (data.MaxForce * 0.02f));
        // The formula solves MaxForce * 0.02 * (1 - y / MaxHeight) = 9.81 for y. A MaxForce of 981
        // gives a full lift of 19.62, twice the weight, so cruise would be at half of MaxHeight.
        Assert.InRange(cruise, 22f, 0.6f * data.MaxHeight);
        Assert.True(h[^1] < cruise + 0.5f, $"{data.Name} passed its cruise height {cruise:0.0} m");
    }
}
