/*
 * Checks that the colliders of a scene being loaded stay out of queries and contacts until the
 * swap, and that the new scene then has them in their latest state. Engine registers an old and a
 * new scene and loads the old one at once. The tests install a Warmer before starting LoadAsync,
 * since its calls are their chance to probe or change the waiting scene. TickUntilDone then drives
 * the load to its end.
 */
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests.Physics;

/// <summary>A loaded scene's static scenery enters the simulation during the load, ahead of its swap.</summary>
public class StagingTests
{
    /// <summary>Takes three frames to warm, running a change on the waiting scene in its first.</summary>
    private sealed class Warmer(Action<Scene>? change = null) : ISceneWarmer
    {
        public int Calls;
        public Action? EachSlice;
        public float Warm(Scene scene)
        {
            // The increment comes after the comparison, so the change runs in the first call only.
            // The results are 1/3, 2/3 and 1, and 1 ends the warming.
            if (Calls++ == 0) change?.Invoke(scene);
            EachSlice?.Invoke();
            return Calls / 3f;
        }
    }

    private static GameEngine Engine(Action<Scene> first, Action<Scene> second)
    {
        StaticState.RestoreAll();
        var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        engine.Scenes.Register(0, new SceneBuilder("Old", s => { first(s); return [1f]; }));
        engine.Scenes.Register(1, new SceneBuilder("New", s => { second(s); return [1f]; }));
        engine.Scenes.LoadNow(0);
        return engine;
    }

    private static void Ground(Scene s) => PhysicsRig.Ground(s, size: 40f);

    /// <summary>Frames until the load is done; the first load of a process also waits for the solver's warm-up on its worker.</summary>
    private static void TickUntilDone(GameEngine engine, LoadOperation op, Action? afterFrame = null)
    {
        // The limit is in real time, since the load also depends on a worker thread. A load that
        // hangs ends the loop after 20 s, and the caller's check of IsDone then fails.
        var cap = System.Diagnostics.Stopwatch.StartNew();
        while (!op.IsDone && cap.Elapsed.TotalSeconds < 20)
        {
            engine.Tick(PhysicsRig.Step);
            afterFrame?.Invoke();
            if (!op.IsDone) Thread.Sleep(1);
        }
    }

    [Fact]
    public void Staged_scenery_is_touched_by_nothing_before_the_swap_and_is_solid_ground_after_it()
    {
        RigidBody? ball = null;
        // The old scene has no ground. At y = 0.3 the 1 m box reaches down to -0.2, into the place
        // of the new ground, so early contact would push it up towards 0.5.
        using var engine = Engine(s => ball = PhysicsRig.Box(s, "ball", new Vector3(0f, 0.3f, 0f)), Ground);
        var physics = engine.GetSystem<PhysicsWorld>()!;
        var warmer = new Warmer();
        warmer.EachSlice = () =>
        {
            // Aimed at x = 10, clear of the falling box, so a hit could only be the staged ground.
            Assert.False(physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 100f, out _), "a query finds staged scenery");
        };
        engine.Scenes.Warmer = warmer;
        float startY = ball!.Transform.Position.Y;

        var op = engine.Scenes.LoadAsync(1);
        var ys = new List<string>();
        TickUntilDone(engine, op, () => ys.Add($"{ball.Transform.Position.Y:F3}/{warmer.Calls}/{physics.BodyCount}"));
        Assert.True(op.IsDone);
        Assert.Equal(3, warmer.Calls);
        // The old scene's box, sunk into where the new ground waits, kept falling instead of being pushed out.
        Assert.True(ball.Transform.Position.Y < startY - 0.01f, $"the box stayed at {ball.Transform.Position.Y} " + string.Join(" ", ys));

        Assert.True(physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 100f, out var hit));
        Assert.Equal(0f, hit.Point.Y, 3);
        var dropped = PhysicsRig.Box(engine.Scenes.ActiveScene!, "dropped", new Vector3(0f, 3f, 0f));
        for (int i = 0; i < 150; i++) engine.Tick(PhysicsRig.Step);
        Assert.Equal(0.5f, dropped.Transform.Position.Y, 1);
        // One and not two: the swap must not add the staged ground again.
        Assert.Equal(1, physics.StaticColliderCount);
    }

    public static TheoryData<string> Changes => new() { "moved", "resized", "deactivated", "disabled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_staged_scenery_before_the_swap_is_what_the_scene_gets(string change)
    {
        // The old scene is empty, so hits and counts can only come from the new one.
        using var engine = Engine(_ => { }, Ground);
        var physics = engine.GetSystem<PhysicsWorld>()!;
        engine.Scenes.Warmer = new Warmer(s =>
        {
            var g = s.Roots.Single(r => r.Name == "Ground");
            var box = g.GetComponent<BoxCollider>()!;
            switch (change)
            {
                case "moved": g.Transform.Position += new Vector3(100f, 0f, 0f); break;
                // Shrinks Z to 4, so the ground covers z -2 to 2 and the probe at z = 10 misses
                // it.
                case "resized": box.Size = new Vector3(40f, 1f, 4f); break;
                case "deactivated": g.SetActive(false); break;
                case "disabled": box.Enabled = false; break;
            }
        });
        var op = engine.Scenes.LoadAsync(1);
        TickUntilDone(engine, op);
        Assert.True(op.IsDone);
        engine.Tick(PhysicsRig.Step);

        // The point (0, 10) was inside the 40 m ground as staged. After the move it covers x 80 to
        // 120, where only the second ray finds it.
        bool atOldPlace = physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, 100f, out _);
        bool atNewPlace = physics.Raycast(new Vector3(100f, 10f, 0f), -Vector3.UnitY, 100f, out _);
        Assert.False(atOldPlace, "the ground is still where it was staged");
        Assert.Equal(change == "moved", atNewPlace);
        // Moved or resized ground is still one collider; deactivated or disabled ground must leave
        // none.
        Assert.Equal(change is "moved" or "resized" ? 1 : 0, physics.StaticColliderCount);
    }
}
