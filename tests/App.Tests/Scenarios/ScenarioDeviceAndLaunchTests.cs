/*
 * Plays short scripts through FixtureSceneRig.Run, which returns the run's result and its
 * transcript, and checks how device input, window events, stored preferences and restarts reach
 * the probe scene. Most expectations sit inside the script, so a passing test needs just exit code
 * 0, and the transcript is passed as the assertion message to show which line failed. Tests of
 * failing scripts check the exit code (1 for a failed expectation, 2 for a script error) and the
 * reported line. Line numbers in those messages count from the script's first line, so adding a
 * line to a script moves them.
 */
using EmberRescue.App.Scenarios;

namespace EmberRescue.App.Tests.Scenarios;

/// <summary>Keys and chords, the gamepad, the window, the screen size, remembered values, counts and second launches.</summary>
public class ScenarioDeviceAndLaunchTests
{
    [Fact]
    public void Keys_reach_the_key_bindings_and_the_full_screen_chord_keeps_its_Enter_from_the_game()
    {
        // The count shows which keys the game saw: the 7 makes it 1, LeftAlt+Enter toggles full
        // screen and leaves it at 1, a plain Enter makes it 2. LeftControl+Enter is no full-screen
        // chord, so its key down makes 3 and its key up adds nothing. F11 then toggles full screen
        // back off.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            key tap 7
            expect probemanager.count == 1
            key tap LeftAlt+Enter
            expect GameEngine.Current.Window.IsFullscreen == true
            expect probemanager.count == 1
            key tap Enter
            expect probemanager.count == 2
            key down LeftControl+Enter
            key up LeftControl+Enter
            expect probemanager.count == 3
            key tap F11
            expect GameEngine.Current.Window.IsFullscreen == false
            """);
        Assert.True(result.ExitCode == 0, transcript);
    }

    [Fact]
    public void The_gamepad_presses_only_while_connected_and_its_going_away_is_an_event()
    {
        // The first pad command plugs a pad in; after a disconnect there is none until pad connect.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            log mark
            pad tap DpadUp
            expect log "pad True"
            expect probemanager.count == 1
            pad stick left 0.9 0
            frames 2
            pad stick left 0 0
            frames 2
            expect probemanager.count == 2
            pad trigger right 0.7
            expect GameEngine.Current.Input.GamepadRightTrigger == 0.7
            pad down A
            pad disconnect
            expect log-order "pad True" "pad False"
            expect GameEngine.Current.Input.GamepadRightTrigger == 0
            pad tap A
            """);
        Assert.Equal(1, result.ExitCode);
        Assert.True(transcript.Contains("FAIL line 17: pad tap A: actual no gamepad connected (it was disconnected; pad connect first)"), transcript);
    }

    [Fact]
    public void Window_events_reach_the_game_as_the_window_host_raises_them()
    {
        // The mark comes after the load, so the order check sees just the events that the four
        // window commands cause.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            log mark
            window focus lost
            window minimise
            window restore
            window focus gained
            expect log-order "focus False" "minimised True" "minimised False" "focus True"
            expect GameEngine.Current.Window.IsFocused == true
            """);
        Assert.True(result.ExitCode == 0, transcript);
    }

    [Fact]
    public void The_screen_size_holds_headless_and_lays_the_ui_out_for_it()
    {
        // The size is set before the load, and the press at the end proves that the button can
        // still be found and hit in a 1600x900 layout.
        var (result, transcript) = FixtureSceneRig.Run("""
            screen 1600x900
            load 7
            expect GameEngine.Current.Screen.Width == 1600
            expect GameEngine.Current.Screen.Height == 900
            press probemanager.addFunc
            expect probemanager.count == 1
            """);
        Assert.True(result.ExitCode == 0, transcript);
    }

    [Fact]
    public void A_remembered_value_stands_in_later_comparisons_sets_and_calls()
    {
        // The load leaves ticks at 1, so $before is 1. Three frames later ticks is 4, which is
        // above $before and just inside 1~3. Count is then set to 1 and raised by 1, so $twice is
        // 2. Deactivating MarkerA's object takes it out of both counts, leaving one probemarker,
        // which is less than $twice.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            remember before probemanager.ticks
            remember label probemanager.label
            remember flag probemanager.reward
            frames 3
            expect probemanager.ticks > $before
            expect probemanager.ticks == $before~3
            expect probemanager.label == $label
            expect probemanager.reward == $flag
            set probemanager.count $before
            expect probemanager.count == $before
            call probemanager.addFunc $before
            remember twice probemanager.count
            expect probemanager.count > $before
            expect count probemarker == 2
            expect count name:MarkerA == 1
            call probemarker[0].sceneObject.SetActive false
            expect count probemarker == 1
            expect count name:MarkerA == 0
            expect count probemarker < $twice
            pref set coins int $twice
            pref set npa string $label
            expect pref coins int $twice
            expect pref npa string $label
            """);
        Assert.True(result.ExitCode == 0, transcript);
        // Pins the number of expect lines, so a line that was skipped rather than checked would
        // show up here.
        Assert.Equal(13, result.Passed);
    }

    [Fact]
    public void A_failing_log_expectation_prints_the_last_twenty_lines_since_the_mark()
    {
        var says = string.Join("\n", Enumerable.Range(1, 25).Select(i => $"call probemanager.sayFunc \"line {i}\""));
        var (result, transcript) = FixtureSceneRig.Run($"load 7\nlog mark\n{says}\nexpect log \"line 26\"\n");
        Assert.Equal(1, result.ExitCode);
        var lines = transcript.Split(Environment.NewLine);
        int fail = Array.FindIndex(lines, l => l.StartsWith("FAIL line 28: expect log \"line 26\": actual not written (25 lines since the mark)"));
        Assert.True(fail >= 0, transcript);
        Assert.Equal("the last 20 of 25 lines written since the mark:", lines[fail + 1]);
        // Of 25 lines the last 20 are 6 to 25. They follow the heading at fail + 1, fill fail + 2
        // to fail + 21, and leave the tally at fail + 22.
        Assert.Equal(Enumerable.Range(6, 20).Select(i => $"  \"line {i}\""), lines.Skip(fail + 2).Take(20));
        Assert.Equal("0 passed, 1 failed", lines[fail + 22]);

        (result, transcript) = FixtureSceneRig.Run("load 7\nlog mark\ncall probemanager.sayFunc \"b\"\ncall probemanager.sayFunc \"a\"\nexpect log-order \"a\" \"b\"\n");
        // Both texts were written, but "b" came first, so the message says it appeared before "a"
        // instead of calling it missing. With fewer than twenty lines the whole list is printed
        // and the heading changes to match.
        Assert.Contains("actual \"b\" not written after \"a\" (only before it)" + Environment.NewLine + "the 2 lines written since the mark:"
            + Environment.NewLine + "  \"b\"" + Environment.NewLine + "  \"a\"", transcript);
    }

    [Fact]
    public void A_restart_keeps_every_write_and_a_kill_loses_only_those_not_yet_flushed()
    {
        // The half-second wait lets the 5 reach storage. The 9 and the npa string are written
        // right before the kill and are lost, so coins reads 5 again and npa is absent. The plain
        // restart has no wait before it, yet the 11 survives.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            pref set coins int 5
            wait 0.5
            pref set coins int 9
            pref set npa string "1"
            restart kill
            expect scene 0
            expect pref coins int 5
            expect pref npa absent
            pref set coins int 11
            restart
            expect pref coins int 11
            """);
        Assert.True(result.ExitCode == 0, transcript);
    }

    /// <summary>
    /// Each case is a mistake that can be seen from the script text alone, including a $name that
    /// no earlier line remembers.
    /// </summary>
    [Theory]
    [InlineData("key down Win", "unknown key 'Win'")]
    [InlineData("key tap LeftAlt+LeftAlt", "LeftAlt twice in the chord")]
    [InlineData("pad down Z", "unknown gamepad button 'Z'")]
    [InlineData("pad stick left 2 0", "-1..1")]
    [InlineData("pad trigger up 1", "usage: pad")]
    [InlineData("window focus maybe", "usage: window")]
    [InlineData("screen 100x100", "at least 640x360")]
    [InlineData("restart now", "usage: restart")]
    [InlineData("ads finish slowly", "usage: ads")]
    [InlineData("expect probemanager.count == $nope", "$nope is not remembered yet")]
    [InlineData("remember 9lives probemanager.count", "a remembered name is")]
    [InlineData("expect count probemanager == many", "unparsable value 'many'")]
    [InlineData("expect count probemanager == 1.5", "a whole number")]
    public void New_commands_check_their_words_before_anything_runs(string bad, string message)
    {
        var (result, transcript) = FixtureSceneRig.Run($"load 7\nframes 1\n{bad}\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"ERROR line 3: ", transcript);
        Assert.Contains(message, transcript);
        // The transcript names commands as they run, so the missing first line shows that the
        // whole script was checked before the load.
        Assert.DoesNotContain("line 1: load 7", transcript);
    }

    [Fact]
    public void A_restart_before_the_game_runs_is_a_script_error()
    {
        var (result, transcript) = FixtureSceneRig.Run("restart\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("ERROR line 1: restart ends a running game: boot first", transcript);
    }
}
