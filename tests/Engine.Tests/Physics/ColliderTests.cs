/*
 * Checks colliders in the physics world: what rays report, how terrain and meshes carry bodies,
 * which layers meet, and how moved, scaled or unloaded objects are followed. A test usually fills
 * a scene in the callback given to PhysicsRig, keeps references to what it made there, advances
 * time with Steps or Seconds, and compares positions or ray hits with numbers worked out from the
 * geometry. The terrain tests share the ridge made by Hill, whose offset ties world to grid
 * coordinates. The scene-unload test drives a GameEngine by hand, since it needs two registered
 * scenes.
 */
using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Demo;

namespace EmberRescue.Engine.Tests.Physics;

public class ColliderTests
{
    private static TerrainCollider Hill(Scene s)
    {
        // A 65 x 65 grid over 64 m: a ridge along X, 4 m high in the middle.
        const int res = 65;
        var h = new float[res * res];
        // Rows run along X and are stacked along Z, so a sample sits at z * res + x. The sine is 0
        // at z = 0 and z = 64 and 1 at z = 32; at z = 16 the height is 4 x sin(45°), about 2.83.
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                h[z * res + x] = 4f * MathF.Sin(z / 64f * MathF.PI);
        var t = s.Create("Terrain");
        // Centres the 64 m grid on the world origin. SampleHeight takes grid coordinates, so
        // callers add 32 to a world X or Z: the crest at grid z = 32 lies at world z = 0.
        t.Transform.Position = new Vector3(-32, 0, -32);
        var tc = t.AddComponent<TerrainCollider>();
        tc.SetHeights(res, res, h, 64f, 64f);
        return tc;
    }

