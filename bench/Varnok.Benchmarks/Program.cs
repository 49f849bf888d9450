using BenchmarkDotNet.Running;
using Varnok.Benchmarks.Game;
using Varnok.Benchmarks.Render;

// Run all benchmarks with: dotnet run -c Release --project bench/Varnok.Benchmarks -- --filter '*'
// Drawing needs a window, so it is a mode of its own, not a BenchmarkDotNet job:
//   dotnet run -c Release --project bench/Varnok.Benchmarks -- render [--cubes 5000] [--seconds 5]
// A quick look at where a game frame's time and allocations go, without BenchmarkDotNet:
//   dotnet run -c Release --project bench/Varnok.Benchmarks -- frames [shipped|busy|stress] [--frames N] [--allocations]
if (args.Length > 0 && args[0] == "render")
    return RenderBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "frames")
    return FrameProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
