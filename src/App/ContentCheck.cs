/*
 * Checks content files for a command-line run and can switch the game to a folder's content. Run
 * turns the fault list into an exit code, 0 only when it is empty; Use installs what it loaded as
 * the current content. Both call Missing first, so an absent folder prints one line and nothing is
 * loaded.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.App;

/// <summary><c>--check-content [DIR]</c>: reads every content file, runs every named check and prints each fault.</summary>
public static class ContentCheck
{
    public static int Run(string? folder, TextWriter stdout)
    {
        if (folder != null && Missing(folder, stdout)) return 1;
        var faults = new List<ContentFault>();
        var content = ContentChecks.Run(folder == null ? ContentFiles.Embedded : ContentFiles.Folder(folder), faults);
        foreach (var f in faults) stdout.WriteLine(f.ToString());
        int complete = content.Levels.Count(l => l.Complete);
        // Placeholders are the levels not marked complete: 10 levels with 7 complete give 3, which
        // by itself adds no fault here.
        string levels = $"{content.Levels.Count} levels ({complete} complete, {content.Levels.Count - complete} placeholders)";
        string summary = $"{levels}, {content.Trucks.Count} trucks, {content.Helicopters.Count} helicopters; {ContentChecks.All.Count()} checks, {faults.Count} faults";
        stdout.WriteLine(faults.Count == 0 ? "content ok: " + summary : summary);
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary><c>--content DIR</c>: the scenes are built from that folder's files; false (faults printed) when they do not load.</summary>
    public static bool Use(string folder, TextWriter stdout)
    {
        if (Missing(folder, stdout)) return false;
        var faults = new List<ContentFault>();
        var content = GameContent.LoadFolder(folder, faults);
        foreach (var f in faults) stdout.WriteLine(f.ToString());
        // Null alone decides failure: content that loaded is used even if faults were printed
        // above.
        if (content == null) return false;
        GameContent.Use(content);
        return true;
    }

    private static bool Missing(string folder, TextWriter stdout)
    {
        if (Directory.Exists(folder)) return false;
        stdout.WriteLine($"{folder}: folder not found");
        return true;
    }
}
