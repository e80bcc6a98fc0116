/*
 * Builds the demo showcase and measures the bytes the current thread allocates while UI input,
 * draw list collection and hit testing run 100 times. A key held down and the pointer resting on
 * the Play button keep those paths busy.
 */
using EmberRescue.Demo;
namespace EmberRescue.Engine.Tests.Ui;

public class UiAllocationTests
{
    [Fact]
    public void Ui_input_phase_and_draw_list_allocate_nothing_per_frame()
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        using var _ = engine;
        engine.Scenes.Register(0, new SceneBuilder("Showcase", s => { UiShowcase.Build(s); return [1f]; }));
        engine.Scenes.LoadNow(0);
        var play = engine.Scenes.FindAll<UiButton>().First(b => b.Name == "Play");
        play.SceneObject.AddComponent(new KeyBinding(Key.Space));
        var list = new List<UiDrawItem>();
        IEngineSystem ui = engine.Ui;
        engine.Input.PointerPosition = engine.Ui.CenterOf(play);
        engine.Input.KeyDown(Key.Space);
        // Warm-up: the reused list and whatever is built on first use reach their size here,
        // before counting starts.
        for (int i = 0; i < 20; i++) { engine.Tick(1f / 60f); ui.OnInput(); engine.Ui.CollectDrawList(list); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            ui.OnInput();
            engine.Ui.CollectDrawList(list);
            engine.Ui.HitObject(engine.Input.PointerPosition);
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Assert.Equal(0, perFrame);
    }
}
