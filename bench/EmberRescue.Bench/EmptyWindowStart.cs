using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// "--empty-window": the floor for the game's start-up: an empty Raylib-cs window opened and its first frame
/// presented, in milliseconds since the process started. Compare with the game's "--bench-startup".
/// </summary>
internal static class EmptyWindowStart
{
    public static bool TryRun(string[] args)
    {
        if (!args.Contains("--empty-window")) return false;
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(1280, 720, "empty");
        double open = Since();
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        Console.WriteLine($"empty window: open {open:0} ms, first frame {Since():0} ms");
        RL.CloseWindow();
        return true;
    }

    private static double Since() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
