using System.Numerics;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Game;

namespace EmberRescue.App;

/// <summary>
/// <c>--level N --bench-frames K</c> (N counted from 1, as the level list shows it): loads the level in the window, skips its intro (run undrawn), closes the
/// objective screen and measures K frames of the vehicle driving the level's route with the HUD up.
/// </summary>
internal static class BenchDrive
{
    private const float Frame = 1f / 60f;

    public static FrameTimeReport Run(WindowHost host, int level, int frames, TextWriter stdout)
    {
        var engine = host.Engine;
        for (int i = 0; i < 3000 && engine.Scenes.ActiveScene?.BuildIndex != EmberRescueGame.GameplayScene; i++) host.RunFrame(Frame);
        // The intro plays out undrawn: the measurement is of driving.
        for (int i = 0; i < 3000 && gamemanager.instance?.player is not { ActiveSelf: true }; i++) engine.Tick(Frame);
        engine.Scenes.FindAll<objectivescreenscript>().FirstOrDefault()?.okBtnFunc();
        var driver = new BenchDriver(level - 1);
        // Up to speed, and every effect of the first stretch in view, before measuring.
        for (int i = 0; i < 120; i++) { driver.Step(Frame); host.RunFrame(Frame); }
        var truck = gamemanager.instance?.player?.Transform;
        var from = truck?.Position ?? Vector3.Zero;
        float driven = 0f;
        var report = host.Bench(frames, beforeFrame: () =>
        {
            driver.Step(Frame);
            if (truck == null) return;
            driven += Vector3.Distance(from, truck.Position);
            from = truck.Position;
        });
        stdout.WriteLine($"drove {driven:0} m along level {level}'s route, put back at its start {driver.Restarts} times");
        return report;
    }
}
