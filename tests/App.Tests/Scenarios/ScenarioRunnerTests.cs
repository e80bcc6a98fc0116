/*
 * Runs scripts against the live probe scenes and checks what the runner reports: values read,
 * failures, script errors, input through widgets, ads and cleanup between runs.
 * FixtureSceneRig.Run plays a script and returns its result with the transcript; a test then looks
 * at the exit code, the tally and particular transcript lines. A run stops at its first failure or
 * error, so a script meant to fail has its failing line last or follows it with a line that must
 * not appear. Two tests go below the scripts, one to ScenarioSession for the profile folder and
 * one to StaticState for the reset of static fields.
 */
using EmberRescue.App.Scenarios;

namespace EmberRescue.App.Tests.Scenarios;

public class ScenarioRunnerTests
{
    [Fact]
    public void A_script_drives_and_reads_the_live_game()
    {
        // Scene 7 has ticked once when the load returns, so 10 frames give 11, and waiting 0.5 s
        // adds 30 frames at 60 a second for 41. The two addFunc calls, one through the class and
        // one through its instance, make 4 + 3 = 7. With the target moved to x 12 and already at z
        // 40, the distance is the root of 144 + 1600, about 41.76. Preferences set before the load
        // must still be there after it, and the script goes on after quitFunc. The ticks continue
        // at time scale 0, or the until would time out.
        var (result, transcript) = FixtureSceneRig.Run("""
            # a fresh profile, then the probe scene
            expect pref coins absent
            pref set coins int 5
            pref set npa string "1"
            pref set volume float 0.25
            load 7
            expect scene 7
            expect pref coins int 5
            expect pref npa string "1"
            expect pref volume float 0.25
            expect probemanager.ticks == 1
            frames 10
            expect probemanager.instance.ticks == 11
            wait 0.5
            expect probemanager.instance.ticks == 41
            expect probemanager.ticks >= 41
            expect probemanager.level == 1.5
            expect probemanager.level == 1.6 ~0.2
            expect probemanager.label == "hello"
            expect probemanager.Label != "bye"
            expect probemanager.items.count == 3
            expect probemanager.items[2] == 3
            expect probemarker[1].id == 2
            expect probemanager.target.name == "Target"
            expect probemanager.target.transform.position.z == 40
            expect probemanager.sceneObject.activeSelf == true
            expect probemanager.enabled == true
            expect probemanager.panel.activeInHierarchy == false
            expect inactive probemanager.panel
            expect active probemanager
            call probemanager.addFunc 4
            call probemanager.instance.addFunc 3
            expect probemanager.count == 7
            call probemanager.resetFunc
            expect probemanager.count == 0
            set probemanager.level 3.25
            expect probemanager.level == 3.25
            set probemanager.target.transform.position.x 12
            expect distance probemanager.target probemanager == 41.76 ~0.01
            set probemanager.items[0] 9
            expect probemanager.reward == false
            set probemanager.reward true
            expect probemanager.reward == true
            expect probemanager.items[0] == 9
            move player to probemanager.target
            expect distance RigidBody probemanager.target < 0.001
            expect RigidBody.velocity.x == 0
            log mark
            call probemanager.sayFunc "first line"
            call probemanager.sayFunc second
            expect log "second"
            expect nolog "third"
            expect log-order "first line" "second"
            expect url none
            call probemanager.openFunc
            expect url "https://example.org/privacy"
            expect url any
            call probemanager.quitFunc
            expect quit
            frames 1
            call probemanager.pauseFunc
            expect timescale 0
            until probemanager.ticks >= 70 timeout 2
            screenshot shot.png
            """);
        Assert.True(result.ExitCode == 0, transcript);
        // Counts the 40 expect lines and the until, which is tallied like an expectation. The
        // screenshot that could not be taken adds a note and leaves the tally and exit code alone.
        Assert.Equal(41, result.Passed);
        Assert.Contains("line 3: pref set coins int 5", transcript);
        Assert.Contains("note line 64: no window (headless): screenshot shot.png not taken", transcript);
        Assert.EndsWith("41 passed, 0 failed" + Environment.NewLine, transcript);
    }

