namespace EmberRescue.Game.Platform;

/// <summary>Opening a web page in the player's browser: http and https addresses only.</summary>
public static class WebPage
{
    /// <summary>Opens the address through the host (which starts the browser without a shell); false when refused.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var engine = GameEngine.Current;
        if (engine == null) return false;
        engine.Host.OpenUrl(url!);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
