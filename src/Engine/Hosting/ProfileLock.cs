namespace EmberRescue.Engine;

/// <summary>
/// One running game per profile: an exclusive lock on a file in the data folder, held for the whole run.
/// The system drops it when the process ends, however it ends, so a crash never leaves the profile locked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "ember-rescue.lock";
    public const string InUseMessage = "this profile is in use by another Ember Rescue";

    private readonly FileStream? _file;

    private ProfileLock(FileStream? file) => _file = file;

    /// <summary>
    /// The lock, or null when another process holds it. Where no lock file can be made (a read-only
    /// folder) the lock holds nothing: the saved state then reports that folder itself.
    /// </summary>
    public static ProfileLock? TryTake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes an exclusive advisory lock on the file (flock on Linux and macOS).
            return new ProfileLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ProfileLock(null);
        }
    }

    /// <summary>The error of a lock someone else holds: a sharing violation on Windows, EWOULDBLOCK from flock elsewhere.</summary>
    private static bool HeldByAnother(IOException e) => e.HResult switch
    {
        unchecked((int)0x80070020) => OperatingSystem.IsWindows(),
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS(),
        _ => false,
    };

    public void Dispose() => _file?.Dispose();
}
