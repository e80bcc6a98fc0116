namespace EmberRescue.Engine;

/// <summary>Runs the engine without a window, at a fixed frame length, so runs are reproducible.</summary>
public sealed class HeadlessHost(GameEngine engine, float frameSeconds = 1f / 60f)
{
    public GameEngine Engine { get; } = engine;
    public float FrameSeconds { get; set; } = frameSeconds;

    public void RunFrame() => Engine.Tick(FrameSeconds);

    /// <summary>Runs frames until the count is reached or the game asks to quit; returns the frames run.</summary>
    public int Run(int frames)
    {
        int n = 0;
        while (n < frames && !Engine.QuitRequested)
        {
            RunFrame();
            n++;
        }
        return n;
    }

    /// <summary>Runs frames until the condition holds; false when the frame budget ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}
