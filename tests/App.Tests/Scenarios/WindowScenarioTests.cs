using EmberRescue.App.Scenarios;
using EmberRescue.Engine.Raylib;

namespace EmberRescue.App.Tests.Scenarios;

/// <summary>A scenario in a real window on the virtual display: the script's input stands, screenshots are saved.</summary>
public class WindowScenarioTests
{
    [WindowFact]
    public void A_scenario_plays_in_the_window_and_saves_a_screenshot()
    {
        VirtualDisplay.Use();
        string shot = Path.Combine(Path.GetTempPath(), "ember-window-tests", "scenario.png");
        File.Delete(shot);
        var output = new StringWriter();
        var options = FixtureSceneRig.Options with
        {
            Frames = new WindowFrameHost(new WindowOptions { Audio = false, FrameCap = false }),
        };
        var result = ScenarioRunner.Run($"""
            load 7
            press probemanager.addFunc
            key tap Space
            expect probemanager.count == 2
            screenshot "{shot}"
            """, output, options);
        Assert.True(result.ExitCode == 0, output.ToString());
        Assert.DoesNotContain("not taken", output.ToString());
        Assert.True(new FileInfo(shot).Length > 1000);
    }

    [WindowFact]
    public void The_window_follows_the_screen_size_and_the_full_screen_key_and_a_restart_opens_a_new_one()
    {
        VirtualDisplay.Use();
        var output = new StringWriter();
        var options = FixtureSceneRig.Options with
        {
            Frames = new WindowFrameHost(new WindowOptions { Audio = false, FrameCap = false }),
        };
        // The engine's screen is the real window's size in the window, so these read the window itself; the
        // window follows a toggle at the next frame and reports its new size after it has drawn.
        var result = ScenarioRunner.Run("""
            screen 800x600
            load 7
            expect GameEngine.Current.Screen.Width == 800
            expect GameEngine.Current.Screen.Height == 600
            key tap F11
            frames 2
            expect GameEngine.Current.Screen.Width != 800
            key tap LeftAlt+Enter
            frames 2
            expect GameEngine.Current.Screen.Width == 800
            expect probemanager.count == 0
            pref set coins int 3
            restart
            expect pref coins int 3
            expect GameEngine.Current.Screen.Height == 600
            """, output, options);
        Assert.True(result.ExitCode == 0, output.ToString());
    }
}
