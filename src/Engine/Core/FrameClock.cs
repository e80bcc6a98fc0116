namespace EmberRescue.Engine;

/// <summary>Game time (scaled), real time, the time scale and the fixed physics step.</summary>
public sealed class FrameClock
{
    /// <summary>A frame's scaled delta never exceeds this, so a stall does not explode the simulation.</summary>
    public const float MaxDelta = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public double GameTimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public float Time => (float)GameTimeExact;
    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Scaled frame delta; inside a physics step it is the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time not yet consumed by physics steps.</summary>
    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeExact += unscaledDelta;
        FrameDelta = MathF.Min(unscaledDelta * _timeScale, MaxDelta);
        GameTimeExact += FrameDelta;
        FixedAccumulator += FrameDelta;
    }
}
