using EmberRescue.Game.Content;

namespace EmberRescue.App;

/// <summary><c>--check-content</c>: loads and validates every content file and prints each fault.</summary>
public static class ContentCheck
{
    public static int Run(string? folder, TextWriter stdout, TextWriter stderr)
    {
        if (folder != null && !Directory.Exists(folder))
        {
            stderr.WriteLine($"--check-content: folder not found: {folder}");
            return 1;
        }
        var faults = new List<ContentFault>();
        var content = folder == null ? GameContent.LoadShipped(faults) : GameContent.LoadFolder(folder, faults);
        foreach (var f in faults) stdout.WriteLine(f.ToString());
        if (faults.Count > 0 || content == null)
        {
            stdout.WriteLine($"{faults.Count} fault(s)");
            return 1;
        }
        stdout.WriteLine($"content ok: {content.Levels.Count} levels, {content.Trucks.Count} trucks, {content.Helicopters.Count} helicopters");
        return 0;
    }
}
