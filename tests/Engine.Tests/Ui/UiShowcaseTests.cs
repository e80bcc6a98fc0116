/*
 * Builds the showcase scene on a headless engine at three window sizes, runs one frame, and checks
 * that its buttons and its one joystick are shown, except for strip buttons scrolled out of view.
 */
using EmberRescue.Demo;
namespace EmberRescue.Engine.Tests.Ui;

public class UiShowcaseTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_control_of_the_showcase_is_reachable_at_common_window_sizes(int width, int height)
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        using var _ = engine;
        engine.Scenes.Register(0, new SceneBuilder("Showcase", s => { UiShowcase.Build(s); return [1f]; }));
        engine.Scenes.LoadNow(0);
        engine.Tick(1f / 60f);
        var buttons = engine.Scenes.FindAll<UiButton>();
        Assert.True(buttons.Count > 15);
        // Level buttons scrolled outside the strip are clipped away; everything else must be pressable.
        var strip = engine.Scenes.FindAll<UiScrollView>().Single();
        var viewport = engine.Ui.ScreenRectOf(strip.ViewportRect);
        foreach (var b in buttons)
        {
            bool inStrip = b.Transform.IsChildOf(strip.Transform);
            // The button's centre decides. A strip button whose centre lies outside the viewport
            // must be hidden, while one whose centre is inside falls through to the else branch
            // and must be shown like the buttons outside the strip.
            if (inStrip && !viewport.Contains(engine.Ui.CenterOf(b))) Assert.False(engine.Ui.IsShown(b), b.Name);
            else Assert.True(engine.Ui.IsShown(b), $"{b.Name} is covered at {width}x{height}");
        }
        Assert.True(engine.Ui.IsShown(engine.Scenes.FindAll<UiJoystick>().Single()));
    }
}
