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
}
