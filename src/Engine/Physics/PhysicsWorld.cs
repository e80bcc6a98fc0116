/*
 * Steps a Jitter2 world at a fixed rate and keeps its bodies matched to the scene's transforms.
 * Colliders and wheels that register, change or lose their body are mostly just queued;
 * ResolvePending turns the queues into shapes, static bodies, triggers and wheel lists. Step calls
 * it first, then applies scripted moves, feeds gathered and wheel forces in as velocity changes,
 * runs the solver, writes poses back and updates the triggers last. Transform version numbers tell
 * the physics' own writes from a script's. Between steps, rendering may show blended poses, which
 * are undone after the frame or when the next step starts.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace EmberRescue.Engine;

/// <summary>
/// The physics of the running scenes (the active one and the one that survives loads): rigid bodies,
/// static scenery, trigger volumes and wheels, stepped in the engine's fixed steps. Bodies are simulated
/// while their components are live; the object's transform and the body stay in step both ways.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    public const uint AllLayers = uint.MaxValue;

    private readonly GameEngine _engine;
    /// <summary>
    /// Null until Sim is first read and again once the last scene content is gone, so code that
    /// only removes things uses _world?. and does not create a world.
    /// </summary>
    private World? _world;
    private readonly List<BodyState> _bodies = new();
    private readonly Dictionary<Collider, ColliderEntry> _colliders = new();
    /// <summary>
    /// Leads from a Jitter shape id back to the collider entry that owns the shape; trigger shapes
    /// are not entered by ResolvePending.
    /// </summary>
    private readonly Dictionary<ulong, ColliderEntry> _byShape = new();
    private readonly List<ColliderEntry> _statics = new();
    private readonly List<ColliderEntry> _triggers = new();
    private readonly List<ColliderEntry> _pending = new();
    private readonly List<WheelPhysics> _wheels = new();
    /// <summary>
    /// Shared buffer for building shapes: clear it before use and copy the result out, because the
    /// next collider overwrites it.
    /// </summary>
    private readonly List<RigidBodyShape> _scratch = new();
    /// <summary>
    /// One mask per layer: bit n of mask m is set when layers m and n collide.
    /// </summary>
    private readonly uint[] _layerMasks = new uint[32];
    private bool _layerFilterOn;
    private int _nextId;
    /// <summary>
    /// Also the stamp that UpdateTriggers puts on overlapping pairs, so it has to change with every
    /// step.
    /// </summary>
    private long _stepCount;
    private readonly Stopwatch _stepWatch = new();
    private bool _simulating; // between the scripts' moves and the end of the solver: the body lists must hold still

    public PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_layerMasks, AllLayers);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>The physics of the running engine.</summary>
    public static PhysicsWorld? Current => GameEngine.Current?.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of gravity (default 9.81 m/s² down the Y axis).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        // With no world yet the value just waits in _gravity, and Sim hands it over on creation.
        set { _gravity = value; if (_world != null) _world.Gravity = value; }
    }
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => _stepCount;

    /// <summary>How long the last step took, in milliseconds (the whole step: scripts' forces, simulation, triggers).</summary>
    public double LastStepMilliseconds { get; private set; }

    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;
    public int TriggerCount => _triggers.Count;

    /// <summary>Sets whether colliders on two layers collide (and are found by each other's queries). All do by default.</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        // The cast turns a negative layer into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "Collision layers are numbered 0 to 31.");
        // Both masks are written, so the relation reads the same from either side: parting 2 and 5
        // clears bit 5 of mask 2 and bit 2 of mask 5. UpdateTriggers relies on this, as it reads
        // only the trigger's mask.
        if (collide) { _layerMasks[layerA] |= 1u << layerB; _layerMasks[layerB] |= 1u << layerA; }
        else { _layerMasks[layerA] &= ~(1u << layerB); _layerMasks[layerB] &= ~(1u << layerA); }
        // Worked out from all the masks, so joining the last parted pair again switches the layer
        // test off.
        _layerFilterOn = Array.Exists(_layerMasks, m => m != AllLayers);
        UpdateFilter();
    }

    public bool LayersCollide(int layerA, int layerB) => (_layerMasks[layerA] & (1u << layerB)) != 0;

    private World Sim
    {
        get
        {
            if (_world != null) return _world;
            _world = new World { Gravity = _gravity, SolveMode = SolveMode.Deterministic };
            // Layers may have been parted before there was a world, when UpdateFilter had nothing
            // to act on.
            UpdateFilter();
            return _world;
        }
    }

    // ---- registration (called by the components' lifecycle) ----

    internal void AddBody(RigidBody rb)
    {
        if (rb.State != null) return;
        var state = new BodyState(this, rb, Sim.CreateRigidBody());
        // Must be set before the loop below: FindOwner passes over a RigidBody whose State is
        // null.
        rb.State = state;
        _bodies.Add(state);
        state.PlaceAtTransform();
        // Colliders below this body that were static scenery or belonged to a body further up now belong to it.
        foreach (var o in rb.SceneObject.SelfAndDescendants())
            foreach (var c in o.Components)
                if (c is Collider col && _colliders.TryGetValue(col, out var e) && e.InWorld && !col.StaticOnly && !col.IsTrigger)
                {
                    // A collider that already belongs to a nearer body keeps it; only a changed
                    // owner costs a detach and a rebuild in the next ResolvePending.
                    if (FindOwner(col) != e.Owner) { Detach(e); Queue(e); }
                }
                else if (c is Collider tc && _colliders.TryGetValue(tc, out var te) && te.IsTrigger)
                    te.Collider.AttachedBody = FindOwner(tc)?.Component;
                else if (c is WheelPhysics w) QueueWheel(w);
    }

    internal void RemoveBody(RigidBody rb)
    {
        var state = rb.State;
        if (state == null) return;
        // Cleared first so that the owner searches skip this body, and its colliders and wheels go
        // to a body further up or, for colliders, become scenery.
        rb.State = null;
        _bodies.Remove(state);
        // A copy, because Detach removes each entry from state.Colliders while the loop runs.
        var orphans = state.Colliders.ToArray();
        foreach (var e in orphans) { Detach(e); Queue(e); }
        foreach (var w in state.Wheels) { w.Body = null; QueueWheel(w); }
        state.Wheels.Clear();
        _world?.Remove(state.Body);
        foreach (var t in _triggers) if (t.Collider.AttachedBody == rb) t.Collider.AttachedBody = null;
    }

    internal void AddCollider(Collider c)
    {
        if (TryPromoteStaged(c)) return;
        if (!_colliders.TryGetValue(c, out var e))
        {
            // Ids count up and are not handed out again, which lets PairKey pack two of them into
            // one long as a unique key.
            e = new ColliderEntry(c, ++_nextId);
            _colliders.Add(c, e);
        }
        Queue(e);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c, out var e)) return;
        _pending.Remove(e);
        // Ends the open pairs now; their exit events wait in the list until the next dispatch.
        LeaveTriggers(e);
        Detach(e);
    }

    /// <summary>
    /// Rebuilds a collider under the same entry and id. Its trigger pairs end here, so one that
    /// still overlaps after the rebuild reports an exit and then a new enter. Until ResolvePending
    /// runs, the collider is out of the world and BoundsOf gives null.
    /// </summary>
    internal void MarkDirty(Collider c)
    {
        if (!_colliders.TryGetValue(c, out var e)) return;
        LeaveTriggers(e);
        Detach(e);
        Queue(e);
    }

    internal void AddWheel(WheelPhysics w) => QueueWheel(w);

    internal void RemoveWheel(WheelPhysics w)
    {
        _wheels.Remove(w);
        w.Body?.State?.Wheels.Remove(w);
        w.Body = null;
        // Without this, a wheel that comes back would take the change since its old compression as
        // speed, and the damper would answer with a false jolt.
        w.HasLastCompression = false;
    }

    private void QueueWheel(WheelPhysics w)
    {
        // Wheels stay in this list until RemoveWheel; the flag makes ResolvePending look up the
        // owner of each one again, not just of the new one.
        if (!_wheels.Contains(w)) _wheels.Add(w);
        _wheelsDirty = true;
    }
    private bool _wheelsDirty;

    private void Queue(ColliderEntry e)
    {
        if (!_pending.Contains(e)) _pending.Add(e);
    }

    /// <summary>
    /// Walks from the collider's own object up through its parents, so the nearest registered body
    /// wins and one on the same object counts. Null means the collider is scenery.
    /// </summary>
    private static BodyState? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is RigidBody rb && rb.State != null) return rb.State;
        return null;
    }

    /// <summary>Takes a collider out of the simulation (its entry stays known).</summary>
    private void Detach(ColliderEntry e)
    {
        // The body's own shapes are not touched here; marking it dirty leaves that to the rebuild
        // in ResolvePending, once for however many colliders changed.
        if (e.Owner != null)
        {
            e.Owner.Colliders.Remove(e);
            e.Owner.MarkShapesDirty();
            e.Owner = null;
        }
        if (e.StaticBody != null)
        {
            _world?.Remove(e.StaticBody);
            e.StaticBody = null;
        }
        if (e.Heightfield != null)
        {
            _world?.DynamicTree.RemoveProxy(e.Heightfield);
            e.Heightfield = null;
            _heightfields--;
            UpdateFilter();
        }
        // The ids have to leave the index before the list that holds them is emptied.
        foreach (var s in e.Shapes) _byShape.Remove(s.ShapeId);
        e.Shapes.Clear();
        // IsTrigger still tells which list holds the entry, so it is reset only afterwards. A
        // collider owned by a body is in neither list, and the removal finds nothing.
        if (e.IsTrigger) _triggers.Remove(e);
        else _statics.Remove(e);
        e.IsTrigger = false;
        e.InWorld = false;
        e.Version = -1;
        e.Collider.AttachedBody = null;
    }

    internal void DetachShapes(JBody body)
    {
        if (body.Shapes.Count == 0) return;
        // Preserve leaves mass and inertia as they are, so a body without shapes for a moment
        // keeps its values.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
    }

    internal void IndexShapes(ColliderEntry e)
    {
        foreach (var s in e.Shapes) _byShape[s.ShapeId] = e;
    }

    /// <summary>
    /// Gives null for a collider that is unknown, still queued or has no shapes in its entry.
    /// </summary>
    internal Bounds? BoundsOf(Collider c)
    {
        if (!_colliders.TryGetValue(c, out var e) || !e.InWorld) return null;
        bool any = false;
        JBoundingBox all = default;
        foreach (var s in e.Shapes)
        {
            JBoundingBox b;
            if (e.IsTrigger)
            {
                // A trigger's shapes have no rigid body to take a pose from, so the box is worked
                // out at the pose kept in the entry.
                JQuaternion q = e.TriggerRotation; JVector p = e.TriggerPosition;
                s.CalculateBoundingBox(q, p, out b);
            }
            else b = s.WorldBoundingBox;
            // The first box replaces the default one instead of merging with it: a box from 5 to 6
            // merged with the zero box would stretch from 0 to 6.
            all = any ? JBoundingBox.CreateMerged(all, b) : b;
            any = true;
        }
        return any ? new Bounds(all.Min, all.Max) : null;
    }

    /// <summary>Brings queued colliders, bodies and wheels into the simulation.</summary>
    private void ResolvePending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            var c = e.Collider;
            // A collider that was switched off or removed while queued is dropped, not kept for
            // later; it has to be queued again to come back.
            if (!c.IsLive || !_colliders.ContainsKey(c)) continue;
            if (e.InWorld) Detach(e);
            var owner = c.StaticOnly ? null : FindOwner(c);
            c.AttachedBody = owner?.Component;
            e.InWorld = true;
            if (c.IsTrigger)
            {
                e.IsTrigger = true;
                _scratch.Clear();
                // Scale is baked into the shapes, so the scale used is stored beside them for Step
                // to notice a change.
                c.BuildShapes(c.Transform.LossyScale, _scratch);
                e.Shapes.AddRange(_scratch);
                e.Scale = c.Transform.LossyScale;
                PlaceTrigger(e);
                _triggers.Add(e);
            }
            else if (owner != null)
            {
                e.Owner = owner;
                owner.Colliders.Add(e);
                owner.MarkShapesDirty();
            }
            else
            {
                BuildStatic(e);
                _statics.Add(e);
            }
        }
        _pending.Clear();

        // Runs after all colliders have been assigned, so a body that gained or lost several is
        // rebuilt once.
        foreach (var b in _bodies)
            if (b.ShapesDirty) b.RebuildShapes(_scratch);

        if (_wheelsDirty)
        {
            _wheelsDirty = false;
            foreach (var w in _wheels)
            {
                // A wheel that is not live or has no body above it ends with Body null and in no
                // body's list, and SimulateWheels does not reach it.
                var owner = w.IsLive ? FindOwnerOf(w) : null;
                if (w.Body?.State == owner && owner != null) continue;
                w.Body?.State?.Wheels.Remove(w);
                w.Body = owner?.Component;
                if (owner != null && !owner.Wheels.Contains(w)) owner.Wheels.Add(w);
            }
        }
    }

    private static BodyState? FindOwnerOf(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is RigidBody rb && rb.State != null) return rb.State;
        return null;
    }

    private void BuildStatic(ColliderEntry e)
    {
        var c = e.Collider;
        var t = c.Transform;
        _scratch.Clear();
        c.BuildShapes(t.LossyScale, _scratch);
        var body = NewStaticBody(e);
        if (_scratch.Count > 0) body.AddShapes(_scratch, MassInertiaUpdateMode.Preserve);
        e.StaticBody = body;
        e.Shapes.AddRange(_scratch);
        IndexShapes(e);
        e.Version = t.Version;
        e.Scale = t.LossyScale;
        // The proxy in the tree makes the broad phase report bodies near the terrain. LayerFilter
        // catches those pairs and passes them to CollideTerrain, so the filter must be installed
        // while any such proxy exists.
        if (c is TerrainCollider { ResolutionX: >= 2 } terrain)
        {
            e.Heightfield = new HeightfieldProxy(e, terrain, body.Position, t.Rotation, t.LossyScale);
            Sim.DynamicTree.AddProxy(e.Heightfield, active: false);
            _heightfields++;
            UpdateFilter();
        }
    }

    /// <summary>
    /// Terrain proxies now in the tree: BuildStatic adds one and Detach takes one off, and
    /// UpdateFilter keeps the filter on while this is above zero.
    /// </summary>
    private int _heightfields;

    private static void PlaceTrigger(ColliderEntry e)
    {
        var c = e.Collider;
        var t = c.Transform;
        // Triggers have no body in the world; this stored pose is what UpdateTriggers tests with,
        // so it must be refreshed whenever the transform moves.
        e.TriggerPosition = t.TransformPoint(c.Center);
        e.TriggerRotation = t.Rotation;
        e.Version = t.Version;
    }

    /// <summary>
    /// Filled while Step walks the statics and triggers, and handled afterwards, because MarkDirty
    /// removes entries from those very lists.
    /// </summary>
    private readonly List<ColliderEntry> _rescaled = new();

    /// <summary>Shapes are built at a scale; scenery or a trigger whose scale changed is built again.</summary>
    private void RebuildRescaled()
    {
        if (_rescaled.Count == 0) return;
        foreach (var e in _rescaled) MarkDirty(e.Collider);
        _rescaled.Clear();
        // Resolved at once, so that the rebuilt shapes take part in the step now running.
        ResolvePending();
    }

    // ---- the step ----

    void IEngineSystem.OnFixedStep(float dt) => Step(dt);

    /// <summary>One physics step (the engine calls this in its fixed steps; tests and tools may call it directly).</summary>
    public void Step(float dt)
    {
        // Written this way round to turn away NaN as well as zero and negative values; dt <= 0
        // would let NaN through.
        if (!(dt > 0f)) return;
        _stepWatch.Restart();
        // Comes first so that the transforms hold simulated poses, not the blended ones drawn in
        // the last frame, before anything reads them.
        RestoreRenderPoses();
        DropUnusedStaged();
        ResolvePending();
        if (_world == null && _triggers.Count == 0) { _stepCount++; LastStepMilliseconds = 0; return; }
        var world = Sim;

        // Scripted moves of scenery, triggers and bodies.
        foreach (var e in _statics)
        {
            var t = e.Collider.Transform;
            if (t.Version == e.Version || e.StaticBody == null) continue;
            // A terrain is rebuilt on any move, not just a change of scale, because its proxy was
            // made for one fixed pose. Other scenery that only moved has its body shifted below.
            if (t.LossyScale != e.Scale || e.Heightfield != null) { _rescaled.Add(e); continue; }
            e.StaticBody.Position = t.TransformPoint(e.Collider.Center);
            e.StaticBody.Orientation = t.Rotation;
            e.Version = t.Version;
        }

        // Only a new scale matters here; a trigger that just moved is placed again after the
        // simulation.
        foreach (var e in _triggers)
            if (e.Collider.Transform.Version != e.Version && e.Collider.Transform.LossyScale != e.Scale) _rescaled.Add(e);
        RebuildRescaled();

        _simulating = true;
        try
        {
            foreach (var b in _bodies) PrepareBody(b, dt);
            // Runs after all bodies are prepared: a wheel standing on another body reads that
            // body's velocity, and the wheel forces come after this step's drag and are not damped
            // by it.
            foreach (var b in _bodies) if (b.Wheels.Count > 0 && !b.IsKinematic) SimulateWheels(b, dt);
            // A world holding only staged scenery has nothing to simulate (and stepping its triangles costs frames).
            if (_bodies.Count > 0 || _statics.Count > 0 || _staged.Count == 0) world.Step(dt, multiThread: false);
        }
        finally { _simulating = false; }
        // Raised before UpdateTriggers, so pairs seen in the last step carry an older stamp and
        // count as ended unless found again.
        _stepCount++;

        foreach (var b in _bodies) FinishBody(b);
        // After the bodies have written their transforms, so that a trigger carried by a body is
        // tested where the body ended up.
        foreach (var e in _triggers)
            if (e.Collider.Transform.Version != e.Version) PlaceTrigger(e);

        UpdateTriggers();
        _stepWatch.Stop();
        LastStepMilliseconds = _stepWatch.Elapsed.TotalMilliseconds;
    }

    private void PrepareBody(BodyState b, float dt)
    {
        var rb = b.Component;
        var t = rb.Transform;
        // A version other than the one noted in FinishBody means that something besides the
        // physics moved the object, and the body has to follow.
        if (t.Version != b.SyncedVersion) b.PlaceAtTransform(smoothSmallMoves: true);
        ref var p = ref rb.Pending;

        if (b.IsKinematic)
        {
            // A kinematic body sweeps to its target during the step, then lands on it exactly.
            var pos = p.TargetPosition ?? b.Position;
            var rot = p.TargetRotation ?? b.Rotation;
            if (p.TargetPosition.HasValue || p.TargetRotation.HasValue)
            {
                // Jitter's body position is the centre of mass, so the sweep is measured between
                // centres, not between object origins.
                var comNow = (Vector3)b.Body.Position;
                var comThen = pos + Vector3.Transform(b.Com, rot);
                // The speed that covers the gap in exactly one step: 0.1 m with dt 0.02 gives 5
                // m/s, which lets the solver push whatever is in the way.
                b.Body.Velocity = (comThen - comNow) / dt;
                var dq = rot * Quaternion.Conjugate(b.Rotation);
                // q and -q are the same rotation, and a positive W picks the short way round. A
                // 270° turn has W = -0.707; flipped, it gives 2 × acos(0.707) = 90° about the
                // opposite axis.
                if (dq.W < 0f) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var axis = new Vector3(dq.X, dq.Y, dq.Z);
                // With almost no turn the axis has no length, and normalizing it would yield NaN.
                b.Body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
                b.KinematicTarget = (pos, rot);
                b.Wake();
            }
            // Forces and impulses gathered for a kinematic body are dropped together with the
            // targets.
            p.Clear();
            return;
        }

        // A body that is not kinematic jumps to its target instead of sweeping: the transform is
        // set first, then the body is placed from it.
        if (p.TargetPosition.HasValue || p.TargetRotation.HasValue)
        {
            var pos = p.TargetPosition ?? b.Position;
            var rot = p.TargetRotation ?? b.Rotation;
            t.SetPositionAndRotation(pos, rot);
            b.PlaceAtTransform();
        }

        // Mass must be above zero. Velocities are gathered in v and w from here on and written
        // back once at the end.
        float invMass = 1f / rb.Mass;
        Vector3 v = b.Body.Velocity;
        Vector3 w = b.Body.AngularVelocity;
        bool changed = false;
        if (p.Force != Vector3.Zero || p.Acceleration != Vector3.Zero || p.Impulse != Vector3.Zero || p.VelocityChange != Vector3.Zero)
        {
            // Forces and accelerations act over dt, impulses and velocity changes at once. On 50
            // kg with dt 0.02, a force of 100 adds 0.04 m/s and an impulse of 100 adds 2 m/s.
            v += (p.Force * invMass + p.Acceleration) * dt + p.Impulse * invMass + p.VelocityChange;
            changed = true;
        }
        if (p.Torque != Vector3.Zero || p.AngularImpulse != Vector3.Zero || p.AngularAcceleration != Vector3.Zero || p.AngularVelocityChange != Vector3.Zero)
        {
            w += b.ApplyInverseInertia(p.Torque * dt + p.AngularImpulse) + p.AngularAcceleration * dt + p.AngularVelocityChange;
            changed = true;
        }
        if (p.AtPoints is { Count: > 0 } points)
        {
            Vector3 com = b.Body.Position;
            foreach (var (f, point, mode) in points)
            {
                // Each mode becomes an impulse, so one formula serves for both push and spin. The
                // modes that ignore mass are multiplied by it here because invMass divides it out
                // again below.
                Vector3 impulse = mode switch
                {
                    ForceMode.Force => f * dt,
                    ForceMode.Impulse => f,
                    ForceMode.Acceleration => f * dt * rb.Mass,
                    _ => f * rb.Mass,
                };
                v += impulse * invMass;
                // The further the line of push passes from the centre of mass, the more spin it
                // gives; straight through the centre the cross product is zero.
                w += b.ApplyInverseInertia(Vector3.Cross(point - com, impulse));
            }
            changed = true;
        }
        p.Clear();

        if (rb.Drag > 0f)
        {
            // Drag damps the whole change of the step, gravity included: v' = (v + forces + g dt) / (1 + drag dt).
            // The simulation adds g dt itself after this, so it is taken out again here.
            var fall = rb.UseGravity ? _gravity * dt : Vector3.Zero;
            // Falling at 10 m/s with drag 1 and dt 0.02, fall is -0.1962: -10.1962 / 1.02 =
            // -9.9963, stored as -9.8001, and the solver's own gravity brings it to -9.9963.
            v = (v + fall) / (1f + rb.Drag * dt) - fall;
            changed = true;
        }
        if (rb.AngularDrag > 0f) { w /= 1f + rb.AngularDrag * dt; changed = true; }
        // The gathered forces are already cleared, so a body still asleep here does not get them
        // later; whoever pushes a sleeping body has to wake it first.
        if (changed && b.IsAwake)
        {
            b.Body.Velocity = v;
            b.Body.AngularVelocity = w;
        }
    }

    private static void FinishBody(BodyState b)
    {
        if (b.KinematicTarget is { } target)
        {
            b.KinematicTarget = null;
            // The sweep velocity served this one step; left in place, it would carry the body on
            // past its target.
            b.Body.Velocity = JVector.Zero;
            b.Body.AngularVelocity = JVector.Zero;
            // Sets the exact pose over whatever the solver's integration reached, again adding the
            // rotated offset from origin to centre of mass.
            b.Body.Position = target.Position + Vector3.Transform(b.Com, target.Rotation);
            b.Body.Orientation = target.Rotation;
        }
        b.WriteToTransform();
        // Noted after the write, or the next PrepareBody would take the physics' own move for a
        // script's.
        b.SyncedVersion = b.Component.Transform.Version;
    }

    // ---- render interpolation ----

    void IEngineSystem.OnBeforeRender(float alpha)
    {
        foreach (var b in _bodies)
        {
            var rb = b.Component;
            if (!rb.Interpolate || b.IsKinematic) continue;
            var t = rb.Transform;
            if (t.Version != b.SyncedVersion) continue; // moved by a script since the step: show that
            // A body that did not move is already drawn in the right place, and skipping it avoids
            // raising its transform version for nothing.
            if (b.PrevPosition == b.Position && b.PrevRotation == b.Rotation) continue;
            // Drawn between the last two steps: alpha 0 shows the previous pose and 1 the current
            // one, so heights 2 and 3 at alpha 0.25 give 2.25.
            var pos = Vector3.Lerp(b.PrevPosition, b.Position, alpha);
            var rot = Quaternion.Slerp(b.PrevRotation, b.Rotation, alpha);
            t.SetPositionAndRotation(pos, rot);
            b.SyncedVersion = t.Version;
            b.ShowingInterpolated = true;
        }
    }

    void IEngineSystem.OnAfterRender() => RestoreRenderPoses();

    private void RestoreRenderPoses()
    {
        // Runs after drawing and again at the start of a step; the flag makes the second call do
        // nothing for bodies already restored.
        foreach (var b in _bodies)
        {
            if (!b.ShowingInterpolated) continue;
            b.ShowingInterpolated = false;
            var t = b.Component.Transform;
            if (t.Version != b.SyncedVersion) continue; // a script moved it while drawn: keep the script's move
            t.SetPositionAndRotation(b.Position, b.Rotation);
            b.SyncedVersion = t.Version;
        }
    }

    void IEngineSystem.OnSceneUnloaded(Scene scene)
    {
        // Everything of the scene has been destroyed by now; give the memory back when nothing is left.
        if (_bodies.Count == 0 && _colliders.Count == 0 && _staged.Count == 0 && _world != null)
        {
            // A later scene gets a fresh world from Sim, which takes over the gravity and layer
            // settings kept here.
            _world.Dispose();
            _world = null;
            _byShape.Clear();
        }
    }

    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    /// <summary>The world's pair filter: on while layers are kept apart, scenery is staged or a terrain is in the world.</summary>
    private void UpdateFilter()
    {
        if (_world == null) return;
        // Without any of these reasons the filter is taken off, which spares a call for each
        // candidate pair.
        bool on = _layerFilterOn || _staged.Count > 0 || _heightfields > 0;
        if (!on) _world.BroadPhaseFilter = null;
        else if (_world.BroadPhaseFilter is not LayerFilter) _world.BroadPhaseFilter = new LayerFilter(this);
    }

    /// <summary>A body's shape over a terrain: its contacts with the cells under it.</summary>
    private void CollideTerrain(HeightfieldProxy terrain, IDynamicTreeProxy other)
    {
        // Only shapes on moving or kinematic bodies meet the terrain; static scenery and staged
        // shapes are left out.
        if (other is not RigidBodyShape { RigidBody: { MotionType: not MotionType.Static } } shape || IsStaged(other)) return;
        if (terrain.Entry.StaticBody is not { } ground || _world == null) return;
        // The layer test is repeated here because LayerFilter hands terrain pairs over before it
        // reaches its own.
        if (_layerFilterOn && _byShape.TryGetValue(shape.ShapeId, out var e) && !LayersCollide(terrain.Entry.Collider.Layer, e.Collider.Layer)) return;
        terrain.Collide(shape, _world, ground);
    }

    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Terrain contacts are made inside this call, and false then keeps the solver from
            // testing the pair itself. This comes before the other checks because CollideTerrain
            // makes its own.
            if (proxyA is HeightfieldProxy ha) { owner.CollideTerrain(ha, proxyB); return false; }
            if (proxyB is HeightfieldProxy hb) { owner.CollideTerrain(hb, proxyA); return false; }
            if (IsStaged(proxyA) || IsStaged(proxyB)) return false;
            if (!owner._layerFilterOn) return true;
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            // Shapes that belong to no known collider have no layer to test, so they collide.
            if (!owner._byShape.TryGetValue(a.ShapeId, out var ea) || !owner._byShape.TryGetValue(b.ShapeId, out var eb)) return true;
            return owner.LayersCollide(ea.Collider.Layer, eb.Collider.Layer);
        }
    }
}
