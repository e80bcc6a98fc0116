/*
 * Checks how RenderQueue sorts a camera's view into opaque, blended and backdrop lists, and how
 * FrameTimeReport sums up frame times. The queue tests each build a scene in an EngineRig, capture
 * its camera from the build delegate, and call Build with a 16:9 aspect. They then compare
 * renderer names in exact order, since the order is the draw order under test. Build takes its
 * renderers either from the engine or from a list handed to it. The frame time test needs no
 * engine.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Rendering;

public class RenderQueueTests
{
    [Fact]
    public void CullsOutOfViewAndPastFarClipGroupsOpaqueByMaterialAndSortsSeeThroughFarToNear()
    {
        var stone = new Material("stone"); var wood = new Material("wood");
        var glass = new Material("glass") { Blend = BlendMode.Alpha };
        Camera cam = null!;
        using var w = new EngineRig(s =>
        {
            cam = s.Create("cam").AddComponent(new Camera { FieldOfView = 60, FarClip = 100 });
            var box = MeshFactory.Box(Vector3.One);
            void Put(string name, Vector3 at, Material m) { var o = s.Create(name); o.Transform.Position = at; o.AddComponent(new MeshRenderer(box, m)); }
            Put("ahead stone", new Vector3(0, 0, 10), stone);
            Put("ahead wood", new Vector3(1, 0, 12), wood);
            Put("ahead stone 2", new Vector3(-1, 0, 14), stone);
            Put("near glass", new Vector3(0, 0, 5), glass);
            Put("far glass", new Vector3(0, 0, 50), glass);
            Put("behind", new Vector3(0, 0, -10), stone);
            // At depth 10 a 60 degree field reaches about 5.8 units from the axis, or 10.3 once
            // widened by 16:9, so x = -40 is outside whichever way the angle is measured.
            Put("left outside", new Vector3(-40, 0, 10), stone);
            Put("past far clip", new Vector3(0, 0, 150), stone);
            // The near face lies at 100.4 - 0.5 = 99.9, just under the far clip of 100. Culling by
            // the object's centre would drop it and break both the order and the count below.
            Put("edge of far clip", new Vector3(0, 0, 100.4f), stone); // its box still reaches inside
        }).Load();

        var q = new RenderQueue();
        q.Build(w.Engine, cam, 16f / 9f);
        // Stone's nearest box is nearer than wood's: the stone group first, each group near to far.
        Assert.Equal(["ahead stone", "ahead stone 2", "edge of far clip", "ahead wood"], q.Opaque.Select(r => r.Name).ToList());
        // Blending depends on what is already drawn behind, so depth 50 comes before depth 5, the
        // reverse of the opaque order.
        Assert.Equal(["far glass", "near glass"], q.Blended.Select(b => b.Renderer.Name).ToList());
        // The three are "behind", "left outside" and "past far clip".
        Assert.Equal(3, q.Culled);

        // Bring the wood box nearest: its group now goes first.
        w.Engine.Find("ahead wood")!.Transform.Position = new Vector3(1, 0, 6);
        // The same queue is built again without Clear: the exact lists below show that a build
        // replaces the earlier entries instead of adding to them.
        q.Build(w.Engine, cam, 16f / 9f);
        Assert.Equal(["ahead wood", "ahead stone", "ahead stone 2", "edge of far clip"], q.Opaque.Select(r => r.Name).ToList());

        // Turning round brings the one behind into view; hiding a renderer leaves it out.
        cam.Transform.Rotation = Rotations.Euler(0, 180, 0);
        w.Engine.Find("behind")!.GetComponent<MeshRenderer>()!.Visible = false;
        q.Build(w.Engine, cam, 16f / 9f);
        // After the half turn all the boxes that were ahead are behind the camera, and the only
        // one now in view is hidden.
        Assert.Empty(q.Opaque);
    }

    [Fact]
    public void BackdropRenderersAreListedApartInOrderAndNeverCulled()
    {
        var sky = new Material("sky") { Backdrop = true, Unlit = true };
        var stone = new Material("stone");
        Camera cam = null!;
        using var w = new EngineRig(s =>
        {
            cam = s.Create("cam").AddComponent(new Camera { FieldOfView = 60, FarClip = 100 });
            var box = MeshFactory.Box(Vector3.One);
            void Put(string name, Vector3 at, Material m) { var o = s.Create(name); o.Transform.Position = at; o.AddComponent(new MeshRenderer(box, m)); }
            // Where a backdrop's object stands does not matter: it is drawn round the eye.
            Put("hills", new Vector3(0, 0, -500), sky);
            Put("ahead stone", new Vector3(0, 0, 10), stone);
            Put("city", new Vector3(0, 0, 900), sky);
        }).Load();

        var q = new RenderQueue();
        q.Build(w.Engine, cam, 16f / 9f);
        // One stands behind the camera and the other far past the clip distance of 100, yet both
        // are listed and neither counts as culled.
        Assert.Equal(["hills", "city"], q.Backdrop.Select(r => r.Name).ToList());
        Assert.Equal(["ahead stone"], q.Opaque.Select(r => r.Name).ToList());
        Assert.Equal(0, q.Culled);

        w.Engine.Find("hills")!.GetComponent<MeshRenderer>()!.Visible = false;
        q.Build(w.Engine, cam, 16f / 9f);
        // Backdrops skip culling but still obey Visible.
        Assert.Equal(["city"], q.Backdrop.Select(r => r.Name).ToList());
    }

    [Fact]
    public void BuildsFromTheRenderersItIsGivenAndClearLetsThemGo()
    {
        // A load builds the queue of a scene not yet live: from the scene's own renderers, not the engine's.
        var stone = new Material("stone");
        var glass = new Material("glass") { Blend = BlendMode.Alpha };
        Camera cam = null!;
        var given = new List<MeshRenderer>();
        using var w = new EngineRig(s =>
        {
            cam = s.Create("cam").AddComponent(new Camera { FieldOfView = 60, FarClip = 100 });
            var box = MeshFactory.Box(Vector3.One);
            MeshRenderer Put(string name, float z, Material m) { var o = s.Create(name); o.Transform.Position = new Vector3(0, 0, z); return o.AddComponent(new MeshRenderer(box, m)); }
            Put("live stone", 10, stone);
            // Not yet switched on: the engine does not list them.
            var waiting = s.Create("waiting");
            waiting.SetActive(false);
            // Near glass is given before far glass, so the far-to-near result below cannot come
            // from input order.
            foreach (var (name, z, m) in new[] { ("far stone", 30f, stone), ("near glass", 5f, glass), ("far glass", 40f, glass), ("behind", -20f, stone) })
            {
                var r = Put(name, z, m);
                // Hanging each object under the inactive parent is what keeps its renderer out of
                // the engine's list.
                r.Transform.SetParent(waiting.Transform);
                given.Add(r);
            }
        }).Load();
        Assert.DoesNotContain(given[0], w.Engine.Rendering.Renderers);

        var q = new RenderQueue();
        q.Build(given, [], cam, 16f / 9f);
        // "live stone" is in view too, so its absence shows that only the given list was read.
        Assert.Equal(["far stone"], q.Opaque.Select(r => r.Name).ToList());
        Assert.Equal(["far glass", "near glass"], q.Blended.Select(b => b.Renderer.Name).ToList());
        Assert.Equal(1, q.Culled);

        q.Clear();
        Assert.Empty(q.Opaque); Assert.Empty(q.Blended); Assert.Empty(q.Backdrop); Assert.Empty(q.Effects);
        Assert.Equal(0, q.Culled);

        // The sorts' warm-up compares depths only: placeholder entries hold no renderer or effect.
        RenderQueue.PrepareSorts();
    }

    [Fact]
    public void FrameTimeReportUsesNearestRankPercentiles()
    {
        // The samples run from 100 down to 1, so the report has to order them itself.
        var ms = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        var r = new FrameTimeReport(ms);
        // Nearest rank picks a real sample: rank 50 of 100 is 50, where averaging the middle two
        // would give 50.5.
        Assert.Equal(50, r.MedianMs);
        Assert.Equal(95, r.P95Ms);
        Assert.Equal(99, r.P99Ms);
        // The mean rate comes from the mean time, 1000 / 50.5 or about 19.8, not from averaging
        // each frame's own rate, which would give about 51.9.
        Assert.Equal(1000.0 / 50.5, r.MeanFps, 6);
        Assert.Contains("median 50.00 ms", r.ToString());
        Assert.Throws<ArgumentException>(() => new FrameTimeReport([]));
    }
}
