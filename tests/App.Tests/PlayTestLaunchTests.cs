/*
 * Runs the command line in process and judges each run by its exit code, its printed text and the
 * profile it leaves behind. A test that plays creates a temporary profile folder, passes it with
 * --profile, and reopens it through SavedState once the run has returned. The content tests do the
 * same with folders of JSON files, some complete and some broken on purpose. Temporary folders are
 * deleted in finally blocks, so a failed assertion leaves none behind.
 */
using EmberRescue.Engine;

namespace EmberRescue.App.Tests;

/// <summary>The play-testing and content-checking command lines.</summary>
public class PlayTestLaunchTests
{
    /// <summary>
    /// Each call gets its own pair of writers, so a test that runs the program several times reads
    /// only the latest run's text. Standard output and errors stay apart because usage errors are
    /// asserted on the error text and content faults on the output.
    /// </summary>
    internal static async Task<(int Code, string Out, string Err)> Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = await CommandLine.RunAsync(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public async Task Level_counts_as_the_game_shows_it_and_with_save_progress_stores_the_choice_in_the_profile()
    {
        var profile = Directory.CreateTempSubdirectory("ember-playtest-");
        try
        {
            // Levels count from 1 on the command line and from 0 in the profile, so --level 4 is
            // stored as levelNum 3. The truck number is not shifted: --truck 1 is stored as
            // truckNum 1.
            var (code, output, _) = await Run("--headless", "--level", "4", "--truck", "1", "--save-progress", "--frames", "30", "--profile", profile.FullName);
            Assert.Equal(0, code);
            Assert.Contains("scene 2", output);
            // The block form closes the profile here, before the next run opens the same folder.
            using (var prefs = SavedState.Open(profile.FullName))
                Assert.Equal((3, 0, 1), (prefs.GetInt("levelNum"), prefs.GetInt("controller"), prefs.GetInt("truckNum")));

            // Level 7 is the second helicopter level (index 6).
            (code, _, _) = await Run("--headless", "--level", "7", "--save-progress", "--frames", "1", "--profile", profile.FullName);
            Assert.Equal(0, code);
            using var again = SavedState.Open(profile.FullName);
            // Level 7 is stored as 6, and controller changes from the truck level's 0 to 1. No
            // vehicle was named on the command line, and heliNum is expected to read 0.
            Assert.Equal((6, 1, 0), (again.GetInt("levelNum"), again.GetInt("controller"), again.GetInt("heliNum")));
        }
        finally { profile.Delete(true); }
    }

    [Fact]
    public async Task A_play_test_without_save_progress_leaves_the_saved_progress_as_it_was()
    {
        var profile = Directory.CreateTempSubdirectory("ember-playtest-");
        try
        {
            // Seeds a saved game and closes it before the run starts. The controller key is left
            // out on purpose, so that finding it afterwards would show that the run had written
            // its choice.
            using (var prefs = SavedState.Open(profile.FullName))
            {
                prefs.SetInt("coins", 640);
                prefs.SetInt("levelNum", 2);
            }
            var (code, output, _) = await Run("--headless", "--level", "9", "--frames", "30", "--profile", profile.FullName);
            Assert.Equal(0, code);
            Assert.Contains("scene 2", output);
            using var after = SavedState.Open(profile.FullName);
            // Had level 9 been stored, levelNum would read 8 rather than the seeded 2.
            Assert.Equal((640, 2, false), (after.GetInt("coins"), after.GetInt("levelNum"), after.HasKey("controller")));
        }
        finally { profile.Delete(true); }
    }

    /// <summary>
    /// With 20 shipped levels counted from 1, 0 and 21 lie just outside either end. The other two
    /// cases give --save-progress or --truck without the --level they need.
    /// </summary>
    [Theory]
    [InlineData("--level", "21")]
    [InlineData("--level", "0")]
    [InlineData("--save-progress", "")]
    [InlineData("--truck", "1")]
    public async Task A_level_or_vehicle_that_does_not_exist_is_a_usage_error(string option, string value)
    {
        // --save-progress takes no value, so its empty placeholder is dropped instead of being
        // passed as an extra argument.
        var args = option switch
        {
            "--truck" => new[] { "--headless", "--truck", value },
            "--save-progress" => new[] { "--headless", "--save-progress" },
            _ => new[] { "--headless", option, value },
        };
        var (code, _, err) = await Run(args);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.NotEmpty(err.Trim());
        // Here the level is valid, so the refusal comes from the truck number alone.
        var (code2, _, _) = await Run("--headless", "--level", "1", "--truck", "9");
        Assert.Equal(CommandLine.UsageError, code2);
    }

    [Fact]
    public async Task Check_content_passes_the_shipped_files_and_names_each_fault_of_a_broken_folder_with_exit_1()
    {
        var (ok, okOut, _) = await Run("--check-content");
        Assert.Equal(0, ok);
        Assert.Contains("content ok: 20 levels", okOut);
        Assert.EndsWith("0 faults", okOut.Trim());

        var (missing, missingOut, _) = await Run("--check-content", "/no/such/dir");
        Assert.Equal(1, missing);
        Assert.Equal("/no/such/dir: folder not found", missingOut.Trim());

        var dir = Directory.CreateTempSubdirectory("ember-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "levels"));
            File.WriteAllText(Path.Combine(dir.FullName, "levels", "level-04.json"), "{\n  \"index\": 4,\n  \"reward\": \"many\"\n}\n");
            var (code, output, _) = await Run("--check-content", dir.FullName);
            Assert.Equal(1, code);
            var file = Path.Combine(dir.FullName, "levels", "level-04.json");
            Assert.Contains($"{file}:3: reward: expected a number, found the text \"many\"", output);
            Assert.Contains($"{file}:1: name: missing", output);
            Assert.Contains($"{file}:1: level 4 lies beyond a gap: levels 0 to 3 are missing", output);
            Assert.Contains("vehicles.json:1: vehicles: file missing", output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public async Task Screen_opens_one_screen_without_touching_the_saved_game_and_an_unknown_name_lists_the_screens()
    {
        var profile = Directory.CreateTempSubdirectory("ember-screen-");
        try
        {
            var (code, output, _) = await Run("--headless", "--screen", "finish", "--frames", "20", "--profile", profile.FullName);
            Assert.Equal(0, code);
            Assert.Contains("scene 9", output);
            using var prefs = SavedState.Open(profile.FullName);
            // The profile began empty, so a coins key could only have come from the run.
            Assert.False(prefs.HasKey("coins"), "the fixture's coins reached the player's save");
        }
        finally { profile.Delete(true); }

        var (bad, _, err) = await Run("--headless", "--screen", "credits");
        Assert.Equal(CommandLine.UsageError, bad);
        Assert.Contains("garage", err);
    }

    [Fact]
    public async Task Content_plays_with_the_files_of_a_folder_and_a_missing_or_broken_folder_is_one_message_and_exit_1()
    {
        var dir = Directory.CreateTempSubdirectory("ember-content-");
        var profile = Directory.CreateTempSubdirectory("ember-playtest-");
        try
        {
            var shipped = Game.Content.ContentFiles.Embedded;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "levels"));
            // LevelFiles gives paths relative to the content root, so the same string reads the
            // embedded file and places its copy.
            foreach (var rel in shipped.LevelFiles().Append("vehicles.json")) File.WriteAllText(Path.Combine(dir.FullName, rel), shipped.Read(rel));
            // Files are numbered from 00, so the count is also the first free index: 20 shipped
            // levels make the new file level-20.json. The copy of level 1 needs its index replaced
            // to match, and the replacement relies on the exact text "index": 1, in the shipped
            // file.
            int added = shipped.LevelFiles().Count;
            File.WriteAllText(Path.Combine(dir.FullName, "levels", $"level-{added:00}.json"),
                shipped.Read("levels/level-01.json")!.Replace("\"index\": 1,", $"\"index\": {added},"));

            // The added level is played as its index plus one, 21 for 20 shipped levels, a number
            // the shipped content refuses. It is saved as index 20.
            var (code, output, err) = await Run("--content", dir.FullName, "--headless", "--level", (added + 1).ToString(), "--save-progress", "--frames", "30", "--profile", profile.FullName);
            Assert.True(code == 0, output + err);
            Assert.Contains("scene 2", output);
            using (var prefs = SavedState.Open(profile.FullName)) Assert.Equal((added, 0), (prefs.GetInt("levelNum"), prefs.GetInt("controller")));

            // Breaks only the vehicle list; the levels stay valid, so the fault expected below
            // comes from this file.
            File.WriteAllText(Path.Combine(dir.FullName, "vehicles.json"), "{ \"trucks\": 3 }");
            (code, output, _) = await Run("--content", dir.FullName, "--headless", "--frames", "1", "--profile", profile.FullName);
            Assert.Equal(1, code);
            Assert.Contains("vehicles.json:1: trucks: expected a list, found the number 3", output);

            (code, output, _) = await Run("--content", "/no/such/dir", "--headless", "--frames", "1", "--profile", profile.FullName);
            Assert.Equal(1, code);
            Assert.Equal("/no/such/dir: folder not found", output.Trim());
        }
        finally
        {
            // Use is static, so its effect reaches beyond this test. It is called in finally,
            // before the folder is deleted, so that it happens even when an assertion throws.
            Game.Content.GameContent.Use(null);
            dir.Delete(true);
            profile.Delete(true);
        }
    }
}
