/*
 * Runs the headless command line in-process against a scenario on disk and checks the exit code
 * and both output streams. The codes are 0 when all expectations pass, 1 when one fails and 2 when
 * the script is wrong or cannot be read.
 */
namespace EmberRescue.App.Tests.Scenarios;

/// <summary><c>EmberRescue --headless --scenario FILE</c>: the transcript on stdout and the run's exit code.</summary>
public class ScenarioCommandLineTests
{
    [Theory]
    [InlineData("expect scene 0\n", 1, "FAIL line 1: expect scene 0: actual none")]
    [InlineData("boot\nexpect scene 0\n", 0, "1 passed, 0 failed")]
    [InlineData("boot\nfly away\n", 2, "ERROR line 2: unknown command 'fly'")]
    public async Task The_exit_code_is_the_scenarios(string script, int exit, string line)
    {
        // The Guid gives each case its own path, so runs on one machine at the same time cannot
        // overwrite each other's script.
        string file = Path.Combine(Path.GetTempPath(), $"ember-cli-{Guid.NewGuid():N}.scn");
        await File.WriteAllTextAsync(file, script);
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = await CommandLine.RunAsync(["--headless", "--scenario", file], stdout, stderr);
            Assert.True(code == exit, stdout + stderr.ToString());
            Assert.Contains(line, stdout.ToString());
            // The timing line goes to stderr, apart from the transcript lines on stdout.
            Assert.Contains("of game time", stderr.ToString());
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public async Task A_missing_file_is_a_script_error()
    {
        var stdout = new StringWriter();
        int code = await CommandLine.RunAsync(["--headless", "--scenario", "/nonexistent/x.scn"], stdout, new StringWriter());
        Assert.Equal(2, code);
        Assert.Contains("ERROR: cannot read the scenario /nonexistent/x.scn", stdout.ToString());
    }
}
