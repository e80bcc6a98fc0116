/*
 * Checks the scripts that guide the player: scrolling arrows, the helicopter's direction arrow,
 * the memory-based quality switch, a spinner and signs that hide near the camera. Each test
 * assigns _build, loads scene 0, which calls it, and then runs frames of 0.1 s. Memory size is set
 * on the recording host before the load, so the scripts meet it from their first frame.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.Game.Tests;

public sealed class GuidanceTests : IDisposable
{
    private readonly RecordingHostServices _host = new();
    private readonly GameEngine _engine;
    /// <summary>
    /// Read when the scene loads, not when it is registered, so a test can replace it after the
    /// constructor but must do so before LoadNow.
    /// </summary>
    private Action<Scene> _build = _ => { };

    public GuidanceTests()
    {
        _engine = new GameEngine(new EngineOptions { Host = _host });
        _engine.Scenes.Register(0, new SceneBuilder("T", s => { _build(s); return [1f]; }));
    }

    public void Dispose() => _engine.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _engine.Tick(0.1f);
    }

    /// <summary>
    /// The two sizes sit on either side of the limit: 4096 MB already counts as enough, 4095 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(4095, false)]
    [InlineData(4096, true)]
    public void Arrow_markers_scroll_their_own_material_copies_unless_memory_is_low(int memoryMb, bool scrolls)
    {
        _host.SystemMemoryMb = memoryMb;
        var shared = new Material { TextureOffset = new Vector2(0.25f, 0f) };
        MeshRenderer a = null!, b = null!;
        _build = s =>
        {
            a = s.Create("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
            a.SceneObject.AddComponent<arrowscript>();
            b = s.Create("b").AddComponent(new MeshRenderer { SharedMaterial = shared });
            b.SceneObject.AddComponent<arrowscript>();
        };
        _engine.Scenes.LoadNow(0);
        Run(10); // 1 s
        // At 0.5 per second the offset goes from 0.25 to 0.75 in one second; with low memory it
        // stays at 0.25.
        float expected = scrolls ? 0.25f + 0.5f * 1.0f : 0.25f; // 10 frames of 0.1 s, binding on the first
        Assert.Equal(expected, a.Material!.TextureOffset.X, 3);
        Assert.Equal(expected, b.Material!.TextureOffset.X, 3);
        // The shared material must not move. If both arrows scrolled it, they would also add up
        // and run at double speed.
        Assert.Equal(0.25f, shared.TextureOffset.X);
    }

    /// <summary>
    /// The arrow stands at the origin, so a point at x = 10 gives yaw 90 and one at z = -10 gives
    /// yaw 180. The heights 5 and -20 must not change the pitch.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 0f, 90f)]
    [InlineData(0f, -20f, -10f, 180f)]
    [InlineData(0f, 0f, 0f, 0f)] // standing on the point: identity, then the tilt
    public void The_heli_arrow_points_level_toward_the_parking_point_raised_30_degrees(float x, float y, float z, float yaw)
    {
        SceneObject arrow = null!;
        _build = s =>
        {
            s.Create("HeliParkingPoint").Transform.Position = new Vector3(x, y, z);
            arrow = s.Create("arrow");
            arrow.AddComponent<heliarrowdirection>();
        };
        _engine.Scenes.LoadNow(0);
        Run(2);
        var e = arrow.Transform.EulerAngles;
        // 330 is -30 degrees in the 0 to 360 range, and a negative pitch raises the nose.
        Assert.Equal(330f, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
    }

    [Theory]
    [InlineData(4095, 150f, false)]
    [InlineData(4096, 200f, true)]
    public void The_quality_switch_sets_the_view_distance_by_memory_and_scrolls_the_shared_material(int memoryMb, float farClip, bool stays)
    {
        _host.SystemMemoryMb = memoryMb;
        var cam = new VirtualCamera { FarClip = 1000f };
        var shared = new Material();
        SceneObject quality = null!;
        _build = s =>
        {
            s.Create("cam").AddComponent(cam);
            s.Create("gm").AddComponent(new gamemanager { cam = cam, Enabled = false }); // registers itself, no level start
            quality = s.Create("quality");
            quality.AddComponent(new ramconditions { arrowMaterial = shared });
        };
        _engine.Scenes.LoadNow(0);
        // One frame must be enough for the switch to act. The nine that follow complete one
        // second, in which the material scrolls by 0.5 unless the object was switched off.
        _engine.Tick(0.1f);
        Assert.Equal(farClip, cam.FarClip);
        Assert.Equal(stays, quality.ActiveSelf);
        Run(9);
        Assert.Equal(stays ? 0.5f : 0f, shared.TextureOffset.X, 3);
    }

    [Fact]
    public void Without_a_parking_point_the_arrow_keeps_its_pose_and_negative_spin_turns_the_other_way()
    {
        SceneObject arrow = null!, spinner = null!;
        _build = s =>
        {
            arrow = s.Create("arrow");
            arrow.Transform.EulerAngles = new Vector3(0, 45, 0);
            arrow.AddComponent<heliarrowdirection>();
            spinner = s.Create("spinner");
            spinner.AddComponent(new RotateAlongZ { speed = -90f });
        };
        _engine.Scenes.LoadNow(0);
        Run(5);
        // With no target even the tilt is left out, so the starting yaw of 45 remains.
        Assert.Equal(45f, arrow.Transform.EulerAngles.Y, 3);
        Assert.Equal(360f - 45f, spinner.Transform.EulerAngles.Z, 2); // 5 frames of 0.1 s at -90 deg/s
    }

    [Fact]
    public void A_road_arrow_hides_while_the_camera_passes_through_it_and_shows_again_after()
    {
        MeshRenderer sign = null!;
        Camera cam = null!;
        _build = s =>
        {
            sign = s.Create("Arrow").AddComponent(new MeshRenderer());
            sign.SceneObject.AddComponent<CameraClearance>().radius = 4.5f;
            cam = s.Create("cam").AddComponent(new Camera());
            cam.Transform.Position = new Vector3(0f, 0f, -20f);
        };
        _engine.Scenes.LoadNow(0);
        Run(1);
        Assert.True(sign.Enabled);
        // This spot is about 2.4 from the sign, inside the radius of 4.5; the positions before and
        // after are 20 and 6 away, on opposite sides.
        cam.Transform.Position = new Vector3(1f, 1f, -2f);
        Run(1);
        Assert.False(sign.Enabled);
        cam.Transform.Position = new Vector3(0f, 0f, 6f);
        Run(1);
        Assert.True(sign.Enabled);
    }
}
