/*
 * Sorts live components into lists by the handlers their type overrides, so that a run visits only
 * components with that handler. GameEngine.Tick drives it: fixed steps first, then pending first
 * frames, updates and late updates. Handlers may add or remove components during a run, because
 * each run walks a copy and checks every component again before calling it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace EmberRescue.Engine;

/// <summary>The live components that want per-frame, physics-step or late handlers, in activation order.</summary>
public sealed class ComponentRegistry
{
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _pendingFirstFrame = new();
    private Component[] _buffer = new Component[64];
    private int _depth;

    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    [Flags]
    private enum Hooks { None = 0, Update = 1, Fixed = 2, Late = 4, FirstFrame = 8 }

    public int LiveCount { get; private set; }

    internal void Add(Component c)
    {
        LiveCount++;
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) _update.Add(c);
        if ((hooks & Hooks.Fixed) != 0) _fixed.Add(c);
        if ((hooks & Hooks.Late) != 0) _late.Add(c);
        if (!c.IsStarted) _pendingFirstFrame.Add(c);
    }

    internal void Remove(Component c)
    {
        LiveCount--;
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        _pendingFirstFrame.Remove(c);
    }

    internal void RunFirstFrames()
    {
        if (_pendingFirstFrame.Count == 0) return;
        // Copied and cleared first, so a component activated by one of these handlers waits for
        // the next call.
        var batch = _pendingFirstFrame.ToArray();
        _pendingFirstFrame.Clear();
        foreach (var c in batch)
        {
            // A component switched off and on again during the batch is both here and pending;
            // IsStarted keeps it from starting twice.
            if (!c.IsLive || c.IsStarted) continue;
            c.IsStarted = true;
            c.CallFirstFrame();
        }
    }

    internal void RunUpdates() => Run(_update, static c => c.CallUpdate());
    internal void RunFixedSteps() => Run(_fixed, static c => c.CallFixedStep());
    internal void RunLateUpdates() => Run(_late, static c => c.CallLateUpdate());

    private void Run(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        if (n == 0) return;
        // A nested run (a handler that runs frames itself) must not share the buffer.
        Component[] buf;
        if (_depth == 0)
        {
            // With 64 slots, 65 components grow the buffer to 128, and 200 grow it to exactly 200.
            if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
            buf = _buffer;
        }
        else buf = new Component[n];
        list.CopyTo(buf);
        _depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = buf[i];
                // An earlier handler may have ended this component. Physics steps also come before
                // first frames in a tick, so a new component gets no step until it has started.
                if (c.IsLive && c.IsStarted) call(c);
            }
        }
        finally
        {
            _depth--;
            // Drops the references, so the reused buffer does not keep removed components alive.
            Array.Clear(buf, 0, n);
        }
    }

    private static Hooks HooksOf(Type t) => HookCache.GetOrAdd(t, static type =>
    {
        var h = Hooks.None;
        if (Overrides(type, "OnUpdate")) h |= Hooks.Update;
        if (Overrides(type, "OnFixedStep")) h |= Hooks.Fixed;
        if (Overrides(type, "OnLateUpdate")) h |= Hooks.Late;
        return h | Hooks.FirstFrame;
    });

    private static bool Overrides(Type type, string method)
    {
        // Reflection finds the most derived version, so Component as the declaring type means
        // there is no override.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
