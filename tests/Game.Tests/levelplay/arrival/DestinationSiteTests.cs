/*
 * Checks the burning house at the end of a level: its flames and smoke, the water jet that lands
 * on it, and the camera that shows it. The constructor loads the arrival scene through the rig,
 * and xUnit builds a new instance for each test, so no test sees another's fire or gauge. Tests
 * that need the spray first call ArriveAndWaitForWaterControls, because waterEffect is not set
 * until the arrival has played. They then press the water buttons or move the gauge, run some
 * frames, and read the effects back.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class DestinationSiteTests : IDisposable
{
    private readonly ArrivalSceneRig _w = new();

    public DestinationSiteTests() => _w.Load();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Ground point of the house. Y is 0, so the tests flatten other positions to Y = 0 before
    /// measuring against it, which keeps height out of the distance.
    /// </summary>
    private static readonly Vector3 House = new(0f, 0f, 58f);

    [Fact]
    public void The_house_burns_with_flames_and_a_smoke_column_until_the_fire_is_out()
    {
        var fire = _w.Destination.fireEffect!;
        _w.Frames(60);
        Assert.True(fire.IsPlaying);
        Assert.True(fire.ParticleCount > 20);
        var column = fire.SceneObject.FindChild("smokeColumn")!.GetComponent<ParticleEffect>()!;
        Assert.True(column.ParticleCount > 5);
        // The smoke for a fire that is out must not show yet. ActiveInHierarchy also accepts a
        // switched-off parent.
        Assert.False(_w.Destination.blackSmokeEffects!.SceneObject.ActiveInHierarchy);
        // Flames sit on the house, above its roof line.
        Assert.InRange(Vector3.Distance(new Vector3(fire.Transform.Position.X, 0f, fire.Transform.Position.Z), House), 0f, 1f);
        Assert.True(fire.Transform.Position.Y > 7f);
    }

    [Fact]
    public void The_firefighter_faces_the_house_with_the_spray_in_hand_and_the_jet_on_its_first_child()
    {
        _w.ArriveAndWaitForWaterControls();
        var spray = _w.Destination.waterEffect!;
        Assert.True(spray.IsLive);
        Assert.True(spray.Transform.IsChildOf(_w.Destination.fireman!.Transform));
        Assert.NotNull(spray.Transform.GetChild(0).SceneObject.GetComponent<ParticleEffect>());
        // Facing the house across the ground; tipped up so the arc reaches it.
        var toHouse = Vector3.Normalize((House - spray.Transform.Position) with { Y = 0f });
        // Dropping Y shortens the forward vector, so it is normalized again before the dot
        // product. A result above 0.9 allows about 26 degrees of error to either side.
        Assert.True(Vector3.Dot(Vector3.Normalize(spray.Transform.Forward with { Y = 0f }), toHouse) > 0.9f);
        Assert.True(spray.Transform.Forward.Y > 0.05f);
        float distance = Vector3.Distance(spray.Transform.Position with { Y = 0f }, House);
        Assert.InRange(distance, 8f, 16f);
    }

    [Fact]
    public void The_water_at_rest_lands_on_the_burning_house_where_it_splashes_and_steams_and_stops()
    {
        _w.ArriveAndWaitForWaterControls();
        _w.Ui.waterBtnOnFunc();
        // One second of frames gives the droplets time to reach the house, so that the landing
        // point, splash and steam exist when they are read.
        _w.Frames(60);
        var impact = _w.SprayParticlesObject.FindChild("landing")!.GetComponent<JetImpact>()!;
        var site = FireSite.active!;
        Assert.NotNull(impact.landing);
        Assert.True(site.blocker!.Contains(impact.landing!.Value));
        // Between the upper windows and the roof, not at the door.
        Assert.True(impact.landing.Value.Y - site.GroundY > 3f);
        Assert.True(impact.splash!.ParticleCount > 0);
        Assert.True(impact.steam!.IsEmitting);
        var jet = _w.SprayParticlesObject.GetComponent<ParticleEffect>()!;
        // No droplet may be inside the blocker volume: the jet has to end at the wall instead of
        // passing through it. Positions are converted to world space first, as the blocker is
        // tested with world points.
        foreach (var p in jet.Particles) Assert.False(site.blocker.Contains(jet.WorldPositionOf(p)));

        _w.Ui.waterBtnOffFunc();
        _w.Frames(2);
        // IsEmitting is tested and not ParticleCount, because particles already in the air may
        // outlive the switch-off.
        Assert.False(impact.splash.IsEmitting);
        Assert.False(impact.steam.IsEmitting);
    }

    [Fact]
    public void The_fire_shrinks_its_smoke_pales_and_its_glow_dims_as_the_gauge_fills()
    {
        _w.ArriveAndWaitForWaterControls();
        var fire = _w.Destination.fireEffect!;
        var strength = fire.SceneObject.GetComponent<FireStrength>()!;
        _w.Frames(2);
        // Baseline at an empty gauge. The later checks are ratios of these values, so retuning the
        // effect does not break them: a rate of 100 would have to fall to between 20 and 40.
        float rate = fire.Rate, size = fire.StartSize, light = strength.glow!.Intensity;
        Assert.Equal(0f, strength.smoke!.ColorMix);
        // The gauge is set directly without pressing the water button, so no fill routine moves it
        // on while the effects are read.
        _w.Ui.waterSlider!.Value = 0.9f;
        _w.Frames(2);
        Assert.InRange(fire.Rate, rate * 0.2f, rate * 0.4f);
        Assert.True(fire.StartSize < size * 0.75f);
        Assert.True(strength.smoke.ColorMix > 0.85f);
        Assert.True(strength.glow.Intensity < light * 0.5f);
        // The smoke that stays once the fire is out is the pale one.
        Assert.Equal(1f, _w.Destination.blackSmokeEffects!.ColorMix);
    }

    [Fact]
    public void Spraying_sends_water_particles_along_the_aimed_spray()
    {
        _w.ArriveAndWaitForWaterControls();
        _w.Ui.waterBtnOnFunc();
        _w.Frames(30);
        var jet = _w.SprayParticlesObject.GetComponent<ParticleEffect>()!;
        Assert.True(jet.ParticleCount > 10);
        var origin = _w.Destination.waterEffect!.Transform.Position;
        float along = 0f;
        // Projects each droplet's offset from the nozzle onto the aim direction. The mean is
        // tested below, so droplets that have only just left the nozzle do not fail the test.
        foreach (var p in jet.Particles) along += Vector3.Dot(jet.WorldPositionOf(p) - origin, _w.Destination.waterEffect.Transform.Forward);
        Assert.True(along / jet.ParticleCount > 1f);
    }

    [Fact]
    public void The_destination_camera_glides_in_and_ends_close_behind_the_firefighter_looking_at_the_house()
    {
        _w.ArriveAndWaitForWaterControls();
        var cam = _w.Destination.cam!;
        Assert.True(cam.GetComponent<TweenAnimation>()!.IsPlaying);
        // The glide must still be running when the controls appear and be over 3 s later; the
        // final camera position is only meaningful after that.
        _w.Seconds(3f);
        Assert.False(cam.GetComponent<TweenAnimation>()!.IsPlaying);
        var firemanAt = _w.Destination.fireman!.Transform.Position;
        Assert.InRange(Vector3.Distance(cam.Transform.Position, firemanAt), 4f, 10f);
        // The aim point is 3.85 above the ground point of the house. A dot product above 0.99
        // allows about 8 degrees of error.
        var toHouse = Vector3.Normalize(House + new Vector3(0f, 3.85f, 0f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toHouse) > 0.99f);
    }
}
