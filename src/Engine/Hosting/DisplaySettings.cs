namespace EmberRescue.Engine;

public enum WindowMode { Windowed, Borderless, Fullscreen }

/// <summary>
/// How the player wants the window: mode, windowed size (0 x 0: whatever size the window has), vsync and a
/// frame-rate cap (0: none). The game
/// writes it; the window host applies each change at the start of the next frame. A headless host has no
/// window and only keeps the values.
/// </summary>
public sealed class DisplaySettings
{
    public WindowMode Mode { get; private set; } = WindowMode.Windowed;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool VSync { get; private set; } = true;
    public int FrameCap { get; private set; } = 60;

    /// <summary>Counts changes, so a host can tell that it has something to apply.</summary>
    public int Version { get; private set; }

    private (WindowMode, int, int, bool, int)? _lastSaved;

    /// <summary>
    /// The saved settings, read again (at each scene load): applied only when they differ from what was last
    /// read, so a size the command line asked for holds until the player picks another.
    /// </summary>
    public void SetFromSaved(WindowMode mode, int width, int height, bool vsync, int frameCap)
    {
        var saved = (mode, width, height, vsync, frameCap);
        if (_lastSaved == saved) return;
        _lastSaved = saved;
        Set(mode, width, height, vsync, frameCap);
    }

    public void Set(WindowMode mode, int width, int height, bool vsync, int frameCap)
    {
        bool keepSize = width == 0 && height == 0;
        if (!keepSize && (width < 640 || height < 360)) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is smaller than 640x360.");
        if (frameCap < 0) throw new ArgumentOutOfRangeException(nameof(frameCap), "A frame cap is 0 (none) or more.");
        if (mode == Mode && width == Width && height == Height && vsync == VSync && frameCap == FrameCap) return;
        (Mode, Width, Height, VSync, FrameCap) = (mode, width, height, vsync, frameCap);
        Version++;
    }
}
