using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;

namespace Varnok.Benchmarks.Frame;

/// <summary>
/// One headless engine frame over objects whose only component has an Update that does trivial work: the cost of
/// the frame itself (time, input, services, the update walk, routines, destruction). The target is 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Components; i++)
            _host.Engine.Scenes.CreateObject("Ticker").AddComponent<Ticker>();
        // Past every component's Start and the first frames' one-off work.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Ticker : Component
    {
        private int _ticks;

        protected internal override void Update() => _ticks++;
    }
}
