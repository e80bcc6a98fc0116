/*
 * Checks what a level's data turns into. The first test loads the gameplay scene at a given level
 * index and compares the countdown, street lights, windows, skyline and sky with that level's
 * entry in GameContent.Shipped. The other two need no scene: one compares the looks LevelLighting
 * gives for the time and weather combinations, and one measures parked cars against the level's
 * route with Nearest.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game.Tests;

/// <summary>What a level sets when it starts: its countdown, its light; and where its parked cars stand.</summary>
public sealed class LevelLookTests
{
    /// <summary>
    /// One row per time of day. Evening lights only the evening windows, while night lights both
    /// window groups and the street lamps.
    /// </summary>
    [Theory]
    [InlineData(15, "night", true, true, true)]
    [InlineData(14, "evening", false, true, false)]
    [InlineData(0, "day", false, false, false)]
    public void A_level_sets_its_time_limit_and_time_of_day_and_the_street_lights_windows_and_skyline_follow(int index, string time, bool lightsOn,
        bool eveningWindows, bool nightWindows)
    {
        var level = GameContent.Shipped.Levels[index];
        using var w = new GameplaySceneRig(p => p.SetInt("levelNum", index)).Load();
        Assert.Equal(level.TimeLimit, w.Ui.time);
        var lights = w.Engine.Find(TownLights.ObjectName)!.GetComponent<TownLights>()!;
        Assert.Equal(time, lights.Current.Time);
        Assert.Equal(lightsOn, lights.Glow.ActiveSelf);
        Assert.Equal(lightsOn, lights.Lamp.Unlit);
        // A share of the windows is lit from the evening, more of them at night; none by day.
        Assert.Equal(eveningWindows, lights.EveningWindows.ActiveSelf);
        Assert.Equal(nightWindows, lights.NightWindows.ActiveSelf);
        // The window groups hold children even by day, when both are switched off: the time of day
        // toggles them and does not decide whether they are built.
        Assert.NotEmpty(lights.EveningWindows.Transform.Children);
        Assert.NotEmpty(lights.NightWindows.Transform.Children);
        // The far skyline is this level's own horizon, recoloured for this level's light, not left in the daylight it was built in.
        var skyline = lights.Skyline!;
        Assert.Equal(SkylineMesh.SeedFor(index), skyline.Seed);
        Assert.Equal(SkylineMesh.Build(SkylineMesh.SeedFor(index)).Mesh.Vertices, skyline.Mesh.Vertices);
        Assert.Equal(FarSkyline.Colours([.. skyline.Paint], level.Lighting, LevelLighting.Of(level.Lighting)), skyline.Mesh.Colors);
        var sky = w.Engine.RenderSettings.SkyColor;
        float brightness = (sky.R + sky.G + sky.B) / 3f;
        // Brightness is the mean of the three channels, so a sky of 0.1, 0.1, 0.2 gives about 0.13
        // and passes as night. Evening has no bound.
        if (time == "night") Assert.True(brightness < 0.15f, $"a night sky of brightness {brightness}");
        else if (time == "day") Assert.True(brightness > 0.5f, $"a day sky of brightness {brightness}");
    }

    [Fact]
    public void Every_time_of_day_and_weather_has_its_own_look_and_fog_closes_in()
    {
        var looks = LightingData.Times.SelectMany(t => LightingData.Weathers.Select(w => LevelLighting.Of(new LightingData(t, w)))).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        foreach (var t in LightingData.Times)
            Assert.True(LevelLighting.Of(new LightingData(t, "fog")).FogEnd < LevelLighting.Of(new LightingData(t, "clear")).FogEnd);
    }

    [Fact]
    public void Parked_cars_stand_at_the_kerb_clear_of_a_truck_in_the_middle_of_the_street_and_of_the_turns()
    {
        foreach (var level in GameContent.Shipped.Levels)
            foreach (var car in level.Parked)
            {
                var p = new Vector2(car.Position.X, car.Position.Z);
                var (leg, offset, along) = Nearest(level.Route, p);
                // The lower bound adds half the truck, half the car and the gap: for a car 1.8 m
                // wide, 1.25 + 0.9 + 1.2 = 3.35 m. The upper bound keeps the car's outer side
                // within the road's edge, with 1 cm of tolerance.
                string where = $"level {level.Index}, parked car at {p}";
                // A 2.5 m wide truck on the centre line passes a car whose near side is 1.2 m or more clear of it.
                Assert.InRange(MathF.Abs(offset), 1.25f + ParkedCars.Size.X / 2f + 1.2f, TownLayout.RoadWidth / 2f - ParkedCars.Size.X / 2f + 0.01f);
                var a = level.Route[leg]; var b = level.Route[leg + 1];
                float length = Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
                Assert.True(along > 20f && along < length - 20f, $"{where}: {along:0} m along a {length:0} m leg is too near a turn");
            }
    }

    /// <summary>
    /// Finds the leg closest to p, the signed distance from it and the metres along it. For a leg
    /// from (0,0) to (0,100) and p (3,40), along is 40, the foot is (0,40), side is -3 and so the
    /// offset is -3.
    /// </summary>
    private static (int Leg, float Offset, float Along) Nearest(IReadOnlyList<Vector3> route, Vector2 p)
    {
        (int, float, float) best = (-1, float.MaxValue, 0f);
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = new Vector2(route[i].X, route[i].Z);
            var d = new Vector2(route[i + 1].X, route[i + 1].Z) - a;
            var u = Vector2.Normalize(d);
            // Clamping keeps the foot on the leg, so a point beyond a corner is measured to the
            // corner and not to the leg's extension.
            float along = Math.Clamp(Vector2.Dot(p - a, u), 0f, d.Length());
            var foot = a + u * along;
            float side = u.X * (p - a).Y - u.Y * (p - a).X;
            // The strict comparison keeps the earlier leg on a tie. A leg of zero length gives
            // NaN, which compares false, so it is not chosen.
            if (Vector2.Distance(foot, p) < MathF.Abs(best.Item2)) best = (i, MathF.Sign(side) * Vector2.Distance(foot, p), along);
        }
        return best;
    }
}