    [Theory]
    [InlineData("expect probemanager.count == 3", "actual 0")]
    [InlineData("expect probemanager.label == \"bye\"", "actual \"hello\"")]
    [InlineData("expect pref coins int 2", "actual absent")]
    [InlineData("expect log \"nothing\"", "actual not written")]
    [InlineData("expect active probemanager.panel", "actual inactive")]
    [InlineData("expect scene 1", "actual 7")]
    [InlineData("expect probemanager.panel == null", "actual object 'Panel'")]
    [InlineData("until probemanager.count > 0 timeout 0.5", "actual 0")]
    public void A_failing_expectation_reports_its_line_and_the_actual_value_and_stops(string expectation, string actual)
    {
        var (result, transcript) = FixtureSceneRig.Run($"load 7\nexpect scene 7\n\n{expectation}\nexpect scene 7\n");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"FAIL line 4: {expectation}: {actual}", transcript);
        Assert.DoesNotContain("line 5:", transcript);
        Assert.EndsWith("1 passed, 1 failed" + Environment.NewLine, transcript);
    }

    /// <summary>
    /// The number in each case says when the error is found. Those marked 3 are visible while
    /// parsing, such as an unknown key; those marked 4 need the live game, such as an index beyond
    /// a list's count or a class with two live instances.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 3, "unknown command 'jump'")]
    [InlineData("expect probemanager.count == seven", 3, "unparsable value 'seven'")]
    [InlineData("expect probemanager.count < \"a\"", 3, "< needs a number")]
    [InlineData("key down Win", 3, "unknown key 'Win'")]
    [InlineData("expect log \"open", 3, "not closed")]
    [InlineData("expect nosuchclass.x == 1", 4, "unknown class 'nosuchclass'")]
    [InlineData("expect probemanager.nosuchmember == 1", 4, "probemanager has no member 'nosuchmember'")]
    [InlineData("expect probemanager.items[5] == 1", 4, "index 5 is out of range (count 3)")]
    [InlineData("expect probemarker.id == 1", 4, "2 live probemarker")]
    [InlineData("expect probemanager.level.x == 1", 4, "Single has no member 'x'")]
    [InlineData("call probemanager.addFunc many", 4, "do not fit probemanager.addFunc(int)")]
    [InlineData("set probemanager.count yes", 4, "unparsable value yes for a int")]
    [InlineData("load 9", 4, "no scene 9")]
    public void A_script_error_names_its_line_and_exits_with_2(string bad, int line, string message)
    {
        // Errors a parse can see stop the run before anything runs; the others when their line is reached.
        var (result, transcript) = FixtureSceneRig.Run($"load 7\nframes 1\n{(line == 3 ? bad : "expect scene 7")}\n{(line == 4 ? bad : "")}\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"ERROR line {line}: ", transcript);
        Assert.Contains(message, transcript);
        Assert.EndsWith("failed" + Environment.NewLine, transcript);
        // A parse error must leave no trace of the load, while a later error comes after commands
        // that have already run.
        if (line == 3) Assert.DoesNotContain("line 1: load 7", transcript);
    }

    [Fact]
    public void The_same_script_gives_the_same_transcript_twice()
    {
        // A wait of 1.25 s is 75 frames, and with the tick from the load that gives 76. The call
        // and the log check advance no frame, so the last line finds 76 instead of 80 and fails,
        // which brings the failure text into the comparison as well.
        const string script = """
            load 7
            wait 1.25
            expect probemanager.ticks == 76
            call probemanager.sayFunc "hello"
            expect log "hello"
            expect probemanager.ticks == 80
            """;
        var first = FixtureSceneRig.Run(script);
        var second = FixtureSceneRig.Run(script);
        Assert.Equal(first.Transcript, second.Transcript);
        Assert.Equal(1, first.Result.ExitCode);
        Assert.Contains("FAIL line 6: expect probemanager.ticks == 80: actual 76", first.Transcript);
    }

    [Fact]
    public void Each_run_starts_on_a_fresh_profile_that_is_deleted_afterwards()
    {
        var session = new ScenarioSession(FixtureSceneRig.Options);
        string folder = session.ProfileFolder;
        // Storing and flushing a value gives the folder something to hold, so Dispose has to
        // delete a profile that was used. The run below then finds no coins, although 9 was
        // written here.
        session.Engine.Prefs.SetInt("coins", 9);
        session.Engine.Prefs.Flush();
        Assert.True(Directory.Exists(folder));
        session.Dispose();
        Assert.False(Directory.Exists(folder));

        var (result, transcript) = FixtureSceneRig.Run("expect pref coins absent\n");
        Assert.True(result.ExitCode == 0, transcript);
    }
}

