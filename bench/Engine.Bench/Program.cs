using BenchmarkDotNet.Running;
using Tisko.Engine.Bench.Memory;

// Run all: dotnet run -c Release --project bench/Engine.Bench -- --filter '*'
// Quick check: add --job dry --inProcess
// Memory figures of the shipped content: dotnet run -c Release --project bench/Engine.Bench -- memory
if (args.Length > 0 && args[0] == "memory") return MemoryFigures.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
