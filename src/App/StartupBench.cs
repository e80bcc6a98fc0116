using System.Diagnostics;
using System.Globalization;
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib;
using EmberRescue.Game;

namespace EmberRescue.App;

/// <summary>
/// <c>--bench-startup</c>: runs a launch to its first interactive menu frame and prints, in milliseconds since the
/// process started, when the window opened, when the splash showed its first frame, when the splash ended, when the
/// menu answered, and the start-up without the splash's designed wait. Compare with an empty Raylib-cs window's start
/// (the bench project's <c>--empty-window</c>). The profile is made a returning player's (the consent answered).
/// </summary>
internal static class StartupBench
{
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static int Run(WindowHost host, double windowOpenMs, TextWriter stdout)
    {
        var engine = host.Engine;
        // A returning player's launch: the consent was answered before (the profile keeps that answer).
        if (engine.Prefs.GetInt(SaveKeys.ConsentAnswered, 0) == 0)
        {
            engine.Prefs.SetInt(SaveKeys.ConsentAnswered, 1);
            engine.Prefs.SetString("npa", "0");
        }
        double? splash = null, splashEnd = null, menu = null;
        int loadFrames = 0;
        double slowest = 0;
        (double Update, double Draw, double Present) slowestSplit = default;
        var clock = new Stopwatch();
        for (int i = 0; i < 100_000 && menu == null; i++)
        {
            clock.Restart();
            if (!host.RunFrame()) break;
            if (splashEnd != null)
            {
                loadFrames++;
                if (clock.Elapsed.TotalMilliseconds > slowest) { slowest = clock.Elapsed.TotalMilliseconds; slowestSplit = host.LastFrameSplit; }
            }
            int scene = engine.Scenes.ActiveScene?.BuildIndex ?? -1;
            double now = SinceProcessStart();
            if (scene == EmberRescueGame.BootScene) splash ??= now;
            if (scene == EmberRescueGame.BootScene && engine.Scenes.IsLoading) splashEnd ??= now;
            if (scene == EmberRescueGame.MenuScene && !engine.Scenes.IsLoading) menu = now;
        }
        engine.RequestQuit();
        if (splash == null || splashEnd == null || menu == null)
        {
            stdout.WriteLine("start-up: the menu was not reached ");
            return 1;
        }
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up: window {windowOpenMs:0} ms, splash's first frame {splash:0} ms, splash ended {splashEnd:0} ms, first menu frame {menu:0} ms; without the splash {splash + (menu - splashEnd):0} ms; the menu's load took {loadFrames} frames, the slowest {slowest:0} ms (update {slowestSplit.Update:0}, draw {slowestSplit.Draw:0}, present {slowestSplit.Present:0})"));
        return 0;
    }
}
