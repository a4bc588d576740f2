using BenchmarkDotNet.Running;

// Run all: dotnet run -c Release --project bench/Engine.Bench -- --filter '*'
// Quick check: add --job dry --inProcess
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
