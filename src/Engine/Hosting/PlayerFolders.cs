namespace EmberRescue.Engine;

/// <summary>Where the player's saved game and log live: XDG folders on Linux, or one profile folder.</summary>
public sealed record PlayerFolders(string DataFolder, string StateFolder)
{
    public const string AppFolder = "ember-rescue";

    public static PlayerFolders ForProfile(string profileDir)
    {
        var full = Path.GetFullPath(profileDir);
        return new PlayerFolders(full, full);
    }

    public static PlayerFolders Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var app = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "EmberRescue");
            return new PlayerFolders(app, app);
        }
        string data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
        string state = Env("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state");
        return new PlayerFolders(Path.Combine(data, AppFolder), Path.Combine(state, AppFolder));
    }

    public string LogFile => Path.Combine(StateFolder, "ember-rescue.log");

    private static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        // Relative XDG paths are invalid by the standard and must be ignored.
        return string.IsNullOrWhiteSpace(v) || !Path.IsPathRooted(v) ? null : v;
    }
}
