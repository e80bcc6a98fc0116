/*
 * Runs the app with faulty arguments or a busy profile and checks the exit code and the text it
 * prints. The theory takes one fault per row: 2 for a bad argument, 1 for a missing content
 * folder. The other test holds the profile's lock itself, then frees it and starts the game again
 * to compare the two outcomes.
 */
using EmberRescue.Engine;

namespace EmberRescue.App.Tests;

/// <summary>A wrong command line gets one line and an exit code, never a stack trace; a busy profile is refused.</summary>
public class CommandLineFaultTests
{
    private static Task<(int Code, string Out, string Err)> Run(params string[] args) => PlayTestLaunchTests.Run(args);

    /// <summary>
    /// Infinity, 1e30 and NaN are all valid floating-point text, so parsing alone would not refuse
    /// them; NaN also makes every ordered comparison false.
    /// </summary>
    [Theory]
    [InlineData(2, "--profile needs a folder name.", "--profile", "")]
    [InlineData(2, "--scenario /dev/zero is larger than", "--scenario", "/dev/zero")]
    [InlineData(2, "--after wants seconds from 0 to 86400, not 'Infinity'", "--screenshot", "x.png", "--after", "Infinity")]
    [InlineData(2, "--after wants seconds from 0 to 86400, not '1e30'", "--screenshot", "x.png", "--after", "1e30")]
    [InlineData(2, "--after wants seconds from 0 to 86400, not 'NaN'", "--after", "NaN")]
    [InlineData(2, "--level wants a whole number, not 'abc'", "--level", "abc")]
    [InlineData(2, "--frames wants a whole number, not '1.5'", "--frames", "1.5")]
    [InlineData(2, "Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData(1, "/no/such/dir: folder not found", "--check-content", "/no/such/dir")]
    public async Task Each_fault_is_one_line_with_its_exit_code(int exit, string message, params string[] args)
    {
        var (code, stdout, stderr) = await Run(["--headless", .. args]);
        Assert.Equal(exit, code);
        // The streams are joined, so the message may arrive on either, but together they must hold
        // exactly one non-empty line.
        var line = Assert.Single((stdout + stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
        Assert.DoesNotContain("System.", line);
    }

    [Fact]
    public async Task A_second_game_on_a_busy_profile_is_refused_and_leaves_its_log_alone()
    {
        var dir = Directory.CreateTempSubdirectory("er-busy-").FullName;
        try
        {
            var log = new PlayerFolders(dir, dir).LogFile;
            File.WriteAllText(log, "the first game's log");
            // The test stands in for the first game; leaving the block releases the profile for
            // the next run.
            using (ProfileLock.TryTake(dir))
            {
                var (code, _, stderr) = await Run("--headless", "--frames", "1", "--profile", dir);
                Assert.Equal(1, code);
                Assert.Equal(ProfileLock.InUseMessage, stderr.Trim());
                Assert.Equal("the first game's log", File.ReadAllText(log));
            }
            var (after, _, _) = await Run("--headless", "--frames", "1", "--profile", dir);
            Assert.Equal(0, after);
            // A run that gets the profile moves the old log aside, which the refused run must not
            // do.
            Assert.Equal("the first game's log", File.ReadAllText(log + FileLogSink.PreviousSuffix));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
