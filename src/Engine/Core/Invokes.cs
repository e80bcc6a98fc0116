/*
 * Holds scheduled calls with a due time in scaled game seconds; GameEngine.Tick calls RunDue once
 * a frame, after routines and before late updates. Cancelling marks an entry as well as removing
 * it, so a call already collected for this frame is still skipped. Calls added by a running action
 * wait for the next RunDue, even with no delay.
 */
namespace EmberRescue.Engine;

/// <summary>Delayed and repeating calls on scaled game time; they run while the object is inactive and end with the behaviour.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required Action Action;
        public required string Name;
        public double Due;
        /// <summary>
        /// Negative runs once, zero runs again after one physics step length, positive repeats at
        /// that spacing.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly GameEngine _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    internal InvokeScheduler(GameEngine engine) => _engine = engine;

    public int Count => _entries.Count;

    internal void Add(Behaviour owner, Action action, float delay, float interval, string name)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot schedule '{name}' on destroyed {owner.GetType().Name}.");
        _entries.Add(new Entry { Owner = owner, Action = action, Name = name, Due = _engine.Time.GameTimeExact + Math.Max(0f, delay), Interval = interval });
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries) if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal void CancelAll(Behaviour owner) => Cancel(owner, null);

    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _engine.Time.GameTimeExact;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && now >= e.Due - 1e-6) _due.Add(e);
        if (_due.Count == 0) return;
        // Earliest due first; entries with equal times have no guaranteed order.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Rescheduled before the action runs, and from the old due time: due 1.0, interval 0.1
            // and now 1.35 give 1.1, so missed calls catch up one per frame.
            if (e.Interval > 0f) e.Due += e.Interval;
            else if (e.Interval == 0f) e.Due = now + _engine.Time.FixedDeltaTime;
            else e.Cancelled = true;
            e.Action();
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
