/*
 * Turns the program's arguments into a run and its exit code. RunAsync declares the options,
 * parses them and stops at once on a parse error. Otherwise the root command's action collects the
 * values in a LaunchOptions, serves the commands that print or check something and exit, tests
 * combinations the parser does not judge, and hands what is left to Launcher.Run. The order of
 * these steps matters, since the first one that applies decides the message and the exit code.
 * TryParseSize reads the value of --window.
 */
using System.CommandLine;
using EmberRescue.Game;

namespace EmberRescue.App;

/// <summary>The executable's options; a wrong option or value prints one line and exits with 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Returned for parse errors and for the refusals in the action, always after a line on stderr.
    /// </summary>
    public const int UsageError = 2;
    /// <summary>The longest wait <c>--after</c> takes: a day.</summary>
    public const float MaxAfterSeconds = 86400f;

    public static async Task<int> RunAsync(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        // Both writers also go into the parser's configuration, so a caller that passes its own
        // receives the help text there too.
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var headless = new Option<bool>("--headless") { Description = "Run without a window (fixed 1/60 s frames)." };
        // Nullable, so that leaving the option out can be told apart from giving 0.
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", CustomParser = OptionValues.WholeNumber };
        var profile = new Option<string?>("--profile") { Description = "Keep saved state and the log in DIR instead of the player's folders.", HelpName = "DIR" };
        var scenario = new Option<string?>("--scenario") { Description = "Play a scenario script against the game and print its transcript (exit 0 passed, 1 failed, 2 script error).", HelpName = "FILE" };
        // A value other than the two accepted below becomes a parse error, so the action does not
        // have to check it.
        var ads = new Option<string>("--ads") { Description = "Where ads come from: the house ad network, or none at all.", DefaultValueFactory = _ => "house" };
        ads.AcceptOnlyFromAmong("house", "none");
        var level = new Option<int?>("--level") { Description = "Play-test: open level N (1 to the number of level files, as the level list shows them) directly. Runs on a copy of the saved progress that is thrown away afterwards.", HelpName = "N", CustomParser = OptionValues.WholeNumber };
        var saveProgress = new Option<bool>("--save-progress") { Description = "With --level: play on the player's own saved progress and keep what the run changes." };
        var truck = new Option<int?>("--truck") { Description = "With --level: the truck (or, on a helicopter level, the helicopter) to use.", HelpName = "K", CustomParser = OptionValues.WholeNumber };
        // DIR may be left out, so the value alone cannot tell whether the option was given, and
        // the action asks for the option's result as well. Without the option CheckContent is
        // false; a bare --check-content makes it true with a null folder; with DIR it is true and
        // the folder is set.
        var checkContent = new Option<string?>("--check-content")
        {
            Description = "Validate every level and vehicle file (the built-in ones, or those in DIR); print each fault as file:line: message, exit 1 on any.",
            HelpName = "DIR",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var content = new Option<string?>("--content") { Description = "Play with the level and vehicle files in DIR (laid out like src/Game/content) instead of the built-in ones.", HelpName = "DIR" };
        var contentSchema = new Option<bool>("--content-schema") { Description = "Print every entry of the level and vehicle files (kind, default, meaning) as Markdown." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen (F11 or Alt+Enter toggles)." };
        var window = new Option<string?>("--window") { Description = "Window size in pixels for this run, for example 1600x900 (default: the resolution picked in Settings > Display, else 1280x720).", HelpName = "WxH" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG after --after seconds (counted also while the game is paused), then quit.", HelpName = "FILE" };
        var after = new Option<float>("--after") { Description = "Seconds before --screenshot is taken (default 0).", HelpName = "SECONDS", CustomParser = OptionValues.Seconds };
        var benchFrames = new Option<int?>("--bench-frames") { Description = "Render N frames as fast as possible and print the frame-time median, 95th and 99th percentile and mean FPS.", HelpName = "N", CustomParser = OptionValues.WholeNumber };
        var recordAudio = new Option<string?>("--record-audio") { Description = "With --scenario: mix what the run plays into a WAV file (16-bit mono), to listen to afterwards.", HelpName = "FILE" };
        var map = new Option<string?>("--map") { Description = "Draw a top-down map of the town with every level's start, route and destination to a PNG file, then exit.", HelpName = "FILE" };
        var autopilot = new Option<bool>("--autopilot") { Description = "With --level: the game drives (or flies) the level's route by itself, then puts the fire out." };
        var demo = new Option<bool>("--demo") { Description = "Show the renderer's demo town instead of the game." };
        var benchStartup = new Option<bool>("--bench-startup") { Description = "Time the launch to its first interactive menu frame as a returning player's (the profile's consent is marked answered), print the milestones and quit." };
        var realTime = new Option<bool>("--real-time") { Description = "With --scenario in the window: keep to real time instead of drawing as fast as possible." };
        var controlsTable = new Option<bool>("--controls-table") { Description = "Print the default controls as the README's Markdown table, then exit." };
        // The names in the help come from ScreenGallery.Names, as do those in the error message
        // further down, so a screen added there shows up in both.
        var screen = new Option<string?>("--screen")
        {
            Description = $"Open one screen on its own with fixture data, to look at it ({string.Join(", ", ScreenGallery.Names)}); the saved game is not touched.",
            HelpName = "NAME",
        };
        var monkey = new Option<int?>("--monkey") { Description = "With --headless: play N random events across every scene and check after each that the game is not stuck; exit 1 with the first fault.", HelpName = "N", CustomParser = OptionValues.WholeNumber };
        var seed = new Option<int?>("--seed") { Description = "With --monkey: the seed of the random events (default: a fresh one, printed).", HelpName = "S", CustomParser = OptionValues.WholeNumber };
        var verbose = new Option<bool>("--verbose") { Description = "Write the developers' debug lines to the log too." };
        // An option has to stand in this list to be recognised; declaring it above is not enough.
        var root = new RootCommand("Ember Rescue: drive or fly to the fire before the countdown runs out, then put it out.")
        {
            headless, frames, profile, scenario, ads, level, truck, saveProgress, checkContent, content, contentSchema, fullscreen, window, screenshot, after,
            benchFrames, demo, controlsTable, screen, map, autopilot, monkey, seed, verbose, realTime, benchStartup, recordAudio,
        };
        var config = new InvocationConfiguration { Output = stdout, Error = stderr };
        var parse = root.Parse(args);
        // The first error alone is printed, however many there are. Returning here means the
        // action below is never attached, so a faulty command line starts nothing.
        if (parse.Errors.Count > 0)
        {
            stderr.WriteLine($"{parse.Errors[0].Message.Trim()} (--help lists the options)");
            return UsageError;
        }
        // Attached after parsing but before InvokeAsync, which finds it through the command. What
        // the lambda returns becomes the exit code. --help is answered by the library's own action
        // and does not come through here.
        root.SetAction(pr =>
        {
            // ContentFolder takes the DIR of --check-content; the folder of --content goes to
            // ContentCheck.Use further down instead.
            var options = new LaunchOptions
            {
                Headless = pr.GetValue(headless),
                Frames = pr.GetValue(frames),
                Profile = pr.GetValue(profile),
                Scenario = pr.GetValue(scenario),
                Ads = pr.GetValue(ads) ?? "house",
                Level = pr.GetValue(level),
                Truck = pr.GetValue(truck),
                SaveProgress = pr.GetValue(saveProgress),
                CheckContent = pr.GetResult(checkContent) != null,
                ContentFolder = pr.GetValue(checkContent),
                Fullscreen = pr.GetValue(fullscreen),
                Screenshot = pr.GetValue(screenshot),
                ScreenshotAfter = pr.GetValue(after),
                BenchFrames = pr.GetValue(benchFrames),
                Demo = pr.GetValue(demo),
                RecordAudio = pr.GetValue(recordAudio),
                Verbose = pr.GetValue(verbose),
                Autopilot = pr.GetValue(autopilot),
                Screen = pr.GetValue(screen),
                RealTime = pr.GetValue(realTime),
                BenchStartup = pr.GetValue(benchStartup),
            };
            // The commands from here to --monkey end the run themselves, in this order, and skip
            // the checks after them. For example, --map town.png --headless --fullscreen draws the
            // map and never reaches the complaint about --fullscreen.
            if (pr.GetValue(map) is { } mapFile) return MapCommand.Run(mapFile, stdout, stderr);
            if (options.CheckContent) return ContentCheck.Run(options.ContentFolder, stdout);
            if (pr.GetValue(controlsTable))
            {
                stdout.Write(Game.ControlsTable.Markdown());
                return 0;
            }
            if (pr.GetValue(contentSchema))
            {
                stdout.Write(EmberRescue.Game.Content.SchemaDoc.Markdown());
                return 0;
            }
            // Without --monkey the value is null and the block is skipped. With it, 0 events or a
            // run without --headless ends with 2. If no --seed is given, a random one is drawn
            // here and passed on.
            if (pr.GetValue(monkey) is { } events)
            {
                if (!options.Headless || events < 1)
                {
                    stderr.WriteLine("--monkey wants --headless and 1 or more events.");
                    return UsageError;
                }
                return Monkey.MonkeyLaunch.Run(events, pr.GetValue(seed) ?? Random.Shared.Next(), stdout);
            }
            // A null answer means there is nothing to object to. The profile is asked first and
            // the scenario only if the profile passes, so a single message is printed even when
            // both are bad.
            if ((OptionValues.ProfileProblem(options.Profile) ?? OptionValues.ScenarioProblem(options.Scenario)) is { } badPath)
            {
                stderr.WriteLine(badPath);
                return UsageError;
            }
            // Comes before the play-test check and the launch, so both run after the folder has
            // been taken over. A folder that is turned down ends with 1, not with the usage code.
            if (pr.GetValue(content) is { } folder && !ContentCheck.Use(folder, stdout)) return 1;
            if (PlayTestChoice.Validate(options) is { } problem)
            {
                stderr.WriteLine(problem);
                return UsageError;
            }
            if (pr.GetValue(window) is { } size)
            {
                if (!TryParseSize(size, out var w, out var h))
                {
                    stderr.WriteLine($"--window wants WIDTHxHEIGHT of at least 640x360, for example 1600x900, not '{size}'.");
                    return UsageError;
                }
                // Copies the options with the size filled in. WindowSizeGiven lets later code tell
                // a size asked for on the command line from a default one, even where the numbers
                // are equal.
                options = options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
            }
            // A null value does not match the pattern, so leaving the option out passes; 0 is
            // refused and 1 accepted.
            if (options.BenchFrames is <= 0)
            {
                stderr.WriteLine("--bench-frames must be 1 or more.");
                return UsageError;
            }
            if (options.Headless && (options.Screenshot != null || options.BenchFrames != null || options.Fullscreen || options.BenchStartup))
            {
                stderr.WriteLine("--screenshot, --bench-frames, --bench-startup and --fullscreen need the window; leave out --headless.");
                return UsageError;
            }
            if (options.RecordAudio != null && options.Scenario == null)
            {
                stderr.WriteLine("--record-audio records a scenario's run; give the run with --scenario FILE.");
                return UsageError;
            }
            // The name is checked before the combination below, so an unknown name given together
            // with --level is reported as unknown.
            if (options.Screen is { } name && !ScreenGallery.Exists(name))
            {
                stderr.WriteLine($"--screen: no screen '{name}'; the screens are {string.Join(", ", ScreenGallery.Names)}.");
                return UsageError;
            }
            if (options.Screen != null && (options.Level != null || options.Demo))
            {
                stderr.WriteLine("--screen opens one screen on its own; leave out --level and --demo.");
                return UsageError;
            }
            // Unlike --bench-frames, 0 is allowed here.
            if (options.Frames is < 0)
            {
                stderr.WriteLine("--frames must be 0 or more.");
                return UsageError;
            }
            return Launcher.Run(options, stdout, stderr);
        });
        return await parse.InvokeAsync(config);
    }

    /// <summary>"1600x900" into its two numbers.</summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value up front, because the && chain can stop before it reaches a
        // TryParse. After a false result they may still hold numbers: 1600x100 leaves 1600 and
        // 100. Use them only when the method returns true.
        width = height = 0;
        // Outer spaces and a capital X are accepted: "1600X900 " splits into 1600 and 900.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits alone, so a sign or a space beside the x fails, and
        // 1600x900x2 fails for having three parts. The limits are inclusive: 640x360 passes, while
        // 639x360 and a width of 16385 do not.
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 640 and <= 16384 && height is >= 360 and <= 16384;
    }
}
