using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Game.Tests;

public sealed class FinishShotTests
{
    /// <summary>Plays a level to its end: arrival, spraying until the fire is out, the congratulation panel.</summary>
    private static GameplaySceneRig PlayToTheEnd(int level, int controller, int width, int height)
    {
        var w = PlayUntilTheFireIsOut(level, controller, width, height);
        Assert.True(w.Host.RunUntil(() => w.Ui.congratsPanel!.ActiveSelf, 300), "the level did not complete");
        return w;
    }

    /// <summary>Arrival and spraying, up to the frame the fire goes out (the water controls go with it).</summary>
    private static GameplaySceneRig PlayUntilTheFireIsOut(int level, int controller, int width = 1280, int height = 720)
    {
        var w = new GameplaySceneRig(p =>
        {
            p.SetInt("levelNum", level);
            p.SetInt("controller", controller);
        }, screenWidth: width, screenHeight: height).Load().PastIntro().StartRun();
        w.Gm.player!.Transform.Position = destinationtrigger.instance!.Transform.Position;
        Assert.True(w.Host.RunUntil(() => w.Ui.waterThingsPanel!.ActiveInHierarchy, 300), "the water controls did not come up");
        w.Ui.waterBtnOnFunc();
        Assert.True(w.Host.RunUntil(() => !w.Ui.waterThingsPanel!.ActiveSelf, 600), "the fire did not go out");
        return w;
    }

    /// <summary>Every piece of the one finish set in the scene: where each copy stands, the smoke's particles, the camera.</summary>
    private static string Describe(GameplaySceneRig w)
    {
        var set = Assert.Single(w.Engine.Scenes.ActiveScene!.Roots, r => r.Name == FinishShot.RootName);
        Assert.True(set.ActiveSelf);
        var lines = set.GetComponentsInChildren<MeshRenderer>()
            .Select(r => $"{r.SceneObject.Transform.Parent!.SceneObject.Name}/{r.SceneObject.Name} {r.WorldBounds.Center:F3}").ToList();
        foreach (var smoke in set.GetComponentsInChildren<ParticleEffect>())
            lines.Add($"smoke {smoke.ParticleCount} {smoke.Particles[^1].Position:F3}");
        lines.Add($"camera {set.FindChild("finishShotCam")!.Transform.Position:F3}");
        return string.Join("\n", lines);
    }

