using BenchmarkDotNet.Running;

// Run all benchmarks with: dotnet run -c Release --project bench/Varnok.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
