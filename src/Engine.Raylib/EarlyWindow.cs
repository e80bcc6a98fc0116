using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// The native window opened before the engine exists, hidden: the graphics driver's set-up (the longest step of a
/// launch) runs while other threads open the saved game. A <see cref="WindowHost"/> made with it sizes it as the
/// engine wants and shows it before its first frame.
/// </summary>
public sealed class EarlyWindow
{
    private EarlyWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The size it opened at.</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>Taken by a window host; it cannot be given to a second one.</summary>
    internal bool Claimed { get; set; }

    /// <summary>Closes a window no host took (the launch ended before its first frame); it was never shown.</summary>
    public void Close()
    {
        if (!Claimed) RL.CloseWindow();
    }

    /// <summary>Opens the window hidden (check <see cref="DisplayCheck.Problem"/> first); throws <see cref="WindowUnavailableException"/> without OpenGL 3.3.</summary>
    public static EarlyWindow Open(WindowOptions options) => Open(options, hidden: true);

    internal static EarlyWindow Open(WindowOptions options, bool hidden)
    {
        // The UI font is rasterised and its outlines grown on a worker while the window opens.
        Ui.UiFonts.Preload();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.FrameCap) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        int width = Math.Max(320, options.Width), height = Math.Max(200, options.Height);
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady()) throw new WindowUnavailableException("cannot open a window: the graphics driver offers no OpenGL 3.3 context; use --headless");
        return new EarlyWindow(width, height);
    }
}