/// <summary>
/// Tests the engine's reset of static fields directly, without playing a script.
/// </summary>
public class StaticStateTests
{
    [Fact]
    public void A_reset_brings_mutable_statics_back_to_their_launch_values()
    {
        // Captured when the test assembly loaded, before any test ran.
        launchflags.useVariation = true;
        launchflags.counter = 9;
        launchflags.instance = new launchflags();
        launchflags.registry.Add("stale");
        // Restore takes a whole assembly, so it resets the statics of the other types there too,
        // not just those of launchflags. The launch values are false, 5, null and a registry
        // holding "first".
        EmberRescue.Engine.StaticState.Restore(typeof(launchflags).Assembly);
        Assert.Equal((false, 5, (launchflags?)null), (launchflags.useVariation, launchflags.counter, launchflags.instance));
        // The registry was changed in place rather than replaced, so putting back the old
        // reference alone would leave "stale" in it.
        Assert.Equal(["first"], launchflags.registry);
    }
}

/// <summary>
/// Checks that input commands act on the widgets that are on show, and what is reported when no
/// single widget fits.
/// </summary>
public class ScenarioInputTests
{
    [Fact]
    public void Input_reaches_the_game_through_the_shown_widgets()
    {
        // The button is pressed once by its handler, once by its object name and once through the
        // Space key, so the count climbs 1, 2, 3. The # number starts at 1 and picks among widgets
        // that share a handler. The pointer moves away before the up, and gasUp must still be
        // called. The stick position 0.6 -0.8 has a length of exactly 1, the longest allowed, and
        // is read after a frame has passed.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            press probemanager.addFunc
            expect probemanager.count == 1
            press name:AddBtn
            expect probemanager.count == 2
            key tap Space
            expect probemanager.count == 3
            press probemanager.starFunc#2
            expect probemanager.star == 2
            press probemanager[0].starFunc#1
            expect probemanager.star == 1
            down probemanager.gasDown
            expect probemanager.gas == true
            pointer 0.9 0.9
            up probemanager.gasUp
            expect probemanager.gas == false
            joystick 0.6 -0.8
            frames 1
            expect UiJoystick.Horizontal == 0.6
            expect UiJoystick.Vertical == -0.8
            joystick 0 0
            frames 1
            expect UiJoystick.Horizontal == 0
            """);
        Assert.True(result.ExitCode == 0, transcript);
    }

    /// <summary>
    /// A widget that is hidden, covered or absent is a failure of the game, exit code 1. A target
    /// that names no method, or matches several shown widgets without a #, is a mistake in the
    /// script, exit code 2. The same exception reads differently by route: a press finds it as a
    /// logged error, a call gets it directly.
    /// </summary>
    [Theory]
    [InlineData("press probemanager.hiddenFunc", "FAIL line 2: press probemanager.hiddenFunc: actual not shown ('HiddenBtn' is inactive)")]
    [InlineData("press probemanager.coveredFunc", "FAIL line 2: press probemanager.coveredFunc: actual not shown ('CoveredBtn' is covered by 'Cover')")]
    [InlineData("press probemanager.sayFunc", "FAIL line 2: press probemanager.sayFunc: actual no widget calls probemanager.sayFunc")]
    [InlineData("press name:NoSuchBtn", "FAIL line 2: press name:NoSuchBtn: actual no widget named 'NoSuchBtn'")]
    [InlineData("press probemanager.starFunc#3", "FAIL line 2: press probemanager.starFunc#3: actual only 2 shown")]
    [InlineData("press probemanager.starFunc", "ERROR line 2: 2 shown widgets match probemanager.starFunc (Star1, Star2); pick one with #K")]
    [InlineData("press probemanager.noSuchFunc", "ERROR line 2: probemanager has no method 'noSuchFunc'")]
    [InlineData("press probemanager.boomFunc", "FAIL line 2: press probemanager.boomFunc: actual error logged: UI event handler probemanager.boomFunc failed: System.InvalidOperationException: boom")]
    [InlineData("call probemanager.boomFunc", "FAIL line 2: call probemanager.boomFunc: actual exception InvalidOperationException: boom")]
    public void A_button_that_cannot_be_pressed_fails_and_an_ambiguous_one_is_a_script_error(string command, string line)
    {
        var (result, transcript) = FixtureSceneRig.Run($"load 7\n{command}\nexpect probemanager.count == 0\n");
        Assert.Contains(line, transcript);
        // The expected exit code comes from the first word of the expected line, so each case
        // states it once.
        Assert.Equal(line.StartsWith("FAIL") ? 1 : 2, result.ExitCode);
        Assert.DoesNotContain("line 3:", transcript);
    }
}

/// <summary>
/// Drives the ad SDK in scene 8 against the network that the ads commands set up, and follows it
/// through its log lines.
/// </summary>
public class ScenarioAdsTests
{
    [Fact]
    public void The_house_network_answers_at_once_and_an_ad_stays_up_until_finished_or_closed()
    {
        // The reward ad starts out empty, so the load logs a no-fill error, and making it ready
        // later lets it be shown. A finished ad logs earned and then closed, while a closed one
        // logs just closed. The second mark is needed because the earned line of the first ad
        // would otherwise break the last nolog check.
        var (result, transcript) = FixtureSceneRig.Run("""
            ads reward empty
            load 8
            expect log-order "VX>> Initialization succeeded." "VX>> The reward ad load error:3:No fill: no house ad is available right now."
            ads reward ready
            log mark
            call VortelaSDK.Instance.ShowRewardedAd
            expect log-order "Show Rewarded ad " "Ad is Ready" "The reward ad shown."
            expect nolog "The reward ad earned."
            ads finish
            expect log-order "The reward ad earned." "The reward ad closed."
            log mark
            call VortelaSDK.Instance.ShowRewardedAd
            ads close
            expect log "The reward ad closed."
            expect nolog "The reward ad earned."
            ads finish
            """);
        // The last command fails on purpose, because the second ad was already closed and none is
        // up to finish. The six passes are the expectations before it.
        Assert.Equal(1, result.ExitCode);
        Assert.True(transcript.Contains("FAIL line 16: ads finish: actual no ad on show"), transcript);
        Assert.Equal(6, result.Passed);
    }

    [Theory]
    [InlineData("ads init fail", "expect nolog \"VX>> Initialization succeeded.\"")]
    [InlineData("ads none", "expect VortelaSDK.Instance.isAdshow == true")]
    public void The_network_can_refuse_or_be_absent(string setup, string expectation)
    {
        // The setup goes before the load, since the network cannot be chosen once the game has
        // started. In both cases showing an ad must end in the not-loaded message.
        var (result, transcript) = FixtureSceneRig.Run($"{setup}\nload 8\n{expectation}\ncall VortelaSDK.Instance.ShowRewardedAd\nexpect log \"The reward ad has not been loaded.\"\n");
        Assert.True(result.ExitCode == 0, transcript);
    }

    [Fact]
    public void The_network_is_chosen_before_the_game_starts()
    {
        var (result, transcript) = FixtureSceneRig.Run("load 8\nads none\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("ERROR line 2: the ad network is chosen before boot or load", transcript);
    }
}

/// <summary>
/// Checks that input state held over a scene change does not hold on to the scene that was left.
/// </summary>
public class ScenarioFingerTests
{
    [Fact]
    public void A_finger_left_down_over_a_scene_change_does_not_keep_the_old_scene_alive()
    {
        // The gas button is let go, but the press on AddBtn is never released before scene 7 is
        // loaded a second time. Star1 is pressed in the new scene before collectFunc is called,
        // and the flag read last must then be true.
        var (result, transcript) = FixtureSceneRig.Run("""
            load 7
            down probemanager.gasDown
            down name:AddBtn
            up probemanager.gasDown
            load 7
            press name:Star1
            call probemanager.collectFunc
            expect probemanager.firstCollected == true
            """);
        Assert.True(result.ExitCode == 0, transcript);
    }
}
