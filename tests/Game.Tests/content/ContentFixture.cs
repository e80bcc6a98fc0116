/*
 * Gives content tests a private folder they can spoil freely. The constructor copies the embedded
 * level files and the vehicle file into it, tests change them through Write, Edit or Delete, and
 * Check runs the content checks over the result. File names are relative to the folder's root, as
 * ContentFiles gives them, and disposal removes everything.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Tests;

/// <summary>A copy of the shipped content in a temporary folder, to edit file by file.</summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The system picks a fresh name for each fixture, so tests running side by side do not touch
    /// each other's files.
    /// </summary>
    public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("ember-content-");

    public ContentFixture()
    {
        // Must come before the copy, because writing a file does not create its folder.
        Directory.CreateDirectory(Path.Combine(Dir.FullName, ContentFiles.LevelsFolder));
        foreach (var rel in ContentFiles.Embedded.LevelFiles().Append(GameContent.VehiclesFile))
            Write(rel, ContentFiles.Embedded.Read(rel)!);
    }

    /// <summary>A complete truck level of known text, so that faults can be expected at known lines whatever the shipped levels say.</summary>
    public const string CornerShop = """
        {
          "index": 1,
          "name": "The Corner Shop",
          "vehicle": "truck",
          "complete": true,
          "objective": "The corner shop at the north edge of town is burning. Head east, take the long road north and turn left at the end.",
          "reward": 150,
          "start": {
            "position": [-45, 0, 0],
            "yaw": 90
          },
          "destination": {
            "building": {
              "position": [-135, 0, 197.0],
              "yaw": 180,
              "style": "shop",
              "size": [18, 7, 14]
            },
            "trigger": {
              "position": [-135, 0, 180],
              "size": [8, 6, 12]
            }
          },
          "intro": {
            "seconds": 6.5
          },
          "route": [
            [-45, 0],
            [0, 0],
            [0, 180],
            [-135, 180]
          ],
          "coins": [
            [-20.0, 1.2, 0.0],
            [0.0, 1.2, 10.0],
            [0.0, 1.2, 40.0],
            [0.0, 1.2, 70.0],
            [0.0, 1.2, 100.0],
            [0.0, 1.2, 130.0],
            [0.0, 1.2, 160.0],
            [-10.0, 1.2, 180.0],
            [-40.0, 1.2, 180.0],
            [-70.0, 1.2, 180.0],
            [-100.0, 1.2, 180.0]
          ],
          "checkpoints": [
            {
              "position": [0, 0, 90],
              "yaw": 0
            }
          ],
          "arrows": [
            {
              "position": [9.0, 0, 0.0],
              "yaw": 0.0
            },
            {
              "position": [0.0, 0, 189.0],
              "yaw": 270.0
            }
          ]
        }
        """;

    public string PathOf(string rel) => Path.Combine(Dir.FullName, rel);
    public string Read(string rel) => File.ReadAllText(PathOf(rel));
    /// <summary>
    /// Replaces the whole file if it exists and creates it if not, so it serves both to overwrite a
    /// level and to add one.
    /// </summary>
    public void Write(string rel, string text) => File.WriteAllText(PathOf(rel), text);
    public void Delete(string rel) => File.Delete(PathOf(rel));

    /// <summary>Replaces one text in a file, which must hold it.</summary>
    public void Edit(string rel, string from, string to)
    {
        var text = Read(rel);
        // Without this a text that no longer matches would leave the file unchanged, and the test
        // would go on to check unbroken content.
        Assert.Contains(from, text);
        // Replaces every occurrence, so the text must be long enough to be unique: in CornerShop,
        // "yaw": 0 matches both the checkpoint and the first arrow.
        Write(rel, text.Replace(from, to));
    }

    public static string Level(int n) => ContentFiles.LevelFile(n);

    /// <summary>
    /// Returns the faults alone, in a new list for each call, so a second check does not carry over
    /// the findings of the first.
    /// </summary>
    public List<ContentFault> Check()
    {
        var faults = new List<ContentFault>();
        ContentChecks.Run(ContentFiles.Folder(Dir.FullName), faults);
        return faults;
    }

    /// <summary>
    /// True deletes the contents as well; a folder that is not empty could not be removed
    /// otherwise.
    /// </summary>
    public void Dispose() => Dir.Delete(true);
}
