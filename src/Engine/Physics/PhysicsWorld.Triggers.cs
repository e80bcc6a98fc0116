using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace EmberRescue.Engine;

// Trigger volumes: each step every trigger looks for the rigid bodies' colliders that overlap it.
// A pair reports enter once when it starts overlapping and exit once when it stops. A collider that
// leaves the world while inside (deactivated, disabled or destroyed) ends its pairs: the exit is
// reported in the next step to the behaviours that are still live. Sleeping bodies stay inside.
public sealed partial class PhysicsWorld
{
    private sealed class TriggerPair
    {
        public ColliderEntry Trigger = null!;
        public ColliderEntry Other = null!;
        // Who hears about it, fixed at entry so that the exit reaches the same objects.
        public SceneObject? TriggerBodyObject;
        public SceneObject? OtherBodyObject;
        public long Stamp;

        public TriggerPair Set(ColliderEntry trigger, ColliderEntry other)
        {
            Trigger = trigger;
            Other = other;
            TriggerBodyObject = Distinct(trigger.Collider.AttachedBody?.SceneObject, trigger.Collider.SceneObject);
            OtherBodyObject = Distinct(other.Collider.AttachedBody?.SceneObject, other.Collider.SceneObject);
            return this;
        }

        public void Clear()
        {
            Trigger = Other = null!;
            TriggerBodyObject = OtherBodyObject = null;
        }

        private static SceneObject? Distinct(SceneObject? body, SceneObject own) => body == own ? null : body;
    }

    // Pairs come and go as bodies pass through pickups; reuse them rather than feed the collector.
    private readonly Stack<TriggerPair> _pairPool = new();

    private readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<long> _ended = new();

    private static long PairKey(ColliderEntry trigger, ColliderEntry other) => ((long)trigger.Id << 32) | (uint)other.Id;

    /// <summary>How many collider pairs are overlapping trigger volumes right now.</summary>
    public int TriggerOverlapCount => _pairs.Count;

    private void UpdateTriggers()
    {
        if (_triggers.Count > 0 && _world != null)
        {
            long stamp = _stepCount;
            var tree = _world.DynamicTree;
            for (int i = 0; i < _triggers.Count; i++)
            {
                var trig = _triggers[i];
                JQuaternion tq = trig.TriggerRotation;
                JVector tp = trig.TriggerPosition;
                foreach (var ts in trig.Shapes)
                {
                    ts.CalculateBoundingBox(tq, tp, out JBoundingBox box);
                    _candidates.Clear();
                    tree.Query(_candidates, box);
                    foreach (var proxy in _candidates)
                    {
                        if (proxy is not RigidBodyShape other || other.RigidBody?.Tag is not BodyState body) continue;
                        if (trig.Collider.AttachedBody?.State == body) continue; // its own body
                        if (!_byShape.TryGetValue(other.ShapeId, out var oe)) continue;
                        if ((_layerMasks[trig.Collider.Layer] & (1u << oe.Collider.Layer)) == 0) continue;
                        long key = PairKey(trig, oe);
                        if (_pairs.TryGetValue(key, out var pair) && pair.Stamp == stamp) continue;
                        JQuaternion oq = other.RigidBody.Orientation;
                        JVector op = other.RigidBody.Position;
                        var a = ts;
                        if (!NarrowPhase.Overlap(in a, in other, in tq, in oq, in tp, in op)) continue;
                        if (pair == null)
                        {
                            pair = (_pairPool.Count > 0 ? _pairPool.Pop() : new TriggerPair()).Set(trig, oe);
                            _pairs.Add(key, pair);
                            _events.Add(new TriggerEvent(pair, true));
                        }
                        pair.Stamp = stamp;
                    }
                }
            }
            _ended.Clear();
            foreach (var (key, pair) in _pairs)
                if (pair.Stamp != stamp) _ended.Add(key);
            foreach (var key in _ended)
            {
                var pair = _pairs[key];
                _pairs.Remove(key);
                _events.Add(new TriggerEvent(pair, false));
            }
        }
        DispatchTriggerEvents();
    }

    /// <summary>Ends every pair of a collider that is leaving the world; the exits go out with the next step's events.</summary>
    private void LeaveTriggers(ColliderEntry e)
    {
        if (_pairs.Count == 0) return;
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.Trigger == e || pair.Other == e) _ended.Add(key);
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            _events.Add(new TriggerEvent(pair, false));
        }
    }

    private void DispatchTriggerEvents()
    {
        // Handlers may switch objects off or destroy them, which queues more exits; those go out in this loop too.
        for (int i = 0; i < _events.Count; i++)
        {
            var (pair, enter) = _events[i];
            var trig = pair.Trigger.Collider;
            var other = pair.Other.Collider;
            var trigBody = pair.TriggerBodyObject;
            var otherBody = pair.OtherBodyObject;
            Deliver(trig.SceneObject, other, enter);
            if (trigBody != null) Deliver(trigBody, other, enter);
            Deliver(other.SceneObject, trig, enter);
            if (otherBody != null) Deliver(otherBody, trig, enter);
        }
        // Ended pairs go back to the pool once their exits have been told.
        foreach (var ev in _events)
            if (!ev.Enter) { ev.Pair.Clear(); _pairPool.Push(ev.Pair); }
        _events.Clear();
    }

    private static void Deliver(SceneObject target, Collider other, bool enter)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive || c is Collider or RigidBody or WheelPhysics) continue;
            if (enter) c.CallTriggerEnter(other);
            else c.CallTriggerExit(other);
            if (i >= comps.Count || comps[i] != c) i = IndexAfter(comps, c, i);
        }
    }

    // A handler removed or added components: carry on after the one just called.
    private static int IndexAfter(IReadOnlyList<Component> comps, Component c, int guess)
    {
        for (int j = 0; j < comps.Count; j++) if (comps[j] == c) return j;
        return Math.Min(guess, comps.Count) - 1;
    }
}
