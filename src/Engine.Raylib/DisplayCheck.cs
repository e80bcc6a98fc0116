using System.Runtime.InteropServices;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Finds out whether a window can open before raylib tries: without a display raylib's window call
/// crashes the process instead of failing.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "cannot open a window: no display; set DISPLAY or run with xvfb-run, or use --headless";

    /// <summary>Null when a window can open, else the one line to tell the player.</summary>
    public static string? Problem(Func<string, string?>? env = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        env ??= Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display) && string.IsNullOrWhiteSpace(wayland)) return NoDisplayMessage;
        if (!string.IsNullOrWhiteSpace(display) && string.IsNullOrWhiteSpace(wayland) && !CanReachX(display))
            return $"cannot open a window: display {display} does not answer; set DISPLAY or run with xvfb-run, or use --headless";
        return null;
    }

    private static bool CanReachX(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // No Xlib to ask: let the window try.
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
