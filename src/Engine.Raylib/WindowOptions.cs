namespace EmberRescue.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Ember Rescue";
    /// <summary>Off for benchmarks: frames run as fast as they can.</summary>
    public bool FrameCap { get; init; } = true;
    /// <summary>Each frame advances the game by this much instead of the real frame time (tests, recordings).</summary>
    public float? FixedFrameSeconds { get; init; }
    /// <summary>Copy the real keyboard, mouse and gamepad into the engine's input each frame (off when a script drives the input).</summary>
    public bool ReadInput { get; init; } = true;
    /// <summary>Open the sound device (tests turn it off).</summary>
    public bool Audio { get; init; } = true;
}
