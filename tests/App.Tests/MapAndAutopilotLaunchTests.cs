/*
 * Runs two level-authoring command lines inside the test process and checks the exit code, the
 * printed text and what is left on disk. Both tests go through Run, which hands over to
 * PlayTestLaunchTests.Run and so gets the output back as strings. Each works in a temporary folder
 * that a finally block deletes, also when an assertion has failed.
 */
using EmberRescue.Engine;

namespace EmberRescue.App.Tests;

/// <summary>The level-authoring command lines: the town map and the autopilot.</summary>
public class MapAndAutopilotLaunchTests
{
    private static Task<(int Code, string Out, string Err)> Run(params string[] args) => PlayTestLaunchTests.Run(args);

    [Fact]
    public async Task Map_writes_a_png_and_a_folder_that_does_not_exist_is_named_with_exit_1()
    {
        var dir = Directory.CreateTempSubdirectory("ember-map-");
        try
        {
            string file = Path.Combine(dir.FullName, "town.png");
            var (code, output, _) = await Run("--map", file);
            Assert.Equal(0, code);
            Assert.Contains("map written", output);
            // 0x89 is the first byte of the PNG signature, so a text file under the same name
            // would not pass.
            Assert.Equal(0x89, File.ReadAllBytes(file)[0]);

            string missing = Path.Combine(dir.FullName, "no-such-folder", "town.png");
            var (bad, _, err) = await Run("--map", missing);
            Assert.Equal(1, bad);
            Assert.Contains("does not exist", err);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public async Task Autopilot_plays_the_level_to_the_finish_and_needs_a_level()
    {
        var (usage, _, err) = await Run("--headless", "--autopilot");
        Assert.Equal(CommandLine.UsageError, usage);
        Assert.Contains("--autopilot needs --level", err);

        var profile = Directory.CreateTempSubdirectory("ember-autopilot-");
        try
        {
            // Intro, the drive and the spray take well under a minute of game time.
            var (code, _, _) = await Run("--headless", "--level", "1", "--autopilot", "--save-progress", "--frames", "3600", "--profile", profile.FullName);
            Assert.Equal(0, code);
            // The profile is opened only after the run has returned, so the coins read here come
            // from the stored save and not from the game's memory.
            using var prefs = SavedState.Open(profile.FullName);
            Assert.True(prefs.GetInt("coins") >= 100, $"the level's reward was not paid: {prefs.GetInt("coins")} coins");
        }
        finally { profile.Delete(true); }
    }
}
