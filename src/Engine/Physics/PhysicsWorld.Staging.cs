using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace EmberRescue.Engine;

/// <summary>
/// Staging: while a loaded scene waits for its switch, its static scenery (building boxes, meshes) is
/// added to the simulation a slice a frame, so the switch and the first step do not add it all at once.
/// Staged scenery collides with nothing and no query finds it until its collider goes live; then it is taken
/// as it stands, unless its pose or shape changed since, in which case it is built again as usual.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes added at most per slice when no frame budget applies (a headless load stages all at once anyway).</summary>
    private const int StageShapesPerSlice = 3000;

    private readonly Dictionary<Collider, ColliderEntry> _staged = new();
    private Scene? _stagingScene;
    private IEnumerator<float>? _stageSteps;
    private static Task? _solverWarmUp;

    float IEngineSystem.OnStageScene(Scene scene)
    {
        if (_stagingScene != scene)
        {
            DiscardStaged();
            _stagingScene = scene;
            _stageSteps = StageSteps(scene).GetEnumerator();
        }
        if (_stageSteps == null) return 1f;
        if (_stageSteps.MoveNext()) return _stageSteps.Current;
        _stageSteps = null;
        return 1f;
    }

    private IEnumerable<float> StageSteps(Scene scene)
    {
        var colliders = new List<Collider>();
        foreach (var root in scene.Roots)
            foreach (var c in root.GetComponentsInChildren<Collider>())
                if (c.Enabled && !c.IsTrigger && c is not TerrainCollider && !_colliders.ContainsKey(c) && !_staged.ContainsKey(c) && (c.StaticOnly || !UnderAnyBody(c)))
                    colliders.Add(c);
        if (colliders.Count == 0) yield break;
        var scenes = scene.Engine.Scenes;
        // The collision and solver code is first run on a throwaway world, once per process, on a worker thread: the main
        // thread keeps drawing the loading screen, and starts adding scenery (which hands out simulation ids) only after.
        _solverWarmUp ??= Task.Run(() => { foreach (var _ in WarmSolver()) { } });
        if (!scenes.LoadIsSliced) _solverWarmUp.Wait();
        while (!_solverWarmUp.IsCompleted) yield return 0.05f;
        int added = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            var shapes = new List<RigidBodyShape>();
            c.BuildShapes(t.LossyScale, shapes);
            var e = new ColliderEntry(c, 0) { Staged = true, ShapeVersion = c.ShapeVersion, Version = t.Version, Scale = t.LossyScale };
            var body = NewStaticBody(e);
            e.StaticBody = body;
            _staged.Add(c, e);
            UpdateFilter();
            for (int start = 0; start < shapes.Count; start += StageShapesPerSlice)
            {
                int count = Math.Min(StageShapesPerSlice, shapes.Count - start);
                var slice = shapes.GetRange(start, count);
                body.AddShapes(slice, MassInertiaUpdateMode.Preserve);
                e.Shapes.AddRange(slice);
                added += count;
                // A window stops where the frame's share of load work is spent; headless, the loader runs every slice at once.
                if (added >= StageShapesPerSlice || scenes.FrameBudgetSpent) { added = 0; yield return 0.05f + 0.95f * i / colliders.Count; }
            }
        }
    }

    /// <summary>A live collider that was staged: its staged scenery becomes real scenery if nothing about it changed.</summary>
    private bool TryPromoteStaged(Collider c)
    {
        if (!_staged.Remove(c, out var e)) return false;
        var t = c.Transform;
        var body = e.StaticBody!;
        bool unchanged = !c.IsTrigger && e.ShapeVersion == c.ShapeVersion && e.Version == t.Version && e.Scale == t.LossyScale
                         && (c.StaticOnly || FindOwner(c) == null)
                         && body.Friction == c.Friction && body.Restitution == c.Bounciness;
        if (!unchanged)
        {
            _world?.Remove(body);
            UpdateFilter();
            return false;
        }
        e.Staged = false;
        e.Id = ++_nextId;
        e.InWorld = true;
        c.AttachedBody = null;
        _colliders.Add(c, e);
        _statics.Add(e);
        IndexShapes(e);
        UpdateFilter();
        return true;
    }

    /// <summary>Takes out staged scenery whose collider never went live (or whose scene's load gave way to another).</summary>
    private void DiscardStaged()
    {
        foreach (var e in _staged.Values)
            if (e.StaticBody != null) _world?.Remove(e.StaticBody);
        _staged.Clear();
        _stageSteps?.Dispose();
        _stageSteps = null;
        UpdateFilter();
    }

    /// <summary>Once the staged scene runs, what was not taken is not needed.</summary>
    private void DropUnusedStaged()
    {
        if (_staged.Count > 0 && _stagingScene is { IsRunning: true } or { IsUnloaded: true }) DiscardStaged();
    }

    private JBody NewStaticBody(ColliderEntry e)
    {
        var c = e.Collider;
        var t = c.Transform;
        var body = Sim.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = e;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        body.Position = t.TransformPoint(c.Center);
        body.Orientation = t.Rotation;
        return body;
    }

    /// <summary>True when the collider's object or an ancestor carries a rigid body, live or not.</summary>
    private static bool UnderAnyBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is RigidBody) return true;
        return false;
    }

    private static bool IsStaged(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: ColliderEntry { Staged: true } };

    /// <summary>
    /// Runs the solver on a throwaway world of a box falling onto triangles and a box, so that the first step of a real
    /// scene does not also pay for preparing the collision and solver code.
    /// </summary>
    private static IEnumerable<bool> WarmSolver()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        JVector[] verts = [new(-10, 0, -10), new(10, 0, -10), new(-10, 0, 10), new(10, 0, 10)];
        var mesh = new TriangleMesh(verts, [0, 2, 1, 1, 2, 3], ignoreDegenerated: true);
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        var wall = world.CreateRigidBody();
        wall.MotionType = MotionType.Static;
        wall.Position = new JVector(1.5f, 0.5f, 0f);
        wall.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
        yield return true;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f, 0.8f, 2f));
        box.Position = new JVector(0.4f, 0.6f, 0f);
        box.Velocity = new JVector(2f, -1f, 0f);
        world.Step(0.02f, multiThread: false);
        yield return true;
        for (int i = 0; i < 10; i++) world.Step(0.02f, multiThread: false);
        world.DynamicTree.RayCast(new JVector(0, 5, 0), -JVector.UnitY, null, null, out _, out _, out _);
        yield return true;
    }
}
