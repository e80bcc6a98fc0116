/*
 * Plays one scenario script in a real window rather than a headless one, following a display
 * choice from the panel to the window, the quality settings and the saved preference. The restart
 * near the script's end shows that the saved size is applied at launch.
 */
using EmberRescue.App.Scenarios;
using EmberRescue.Engine.Raylib;

namespace EmberRescue.App.Tests.Scenarios;

/// <summary>The display panel's choices reach the real window at once, and the saved size opens the next launch.</summary>
public class DisplaySettingsWindowTests
{
    [WindowFact]
    public void A_resolution_picked_in_the_display_panel_resizes_the_window_and_is_kept()
    {
        // Selects the display before the frame host is created and the script boots the game.
        VirtualDisplay.Use();
        var output = new StringWriter();
        var options = new ScenarioOptions { Frames = new WindowFrameHost(new WindowOptions { Audio = false, FrameCap = false }) };
        // The argument of cycleFunc is one above the index in values: #2 changes values[1], #5
        // changes values[4]. WorldPixels is separate from the window size: 921600 is 1280 x 720
        // although the window is 1366 x 768, 0 goes with Full, and 409920 is 854 x 480. The frames
        // 3 steps give the window time to take its new size.
        var result = ScenarioRunner.Run("""
            pref set isConsentBox int 1
            pref set npa string "0"
            boot
            until scene 1 timeout 20
            expect GameEngine.Current.Screen.Width == 1280
            press menuPanelScript.settingBtnfunc
            press SettingsExtras.displayBtnFunc
            press DisplayOptionsPanel.cycleFunc#2
            expect DisplayOptionsPanel.values[1].text == "1366x768"
            frames 3
            expect GameEngine.Current.Screen.Width == 1366
            expect GameEngine.Current.Screen.Height == 768
            expect pref resolution string "1366x768"
            expect GameEngine.Current.Quality.WorldPixels == 921600
            press DisplayOptionsPanel.cycleFunc#5
            expect DisplayOptionsPanel.values[4].text == "Full"
            expect GameEngine.Current.Quality.WorldPixels == 0
            press DisplayOptionsPanel.cycleFunc#5
            expect DisplayOptionsPanel.values[4].text == "Low"
            expect GameEngine.Current.Quality.ViewDistance == 0.6
            expect GameEngine.Current.Quality.WorldPixels == 409920
            restart
            until scene 1 timeout 20
            frames 3
            expect GameEngine.Current.Screen.Width == 1366
            """, output, options);
        Assert.True(result.ExitCode == 0, output.ToString());
    }
}
