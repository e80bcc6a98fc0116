using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/EmberRescue.Bench -- --filter '*'
// Window frame cost (under xvfb-run): -- --window-frames 600 (level 0 driving, UI up), or -- --bare-frames 600 for the bare
// Raylib-cs loop drawing the same moment; add --demo for the demo town. -- --empty-window: an empty window's start-up, to
// set against the game's own --bench-startup.
if (WindowLoopBench.TryRun(args) || EmptyWindowStart.TryRun(args)) return;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
