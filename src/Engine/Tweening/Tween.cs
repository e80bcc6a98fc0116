namespace EmberRescue.Engine;

/// <summary>What a tween does at the end of one run: stop, start over, or run back (and forth).</summary>
public enum TweenLoop { Once, Restart, Yoyo }

/// <summary>
/// A running animation: it drives a progress from 0 to 1 over <see cref="Duration"/> seconds (after
/// <see cref="Delay"/>) through an easing and hands it to what it animates. Scaled game time unless
/// <see cref="UnscaledTime"/>, so a paused game freezes it. Dies with its owner component.
/// </summary>
public sealed class Tween
{
    private readonly TweenSystem _system;
    private readonly Action<float> _apply;
    private float _elapsed;
    private long _startFrame;
    private bool _killed;

    internal Tween(TweenSystem system, Component? owner, float duration, Action<float> apply)
    {
        _system = system;
        Owner = owner;
        Duration = duration;
        _apply = apply;
    }

    /// <summary>The component the tween belongs to: it is killed with it, and paused while an authored owner is not live.</summary>
    public Component? Owner { get; }
    public float Duration { get; set; }
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Easing.Default;
    public bool UnscaledTime { get; set; }
    public TweenLoop Loop { get; set; } = TweenLoop.Once;
    /// <summary>Runs for Restart / Yoyo loops; -1 repeats for ever (a yoyo's way back counts as one run).</summary>
    public int Loops { get; set; } = -1;

    /// <summary>Seconds since the start, the delay included.</summary>
    public float Elapsed => _elapsed;
    public bool IsComplete { get; private set; }
    public bool IsKilled => _killed;
    public bool IsPaused { get; private set; }
    /// <summary>Started, not paused, and neither complete nor killed.</summary>
    public bool IsPlaying => !_killed && !IsComplete && !IsPaused && OwnerLive;

    internal bool PauseWithOwner { get; set; }
    private bool OwnerLive => !PauseWithOwner || Owner is not { } o || o.IsLive;

    public event Action? Completed;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetUnscaled(bool unscaled = true) { UnscaledTime = unscaled; return this; }
    public Tween SetLoop(TweenLoop loop, int loops = -1) { Loop = loop; Loops = loops; return this; }
    public Tween OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Back to the very beginning (the start value is shown at once) and playing again, even after a kill.</summary>
    public void Restart()
    {
        _elapsed = 0f;
        IsComplete = false;
        IsPaused = false;
        _killed = false;
        _startFrame = _system.FrameCount;
        _apply(Easing.Evaluate(Ease, 0f));
        _system.Track(this);
    }

    /// <summary>Stops it where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !IsComplete) _apply(Easing.Evaluate(Ease, EndProgress()));
        _killed = true;
    }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    internal void Begin()
    {
        _startFrame = _system.FrameCount;
        _system.Track(this);
    }

    /// <summary>Advances by one frame; false once it has nothing more to do.</summary>
    internal bool Step(float scaledDt, float unscaledDt, long frame)
    {
        if (_killed || IsComplete) return false;
        if (Owner is { IsDestroyed: true }) { _killed = true; return false; }
        if (IsPaused || !OwnerLive || frame <= _startFrame) return true;
        _elapsed += UnscaledTime ? unscaledDt : scaledDt;
        float t = _elapsed - Delay;
        if (t < 0f) return true;
        float d = MathF.Max(Duration, 0f);
        if (d <= 0f) return Finish();
        int run = (int)MathF.Floor(t / d);
        bool finite = Loop == TweenLoop.Once || Loops >= 0;
        int runs = Loop == TweenLoop.Once ? 1 : Math.Max(1, Loops);
        if (finite && run >= runs) return Finish();
        float p = (t - run * d) / d;
        if (Loop == TweenLoop.Yoyo && (run & 1) == 1) p = 1f - p;
        _apply(Easing.Evaluate(Ease, p));
        return true;
    }

    private float EndProgress()
    {
        if (Loop == TweenLoop.Yoyo && Loops >= 0 && (Math.Max(1, Loops) & 1) == 0) return 0f;
        return 1f;
    }

    private bool Finish()
    {
        _apply(Easing.Evaluate(Ease, EndProgress()));
        IsComplete = true;
        try { Completed?.Invoke(); }
        catch (Exception e) { _system.Engine.Log.Error($"Tween completion handler failed: {e}"); }
        return false;
    }
}
