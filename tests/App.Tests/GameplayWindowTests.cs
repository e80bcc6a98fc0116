/*
 * Plays level 0 through a real window host at a fixed 1/60 s per frame, so waits are counted in
 * frames and not in clock time. One engine goes through loading, intro, objective screen and
 * driving in that order, each stage relying on the state the last one left. Screenshots along the
 * way must not be flat, and the triangle count is checked after a benchmark of the driving view.
 */
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Game;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace EmberRescue.App.Tests;

/// <summary>Level 0 in a real window: the intro, the objective screen, the HUD while driving; frame cost and budget.</summary>
public class GameplayWindowTests(ITestOutputHelper output)
{
    private static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), "ember-gameplay-shots", name);

    [WindowFact]
    public void Level_0_renders_its_intro_and_the_driving_hud_within_the_triangle_budget()
    {
        VirtualDisplay.Use();
        using var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        EmberRescueGame.Register(engine);
        using var host = new WindowHost(engine, new WindowOptions { Audio = false, FrameCap = false, FixedFrameSeconds = 1f / 60f });
        host.AddBuiltInPasses();
        var load = PlayTestChoice.Open(engine, 1, 0);
        // At most 600 frames, ten game seconds, so a stuck load fails the assertion below instead
        // of hanging.
        for (int i = 0; i < 600 && !load.IsDone; i++) host.RunFrame();
        Assert.True(load.IsDone);

        void RunSeconds(float s) { for (int i = 0; i < (int)(s * 60); i++) host.RunFrame(); }
        RunSeconds(0.8f);
        Shot("intro-fire.png");
        RunSeconds(2.2f);
        Shot("intro-flight.png");
        // The intro's length is not assumed: frames run until the panel shows, up to the limit. A
        // null panel does not match the pattern and ends the wait too.
        for (int i = 0; i < 600 && uimanager.instance!.objectivePanel is { ActiveSelf: false }; i++) host.RunFrame();
        RunSeconds(1.2f);
        Shot("objective.png");

        var ui = uimanager.instance!;
        ui.activeGamePlayUIFunc();
        ui.objectivePanel!.SetActive(false);
        vehiclescontrols.instance!.moveInputFunc(1);
        RunSeconds(3f);
        Shot("hud-driving.png");
        var report = host.Bench(300);
        var rs = engine.RenderStats;
        // Timings depend on the machine, so they are only reported; the triangle count is what can
        // fail the test.
        output.WriteLine($"driving: median {report.MedianMs:0.00} ms, p95 {report.P95Ms:0.00} ms, {report.MeanFps:0} FPS; {rs.Batches} batches, {rs.Triangles} triangles, {rs.SetPassCalls} set-pass");
        Assert.True(rs.Triangles < 100_000, $"{rs.Triangles} triangles is over the frame budget");
        // Without move input the controller cuts the torque and sets drag to 1, so the truck slows
        // with its wheels turned before it drives on.
        vehiclescontrols.instance.moveInputFunc(0);
        vehiclescontrols.instance.steerInputFunc(-1);
        RunSeconds(1.5f);
        vehiclescontrols.instance.steerInputFunc(0);
        vehiclescontrols.instance.moveInputFunc(1);
        RunSeconds(2.5f);
        Shot("town-follow.png");

        void Shot(string name)
        {
            var file = ShotPath(name);
            host.SaveScreenshot(file);
            var image = RL.LoadImage(file);
            // Every fourth pixel both ways is sampled, one in sixteen, and a blank or nearly
            // uniform picture stays at or below 200 distinct colours.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = RL.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            RL.UnloadImage(image);
            output.WriteLine($"{file}: {colours.Count} colours");
            Assert.True(colours.Count > 200, $"{name} is (nearly) flat");
        }
    }
}