    private static void AssertOnScreen(Camera camera, Bounds b, string what)
    {
        var screen = camera.Engine.Screen;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            Assert.True(p.Z > camera.NearClip && p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= screen.Height,
                $"{what}: corner {corner} projects to {p} on a {screen.Width}x{screen.Height} screen");
        }
    }

    /// <summary>No corner of <paramref name="b"/> lies in the fog, as the renderer fogs: from the start, never past 95% of the fog's end or the far clip.</summary>
    private static void AssertClearOfFog(Camera camera, Bounds b, string what)
    {
        var rs = camera.Engine.RenderSettings;
        float start = MathF.Min(rs.FogStart, 0.95f * MathF.Min(rs.FogEnd, camera.FarClip));
        var eye = camera.Transform.Position;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            Assert.True(Vector3.Distance(eye, corner) <= start, $"{what}: corner {corner} is {Vector3.Distance(eye, corner):F1} m off, the fog starts at {start:F1} m");
        }
    }

    private static SceneObject RootOf(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject;
    }

    private static Bounds BoundsOf(IEnumerable<MeshRenderer> renderers) =>
        renderers.Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));

    [Theory]
    [InlineData(0, 0, 800, 600)]     // truck
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(15, 0, 1280, 720)]   // truck at night
    [InlineData(2, 1, 800, 600)]     // helicopter
    [InlineData(17, 1, 1920, 1080)]  // helicopter at night
    [InlineData(16, 1, 1280, 720)]   // helicopter in fog
    public void The_finish_shot_keeps_the_put_out_house_and_the_vehicle_in_view_while_the_level_stays_off(int level, int controller, int width, int height)
    {
        using var w = PlayToTheEnd(level, controller, width, height);
        var dt = destinationtrigger.instance!;
        // What finishing switches off stays off: the level (and with it the destination), the terrain, the vehicle.
        Assert.False(w.Gm.levels[level].ActiveSelf);
        Assert.False(w.Gm.terrainMesh!.ActiveSelf);
        Assert.False(w.Gm.player!.ActiveSelf);
        Assert.True(w.Gm.mainCam!.ActiveSelf);

        var set = w.Engine.Scenes.ActiveScene!.Roots.Single(r => r.Name == FinishShot.RootName);
        var house = set.FindChild("house")!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(house);
        // Put out: no flames in the set, only the pale smoke still rising.
        var smoke = Assert.Single(set.GetComponentsInChildren<ParticleEffect>());
        Assert.Equal(1f, smoke.ColorMix);
        Assert.True(smoke.IsEmitting && smoke.ParticleCount > 10);

        var vehicle = controller == 0
            ? set.FindChild("vehicle")!.GetComponentsInChildren<MeshRenderer>()
            : RootOf(dt.waterEffect!).GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponent<BlobShadow>() == null).ToList(); // the helicopter at the fire
        Assert.NotEmpty(vehicle);
        if (controller == 0)
        {
            // The firefighter stands clear of the parked truck.
            var crew = BoundsOf(set.FindChild("firefighter")!.GetComponentsInChildren<MeshRenderer>());
            var truck = BoundsOf(vehicle);
            Assert.True(crew.Max.X < truck.Min.X || truck.Max.X < crew.Min.X || crew.Max.Z < truck.Min.Z || truck.Max.Z < crew.Min.Z);
        }

        // Lit after dark, when the fire's glow is gone; not by day.
        bool dark = Content.GameContent.Shipped.Levels[level].Lighting.Time is "night" or "evening";
        Assert.Equal(dark, set.FindChild("floodlight")?.GetComponent<PointLight>() != null);

        var camera = w.Engine.Rendering.ActiveCamera!;
        Assert.Same(set, camera.SceneObject.Transform.Parent!.SceneObject);
        // Through the whole orbit and push-in, on the congratulation panel and then the finish screen.
        for (int step = 0; step < 5; step++)
        {
            // A tall house on a helicopter level is framed from the roof down.
            var framed = controller == 0 ? BoundsOf(house) : FinishShot.RoofPart(BoundsOf(house));
            AssertOnScreen(camera, framed, "the house");
            AssertOnScreen(camera, BoundsOf(vehicle), "the vehicle");
            // Seen clearly, not through the fog, however high the helicopter's set is framed from.
            AssertClearOfFog(camera, framed, "the house");
            AssertClearOfFog(camera, BoundsOf(vehicle), "the vehicle");
            w.Seconds(FinishShotCamera.Seconds / 4f);
        }
        Assert.True(w.Ui.finishPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 0)]   // truck: the level completes in the frame the fire goes out, before any piece is built
    [InlineData(0, 0, 3)]   // partway: the house and some of the smoke's run-ahead
    [InlineData(0, 0, 60)]  // every piece built
    [InlineData(2, 1, 2)]   // helicopter: no firefighter or truck copies
    public void Completing_the_level_while_the_set_is_built_ahead_shows_the_same_whole_set_as_building_it_at_once(int level, int controller, int framesAhead)
    {
        using var w = PlayUntilTheFireIsOut(level, controller);
        w.Frames(framesAhead);
        w.Ui.finishFunc();
        string builtAhead = Describe(w);

        // Staged afresh, all in one go: it replaces the set built ahead.
        FinishShot.Stage(w.Gm);
        Assert.Equal(Describe(w), builtAhead);
        Assert.Contains("house/", builtAhead);
        Assert.Contains("smoke ", builtAhead);
        Assert.Equal(controller == 0, builtAhead.Contains("vehicle/") && builtAhead.Contains("firefighter/"));
    }
}
