namespace EmberRescue.App;

/// <summary>A throw-away copy of a saved-state folder (a play-test's), deleted when disposed.</summary>
internal sealed class ScratchProfile : IDisposable
{
    private ScratchProfile(string folder) => Folder = folder;

    public string Folder { get; }

    public static ScratchProfile CopyOf(string dataFolder)
    {
        var dir = Directory.CreateTempSubdirectory("ember-playtest-").FullName;
        if (Directory.Exists(dataFolder))
            foreach (var file in Directory.GetFiles(dataFolder))
                if (Path.GetFileName(file) != Engine.ProfileLock.FileName) // held by this very launch, and no part of the progress
                    File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        return new ScratchProfile(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
