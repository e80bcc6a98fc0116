/*
 * Draws the current content's levels as a town map into the given file, returning 0, or 1 with a
 * message on stderr when the folder is absent or the write fails.
 */
using EmberRescue.Game;
using EmberRescue.Game.Content;

namespace EmberRescue.App;

/// <summary><c>--map FILE</c>: the town map for level authors, drawn from the shipped content.</summary>
public static class MapCommand
{
    public static int Run(string file, TextWriter stdout, TextWriter stderr)
    {
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        // GetDirectoryName gives null for a root path, which skips this test and goes on to the
        // write.
        if (folder != null && !Directory.Exists(folder))
        {
            stderr.WriteLine($"--map: the folder {folder} does not exist.");
            return 1;
        }
        try
        {
            TownMap.Write(full, GameContent.Current.Levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"--map: cannot write {full}: {e.Message}");
            return 1;
        }
        stdout.WriteLine($"map written: {full} ({TownMap.Size} x {TownMap.Size} px, {GameContent.Current.Levels.Count} levels)");
        return 0;
    }
}
