using System.Collections;

namespace EmberRescue.Engine;

/// <summary>What a routine step yields: <c>null</c> (next frame), <see cref="Wait.Seconds"/>, <see cref="Wait.Until"/>, or a nested routine.</summary>
public abstract class WaitInstruction
{
    internal abstract bool IsReady(FrameClock clock);
    internal virtual void Begin(FrameClock clock) { }
}

public static class Wait
{
    /// <summary>Resumes on the first frame at or after now + seconds of scaled game time; zero or less resumes next frame.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
    /// <summary>As <see cref="Seconds"/>, but ends as soon as <paramref name="cutShort"/> holds (a skipped intro).</summary>
    public static WaitInstruction SecondsOr(float seconds, Func<bool> cutShort) => new WaitSecondsOr(seconds, cutShort);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());

    private sealed class WaitSeconds(float seconds, bool scaled) : WaitInstruction
    {
        private double _due;
        internal override void Begin(FrameClock clock) => _due = (scaled ? clock.GameTimeExact : clock.UnscaledTimeExact) + seconds;
        // A small tolerance so that six frames of 1/60 s do count as 0.1 s.
        internal override bool IsReady(FrameClock clock) => (scaled ? clock.GameTimeExact : clock.UnscaledTimeExact) >= _due - 1e-6;
    }

    private sealed class WaitSecondsOr(float seconds, Func<bool> cutShort) : WaitInstruction
    {
        private readonly WaitSeconds _time = new(seconds, scaled: true);
        internal override void Begin(FrameClock clock) => _time.Begin(clock);
        internal override bool IsReady(FrameClock clock) => _time.IsReady(clock) || cutShort();
    }

    private sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool IsReady(FrameClock clock) => condition();
    }
}

/// <summary>A resumable routine: steps once per frame after the per-frame handlers.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    internal WaitInstruction? Waiting;
    internal long LastStepFrame;

    internal Routine(Behaviour owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(steps);
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsFinished { get; private set; }

    internal void Stop() => IsFinished = true;

    // Kept out of Step so that the closure is only allocated when a routine waits for another.
    private static WaitInstruction WaitFor(Routine other) => Wait.Until(() => other.IsFinished);

    /// <summary>Runs until the next yield; nested enumerators run inline.</summary>
    internal void Step(FrameClock clock)
    {
        LastStepFrame = clock.FrameCount;
        Waiting = null;
        while (!IsFinished && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (IsFinished) return;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitInstruction w:
                    w.Begin(clock);
                    Waiting = w;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    Waiting = WaitFor(other);
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        IsFinished = true;
    }
}

/// <summary>Every running routine of the engine, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private Routine[] _buffer = new Routine[16];

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps, string? name)
    {
        if (owner.IsDestroyed)
            throw new InvalidOperationException($"Cannot start routine '{name ?? "?"}' on destroyed {owner.GetType().Name}: start it from a live behaviour.");
        _engine.AssertMainThread("StartRoutine");
        var routine = new Routine(owner, steps, name);
        if (!owner.IsLive)
        {
            _engine.Log.Warn($"Routine '{name ?? "?"}' not started: {owner.GetType().Name} on '{owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step(_engine.Time);
        if (routine.IsFinished) _routines.Remove(routine);
        return routine;
    }

    internal void Stop(Routine r)
    {
        r.Stop();
        _routines.Remove(r);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines) if (r.Owner == owner && r.Name == name) r.Stop();
        _routines.RemoveAll(r => r.IsFinished);
    }

    internal void StopAll(Behaviour owner)
    {
        bool any = false;
        foreach (var r in _routines) if (r.Owner == owner) { r.Stop(); any = true; }
        if (any) _routines.RemoveAll(r => r.IsFinished);
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        foreach (var r in _routines) if (r.Owner == owner && r.Name == name && !r.IsFinished) return true;
        return false;
    }

    /// <summary>Resumes every routine whose wait is over; routines started this frame wait for the next.</summary>
    internal void ResumeAll()
    {
        int n = _routines.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Routine[Math.Max(n, _buffer.Length * 2)];
        var buf = _buffer;
        _routines.CopyTo(buf);
        var clock = _engine.Time;
        bool finishedAny = false;
        for (int i = 0; i < n; i++)
        {
            var r = buf[i];
            buf[i] = null!;
            if (r.IsFinished) { finishedAny = true; continue; }
            if (r.LastStepFrame >= clock.FrameCount) continue;
            if (r.Waiting != null && !r.Waiting.IsReady(clock)) continue;
            r.Step(clock);
            if (r.IsFinished) finishedAny = true;
        }
        if (finishedAny) _routines.RemoveAll(r => r.IsFinished);
    }
}
