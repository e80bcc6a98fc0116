using System.Globalization;
using System.Net.Sockets;

namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Finds out whether a window can open before raylib tries: without a display raylib's window call
/// crashes the process instead of failing.
/// </summary>
/// <remarks>
/// The probe only connects a socket to the X server's listening address and closes it before any X
/// handshake. It must not open and close a real X connection: when that probe is the server's only
/// client (a fresh virtual display), closing it makes the server reset, and a window opened during the
/// reset gets a half-built GL context whose function pointers are null (a crash inside the window call).
/// </remarks>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "cannot open a window: no display; set DISPLAY or run with xvfb-run, or use --headless";

    /// <summary>Null when a window can open, else the one line to tell the player.</summary>
    public static string? Problem(Func<string, string?>? env = null, Func<XAddress, bool>? reach = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        env ??= Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display) && string.IsNullOrWhiteSpace(wayland)) return NoDisplayMessage;
        if (!string.IsNullOrWhiteSpace(display) && string.IsNullOrWhiteSpace(wayland)
            && XAddress.Parse(display) is { } address && !(reach ?? Listens)(address))
            return $"cannot open a window: display {display} does not answer; set DISPLAY or run with xvfb-run, or use --headless";
        return null;
    }

    /// <summary>True when something accepts a connection at the display's address.</summary>
    public static bool Listens(XAddress address)
    {
        if (address.Host is { } host)
            return TryConnect(() => new Socket(SocketType.Stream, ProtocolType.Tcp), s => s.Connect(host, 6000 + address.Number));
        var path = $"/tmp/.X11-unix/X{address.Number}";
        // On Linux the probe goes straight to the C library: the managed sockets' first use costs several
        // milliseconds of set-up, and this runs on the main thread just before the window opens.
        // The kernel's table of local sockets is read first: a connection, even one closed before any X handshake,
        // keeps a freshly started virtual server busy just as the window's own connection arrives.
        if (OperatingSystem.IsLinux())
            return LocalSocket.Listed(path) || LocalSocket.Accepts(path) || LocalSocket.Accepts("\0" + path);
        return TryConnect(UnixSocket, s => s.Connect(new UnixDomainSocketEndPoint(path)));
    }

    private static Socket UnixSocket() => new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);

    private static bool TryConnect(Func<Socket> open, Action<Socket> connect)
    {
        try
        {
            using var socket = open();
            connect(socket);
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }
}

/// <summary>A DISPLAY value's server: a host for TCP (null for this machine's socket) and the display number.</summary>
public sealed record XAddress(string? Host, int Number)
{
    /// <summary>"[host]:number[.screen]"; null for forms the probe cannot check (the window then just tries).</summary>
    public static XAddress? Parse(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 59535) return null;
        if (host.StartsWith('/') || host.EndsWith(':')) return null; // a socket path or a DECnet name
        return new XAddress(host is "" or "unix" ? null : host, number);
    }
}