    [Fact]
    public void A_ray_finds_the_nearest_solid_collider_and_skips_triggers_ignored_bodies_and_masked_layers()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s);
            // The trigger spans y 5.5 to 6.5, above the box, so a ray from y = 10 that counted it
            // would stop after 3.5 m.
            var trig = s.Create("Trigger");
            trig.Transform.Position = new Vector3(0, 6, 0);
            trig.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4), IsTrigger = true });
            box = PhysicsRig.Box(s, "Box", new Vector3(0, 3, 0));
            box.UseGravity = false;
            box.SceneObject.GetComponent<BoxCollider>()!.Layer = 5;
        });
        var origin = new Vector3(0, 10, 0);
        Assert.True(w.Physics.Raycast(origin, -Vector3.UnitY, 100f, out var hit));
        Assert.Equal("Box", hit.Collider.SceneObject.Name);
        Assert.Same(box, hit.Body);
        // The 1 m box is centred at y = 3, so its top is at 3.5, which is 6.5 m below the origin
        // of the ray.
        Assert.Equal(6.5f, hit.Distance, 3);
        Assert.Equal(3.5f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);

        // The direction may have any length but zero, here 7. With the box ignored the ray goes on
        // to the ground, whose collider belongs to no body.
        Assert.True(w.Physics.Raycast(origin, -Vector3.UnitY * 7f, 100f, out hit, ignore: box));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        Assert.Null(hit.Body);
        // The mask holds one bit per layer; clearing bit 5 hides the box, which was put on layer
        // 5.
        Assert.True(w.Physics.Raycast(origin, -Vector3.UnitY, 100f, out hit, layerMask: ~(1u << 5)));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        // Five metres end at y = 5, short of the box's top at 3.5, and the trigger met on the way
        // does not count. A zero direction gives a miss, not an exception.
        Assert.False(w.Physics.Raycast(origin, -Vector3.UnitY, 5f, out _));
        Assert.False(w.Physics.Raycast(origin, Vector3.Zero, 100f, out _));
        Assert.False(w.Physics.Raycast(origin, Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void A_terrain_holds_bodies_at_its_height_and_rays_meet_its_surface()
    {
        TerrainCollider terrain = null!;
        RigidBody ball = null!;
        using var w = new PhysicsRig(s =>
        {
            terrain = Hill(s);
            ball = PhysicsRig.Box(s, "Crate", new Vector3(10, 8, 0));
        });
        // World (10, 0) is grid (42, 32), on the crest. The ray at x = -20 must meet the same
        // height, because the ridge does not change along X.
        float expected = terrain.SampleHeight(42f, 32f);
        Assert.Equal(4f, expected, 2);
        Assert.True(w.Physics.Raycast(new Vector3(-20, 20, 0), -Vector3.UnitY, 50f, out var hit));
        Assert.Equal(expected, hit.Point.Y, 2);
        Assert.IsType<TerrainCollider>(hit.Collider);
        w.Seconds(3);
        Assert.InRange(ball.Transform.Position.Y, 4.3f, 4.7f); // a 1 m crate resting on the ridge
        // World z = -16 is grid z = 16, where the height is 2.83 and the slope 4 x π / 64 x
        // cos(45°), about 0.14. The normal's Z is then near -0.14, well past the -0.05 limit.
        Assert.True(w.Physics.Raycast(new Vector3(5, 20, -16), -Vector3.UnitY, 50f, out hit));
        Assert.Equal(terrain.SampleHeight(37f, 16f), hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.9f && hit.Normal.Z < -0.05f, $"the ground rises to +Z, so the normal leans to -Z:  {hit.Normal}");
    }

    /// <summary>
    /// Directions need not have length 1. The ray along a grid line drops 0.05 m per metre of X, so
    /// from y = 5 it meets the 4 m crest 20 m on, at x = -20. The last two rows must miss: one
    /// climbs, the other moves off without crossing the grid.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> TerrainRays => new()
    {
        { "down onto a grid node", new(-20f, 20f, -22f), -Vector3.UnitY },
        { "down into a cell's far triangle", new(3.8f, 20f, 5.9f), -Vector3.UnitY },
        { "shallow, over many cells from outside the grid", new(-60f, 6f, -50f), new(1f, -0.08f, 0.9f) },
        { "along a grid line", new(-40f, 5f, 0f), new(1f, -0.05f, 0f) },
        { "up the slope against the ridge", new(10f, 0.5f, -31f), new(0f, 0.02f, 1f) },
        { "away from the ground", new(0f, 10f, 0f), new(0.3f, 1f, 0f) },
        { "past the grid's edge", new(-40f, 2f, -40f), new(-1f, -0.01f, 0f) },
    };

    /// <summary>Rays meet the terrain where a fine march along them first goes under <see cref="TerrainCollider.SampleHeight"/>.</summary>
    [Theory]
    [MemberData(nameof(TerrainRays))]
    public void A_ray_meets_the_terrain_where_it_first_goes_under_the_sampled_surface(string why, Vector3 origin, Vector3 direction)
    {
        TerrainCollider terrain = null!;
        using var w = new PhysicsRig(s => terrain = Hill(s));
        var dir = Vector3.Normalize(direction);
        // Gives the ray's height over the surface at distance t. Outside the grid there is nothing
        // to go under, so it returns a positive 1, and a ray that starts outside can still meet
        // the terrain later.
        float Above(float t)
        {
            var p = origin + dir * t;
            bool inside = p.X >= -32f && p.X <= 32f && p.Z >= -32f && p.Z <= 32f;
            return inside ? p.Y - terrain.SampleHeight(p.X + 32f, p.Z + 32f) : 1f;
        }
        float? expected = null;
        // Marches in 1 cm steps, so the true crossing lies in the last centimetre before the first
        // t at or under the surface. The range accepted below adds 1 cm on either side of that.
        for (float t = 0f; t < 150f && expected == null; t += 0.01f)
            if (Above(t) <= 0f) expected = t;

        // The raw direction goes in here while the march used its unit length, so the comparison
        // also requires Distance to be in metres, not in multiples of the direction.
        bool hit = w.Physics.Raycast(origin, direction, 150f, out var h);
        Assert.True(hit == (expected != null), $"{why}: hit {hit}, expected {(expected?.ToString() ?? "none")}");
        if (expected is not { } e) return;
        Assert.InRange(h.Distance, e - 0.02f, e + 0.01f);
        Assert.True(h.Normal.Y > 0.5f && Vector3.Dot(h.Normal, dir) < 0f, $"{why}: the normal {h.Normal} faces up and back along the ray");
    }

    [Fact]
    public void A_truck_climbs_a_terrain_ridge_and_keeps_its_wheels_on_it()
    {
        WheelDrive d = null!;
        using var w = new PhysicsRig(s =>
        {
            Hill(s);
            var (body, wheels) = WheelRig.Build(s, new Vector3(0, 0.2f, -28), 0f);
            d = body.SceneObject.AddComponent(new WheelDrive { Body = body, Wheels = wheels, MaxSpeed = 10f });
        });
        // A second without throttle lets the truck settle before it climbs.
        w.Seconds(1);
        d.Move = 1;
        // The peak is kept step by step, because by the end the truck should be past the crest at
        // z = 0 and lower again. From z = -28 to 5 is 33 m, and 300 steps of 0.02 s at 10 m/s
        // allow up to 60 m.
        float top = 0f;
        for (int i = 0; i < 300; i++) { w.Steps(1); top = MathF.Max(top, d.Body.Transform.Position.Y); }
        Assert.True(top > 3.5f, $"highest {top}");
        Assert.True(d.Body.Transform.Position.Z > 5f, $"over the top: {d.Body.Transform.Position}");
    }

    [Fact]
    public void Mesh_colliders_collide_as_triangles_when_static_and_as_a_hull_on_a_body()
    {
        RigidBody piece = null!;
        using var w = new PhysicsRig(s =>
        {
            // A 20 m square floor from two triangles, and a tetrahedron that falls on it.
            var floor = s.Create("Floor");
            var mc = floor.AddComponent<MeshCollider>();
            // The triangles share the diagonal from corner 0 to corner 2 and are wound alike: (b -
            // a) x (c - a) points to +Y for both.
            mc.SetGeometry([new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)], [0, 2, 1, 0, 3, 2]);
            var tet = s.Create("Tet");
            tet.Transform.Position = new Vector3(0, 3, 0);
            var hull = tet.AddComponent(new MeshCollider { Convex = true });
            hull.SetGeometry([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)], [0, 1, 2, 0, 1, 3, 0, 2, 3, 1, 2, 3]);
            piece = tet.AddComponent<RigidBody>();
        });
        w.Seconds(4);
        // The position is a corner of the tetrahedron, not its middle. It ends near 0 if the piece
        // lies on a face that holds this corner, and near 1 / √3, about 0.58, if it lies on the
        // slanted face.
        Assert.InRange(piece.Transform.Position.Y, -0.3f, 1.0f);
        Assert.True(piece.Speed < 0.1f);
        // Index 1 is out of range for a single vertex, and a 2 x 2 grid needs 4 heights, not 3.
        // Both are refused when the data is set, with no scene involved.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshCollider().SetGeometry([Vector3.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new TerrainCollider().SetHeights(2, 2, [0f, 0f, 0f], 1f, 1f));
    }

    [Fact]
    public void Layers_that_do_not_meet_pass_through_each_other()
    {
        RigidBody box = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s).GetComponent<BoxCollider>()!.Layer = 1;
            box = PhysicsRig.Box(s, "Ghost", new Vector3(0, 2, 0));
            box.SceneObject.GetComponent<BoxCollider>()!.Layer = 2;
        });
        // Set as (1, 2) and read back as (2, 1), because a pair of layers has no order.
        w.Physics.SetLayersCollide(1, 2, false);
        Assert.False(w.Physics.LayersCollide(2, 1));
        w.Seconds(2);
        // Two seconds of free fall cover about 19.6 m, while a box held by the ground would rest
        // at 0.5.
        Assert.True(box.Transform.Position.Y < -5f, "fell through the ground");
    }

    [Fact]
    public void Moving_static_scenery_from_a_script_moves_its_collider()
    {
        SceneObject wall = null!;
        using var w = new PhysicsRig(s =>
        {
            wall = s.Create("Wall");
            wall.AddComponent(new BoxCollider { Size = new Vector3(1, 10, 10) });
        });
        // The wall is 1 m thick around x = 0, so its near face is at -0.5, 9.5 m from the ray's
        // start. Moved to x = 5, the face is at 4.5 and 14.5 m away.
        Assert.True(w.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 50f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        wall.Transform.Position = new Vector3(5, 0, 0);
        // The moved transform gets one step to reach the physics world before the next ray. The
        // deactivation further down must show in a ray with no step between.
        w.Steps(1);
        Assert.True(w.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 50f, out hit));
        Assert.Equal(14.5f, hit.Distance, 3);
        wall.SetActive(false);
        Assert.False(w.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 50f, out _));
    }

    [Fact]
    public void Scaling_scenery_rebuilds_its_shape()
    {
        SceneObject wall = null!;
        using var w = new PhysicsRig(s =>
        {
            wall = s.Create("Wall");
            wall.AddComponent(new BoxCollider { Size = new Vector3(1, 10, 10) });
        });
        // Three times the 1 m width puts the near face at -1.5, so the ray is 1 m shorter than at
        // scale 1.
        wall.Transform.LocalScale = new Vector3(3, 1, 1);
        w.Steps(1);
        Assert.True(w.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 50f, out var hit));
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    [Fact]
    public void Bodies_of_an_unloaded_scene_leave_the_world_and_those_that_survive_loads_stay()
    {
        RigidBody stays = null!, goes = null!;
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        try
        {
            engine.Scenes.Register(0, new SceneBuilder("A", s =>
            {
                goes = PhysicsRig.Box(s, "Goes", new Vector3(0, 100, 0));
                stays = PhysicsRig.Box(s, "Stays", new Vector3(5, 100, 0));
                return [1f];
            }));
            engine.Scenes.Register(1, new SceneBuilder("B", _ => [1f]));
            engine.Scenes.LoadNow(0);
            // Must come before the second load, which destroys what is unmarked in scene A. The
            // count of 2 below shows that both boxes were in the world, so the later 1 is due to
            // the unload.
            engine.Scenes.MarkSurvivesLoads(stays.SceneObject);
            for (int i = 0; i < 5; i++) engine.Tick(0.02f);
            var physics = engine.GetSystem<PhysicsWorld>()!;
            Assert.Equal(2, physics.BodyCount);
            engine.Scenes.LoadNow(1);
            Assert.Equal(1, physics.BodyCount);
            // Read after the load, so that a further drop shows the survivor is still simulated
            // and not merely counted.
            float y = stays.Transform.Position.Y;
            for (int i = 0; i < 5; i++) engine.Tick(0.02f);
            Assert.True(stays.Transform.Position.Y < y, "the survivor keeps falling");
            Assert.True(goes.IsDestroyed);
        }
        finally { engine.Dispose(); }
    }

    [Fact]
    public void A_steady_world_steps_without_allocating()
    {
        WheelDrive d = null!;
        using var w = new PhysicsRig(s =>
        {
            PhysicsRig.Ground(s, 1000f);
            for (int i = 0; i < 30; i++)
            {
                var coin = s.Create("Coin" + i);
                // The coins are 0.5 rad apart on a circle of radius 12, so 30 of them go round
                // more than twice. The truck starts on that circle, at (12, 0), and steers
                // constantly.
                coin.Transform.Position = new Vector3(MathF.Cos(i * 0.5f) * 12f, 1f, MathF.Sin(i * 0.5f) * 12f);
                coin.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
                coin.AddComponent<TriggerCount>();
            }
            var (body, wheels) = WheelRig.Build(s, new Vector3(12, 0.2f, 0));
            d = body.SceneObject.AddComponent(new WheelDrive { Body = body, Wheels = wheels, Move = 1, Steer = 1, MaxSpeed = 8f });
        });
        w.Seconds(20); // warm up: every coin has been entered and left at least once
        // The list and the first sum come before the byte counter is read, and the last sum after
        // it, because LINQ allocates memory itself.
        var logs = w.Engine.Scenes.FindAll<TriggerCount>();
        int before = logs.Sum(l => l.Enters);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        // Steps the physics directly instead of ticking the engine, so that the rest of a frame is
        // not measured. The counter covers this thread only.
        for (int i = 0; i < 250; i++) w.Physics.Step(PhysicsRig.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        // Without new entries the zero below would say nothing about trigger events.
        Assert.True(logs.Sum(l => l.Enters) > before, "the truck kept driving through coins");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Only raises a number, so the handler adds no allocation of its own to the measured steps.
    /// </summary>
    private sealed class TriggerCount : Behaviour
    {
        public int Enters;
        protected override void OnTriggerEnter(Collider other) => Enters++;
    }
}
