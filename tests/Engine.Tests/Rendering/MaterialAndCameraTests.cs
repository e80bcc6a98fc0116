/*
 * Checks which material a renderer draws with, which camera is active, and how a camera maps
 * between world and screen. Each test builds its scene in an EngineRig callback that also hands
 * out the components, then changes them and reads the result straight away, without running a
 * frame.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Rendering;

public class MaterialAndCameraTests
{
    [Fact]
    public void OwnMaterialCopyScrollsAloneWhileSharedMaterialMovesEveryone()
    {
        var shared = new Material("arrow") { TextureOffset = new Vector2(0.25f, 0) };
        MeshRenderer a = null!, b = null!, c = null!;
        using var w = new EngineRig(s =>
        {
            var mesh = MeshFactory.Plane(1, 1);
            a = s.Create("a").AddComponent(new MeshRenderer(mesh, shared));
            b = s.Create("b").AddComponent(new MeshRenderer(mesh, shared));
            c = s.Create("c").AddComponent(new MeshRenderer(mesh, shared));
        }).Load();

        // Reading Material gives this renderer its own copy, while reading SharedMaterial only
        // looks. That is why b and c are read through SharedMaterial below: they must stay on the
        // shared one.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);              // copied once, then kept
        Assert.Equal(new Vector2(0.25f, 0), own.TextureOffset);
        own.TextureOffset = new Vector2(3, 0);
        Assert.Equal(new Vector2(0.25f, 0), b.SharedMaterial!.TextureOffset);

        // Changed after a took its copy, so b and c follow to 7 while a stays at 3.
        shared.TextureOffset = new Vector2(7, 0);
        Assert.Equal(7f, b.SharedMaterial!.TextureOffset.X);
        Assert.Equal(7f, c.SharedMaterial!.TextureOffset.X);
        Assert.Equal(3f, a.SharedMaterial!.TextureOffset.X); // a draws its own copy now

        var paint = new Material("paint");
        c.Material = paint;                         // an assigned material is the renderer's own
        Assert.Same(paint, c.Material);
        Assert.Same(paint, c.SharedMaterial);
    }

    [Fact]
    public void HighestDepthLiveCameraDrawsAndFallsBackWhenItGoesAway()
    {
        Camera low = null!, high = null!;
        using var w = new EngineRig(s =>
        {
            low = s.Create("low").AddComponent(new Camera { Depth = 0 });
            high = s.Create("high").AddComponent(new Camera { Depth = 5 });
        }).Load();
        // No frame runs between the changes, so the choice must already be right at each read.
        Assert.Same(high, w.Engine.Rendering.ActiveCamera);
        high.SceneObject.SetActive(false);
        Assert.Same(low, w.Engine.Rendering.ActiveCamera);
        high.SceneObject.SetActive(true);
        Assert.Same(high, w.Engine.Rendering.ActiveCamera);
        high.SceneObject.Destroy();
        Assert.Same(low, w.Engine.Rendering.ActiveCamera);
    }

    [Fact]
    public void CameraProjectsAheadToScreenCentreAndBackThroughTheRay()
    {
        Camera cam = null!;
        using var w = new EngineRig(s =>
        {
            var o = s.Create("cam");
            o.Transform.Position = new Vector3(0, 2, -10);
            cam = o.AddComponent(new Camera { FieldOfView = 60 });
        }).Load();
        // The point is level with the camera and 20 m ahead, so it lands in the middle of a 1280 x
        // 720 screen, with its depth in Z.
        var p = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.Equal(640f, p.X, 0.5f);
        Assert.Equal(360f, p.Y, 0.5f);
        Assert.Equal(20f, p.Z, 0.01f);
        // Right in the world is right on screen and up is up (no mirrored view).
        var right = cam.WorldToScreenPoint(new Vector3(3, 4, 10));
        // Screen Y grows downwards, so a higher point has a smaller Y.
        Assert.True(right.X > 640f && right.Y < 360f);
        var ray = cam.ScreenPointToRay(new Vector2(right.X, right.Y));
        // Goes along the ray as far as the point really is, so the two conversions must undo each
        // other to within 5 cm.
        var hit = ray.GetPoint(Vector3.Distance(ray.Origin, new Vector3(3, 4, 10)));
        Assert.True(Vector3.Distance(hit, new Vector3(3, 4, 10)) < 0.05f);
    }
}
