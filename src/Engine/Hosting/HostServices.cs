using System.Diagnostics;

namespace EmberRescue.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IHostServices
{
    /// <summary>Opens a web page in the player's browser.</summary>
    void OpenUrl(string url);
    /// <summary>Asks the application to quit.</summary>
    void Quit();
    /// <summary>Total system memory in megabytes.</summary>
    int SystemMemoryMb { get; }
}

/// <summary>Records what the game asked for instead of doing it (tests, scenarios).</summary>
public sealed class RecordingHostServices : IHostServices
{
    public List<string> OpenedUrls { get; } = new();
    public bool QuitAsked { get; private set; }
    public int SystemMemoryMb { get; set; } = 8192;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Quit() => QuitAsked = true;
}

/// <summary>The real desktop: the system browser, quitting the engine, the machine's memory.</summary>
public sealed class DesktopHostServices(GameEngine engine) : IHostServices
{
    public int SystemMemoryMb { get; } = ReadMemoryMb();

    public void OpenUrl(string url)
    {
        // Only web addresses, handed over as one argument: never through a shell.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            engine.Log.Warn($"Refused to open '{url}': not an http(s) address.");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            var process = Process.Start(psi);
            if (process == null) { Failed(uri, "the opener did not start"); return; }
            // The opener says whether a browser took the page; wait for it off the main thread.
            _ = Task.Run(async () =>
            {
                using (process)
                {
                    await process.StandardError.ReadToEndAsync().ConfigureAwait(false);
                    await process.WaitForExitAsync().ConfigureAwait(false);
                    if (process.ExitCode != 0) Failed(uri, $"{opener} exited with {process.ExitCode}");
                }
            });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Failed(uri, e.Message);
        }
    }

    private void Failed(Uri uri, string why)
    {
        engine.Log.Warn($"Could not open the browser for {uri.AbsoluteUri}: {why}");
        engine.ReportWebPageFailed(uri.AbsoluteUri);
    }

    public void Quit() => engine.RequestQuit();

    private static int ReadMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
                    return (int)(kb / 1024);
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (int)(bytes / (1024 * 1024));
    }
}
