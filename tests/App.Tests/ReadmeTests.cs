using EmberRescue.App.Tests.Scenarios;
using EmberRescue.Game;

namespace EmberRescue.App.Tests;

/// <summary>The README says what the program does: its controls table is the bindings' own, its options are the parser's.</summary>
public class ReadmeTests
{
    private static string Readme => File.ReadAllText(Path.Combine(ScenarioFileTests.ScenarioFolder, "..", "..", "README.md")).ReplaceLineEndings("\n");

    [Fact]
    public void The_controls_table_is_the_one_the_default_bindings_print()
    {
        string readme = Readme;
        int start = readme.IndexOf(ControlsTable.Begin, StringComparison.Ordinal);
        int end = readme.IndexOf(ControlsTable.End, StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, "README.md lost its controls table markers");
        string table = readme[start..(end + ControlsTable.End.Length)] + "\n";
        // If this fails after a binding changed: dotnet run --project src/App -- --controls-table, and paste it in.
        Assert.Equal(ControlsTable.Markdown(), table);
    }

    [Fact]
    public async Task Every_option_of_the_help_is_in_the_readme()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, await CommandLine.RunAsync(["--help"], stdout, new StringWriter()));
        string readme = Readme;
        var options = stdout.ToString().Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split(' ', ',')[0]).Distinct().ToList();
        Assert.Contains("--save-progress", options);
        foreach (var o in options) Assert.Contains(o, readme);
    }
}
