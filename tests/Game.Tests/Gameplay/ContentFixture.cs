/*
 * Copies the embedded level files and the vehicles file into a fresh temporary folder, where a
 * test can change or delete them before running the content checks. The constructor fills the
 * folder, and Check reads whatever the files hold at that moment, so edits must come first.
 * Dispose removes the folder with everything in it.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests.Gameplay;

/// <summary>A copy of the shipped content in a temporary folder, to edit file by file.</summary>
internal sealed class ContentFixture : IDisposable
{
    public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("ember-content-");

    public ContentFixture()
    {
        // File.WriteAllText creates files but not directories, so the levels folder has to exist
        // before the copy loop.
        Directory.CreateDirectory(Path.Combine(Dir.FullName, ContentFiles.LevelsFolder));
        foreach (var rel in ContentFiles.Embedded.LevelFiles().Append(GameContent.VehiclesFile))
            Write(rel, ContentFiles.Embedded.Read(rel)!);
    }

    public string PathOf(string rel) => Path.Combine(Dir.FullName, rel);
    public string Read(string rel) => File.ReadAllText(PathOf(rel));
    public void Write(string rel, string text) => File.WriteAllText(PathOf(rel), text);
    public void Delete(string rel) => File.Delete(PathOf(rel));

    /// <summary>Replaces one text in a file, which must hold it.</summary>
    public void Edit(string rel, string from, string to)
    {
        var text = Read(rel);
        // Without this, a misspelt text would leave the file as it was and the test would run on
        // unedited content.
        Assert.Contains(from, text);
        Write(rel, text.Replace(from, to));
    }

    public static string Level(int n) => ContentFiles.LevelFile(n);

    public List<ContentFault> Check()
    {
        var faults = new List<ContentFault>();
        ContentChecks.Run(ContentFiles.Folder(Dir.FullName), faults);
        return faults;
    }

    public void Dispose() => Dir.Delete(true);
}
