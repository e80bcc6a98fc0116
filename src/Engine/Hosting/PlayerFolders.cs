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

    public static PlayerFolders Default() => Default(Environment.GetEnvironmentVariable, AccountHome);

    /// <summary>The XDG folders from <paramref name="env"/>; a relative HOME is ignored like a relative XDG value, for the account's own home.</summary>
    public static PlayerFolders Default(Func<string, string?> env, Func<string?> accountHome)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var app = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "EmberRescue");
            return new PlayerFolders(app, app);
        }
        string home = Absolute(env("HOME")) ?? Absolute(accountHome())
            // No home at all (a service account): a folder of this user's in the temporary folder.
            ?? Path.Combine(Path.GetTempPath(), AppFolder + "-" + Environment.UserName);
        string data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        string state = Absolute(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
        return new PlayerFolders(Path.Combine(data, AppFolder), Path.Combine(state, AppFolder));
    }

    public string LogFile => Path.Combine(StateFolder, "ember-rescue.log");

    // Relative paths in these variables are invalid by the standard and must be ignored.
    private static string? Absolute(string? v) => string.IsNullOrWhiteSpace(v) || !Path.IsPathRooted(v) ? null : v;

    /// <summary>The home folder of the account in the system's user list (what HOME should have said).</summary>
    private static string? AccountHome()
    {
        try
        {
            string user = Environment.UserName;
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 7 && fields[0] == user) return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
