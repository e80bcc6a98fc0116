namespace EmberRescue.Engine.Raylib;

/// <summary>
/// Tells in advance when a Linux machine has no way to play sound (no sound card, no sound server), so we can
/// skip opening the device: the sound library would otherwise print a screen of errors before giving up.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool SurelySilent(Func<string, string?>? env = null, Func<string, bool>? exists = null, Func<string, string?>? read = null)
    {
        if (!OperatingSystem.IsLinux()) return false;
        env ??= Environment.GetEnvironmentVariable;
        exists ??= p => File.Exists(p) || Directory.Exists(p);
        read ??= p => { try { return File.ReadAllText(p); } catch (IOException) { return null; } catch (UnauthorizedAccessException) { return null; } };

        var cards = read("/proc/asound/cards");
        bool hasCard = cards != null && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        if (hasCard) return false;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return false;
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        return true;
    }
}
