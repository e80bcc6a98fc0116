using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/EmberRescue.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
