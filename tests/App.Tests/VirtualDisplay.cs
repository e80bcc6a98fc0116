using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EmberRescue.App.Tests;

/// <summary>
/// A private X server (Xvfb) for the window tests, started once and shared; null when none is installed.
/// The tests point DISPLAY at it, so they open real windows without a screen.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> Display = new(Start);
    private static Process? _server;
    private static IntPtr _keepAlive;

    /// <summary>The display name (":7") or null when no X server is available.</summary>
    public static string? Name => Display.Value;

    public static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return null;
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd prints the display number it picked once it accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi);
        if (_server == null) return null;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line) || !int.TryParse(line.Trim(), out var n))
        {
            Stop();
            return null;
        }
        // With -terminate the server ends when its last client leaves: this connection keeps it up between
        // tests, and when the test process ends (even killed) the server goes with it.
        _keepAlive = XOpenDisplay($":{n}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return $":{n}";
    }

    /// <summary>
    /// Points this process at the virtual display. Native code (the window library) reads the C environment,
    /// which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not change on Unix.
    /// </summary>
    public static void Use()
    {
        var name = Name ?? throw new InvalidOperationException("No virtual display is running.");
        Environment.SetEnvironmentVariable("DISPLAY", name);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        setenv("DISPLAY", name, 1);
        unsetenv("WAYLAND_DISPLAY");
    }

#pragma warning disable SYSLIB1054 // LibraryImport needs unsafe code, which this test project does not enable
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);
#pragma warning restore SYSLIB1054

    private static void Stop()
    {
        try { if (_server is { HasExited: false }) _server.Kill(); }
        catch (InvalidOperationException) { }
        _server?.Dispose();
        _server = null;
    }
}
