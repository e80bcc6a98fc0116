namespace EmberRescue.Engine;

/// <summary>
/// Plays tracks (camera path, activations, signals) against scaled game time while its object is active:
/// from the start each time it is activated when <see cref="PlayOnActivate"/>. <see cref="Duration"/> is
/// its length in seconds: the set value, or else the end of its last track.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private readonly List<TimelineTrack> _tracks = new();
    private double? _duration;
    private double _previous = -1;

    public bool PlayOnActivate { get; set; } = true;
    /// <summary>At the end: stay on the last frame (true), or stop (false).</summary>
    public bool HoldAtEnd { get; set; } = true;

    public double Duration
    {
        get
        {
            if (_duration is { } d) return d;
            double end = 0;
            for (int i = 0; i < _tracks.Count; i++) end = Math.Max(end, _tracks[i].End);
            return end;
        }
        set => _duration = Math.Max(0, value);
    }

    public double Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    public UiEvent Finished { get; } = new();

    public T Add<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }

    public void Play()
    {
        Time = 0;
        _previous = -1;
        IsPlaying = true;
        Evaluate();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        foreach (var t in _tracks) t.Stopped();
    }

    /// <summary>Jumps to a time and applies every track there.</summary>
    public void Seek(double time)
    {
        Time = Math.Clamp(time, 0, Duration);
        Evaluate();
    }

    protected override void OnActivated()
    {
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated() => Stop();

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        Time += Engine.Time.DeltaTime;
        double d = Duration;
        bool done = Time >= d;
        if (done) Time = d;
        Evaluate();
        if (!done) return;
        if (!HoldAtEnd) Stop();
        else IsPlaying = false;
        Finished.Invoke();
    }

    private void Evaluate()
    {
        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Evaluate(_previous, Time);
        _previous = Time;
    }
}
